using Raylib_cs;

namespace Skyclimb.Desktop.Rendering;

/// <summary>
/// The picture a frame is drawn into before it is copied to the window, once, at the end.
/// A software rasteriser has a fast path for filling flat upright rectangles, such as the sky and
/// the interface's panels, but only while no depth buffer is bound; the window always has one. So
/// the picture is one colour texture seen through two framebuffers: a flat one with no depth for the
/// sky and the interface, and a deep one with depth and stencil, as the window has, for the 3D view
/// and for the interface from its first mask on (masks use the stencil). Both are stored top row
/// first, as the window is, so the copy at the end is a straight copy of memory.
/// Unused (and the frame drawn straight into the window) where the driver cannot store a
/// framebuffer that way.
/// </summary>
internal sealed unsafe class FrameTarget : IDisposable
{
    private const string FlipExtension = "GL_MESA_framebuffer_flip_y";

    private bool? _supported;
    private uint _color, _depth, _flat, _deep;
    private int _width, _height;
    private bool _inDeep;

    /// <summary>True between <see cref="Begin"/> and <see cref="Present"/> while the frame is drawn here.</summary>
    public bool Active { get; private set; }

    /// <summary>Binds the flat framebuffer at the window's size (made or remade as needed); false when the frame must go straight to the window.</summary>
    public bool Begin(int width, int height)
    {
        Active = false;
        _supported ??= NativeGl.HasExtension(FlipExtension);
        if (_supported != true || width <= 0 || height <= 0) return false;
        if ((width != _width || height != _height) && !Make(width, height))
        {
            // A driver that lists the extension but cannot build the picture: straight to the window from now on.
            Release();
            _supported = false;
            return false;
        }
        Rlgl.DrawRenderBatchActive();
        NativeGl.glBindFramebuffer(NativeGl.Framebuffer, _flat);
        Active = true;
        _inDeep = false;
        return true;
    }

    /// <summary>Switches to the framebuffer with depth and stencil, both cleared and the colour kept; idempotent within a frame.</summary>
    public void UseDepth()
    {
        if (!Active || _inDeep) return;
        _inDeep = true;
        Rlgl.DrawRenderBatchActive();
        NativeGl.glBindFramebuffer(NativeGl.Framebuffer, _deep);
        NativeGl.glClear(NativeGl.DepthBufferBit | NativeGl.StencilBufferBit);
    }

    /// <summary>Switches back to the flat framebuffer (an interface with no masks needs no stencil).</summary>
    public void UseFlat()
    {
        if (!Active || !_inDeep) return;
        _inDeep = false;
        Rlgl.DrawRenderBatchActive();
        NativeGl.glBindFramebuffer(NativeGl.Framebuffer, _flat);
    }

    /// <summary>Copies the picture to the window and leaves the window's framebuffer bound.</summary>
    public void Present()
    {
        if (!Active) return;
        Active = false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        NativeGl.glBindFramebuffer(NativeGl.ReadFramebuffer, _flat);
        NativeGl.glBindFramebuffer(NativeGl.DrawFramebuffer, 0);
        NativeGl.glBlitFramebuffer(0, 0, _width, _height, 0, 0, _width, _height, NativeGl.ColorBufferBit, NativeGl.Nearest);
        NativeGl.glBindFramebuffer(NativeGl.Framebuffer, 0);
    }

    private bool Make(int width, int height)
    {
        Release();
        _color = NativeGl.CreateBgraTexture(width, height);
        uint depth = 0, flat = 0, deep = 0;
        NativeGl.glGenRenderbuffers(1, &depth);
        NativeGl.glBindRenderbuffer(NativeGl.Renderbuffer, depth);
        NativeGl.glRenderbufferStorage(NativeGl.Renderbuffer, NativeGl.Depth24Stencil8, width, height);
        NativeGl.glBindRenderbuffer(NativeGl.Renderbuffer, 0);
        _depth = depth;
        NativeGl.glGenFramebuffers(1, &flat);
        NativeGl.glGenFramebuffers(1, &deep);
        _flat = flat;
        _deep = deep;
        bool complete = Attach(_flat, withDepth: false) & Attach(_deep, withDepth: true);
        NativeGl.glBindFramebuffer(NativeGl.Framebuffer, 0);
        _width = width;
        _height = height;
        return complete && _color != 0 && NativeGl.glGetError() == 0;
    }

    private bool Attach(uint framebuffer, bool withDepth)
    {
        NativeGl.glBindFramebuffer(NativeGl.Framebuffer, framebuffer);
        NativeGl.glFramebufferTexture2D(NativeGl.Framebuffer, NativeGl.ColorAttachment0, NativeGl.Texture2D, _color, 0);
        if (withDepth) NativeGl.glFramebufferRenderbuffer(NativeGl.Framebuffer, NativeGl.DepthStencilAttachment, NativeGl.Renderbuffer, _depth);
        NativeGl.glFramebufferParameteri(NativeGl.Framebuffer, NativeGl.FramebufferFlipYMesa, 1);
        return NativeGl.glCheckFramebufferStatus(NativeGl.Framebuffer) == NativeGl.FramebufferComplete;
    }

    private void Release()
    {
        uint flat = _flat, deep = _deep, depth = _depth, color = _color;
        if (flat != 0) NativeGl.glDeleteFramebuffers(1, &flat);
        if (deep != 0) NativeGl.glDeleteFramebuffers(1, &deep);
        if (depth != 0) NativeGl.glDeleteRenderbuffers(1, &depth);
        if (color != 0) NativeGl.glDeleteTextures(1, &color);
        _flat = _deep = _depth = _color = 0;
        _width = _height = 0;
    }

    /// <summary>Frees the picture; the next <see cref="Begin"/> asks the (new) context again.</summary>
    public void Dispose()
    {
        Active = false;
        Release();
        _supported = null;
    }
}
