namespace Skyclimb.Engine.Services;

/// <summary>
/// The simulated second ad network: start-up by game identifier, loads and shows by placement
/// with listener callbacks, and one banner. Its callbacks always arrive on the main thread, in
/// request order. The network keeps its loaded placements itself; a shown placement must be
/// loaded again.
/// </summary>
public sealed class HolvaneAds
{
    public const string NetworkName = "Holvane";

    private readonly AdSimulation _sim;
    private readonly HashSet<string> _loaded = new(StringComparer.Ordinal);
    private bool _initialized;
    private bool _initPending;
    private double _initDue;

    internal HolvaneAds(AdSimulation sim)
    {
        _sim = sim;
        Banner = new HolvaneBanner(this);
    }

    public HolvaneScript Script { get; } = new();

    public HolvaneBanner Banner { get; }

    public bool IsInitialized
    {
        get
        {
            _sim.Calls.Call(NetworkName, nameof(IsInitialized));
            return _initialized;
        }
    }

    public bool IsSupported
    {
        get
        {
            _sim.Calls.Call(NetworkName, nameof(IsSupported));
            return Script.Supported;
        }
    }

    /// <summary>The test flag the network was started with (its ads carry a "TEST" watermark).</summary>
    public bool TestMode { get; private set; }

    internal AdSimulation Simulation => _sim;

    /// <summary>Whether a placement is loaded and ready to show (for tests; not a call of the game).</summary>
    public bool IsLoaded(string placementId) => _loaded.Contains(placementId);

    /// <summary>Starts the network as if something else had done so before the game looked.</summary>
    public void MarkInitialized() => _initialized = true;

    public void Initialize(string gameId, bool testMode, IHolvaneInitializationListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _sim.Calls.Call(NetworkName, nameof(Initialize), $"{gameId} test={testMode}");
        TestMode = testMode;
        var outcome = string.IsNullOrEmpty(gameId)
            ? HolvaneInitOutcome.Fail(HolvaneInitializationError.InvalidArgument, "The game identifier is empty.")
            : Script.Initialization;
        _initPending = true;
        _initDue = _sim.DueIn(outcome.Delay);
        _sim.DeliverAt(() =>
        {
            _initPending = false;
            _initialized |= outcome.Succeeds;
            if (outcome.Succeeds)
            {
                _sim.Calls.Callback(NetworkName, nameof(IHolvaneInitializationListener.OnInitializationComplete));
                listener.OnInitializationComplete();
            }
            else
            {
                _sim.Calls.Callback(NetworkName, nameof(IHolvaneInitializationListener.OnInitializationFailed), outcome.Error.ToString());
                listener.OnInitializationFailed(outcome.Error, outcome.Message ?? "Initialization failed.");
            }
        }, _initDue);
    }

    /// <summary>Loads a placement; exactly one of the listener's two load callbacks follows.</summary>
    public void Load(string placementId, IHolvaneLoadListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        placementId ??= "";
        _sim.Calls.Call(NetworkName, nameof(Load), placementId);
        HolvaneLoadError? error = null;
        string message = "";
        double delay = 0;
        if (!_sim.Reachability.IsReachable) (error, message) = (HolvaneLoadError.NoConnection, "No network connection.");
        else if (placementId != _sim.Settings.HolvaneInterstitialPlacement && placementId != _sim.Settings.HolvaneRewardedPlacement)
            (error, message) = (HolvaneLoadError.InvalidArgument, $"Unknown placement {placementId}.");
        else if (!_initialized && !_initPending) (error, message) = (HolvaneLoadError.Initialization, "Holvane is not initialized.");
        else
        {
            var outcome = Script.Loads(placementId).Next();
            delay = outcome.Delay;
            if (!outcome.Fills) (error, message) = (outcome.Error, outcome.Message ?? "No ad to show.");
        }

        // A load asked for during start-up waits for it.
        double due = _sim.DueIn(delay);
        if (_initPending) due = Math.Max(due, _initDue);
        _sim.DeliverAt(() =>
        {
            if (error == null && !_initialized) (error, message) = (HolvaneLoadError.Initialization, "Holvane initialization failed.");
            if (error is HolvaneLoadError failure)
            {
                _sim.Calls.Callback(NetworkName, nameof(IHolvaneLoadListener.OnHolvaneAdsFailedToLoad), $"{placementId} {failure}");
                listener.OnHolvaneAdsFailedToLoad(placementId, failure, message);
                return;
            }
            _loaded.Add(placementId);
            _sim.Calls.Callback(NetworkName, nameof(IHolvaneLoadListener.OnHolvaneAdsAdLoaded), placementId);
            listener.OnHolvaneAdsAdLoaded(placementId);
        }, due);
    }

    /// <summary>Shows a loaded placement; a failure, or start, clicks and completion follow.</summary>
    public void Show(string placementId, IHolvaneShowListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        placementId ??= "";
        _sim.Calls.Call(NetworkName, nameof(Show), placementId);
        var presenter = _sim.Presenter;
        HolvaneShowOutcome outcome = default;
        (HolvaneShowError Error, string Message)? failure = null;
        if (!_initialized) failure = (HolvaneShowError.NotInitialized, "Holvane is not initialized.");
        else if (!_loaded.Contains(placementId)) failure = (HolvaneShowError.NotReady, $"Placement {placementId} is not ready.");
        else
        {
            outcome = Script.Shows(placementId).Next();
            if (outcome.Fails)
            {
                // The ad tried to play and broke: it is used up like a shown one.
                _loaded.Remove(placementId);
                failure = (outcome.Error, outcome.Message ?? "The ad could not be shown.");
            }
            // A show while another card is up is refused, never queued.
            else if (presenter.IsCardUp) failure = (HolvaneShowError.Internal, "Another ad is showing.");
        }

        if (failure is var (error, message))
        {
            Deliver(nameof(IHolvaneShowListener.OnHolvaneAdsShowFailure), $"{placementId} {error}",
                () => listener.OnHolvaneAdsShowFailure(placementId, error, message));
            return;
        }

        _loaded.Remove(placementId);
        Deliver(nameof(IHolvaneShowListener.OnHolvaneAdsShowStart), placementId, () => listener.OnHolvaneAdsShowStart(placementId));
        var settings = _sim.Settings;
        var card = placementId == settings.HolvaneRewardedPlacement
            ? new AdCard(AdCardKind.Rewarded, NetworkName, placementId, settings.RewardedCardSeconds, TestMode)
            : new AdCard(AdCardKind.Interstitial, NetworkName, placementId, settings.InterstitialCardSeconds, TestMode);
        bool finished = false;
        presenter.ShowFullScreen(card, watchedToEnd =>
        {
            if (finished) return;
            finished = true;
            for (int i = 0; i < outcome.Clicks; i++)
                Deliver(nameof(IHolvaneShowListener.OnHolvaneAdsShowClick), placementId, () => listener.OnHolvaneAdsShowClick(placementId));
            var state = watchedToEnd ? outcome.State : HolvaneShowCompletionState.Skipped;
            Deliver(nameof(IHolvaneShowListener.OnHolvaneAdsShowComplete), $"{placementId} {state}",
                () => listener.OnHolvaneAdsShowComplete(placementId, state));
        });
    }

    internal bool InitializedOrPending => _initialized || _initPending;
    internal bool Initialized => _initialized;
    internal double InitDue => _initPending ? _initDue : 0;

    internal void Deliver(string name, string argument, Action callback, double dueRealTime = 0)
    {
        if (dueRealTime <= 0) dueRealTime = _sim.DueIn(0);
        _sim.DeliverAt(() =>
        {
            _sim.Calls.Callback(NetworkName, name, argument);
            callback();
        }, dueRealTime);
    }
}
