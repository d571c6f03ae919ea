using System.Numerics;
using Raylib_cs;
using Skyclimb.Desktop.Ads;
using Skyclimb.Desktop.Audio;
using Skyclimb.Desktop.Input;
using Skyclimb.Desktop.Rendering;
using Skyclimb.Desktop.Text;
using Skyclimb.Engine.Audio;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Hosting;
using Skyclimb.Engine.Services;
using QualitySettings = Skyclimb.Engine.Rendering.QualitySettings;

namespace Skyclimb.Desktop;

/// <summary>
/// The game in a desktop window. Each frame it feeds the keyboard and mouse into the world's
/// input, runs the world's frame with the real time step, plays sound and draws: the main
/// camera's view of the scene, then the interface. The window opens at the world's target frame
/// rate; F2 switches between desktop and touch control.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private readonly RaylibInputDevice _device = new();
    private readonly SceneRenderer _scene = new();
    private readonly InterfaceRenderer _interface;
    private readonly AdOverlay _ads;
    private RaylibAudioOutput? _audio;
    private int _appliedFrameRate = int.MinValue;
    private RenderTexture2D? _lowResolution;
    private volatile bool _closeRequested;

    public DesktopHost(World world, DesktopOptions? options = null)
    {
        World = world ?? throw new ArgumentNullException(nameof(world));
        Options = options ?? new DesktopOptions();
        Fonts = new FontAtlas(Options.FontDirectory);
        _interface = new InterfaceRenderer(Fonts);
        World.Services.Set<Skyclimb.Engine.UI.IGlyphCoverage>(Fonts);
        Ads = new WindowAdPresenter();
        World.Services.Set<IAdPresenter>(Ads);
        _ads = new AdOverlay(World, Ads);
        World.SceneLoaded += OnSceneLoaded;
    }

    /// <summary>
    /// Boots a game into a window host the way every host boots it (<see cref="GameBoot"/>): the
    /// window's fonts, ad card and glyphs plug in before the first scene, which is open when this
    /// returns. The window itself opens with <see cref="Open"/> or <see cref="Run"/>; the store is
    /// flushed as it closes.
    /// </summary>
    public static DesktopHost Boot(IGameDefinition game, BootSettings settings, DesktopOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(game);
        DesktopHost? host = null;
        var world = GameBoot.Boot(game, settings, world =>
        {
            host = new DesktopHost(world, options);
            host.Fonts.Require(game.ShownTexts);
            host.Fonts.Require(world.Scenes.Names);
        });
        host!.Closing += () => world.Store.Flush();
        return host;
    }

    public World World { get; }
    public DesktopOptions Options { get; }

    /// <summary>The simulated ads' card and banners as this window shows them.</summary>
    public WindowAdPresenter Ads { get; }

    /// <summary>The glyphs text is drawn with; hand it the game's texts before <see cref="Open"/>.</summary>
    public FontAtlas Fonts { get; }

    public bool IsOpen { get; private set; }

    /// <summary>
    /// Raised once as the window closes, before anything is torn down: the place to flush the
    /// persistent store. Each handler runs on its own; a failing one is reported and the rest still run.
    /// </summary>
    public event Action? Closing;

    /// <summary>
    /// Raised when the X display went away under the open window (after <see cref="Closing"/> ran, so
    /// the store is flushed), with the display's name; the process ends right after the handlers.
    /// </summary>
    public event Action<string>? DisplayLost;

    /// <summary>The ad card and banners as interface elements (tests press their buttons).</summary>
    internal AdOverlay AdOverlay => _ads;

    /// <summary>How often interface textures were uploaded (diagnostics: once per texture and change).</summary>
    internal int InterfaceTextureUploads => _interface.UploadCount;

    /// <summary>What the interface drew in the last frame drawn (diagnostics and tests).</summary>
    internal InterfaceDrawCounts InterfaceCounts => _interface.LastFrame;

    /// <summary>How often the static geometry was merged (diagnostics).</summary>
    public int StaticMergeCount => _scene.Statics.BuildCount;

    /// <summary>Opens the window. Throws when there is no display to open it on (instead of crashing).</summary>
    public void Open()
    {
        if (IsOpen) return;
        if (!DisplayCheck.IsAvailable(out string reason)) throw new InvalidOperationException("Cannot open the window: " + reason + ".");

        var opening = System.Diagnostics.Stopwatch.StartNew();
        // The glyphs need no window: they are rasterised (with their smaller sizes) before it opens.
        // Raylib is not safe to call from two threads at once, so this is not done beside the opening.
        Fonts.Prepare(World.Log);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        NativeLog.Install(World.Log);
        var flags = ConfigFlags.AlwaysRunWindow;
        if (Options.Resizable) flags |= ConfigFlags.ResizableWindow;
        if (Options.Hidden) flags |= ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(Math.Max(1, Options.Width), Math.Max(1, Options.Height), Options.Title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be created.");
        double windowMs = opening.Elapsed.TotalMilliseconds;
        IsOpen = true;
        DisplayLoss.Watch(this);
        _device.Attach();
        Raylib.SetWindowMinSize(320, 180);
        // Escape belongs to the game (pause), not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        ApplyFrameRate();

        _scene.Load();
        if (!_scene.ShadersReady) World.Log.Error("Window: the lighting shaders did not compile; the scene draws with Raylib's default shader");
        _scene.Statics.MarkDirty();
        Fonts.Build(World.Log);

        _audio = Options.Audio ? RaylibAudioOutput.Open(World.Log) : new RaylibAudioOutput(deviceReady: false, World.Log);
        World.Services.Set<IAudioOutput>(_audio);
        UpdateScreenSize();
        World.Log.Info("Window: opened in (ms), of which the window itself: ", opening.Elapsed.TotalMilliseconds, windowMs);
    }

    /// <summary>Loads a scene at once, as a frame's end would (the first scene of the program).</summary>
    public void LoadScene(string name)
    {
        if (!World.Scenes.Contains(name)) throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));
        World.SwitchScene(name);
    }

    /// <summary>Runs frames until the window is asked to close (its close button, or <see cref="RequestClose"/>), then closes it.</summary>
    public void Run()
    {
        if (!IsOpen) Open();
        _closeRequested = false;
        while (!_closeRequested && !Raylib.WindowShouldClose()) RunFrame(Raylib.GetFrameTime());
        Close();
    }

    /// <summary>Asks <see cref="Run"/> to stop after the current frame; safe from any thread (a signal handler).</summary>
    public void RequestClose() => _closeRequested = true;

    /// <summary>One frame with the given unscaled step: input, the world's frame, sound, drawing.</summary>
    public void RunFrame(double step)
    {
        RequireOpen();
        ApplyFrameRate();
        UpdateScreenSize();
        step = double.IsFinite(step) ? Math.Max(0, step) : 0;
        if (Ads.IsCardUp)
        {
            // The card takes the input and the game stands still until it is closed.
            DesktopInput.Feed(_device, _ads.Overlay.Input);
            try
            {
                _ads.Frame(step);
            }
            catch (Exception e)
            {
                World.Faults.Report(e, "ad card");
            }
            FrameLoop.RunPostedOnly(World);
        }
        else
        {
            DesktopInput.Feed(_device, World.Input);
            FrameLoop.Run(World, step);
        }
        try
        {
            _audio?.Update();
        }
        catch (Exception e)
        {
            World.Faults.Report(e, "sound");
        }
        Raylib.BeginDrawing();
        DrawFrame();
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Draws the world as it stands (without running a frame) and reads the picture back before
    /// it is shown: width, height and RGBA rows from the top.
    /// </summary>
    public FrameImage CaptureFrame()
    {
        RequireOpen();
        UpdateScreenSize();
        Raylib.BeginDrawing();
        DrawFrame();
        Rlgl.DrawRenderBatchActive();
        var image = FrameImage.FromScreen();
        Raylib.EndDrawing();
        return image;
    }

    /// <summary>
    /// Where a point of the world shows on the screen through the main camera of the last frame
    /// drawn, in pixels y-up from the bottom-left; null when it is behind the camera or nothing was drawn.
    /// </summary>
    public Vector2? WorldToScreen(Vector3 point)
    {
        if (!IsOpen || _scene.LastCamera is not Camera3D camera) return null;
        Vector3 p = GameSpace.ToRaylib(point);
        if (Vector3.Dot(p - camera.Position, camera.Target - camera.Position) <= 0) return null;
        int width = World.Screen.Width, height = World.Screen.Height;
        Vector2 pixel = Raylib.GetWorldToScreenEx(p, camera, width, height);
        return DesktopInput.ToScreen(pixel, height);
    }

    /// <summary>Raises <see cref="Closing"/>, frees what the window holds and closes it. Safe to call twice.</summary>
    public void Close()
    {
        if (!IsOpen) return;
        RaiseClosing();
        DisplayLoss.Forget(this);
        _device.Detach();
        World.Services.Set<IAudioOutput>(new SilentAudioOutput());
        _audio?.Dispose();
        _audio = null;
        if (Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
        ReleaseLowResolution();
        _scene.Dispose();
        _interface.Dispose();
        Fonts.Dispose();
        Raylib.CloseWindow();
        IsOpen = false;
        _appliedFrameRate = int.MinValue;
    }

    public void Dispose()
    {
        Close();
        _device.Dispose();
        World.SceneLoaded -= OnSceneLoaded;
    }

    /// <summary>The display is gone: nothing can be drawn or closed any more, but the closing hook still runs.</summary>
    internal void OnDisplayLost()
    {
        RaiseClosing();
        string display = Environment.GetEnvironmentVariable("DISPLAY") ?? "";
        var handlers = DisplayLost;
        if (handlers == null) return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<string>)handler)(display);
            }
            catch (Exception e)
            {
                World.Faults.Report(e, "display lost");
            }
        }
    }

    private void RaiseClosing()
    {
        var handlers = Closing;
        if (handlers == null) return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action)handler)();
            }
            catch (Exception e)
            {
                World.Faults.Report(e, "window closing");
            }
        }
    }

    private void DrawFrame()
    {
        _interface.BeginFrame();
        int width = World.Screen.Width, height = World.Screen.Height;
        float scale = QualitySettings.Get(World).RenderScale;
        if (scale < 0.999f && LowResolutionTarget(Math.Max(1, (int)(width * scale)), Math.Max(1, (int)(height * scale))) is RenderTexture2D target)
        {
            // A lower quality level draws the 3D view into a smaller picture and stretches it over the window.
            Raylib.BeginTextureMode(target);
            DrawWorld(target.Texture.Width, target.Texture.Height);
            Raylib.EndTextureMode();
            var source = new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height);
            Raylib.DrawTexturePro(target.Texture, source, new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        }
        else
        {
            DrawWorld(width, height);
        }
        DrawInterface();
    }

    private RenderTexture2D? LowResolutionTarget(int width, int height)
    {
        if (_lowResolution is RenderTexture2D held && held.Texture.Width == width && held.Texture.Height == height) return held;
        ReleaseLowResolution();
        var target = Raylib.LoadRenderTexture(width, height);
        if (target.Id == 0) return null;
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        _lowResolution = target;
        return target;
    }

    private void ReleaseLowResolution()
    {
        if (_lowResolution is RenderTexture2D held) Raylib.UnloadRenderTexture(held);
        _lowResolution = null;
    }

    private void DrawWorld(int width, int height)
    {
        try
        {
            _scene.Draw(World, width, height);
        }
        catch (Exception e)
        {
            World.Faults.Report(e, "drawing the scene");
            _scene.Recover();
        }
        if (_scene.LastCamera is Camera3D camera)
        {
            Raylib.BeginMode3D(camera);
            try
            {
                _interface.DrawWorldCanvases(World, World.Log, camera.Position);
            }
            catch (Exception e)
            {
                World.Faults.Report(e, "drawing the interface in the scene");
                Rlgl.EnableDepthMask();
                Rlgl.EnableBackfaceCulling();
            }
            Raylib.EndMode3D();
        }
    }

    private void DrawInterface()
    {
        try
        {
            _interface.DrawOverlays(World, World.Log);
        }
        catch (Exception e)
        {
            World.Faults.Report(e, "drawing the interface");
        }
        try
        {
            _ads.Sync();
            _interface.DrawOverlays(_ads.Overlay, World.Log);
        }
        catch (Exception e)
        {
            World.Faults.Report(e, "drawing an ad");
        }
    }

    private void OnSceneLoaded(string name) => _scene.Statics.MarkDirty();

    private void UpdateScreenSize() => World.Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    private void ApplyFrameRate()
    {
        int rate = World.Clock.TargetFrameRate;
        if (rate == _appliedFrameRate) return;
        _appliedFrameRate = rate;
        Raylib.SetTargetFPS(rate > 0 ? rate : 0);
    }

    private void RequireOpen()
    {
        if (!IsOpen) throw new InvalidOperationException("The window is not open.");
    }
}
