using System.Diagnostics;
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
using Skyclimb.Engine.Localization;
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
    private readonly FrameTarget _frame = new();
    private volatile bool _closeRequested;
    private bool _windowOpenedEarly;
    private double _windowMs;
    private bool? _noSoundDevice;
    private LocalizationService? _localization;

    public DesktopHost(World world, DesktopOptions? options = null)
    {
        World = world ?? throw new ArgumentNullException(nameof(world));
        Options = options ?? new DesktopOptions();
        Fonts = new FontAtlas(Options.FontDirectory);
        _interface = new InterfaceRenderer(Fonts);
        _interface.NeedsStencil = _frame.UseDepth;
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
            // The chosen language's glyphs now, another language's when it is chosen.
            host.WatchLanguage();
            host.Fonts.Require(LanguageTexts.ForStart(game.ShownTexts, host._localization));
            host.Fonts.Require(world.Scenes.Names);
        });
        host!.Closing += () => world.Store.Flush();
        return host;
    }

    /// <summary>
    /// Boots a game as <see cref="Boot"/> does and opens its window, the two side by side: the
    /// world, its first scene and the glyphs are made on a worker thread while this thread opens
    /// the window (which touches nothing of the world). The game's frames all run on this thread
    /// afterwards. A failing boot is thrown here as it would be without the worker, and the
    /// window it opened is closed again.
    /// </summary>
    public static DesktopHost Start(IGameDefinition game, BootSettings settings, DesktopOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return Start(game, settings.Log ?? new Log(), log => settings with { Log = log }, options);
    }

    /// <summary>
    /// As <see cref="Start(IGameDefinition, BootSettings, DesktopOptions?)"/>, with the settings made
    /// on the worker too (opening the store reads the disk). Everything is written to <paramref name="log"/>.
    /// </summary>
    public static DesktopHost Start(IGameDefinition game, Log log, Func<Log, BootSettings> settings, DesktopOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(settings);
        options ??= new DesktopOptions();
        var steps = new StartupSteps();
        if (!DisplayCheck.IsAvailable(out string reason)) throw new DisplayUnavailableException(reason);
        steps.Mark("display check");
        // Before the worker starts, so what Raylib says from either thread comes to the log.
        QuietNativeLog(log);

        DesktopHost? booted = null;
        double bootMs = 0, glyphsMs = 0;
        var worker = StartupWorker.Run(() =>
        {
            long started = Stopwatch.GetTimestamp();
            var made = settings(log);
            booted = Boot(game, made.Log == log ? made : made with { Log = log }, options);
            bootMs = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            started = Stopwatch.GetTimestamp();
            booted.PrepareGlyphs();
            // Asked here rather than as the window opens: it reads files.
            booted._noSoundDevice = options.Audio && SoundDeviceProbe.PlainlyNoDevice();
            glyphsMs = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        });

        double windowMs;
        try
        {
            windowMs = OpenWindow(options, log, steps);
        }
        catch
        {
            // The boot still finishes (it may hold the store); then the window's failure is told.
            try
            {
                worker.Join();
            }
            catch (Exception e)
            {
                log.Error("The boot failed beside a window that did not open: " + e.Message);
            }
            booted?.Dispose();
            throw;
        }
        try
        {
            worker.Join();
        }
        catch
        {
            booted?.Dispose();
            if (Raylib.IsWindowReady()) Raylib.CloseWindow();
            throw;
        }
        steps.Mark("waiting for the boot");
        steps.Add("boot on the worker (store, world, first scene)", bootMs);
        steps.Add("glyphs rasterised and sound probed on the worker", glyphsMs);

        var host = booted!;
        host.Startup = steps;
        host._windowOpenedEarly = true;
        host._windowMs = windowMs;
        host.Open();
        return host;
    }

    public World World { get; }
    public DesktopOptions Options { get; }

    /// <summary>Whether frames go through the offscreen picture where the driver allows (off only to compare the two ways).</summary>
    internal bool DrawOffscreen { get; set; } = true;

    /// <summary>Whether the last frame was drawn offscreen and copied to the window.</summary>
    internal bool DrewOffscreen { get; private set; }

    /// <summary>The simulated ads' card and banners as this window shows them.</summary>
    public WindowAdPresenter Ads { get; }

    /// <summary>The glyphs text is drawn with; hand it the game's texts before <see cref="Open"/>.</summary>
    public FontAtlas Fonts { get; }

    public bool IsOpen { get; private set; }

    /// <summary>How long each step of opening the window and drawing its first frame took.</summary>
    public StartupSteps Startup { get; private set; } = new();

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
        var opening = Stopwatch.StartNew();
        if (!_windowOpenedEarly)
        {
            if (!DisplayCheck.IsAvailable(out string reason)) throw new DisplayUnavailableException(reason);
            Startup.Restart();
            PrepareGlyphs();
            Startup.Mark("glyphs rasterised");
            _windowMs = OpenWindow(Options, World.Log, Startup);
        }
        // Opened beside the boot, the window's own time came before this call.
        double before = _windowOpenedEarly ? _windowMs : 0;
        _windowOpenedEarly = false;
        Startup.Restart();
        IsOpen = true;
        WatchLanguage();
        DisplayLoss.Watch(this);
        _device.Attach();
        Raylib.SetWindowMinSize(320, 180);
        // Escape belongs to the game (pause), not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        ApplyFrameRate();
        Startup.Mark("window set-up");

        _scene.Load();
        if (!_scene.ShadersReady) World.Log.Error("Window: the lighting shaders did not compile; the scene draws with Raylib's default shader");
        _scene.Statics.MarkDirty();
        Startup.Mark("scene shaders");
        Fonts.Build(World.Log);
        Startup.Mark("glyph atlas upload");

        _audio = Options.Audio ? RaylibAudioOutput.Open(World.Log, _noSoundDevice ?? SoundDeviceProbe.PlainlyNoDevice()) : new RaylibAudioOutput(deviceReady: false, World.Log);
        _noSoundDevice = null;
        World.Services.Set<IAudioOutput>(_audio);
        UpdateScreenSize();
        Startup.Mark("sound device");
        World.Log.Info("Window: opened in (ms), of which the window itself: ", before + opening.Elapsed.TotalMilliseconds, _windowMs);
    }

    // The native window alone: it needs nothing of the world, so it can open beside the boot.
    private static double OpenWindow(DesktopOptions options, Log log, StartupSteps steps)
    {
        long started = Stopwatch.GetTimestamp();
        QuietNativeLog(log);
        var flags = ConfigFlags.AlwaysRunWindow;
        if (options.Resizable) flags |= ConfigFlags.ResizableWindow;
        if (options.Hidden) flags |= ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(Math.Max(1, options.Width), Math.Max(1, options.Height), options.Title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be created.");
        steps.Mark("InitWindow");
        return Stopwatch.GetElapsedTime(started).TotalMilliseconds;
    }

    private static void QuietNativeLog(Log log)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        NativeLog.Install(log);
    }

    // The glyphs need no window: they are rasterised (with their smaller sizes) before it opens,
    // on the boot's worker when there is one. Only Raylib's font and image routines run there, which
    // work on the memory they are handed and share no state with the window being opened.
    private void PrepareGlyphs()
    {
        try
        {
            Fonts.Prepare(World.Log);
        }
        catch (Exception e)
        {
            // Reported; the upload prepares them again on the main thread.
            World.Faults.Report(e, "preparing the glyphs");
            Fonts.Invalidate();
        }
    }

    private void WatchLanguage()
    {
        if (_localization != null) return;
        _localization = World.Services.Get<LocalizationService>();
        if (_localization != null) _localization.LocaleChanged += OnLocaleChanged;
    }

    // Before the next frame's text: the interface rebuilds the atlas as it starts drawing.
    private void OnLocaleChanged(Locale locale)
    {
        if (_localization != null) Fonts.Require(LanguageTexts.Of(_localization, locale));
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
        Startup.Restart();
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
        Startup.Mark("first frame: the world's frame");
        Raylib.BeginDrawing();
        DrawFrame();
        Raylib.EndDrawing();
        Startup.Mark("first frame: rasterised and shown");
        Startup.Stop();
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
        _frame.Dispose();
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
        if (_localization != null) _localization.LocaleChanged -= OnLocaleChanged;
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
        DrewOffscreen = false;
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
            // The picture is drawn offscreen where the driver allows, for its fast rectangle fills.
            DrewOffscreen = DrawOffscreen && _frame.Begin(width, height);
            DrawWorld(width, height, DrewOffscreen ? _frame : null);
            // The interface goes over it with no depth buffer bound, for the same fast fills; the
            // first graphic that needs the stencil (a mask) moves it to the deep framebuffer.
            _frame.UseFlat();
        }
        if (Startup.Recording)
        {
            // Handed to the driver, which rasterises on its own threads while the interface is
            // built; the swap then waits for what is left of it.
            Rlgl.DrawRenderBatchActive();
            Startup.Mark("first frame: 3D view handed to the driver");
        }
        DrawInterface();
        _frame.Present();
        if (Startup.Recording)
        {
            Rlgl.DrawRenderBatchActive();
            Startup.Mark("first frame: interface handed to the driver");
        }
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

    private void DrawWorld(int width, int height, FrameTarget? target = null)
    {
        try
        {
            _scene.Draw(World, width, height, target);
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

    private void OnSceneLoaded(string name)
    {
        _scene.Statics.MarkDirty();
        WatchLanguage();
    }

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
