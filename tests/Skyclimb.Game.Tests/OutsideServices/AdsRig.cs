using Skyclimb.Engine.Core;
using Skyclimb.Engine.Hosting;
using Skyclimb.Engine.Services;
using Skyclimb.Game.OutsideServices;
using Skyclimb.Game.Scenes.Templates;

namespace Skyclimb.Game.Tests.OutsideServices;

/// <summary>
/// The game booted headless with the ad simulation online and a small scene that holds the ad
/// service (its error template counts the copies it makes). Nothing runs until the test asks.
/// </summary>
internal sealed class AdsRig : IDisposable
{
    public const string SceneName = "AdsRig";

    private AdsRig(HeadlessHost host)
    {
        Host = host;
        Sim = AdSimulation.Get(host.World);
        Sim.Reachability.Forced = true;
        Presenter = (HeadlessAdPresenter)Sim.Presenter;
        ErrorTemplate = new ObjectTemplate("AdsError", world =>
        {
            ErrorsCreated++;
            return world.CreateObject("AdsError");
        });
        host.WithScene(SceneName, world =>
        {
            var service = AdsTemplates.CreateAdService(world);
            service.Get<Ads>()!.AdsError = ErrorTemplate;
        });
    }

    public HeadlessHost Host { get; }
    public AdSimulation Sim { get; }
    public HeadlessAdPresenter Presenter { get; }
    public ObjectTemplate ErrorTemplate { get; }
    public int ErrorsCreated { get; private set; }

    public LumoraAds Lumora => Sim.Lumora;
    public HolvaneAds Holvane => Sim.Holvane;
    public AdSettings Settings => Sim.Settings;
    public GameClock Clock => Host.Clock;
    public Log Log => Host.Log;
    public Ads Ads => Ads.Instance ?? throw new InvalidOperationException("no ad service");

    /// <summary>Boots the game; <paramref name="script"/> sets the networks up before the service starts.</summary>
    public static AdsRig Create(Action<AdSimulation>? script = null, string? scene = SceneName)
    {
        var rig = new AdsRig(HeadlessHost.Boot(new SkyclimbGame()));
        script?.Invoke(rig.Sim);
        if (scene != null) rig.Host.LoadScene(scene);
        return rig;
    }

    /// <summary>Boots and runs the start-up: both networks started, every first load answered.</summary>
    public static AdsRig Ready(Action<AdSimulation>? script = null)
    {
        var rig = Create(script);
        rig.Host.Frame(3);
        return rig;
    }

    public IReadOnlyList<AdCall> Calls(string network, string name) => Sim.Calls.Calls(network, name);

    public IReadOnlyList<AdCall> Callbacks(string network, string name) => Sim.Calls.Callbacks(network, name);

    public int LogCount(string text) => Log.Lines().Count(l => l == text);

    public int PendingCalls(string method) => Host.World.Scheduler.PendingCalls().Count(c => c.MethodName == method);

    /// <summary>
    /// For each failed answer, the game time from it to the next request: the retry delays.
    /// </summary>
    public static double[] RetryGaps(IReadOnlyList<AdCall> requests, IEnumerable<AdCall> failures) =>
        failures
            .Select(f => requests.FirstOrDefault(r => r.GameTime > f.GameTime + 1e-9))
            .Zip(failures, (next, f) => next.Name == null ? double.NaN : Math.Round(next.GameTime - f.GameTime, 6))
            .ToArray();

    public void Dispose()
    {
        Host.Dispose();
        GameState.ResetAll();
    }
}

/// <summary>A fresh folder per test, removed with everything in it afterwards.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "skyclimb-game-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public void Dispose()
    {
        if (Directory.Exists(Path)) Directory.Delete(Path, recursive: true);
    }
}
