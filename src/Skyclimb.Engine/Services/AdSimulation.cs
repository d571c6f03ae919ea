using Skyclimb.Engine.Core;

namespace Skyclimb.Engine.Services;

/// <summary>
/// The simulated outside ad world of one game: the settings, network reachability, the call log,
/// the mobile network (Lumora) and the second network (Holvane). Callbacks reach the game through
/// the world's posted-callbacks step: one with no delay runs in the next frame's posted step; a
/// delayed one is posted once that many real (unscaled) seconds have passed.
/// </summary>
public sealed class AdSimulation : IFrameSystem
{
    private readonly World _world;
    private readonly PriorityQueue<Delivery, (double Due, long Seq)> _timed = new();
    private readonly object _gate = new();
    private long _seq;

    private readonly record struct Delivery(Action Action, bool OnMainThread);

    private AdSimulation(World world, AdSettings settings, NetworkReachability reachability)
    {
        _world = world;
        Settings = settings;
        Reachability = reachability;
        Calls = new AdCallLog(world.Clock);
        Lumora = new LumoraAds(this);
        Holvane = new HolvaneAds(this);
    }

    /// <summary>The world's ad simulation, made on first use with the build settings.</summary>
    public static AdSimulation Get(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var existing = world.Services.Get<AdSimulation>();
        if (existing != null) return existing;
        var reachability = world.Services.Get<NetworkReachability>();
        if (reachability == null)
        {
            reachability = new NetworkReachability();
            world.Services.Set(reachability);
        }
        var sim = new AdSimulation(world, world.Services.Get<AdSettings>() ?? AdSettings.Build, reachability);
        world.Services.Set(sim);
        world.AddSystem(sim);
        return sim;
    }

    public AdSettings Settings { get; }
    public NetworkReachability Reachability { get; }
    public AdCallLog Calls { get; }
    public LumoraAds Lumora { get; }
    public HolvaneAds Holvane { get; }

    /// <summary>The presenter the host set up, else a headless one (installed on first use).</summary>
    public IAdPresenter Presenter
    {
        get
        {
            var presenter = _world.Services.Get<IAdPresenter>();
            if (presenter != null) return presenter;
            var headless = new HeadlessAdPresenter();
            _world.Services.Set<IAdPresenter>(headless);
            return headless;
        }
    }

    internal World World => _world;
    internal Log Log => _world.Log;

    /// <summary>Hands a callback to the game after a delay in real seconds (on the main thread, or on a worker).</summary>
    internal void Deliver(Action action, double delaySeconds, bool onMainThread = true)
    {
        if (!(delaySeconds > 0))
        {
            Dispatch(new Delivery(action, onMainThread));
            return;
        }
        lock (_gate)
            _timed.Enqueue(new Delivery(action, onMainThread), (_world.Clock.UnscaledTimePrecise + delaySeconds, _seq++));
    }

    /// <summary>The real time at which a callback handed over now with this delay falls due.</summary>
    internal double DueIn(double delaySeconds) => _world.Clock.UnscaledTimePrecise + Math.Max(0, delaySeconds);

    /// <summary>Hands a callback over at an absolute real time (to keep it behind one already due then).</summary>
    internal void DeliverAt(Action action, double dueRealTime, bool onMainThread = true) =>
        Deliver(action, dueRealTime - _world.Clock.UnscaledTimePrecise, onMainThread);

    FrameSystemOrder IFrameSystem.Order => FrameSystemOrder.AdSimulation;

    void IFrameSystem.OnFrame(World world)
    {
        while (true)
        {
            Delivery next;
            lock (_gate)
            {
                if (!_timed.TryPeek(out next, out var key) || !_world.Clock.ReachedUnscaled(key.Due)) return;
                _timed.Dequeue();
            }
            Dispatch(next);
        }
    }

    private void Dispatch(Delivery delivery)
    {
        if (delivery.OnMainThread)
        {
            _world.Posted.Post(delivery.Action);
            return;
        }
        // Off the main thread on purpose: it shows a game that forgot to ask for main-thread callbacks.
        ThreadPool.QueueUserWorkItem(static state =>
        {
            var (sim, action) = state;
            try { action(); }
            catch (Exception e) { sim._world.Faults.Report(e, "ad callback on a worker thread"); }
        }, (this, delivery.Action), preferLocal: false);
    }
}
