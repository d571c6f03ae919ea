using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Skyclimb.Engine.Rendering;
using EngineColor = Skyclimb.Engine.Rendering.Color;

namespace Skyclimb.Desktop.Rendering;

/// <summary>
/// The frame's background, the sky and the sea below, kept as a picture the size of the screen.
/// It is drawn again only when what it shows changes (the way the camera looks, its field of
/// view, the screen's size, the colours and fog, the camera's height over the sea); every frame
/// it is copied onto the screen as a plain block copy, before the scene is drawn over it.
/// </summary>
internal sealed partial class Background : IDisposable
{
    // Raylib-cs binds this one without its arguments; Raylib's own takes the two rectangles and the buffers.
    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    private const int ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, AnyFramebuffer = 0x8D40;
    private const int ColorBufferBit = 0x4000;

    // Below a hundredth of a degree, and a centimetre of height: the picture would not change by a pixel.
    private const float TurnTolerance = 2e-4f;
    private const float HeightTolerance = 0.01f;

    private RenderTexture2D _picture;
    private Key _drawn;
    private bool _valid;

    /// <summary>How often the picture was drawn anew (diagnostics and tests).</summary>
    public int DrawCount { get; private set; }

    private readonly record struct Key(Vector3 Forward, Vector3 Up, float Fov, int Width, int Height,
        SkySettings? Sky, SeaSettings? Sea, float CameraHeight, EngineColor Clear, bool Fog, float FogDensity, float Radius);

    public void Draw(SceneRenderer renderer, RenderSettings settings, SeaSettings? sea, in Matrix4x4 viewProjection, Camera3D camera,
        float fov, int width, int height, float seaRadius, uint framebuffer = 0)
    {
        var key = new Key(Vector3.Normalize(camera.Target - camera.Position), camera.Up, fov, width, height, settings.Sky, sea,
            sea != null ? camera.Position.Y : 0f, settings.Sky?.Horizon ?? EngineColor.Black, settings.FogEnabled, settings.FogDensity, seaRadius);
        Rlgl.DrawRenderBatchActive();
        if (!_valid || !SamePicture(key, _drawn))
        {
            Render(renderer, settings, sea, viewProjection, camera, width, height, seaRadius, framebuffer);
            _drawn = key;
            _valid = true;
        }
        Rlgl.BindFramebuffer(ReadFramebuffer, _picture.Id);
        // Into what the scene is drawn into: the window, or a lower quality level's smaller picture.
        Rlgl.BindFramebuffer(DrawFramebuffer, framebuffer);
        BlitFramebuffer(0, 0, width, height, 0, 0, width, height, ColorBufferBit);
        Rlgl.BindFramebuffer(AnyFramebuffer, framebuffer);
    }

    private static bool SamePicture(in Key a, in Key b) =>
        a.Width == b.Width && a.Height == b.Height && a.Fov == b.Fov && ReferenceEquals(a.Sky, b.Sky) && Equals(a.Sky, b.Sky) && Equals(a.Sea, b.Sea)
        && a.Clear == b.Clear && a.Fog == b.Fog && a.FogDensity.Equals(b.FogDensity) && a.Radius == b.Radius
        && Vector3.Distance(a.Forward, b.Forward) < TurnTolerance && Vector3.Distance(a.Up, b.Up) < TurnTolerance
        && MathF.Abs(a.CameraHeight - b.CameraHeight) < HeightTolerance;

    private void Render(SceneRenderer renderer, RenderSettings settings, SeaSettings? sea, in Matrix4x4 viewProjection, Camera3D camera,
        int width, int height, float seaRadius, uint framebuffer)
    {
        if (_picture.Id == 0 || _picture.Texture.Width != width || _picture.Texture.Height != height)
        {
            if (_picture.Id != 0) Raylib.UnloadRenderTexture(_picture);
            _picture = Raylib.LoadRenderTexture(width, height);
        }
        DrawCount++;
        Rlgl.EnableFramebuffer(_picture.Id);
        Rlgl.Viewport(0, 0, width, height);
        var clear = SceneRenderer.ToRaylib(settings.Sky?.Horizon ?? EngineColor.Black);
        Rlgl.ClearColor(clear.R, clear.G, clear.B, 255);
        Rlgl.ClearScreenBuffers();
        Rlgl.DisableDepthTest();
        if (settings.Sky is SkySettings sky) renderer.DrawSky(sky, viewProjection, camera.Position);
        if (sea != null) renderer.DrawSea(sea, viewProjection, camera.Position, seaRadius, settings);
        Rlgl.DisableShader();
        Rlgl.EnableDepthTest();
        if (framebuffer == 0) Rlgl.DisableFramebuffer();
        else Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.Viewport(0, 0, width, height);
    }

    /// <summary>Forgets the picture (a new scene, or the window closing).</summary>
    public void Dispose()
    {
        if (_picture.Id != 0) Raylib.UnloadRenderTexture(_picture);
        _picture = default;
        _valid = false;
    }
}
