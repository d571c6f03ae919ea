using System.Numerics;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Input;
using Skyclimb.Engine.Services;
using Skyclimb.Engine.Storage;

namespace Skyclimb.Engine.Hosting;

/// <summary>
/// Runs the real game without a window: the same frame loop on a fixed step. Tests load scenes
/// by name, feed keys, axes and pointers, advance frames or seconds, and read back objects,
/// components, the log and the services that later layers plug in.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly string _crashFolder;

    private HeadlessHost(World world, HeadlessOptions options)
    {
        World = world;
        Options = options;
        // Crash reports of a headless run stay in a folder of its own, removed with the host,
        // never among the player's own reports.
        _crashFolder = options.CrashFolder ?? Path.Combine(Path.GetTempPath(), "skyclimb-headless-" + Guid.NewGuid().ToString("N"));
        TolvixSdk.Install(world, new CrashReportWriter(_crashFolder));
        // Analytics of a headless run never reach the player's data folder.
        AnalyticsSink.Install(world, new AnalyticsSink(options.AnalyticsFile, world.Log));
    }

    /// <summary>Where this run's crash reports are written.</summary>
    public string CrashFolder => _crashFolder;

    public World World { get; }
    public HeadlessOptions Options { get; }
    public GameClock Clock => World.Clock;
    public Log Log => World.Log;
    public InputState Input => World.Input;
    public KeyValueStore Store => World.Store;

    /// <summary>The analytics events the game sent in this run.</summary>
    public IReadOnlyList<AnalyticsEvent> Analytics => AnalyticsSink.Get(World).Events;

    /// <summary>What the last flush wrote (what a restart would find).</summary>
    public IReadOnlyDictionary<string, StoreEntry> LastFlushed => World.Store.LastFlushed;

    /// <summary>Called before every frame (hosts of later layers feed devices here).</summary>
    public event Action<HeadlessHost>? BeforeFrame;

    /// <summary>Called after every frame, in place of drawing.</summary>
    public event Action<HeadlessHost>? AfterFrame;

    /// <summary>
    /// Boots a game the way the window does (<see cref="GameBoot"/>), on a fixed clock with recorded
    /// services and no drawing; opens the start scene if one is given.
    /// </summary>
    public static HeadlessHost Boot(IGameDefinition game, HeadlessOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(game);
        options ??= new HeadlessOptions();
        HeadlessHost? host = null;
        var log = new Log();
        var settings = new BootSettings
        {
            Log = log,
            Store = OpenStore(options, log),
            Seed = options.Seed,
            Scene = options.StartScene,
            OpensScene = options.StartScene != null,
        };
        GameBoot.Boot(game, settings, world => host = new HeadlessHost(world, options));
        return host!;
    }

    /// <summary>A bare world with no game, for engine tests and small fixtures.</summary>
    public static HeadlessHost Bare(HeadlessOptions? options = null)
    {
        options ??= new HeadlessOptions();
        var log = new Log();
        return new HeadlessHost(new World(options.Seed, log, OpenStore(options, log)), options);
    }

    // The store reports to the world's own log, as in the window, so a test sees a failed save.
    private static KeyValueStore OpenStore(HeadlessOptions options, Log log) =>
        options.Store
        ?? (options.StoreFolder != null ? KeyValueStore.Open(Path.Combine(options.StoreFolder, "store.dat"), log) : KeyValueStore.InMemory());

    /// <summary>Registers a fixture scene built by a function.</summary>
    public HeadlessHost WithScene(string name, Action<World> build)
    {
        World.Scenes.Add(name, build);
        return this;
    }

    /// <summary>Loads a scene now, between frames, as the end of a frame would.</summary>
    public void LoadScene(string name)
    {
        if (!World.Scenes.Contains(name)) throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));
        World.SwitchScene(name);
    }

    // ---- time ----

    public void Frame(int count = 1)
    {
        for (int i = 0; i < count; i++)
        {
            BeforeFrame?.Invoke(this);
            FrameLoop.Run(World, Options.FrameStep);
            AfterFrame?.Invoke(this);
        }
    }

    /// <summary>Runs frames until at least this many unscaled seconds have passed.</summary>
    public void Seconds(double seconds)
    {
        int frames = (int)Math.Ceiling(seconds / Options.FrameStep - 1e-6);
        Frame(Math.Max(0, frames));
    }

    /// <summary>Runs frames until the condition holds; false if it did not within the limit.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds = 30)
    {
        int frames = (int)Math.Ceiling(maxSeconds / Options.FrameStep);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Frame();
        }
        return condition();
    }

    // ---- input ----

    /// <summary>Puts a key down; it reads as went-down in the next frame and held until released.</summary>
    public void Press(Key key) => Input.SetKey(key, true);

    public void Release(Key key) => Input.SetKey(key, false);

    /// <summary>Presses and releases a key: down in the next frame, up in the frame after.</summary>
    public void Tap(Key key)
    {
        Input.SetKey(key, true);
        Input.SetKey(key, false);
    }

    public void SetAxis(string name, float value) => Input.SetAxis(name, value);

    public void ClearAxis(string name) => Input.ClearAxis(name);

    public void PointerDown(int id, Vector2 position) => Input.PointerDown(id, position);

    public void PointerMove(int id, Vector2 position) => Input.PointerMove(id, position);

    public void PointerUp(int id, Vector2? position = null) => Input.PointerUp(id, position);

    // ---- reading the world ----

    /// <summary>The first object with this name, active or not; throws when there is none, to make a test's intent plain.</summary>
    public SceneObject Find(string name) =>
        World.FindObjectIncludingInactive(name) ?? throw new InvalidOperationException($"No object named '{name}' in scene '{World.ActiveSceneName}'.");

    public SceneObject? TryFind(string name) => World.FindObjectIncludingInactive(name);

    /// <summary>The first component of the type in the world, active or not.</summary>
    public T Get<T>() where T : class =>
        World.FindFirst<T>(includeInactive: true) ?? throw new InvalidOperationException($"No {typeof(T).Name} in scene '{World.ActiveSceneName}'.");

    public T Get<T>(string objectName) where T : class =>
        Find(objectName).Get<T>() ?? throw new InvalidOperationException($"'{objectName}' has no {typeof(T).Name}.");

    public void Dispose()
    {
        // The world stays as the last frame left it; only the temporary crash folder goes.
        if (Options.CrashFolder != null || !Directory.Exists(_crashFolder)) return;
        try
        {
            Directory.Delete(_crashFolder, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
