using System.Runtime.InteropServices;

namespace Skyclimb.Desktop.Rendering;

/// <summary>
/// The few OpenGL calls Raylib does not make for us: a texture in the window's own byte order,
/// framebuffers stored top row first, a clear that keeps the colour and the copy to the window. Called only on
/// the window's thread while its context is current.
/// </summary>
internal static unsafe partial class NativeGl
{
    private const string Library = "libGL.so.1";

    public const uint Texture2D = 0x0DE1;
    public const uint Rgba = 0x1908;
    public const uint Bgra = 0x80E1;
    public const uint UnsignedByte = 0x1401;
    public const uint Framebuffer = 0x8D40;
    public const uint ReadFramebuffer = 0x8CA8;
    public const uint DrawFramebuffer = 0x8CA9;
    public const uint Renderbuffer = 0x8D41;
    public const uint ColorAttachment0 = 0x8CE0;
    public const uint DepthStencilAttachment = 0x821A;
    public const uint Depth24Stencil8 = 0x88F0;
    public const uint FramebufferComplete = 0x8CD5;
    public const uint FramebufferFlipYMesa = 0x8BBB;
    public const uint ColorBufferBit = 0x4000;
    public const uint DepthBufferBit = 0x100;
    public const uint StencilBufferBit = 0x400;
    public const uint Nearest = 0x2600;
    public const uint MagFilter = 0x2800;
    public const uint MinFilter = 0x2801;
    public const uint WrapS = 0x2802;
    public const uint WrapT = 0x2803;
    public const uint ClampToEdge = 0x812F;
    public const uint Extensions = 0x1F03;
    public const uint NumExtensions = 0x821D;

    [LibraryImport(Library)] public static partial void glGenTextures(int n, uint* textures);
    [LibraryImport(Library)] public static partial void glDeleteTextures(int n, uint* textures);
    [LibraryImport(Library)] public static partial void glBindTexture(uint target, uint texture);
    [LibraryImport(Library)] public static partial void glTexImage2D(uint target, int level, int internalFormat, int width, int height, int border, uint format, uint type, void* pixels);
    [LibraryImport(Library)] public static partial void glTexParameteri(uint target, uint name, int value);
    [LibraryImport(Library)] public static partial void glGenFramebuffers(int n, uint* framebuffers);
    [LibraryImport(Library)] public static partial void glDeleteFramebuffers(int n, uint* framebuffers);
    [LibraryImport(Library)] public static partial void glBindFramebuffer(uint target, uint framebuffer);
    [LibraryImport(Library)] public static partial void glFramebufferTexture2D(uint target, uint attachment, uint textureTarget, uint texture, int level);
    [LibraryImport(Library)] public static partial void glFramebufferParameteri(uint target, uint name, int value);
    [LibraryImport(Library)] public static partial uint glCheckFramebufferStatus(uint target);
    [LibraryImport(Library)] public static partial void glGenRenderbuffers(int n, uint* renderbuffers);
    [LibraryImport(Library)] public static partial void glDeleteRenderbuffers(int n, uint* renderbuffers);
    [LibraryImport(Library)] public static partial void glBindRenderbuffer(uint target, uint renderbuffer);
    [LibraryImport(Library)] public static partial void glRenderbufferStorage(uint target, uint format, int width, int height);
    [LibraryImport(Library)] public static partial void glFramebufferRenderbuffer(uint target, uint attachment, uint renderbufferTarget, uint renderbuffer);
    [LibraryImport(Library)] public static partial void glBlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, uint mask, uint filter);
    [LibraryImport(Library)] public static partial void glClear(uint mask);
    [LibraryImport(Library)] public static partial void glGetIntegerv(uint name, int* value);
    [LibraryImport(Library)] public static partial byte* glGetStringi(uint name, uint index);
    [LibraryImport(Library)] public static partial uint glGetError();

    /// <summary>True when the current context lists the extension.</summary>
    public static bool HasExtension(string name)
    {
        int count = 0;
        glGetIntegerv(NumExtensions, &count);
        for (uint i = 0; i < (uint)Math.Max(0, count); i++)
        {
            byte* text = glGetStringi(Extensions, i);
            if (text != null && Marshal.PtrToStringUTF8((nint)text) == name) return true;
        }
        return false;
    }

    /// <summary>A two-dimensional texture of this size stored blue-green-red-alpha, as the window is.</summary>
    public static uint CreateBgraTexture(int width, int height)
    {
        uint texture = 0;
        glGenTextures(1, &texture);
        glBindTexture(Texture2D, texture);
        // The unsized format with pixels in this order gets a texture stored in it (a sized RGBA8 would not).
        glTexImage2D(Texture2D, 0, (int)Rgba, width, height, 0, Bgra, UnsignedByte, null);
        glTexParameteri(Texture2D, MinFilter, (int)Nearest);
        glTexParameteri(Texture2D, MagFilter, (int)Nearest);
        glTexParameteri(Texture2D, WrapS, (int)ClampToEdge);
        glTexParameteri(Texture2D, WrapT, (int)ClampToEdge);
        glBindTexture(Texture2D, 0);
        return texture;
    }
}
