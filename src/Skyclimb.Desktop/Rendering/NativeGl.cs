/*
 * Reaches a fixed set of OpenGL functions by looking up their addresses in the system library at
 * run time and calling them through unmanaged function pointers. The first read of Available runs
 * Load, which fills one static address field per function; each wrapper casts its field to the C
 * signature and calls it. The wrappers do not check the address, so Available must have been read,
 * and have returned true, before one is used. HasExtension makes that check itself, while
 * CreateBgraTexture relies on its caller for it.
 */
using System.Runtime.InteropServices;

namespace Skyclimb.Desktop.Rendering;

/// <summary>
/// The few OpenGL calls Raylib does not make for us: a texture in the window's own byte order,
/// framebuffers stored top row first, a clear that keeps the colour, the copy to the window, and the
/// stencil the interface's masks use. Called only on the window's thread while its context is
/// current, and only when <see cref="Available"/>.
/// </summary>
internal static unsafe class NativeGl
{
    /// <summary>
    /// The versioned name the Linux loader resolves; where no such library is found, Load returns
    /// false and Available stays false.
    /// </summary>
    private const string Library = "libGL.so.1";

    /// <summary>
    /// These values go to the driver unchecked, so each must equal the one in the OpenGL headers.
    /// They are uint; parameters OpenGL declares as signed need a cast at the call.
    /// </summary>
    public const uint Texture2D = 0x0DE1;
    public const uint Rgba = 0x1908;
    public const uint Bgra = 0x80E1;
    public const uint UnsignedByte = 0x1401;
    public const uint Framebuffer = 0x8D40;
    /// <summary>
    /// A blit reads from the framebuffer bound here and writes to the one bound at DrawFramebuffer;
    /// binding at Framebuffer sets both at once.
    /// </summary>
    public const uint ReadFramebuffer = 0x8CA8;
    public const uint DrawFramebuffer = 0x8CA9;
    public const uint Renderbuffer = 0x8D41;
    public const uint ColorAttachment0 = 0x8CE0;
    public const uint DepthStencilAttachment = 0x821A;
    public const uint Depth24Stencil8 = 0x88F0;
    public const uint FramebufferComplete = 0x8CD5;
    /// <summary>
    /// A parameter name for glFramebufferParameteri that comes from a Mesa extension; a driver
    /// without it answers with an error, so ask HasExtension before using it.
    /// </summary>
    public const uint FramebufferFlipYMesa = 0x8BBB;
    /// <summary>
    /// The three buffer bits are flags to be joined with or: depth and stencil give 0x100 | 0x400 =
    /// 0x500, which clears both and keeps the colour.
    /// </summary>
    public const uint ColorBufferBit = 0x4000;
    public const uint DepthBufferBit = 0x100;
    public const uint StencilBufferBit = 0x400;
    /// <summary>
    /// Serves as texture filter and as blit filter; a blit whose mask includes depth or stencil
    /// accepts no other filter.
    /// </summary>
    public const uint Nearest = 0x2600;
    public const uint MagFilter = 0x2800;
    public const uint MinFilter = 0x2801;
    public const uint WrapS = 0x2802;
    public const uint WrapT = 0x2803;
    public const uint ClampToEdge = 0x812F;
    public const uint Extensions = 0x1F03;
    public const uint NumExtensions = 0x821D;
    public const uint StencilTest = 0x0B90;
    /// <summary>
    /// Drawing with Always and Replace writes the reference value into the stencil; drawing with
    /// Equal and Keep then passes only where that value stands and leaves it unchanged.
    /// </summary>
    public const uint Keep = 0x1E00;
    public const uint Replace = 0x1E01;
    public const uint Always = 0x0207;
    public const uint Equal = 0x0202;

    // Each entry point is looked up once, by name; a library or entry point that is missing leaves
    // Available false, and nothing here is called.
    private static bool? _available;
    /// <summary>
    /// Zero until Load has run, and zero afterwards for a name that was not found.
    /// </summary>
    private static nint _genTextures;
    private static nint _deleteTextures;
    private static nint _bindTexture;
    private static nint _texImage2D;
    private static nint _texParameteri;
    private static nint _genFramebuffers;
    private static nint _deleteFramebuffers;
    private static nint _bindFramebuffer;
    private static nint _framebufferTexture2D;
    private static nint _framebufferParameteri;
    private static nint _checkFramebufferStatus;
    private static nint _genRenderbuffers;
    private static nint _deleteRenderbuffers;
    private static nint _bindRenderbuffer;
    private static nint _renderbufferStorage;
    private static nint _framebufferRenderbuffer;
    private static nint _blitFramebuffer;
    private static nint _clear;
    private static nint _getIntegerv;
    private static nint _getStringi;
    private static nint _getError;
    private static nint _enable;
    private static nint _disable;
    private static nint _stencilFunc;
    private static nint _stencilOp;
    private static nint _stencilMask;
    private static nint _clearStencil;

    /// <summary>True when the system's GL library has every call below (looked up once).</summary>
    public static bool Available => _available ??= Load();

    /// <summary>
    /// The result is kept by Available even when false, so a failed lookup is not tried again. The
    /// library handle is not released, because the addresses hold only while the library stays
    /// loaded.
    /// </summary>
    private static bool Load()
    {
        if (!NativeLibrary.TryLoad(Library, out nint gl)) return false;
        // The &= operator evaluates its right side even when found is already false, so one
        // missing name does not stop the later lookups; it still makes the whole class
        // unavailable.
        bool found = true;
        found &= Find(gl, "glGenTextures", out _genTextures);
        found &= Find(gl, "glDeleteTextures", out _deleteTextures);
        found &= Find(gl, "glBindTexture", out _bindTexture);
        found &= Find(gl, "glTexImage2D", out _texImage2D);
        found &= Find(gl, "glTexParameteri", out _texParameteri);
        found &= Find(gl, "glGenFramebuffers", out _genFramebuffers);
        found &= Find(gl, "glDeleteFramebuffers", out _deleteFramebuffers);
        found &= Find(gl, "glBindFramebuffer", out _bindFramebuffer);
        found &= Find(gl, "glFramebufferTexture2D", out _framebufferTexture2D);
        found &= Find(gl, "glFramebufferParameteri", out _framebufferParameteri);
        found &= Find(gl, "glCheckFramebufferStatus", out _checkFramebufferStatus);
        found &= Find(gl, "glGenRenderbuffers", out _genRenderbuffers);
        found &= Find(gl, "glDeleteRenderbuffers", out _deleteRenderbuffers);
        found &= Find(gl, "glBindRenderbuffer", out _bindRenderbuffer);
        found &= Find(gl, "glRenderbufferStorage", out _renderbufferStorage);
        found &= Find(gl, "glFramebufferRenderbuffer", out _framebufferRenderbuffer);
        found &= Find(gl, "glBlitFramebuffer", out _blitFramebuffer);
        found &= Find(gl, "glClear", out _clear);
        found &= Find(gl, "glGetIntegerv", out _getIntegerv);
        found &= Find(gl, "glGetStringi", out _getStringi);
        found &= Find(gl, "glGetError", out _getError);
        found &= Find(gl, "glEnable", out _enable);
        found &= Find(gl, "glDisable", out _disable);
        found &= Find(gl, "glStencilFunc", out _stencilFunc);
        found &= Find(gl, "glStencilOp", out _stencilOp);
        found &= Find(gl, "glStencilMask", out _stencilMask);
        found &= Find(gl, "glClearStencil", out _clearStencil);
        return found;
    }

    /// <summary>
    /// TryGetExport reports a missing name by returning false instead of throwing; the second test
    /// also rejects a symbol that resolves to address zero.
    /// </summary>
    private static bool Find(nint library, string name, out nint address) => NativeLibrary.TryGetExport(library, name, out address) && address != 0;

    /// <summary>
    /// The pointer type must repeat the C parameter types and their order exactly, since nothing
    /// checks it against the library. The buffer needs room for n names and must not move during
    /// the call.
    /// </summary>
    public static void glGenTextures(int n, uint* textures) { ((delegate* unmanaged<int, uint*, void>)_genTextures)(n, textures); }
    public static void glDeleteTextures(int n, uint* textures) { ((delegate* unmanaged<int, uint*, void>)_deleteTextures)(n, textures); }
    public static void glBindTexture(uint target, uint texture) { ((delegate* unmanaged<uint, uint, void>)_bindTexture)(target, texture); }
    /// <summary>
    /// With null pixels, and no pixel unpack buffer bound, this reserves storage whose contents are
    /// undefined until something is drawn or uploaded.
    /// </summary>
    public static void glTexImage2D(uint target, int level, int internalFormat, int width, int height, int border, uint format, uint type, void* pixels) { ((delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)_texImage2D)(target, level, internalFormat, width, height, border, format, type, pixels); }
    public static void glTexParameteri(uint target, uint name, int value) { ((delegate* unmanaged<uint, uint, int, void>)_texParameteri)(target, name, value); }
    public static void glGenFramebuffers(int n, uint* framebuffers) { ((delegate* unmanaged<int, uint*, void>)_genFramebuffers)(n, framebuffers); }
    public static void glDeleteFramebuffers(int n, uint* framebuffers) { ((delegate* unmanaged<int, uint*, void>)_deleteFramebuffers)(n, framebuffers); }
    /// <summary>
    /// Framebuffer 0 is the window's own.
    /// </summary>
    public static void glBindFramebuffer(uint target, uint framebuffer) { ((delegate* unmanaged<uint, uint, void>)_bindFramebuffer)(target, framebuffer); }
    public static void glFramebufferTexture2D(uint target, uint attachment, uint textureTarget, uint texture, int level) { ((delegate* unmanaged<uint, uint, uint, uint, int, void>)_framebufferTexture2D)(target, attachment, textureTarget, texture, level); }
    public static void glFramebufferParameteri(uint target, uint name, int value) { ((delegate* unmanaged<uint, uint, int, void>)_framebufferParameteri)(target, name, value); }
    public static uint glCheckFramebufferStatus(uint target) { return ((delegate* unmanaged<uint, uint>)_checkFramebufferStatus)(target); }
    public static void glGenRenderbuffers(int n, uint* renderbuffers) { ((delegate* unmanaged<int, uint*, void>)_genRenderbuffers)(n, renderbuffers); }
    public static void glDeleteRenderbuffers(int n, uint* renderbuffers) { ((delegate* unmanaged<int, uint*, void>)_deleteRenderbuffers)(n, renderbuffers); }
    public static void glBindRenderbuffer(uint target, uint renderbuffer) { ((delegate* unmanaged<uint, uint, void>)_bindRenderbuffer)(target, renderbuffer); }
    /// <summary>
    /// Acts on the renderbuffer currently bound at the target, so bind it first.
    /// </summary>
    public static void glRenderbufferStorage(uint target, uint format, int width, int height) { ((delegate* unmanaged<uint, uint, int, int, void>)_renderbufferStorage)(target, format, width, height); }
    public static void glFramebufferRenderbuffer(uint target, uint attachment, uint renderbufferTarget, uint renderbuffer) { ((delegate* unmanaged<uint, uint, uint, uint, void>)_framebufferRenderbuffer)(target, attachment, renderbufferTarget, renderbuffer); }
    /// <summary>
    /// Takes corners, not sizes, so swapped ends flip the picture: source rows 600 to 0 onto rows 0
    /// to 600 turn it upside down.
    /// </summary>
    public static void glBlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, uint mask, uint filter) { ((delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)_blitFramebuffer)(srcX0, srcY0, srcX1, srcY1, dstX0, dstY0, dstX1, dstY1, mask, filter); }
    /// <summary>
    /// The stencil is filled with the value set by glClearStencil, and only in the bits
    /// glStencilMask leaves writable.
    /// </summary>
    public static void glClear(uint mask) { ((delegate* unmanaged<uint, void>)_clear)(mask); }
    public static void glGetIntegerv(uint name, int* value) { ((delegate* unmanaged<uint, int*, void>)_getIntegerv)(name, value); }
    /// <summary>
    /// The text belongs to OpenGL and must not be freed; an index out of range gives null.
    /// </summary>
    public static byte* glGetStringi(uint name, uint index) { return ((delegate* unmanaged<uint, uint, byte*>)_getStringi)(name, index); }
    /// <summary>
    /// Reading an error also clears it, so an old one left unread would be blamed on a later call.
    /// </summary>
    public static uint glGetError() { return ((delegate* unmanaged<uint>)_getError)(); }
    public static void glEnable(uint capability) { ((delegate* unmanaged<uint, void>)_enable)(capability); }
    public static void glDisable(uint capability) { ((delegate* unmanaged<uint, void>)_disable)(capability); }
    /// <summary>
    /// The mask is applied to both the reference and the stored value before they are compared:
    /// with mask 0x0F, a reference of 0x13 counts as 3.
    /// </summary>
    public static void glStencilFunc(uint function, int reference, uint mask) { ((delegate* unmanaged<uint, int, uint, void>)_stencilFunc)(function, reference, mask); }
    public static void glStencilOp(uint fail, uint depthFail, uint pass) { ((delegate* unmanaged<uint, uint, uint, void>)_stencilOp)(fail, depthFail, pass); }
    public static void glStencilMask(uint mask) { ((delegate* unmanaged<uint, void>)_stencilMask)(mask); }
    public static void glClearStencil(int value) { ((delegate* unmanaged<int, void>)_clearStencil)(value); }

    /// <summary>True when the current context lists the extension.</summary>
    public static bool HasExtension(string name)
    {
        // Reading Available here also fills the addresses that the calls below need.
        if (!Available) return false;
        // Stays zero if the query fails, and the loop then runs no rounds.
        int count = 0;
        glGetIntegerv(NumExtensions, &count);
        // Without the Max, a count of -1 would become 4294967295 when cast to uint.
        for (uint i = 0; i < (uint)Math.Max(0, count); i++)
        {
            byte* text = glGetStringi(Extensions, i);
            // The whole name must match, case included. Each round builds a new string, so callers
            // asking often should keep the answer.
            if (text != null && Marshal.PtrToStringUTF8((nint)text) == name) return true;
        }
        return false;
    }

    /// <summary>A two-dimensional texture of this size stored blue-green-red-alpha, as the window is.</summary>
    public static uint CreateBgraTexture(int width, int height)
    {
        // The caller owns the returned name and releases it with glDeleteTextures.
        uint texture = 0;
        glGenTextures(1, &texture);
        glBindTexture(Texture2D, texture);
        // The unsized format with pixels in this order gets a texture stored in it (a sized RGBA8 would not).
        glTexImage2D(Texture2D, 0, (int)Rgba, width, height, 0, Bgra, UnsignedByte, null);
        // The default minifying filter expects mipmaps; only level 0 exists here, so without this
        // line the texture would be incomplete and could not be sampled properly.
        glTexParameteri(Texture2D, MinFilter, (int)Nearest);
        glTexParameteri(Texture2D, MagFilter, (int)Nearest);
        // The default is to repeat, which can bring in the opposite edge when sampling at the
        // border.
        glTexParameteri(Texture2D, WrapS, (int)ClampToEdge);
        glTexParameteri(Texture2D, WrapT, (int)ClampToEdge);
        // Must follow the parameter calls, which act on the bound texture. It leaves none bound
        // and does not restore an earlier binding.
        glBindTexture(Texture2D, 0);
        return texture;
    }
}
