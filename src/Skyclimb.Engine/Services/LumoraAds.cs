using System.Globalization;

namespace Skyclimb.Engine.Services;

/// <summary>
/// The simulated mobile ads network: start-up, interstitial and rewarded loads, banner views.
/// Every completion handler and ad event is handed to the game through the simulation's delivery;
/// with <see cref="DeliverEventsOnMainThread"/> off they arrive on a worker thread instead, as a
/// real network would, which shows a game that forgot to switch it on.
/// </summary>
public sealed class LumoraAds
{
    public const string NetworkName = "Lumora";

    private readonly AdSimulation _sim;
    /// <summary>Banner views kept for tests: the game makes one per level, so a long run keeps only the newest.</summary>
    public const int KeptBannerViews = 16;

    private readonly List<LumoraBannerView> _bannerViews = new();
    private int _served;

    internal LumoraAds(AdSimulation sim) => _sim = sim;

    public LumoraScript Script { get; } = new();

    /// <summary>Hand every callback and ad event to the game's main thread.</summary>
    public bool DeliverEventsOnMainThread
    {
        get => _onMainThread;
        set
        {
            _sim.Calls.Call(NetworkName, nameof(DeliverEventsOnMainThread), value ? "on" : "off");
            _onMainThread = value;
        }
    }

    private volatile bool _onMainThread;

    public bool IsInitialized { get; private set; }

    /// <summary>Full-screen ads served and not yet destroyed (a game that drops ads without destroying them leaks here).</summary>
    public int LiveFullScreenAds { get; private set; }

    /// <summary>
    /// The newest banner views made, destroyed ones too, at most <see cref="KeptBannerViews"/>, oldest first
    /// (for tests; not a call of the game). Destroyed views make room before live ones.
    /// </summary>
    public IReadOnlyList<LumoraBannerView> BannerViews => _bannerViews;

    /// <summary>Banner views made since the start.</summary>
    public int BannerViewsMade { get; private set; }

    /// <summary>Banner views made and not yet destroyed (a game that drops views without destroying them leaks here).</summary>
    public int LiveBannerViews { get; private set; }

    internal AdSimulation Simulation => _sim;

    /// <summary>Starts the network; <paramref name="onComplete"/> is called once, with a status or with none.</summary>
    public void Initialize(Action<LumoraInitStatus?> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        _sim.Calls.Call(NetworkName, nameof(Initialize));
        bool givesStatus = Script.InitializeGivesStatus;
        Deliver(() =>
        {
            IsInitialized = true;
            _sim.Calls.Callback(NetworkName, "InitializeCompleted", givesStatus ? "status" : "none");
            onComplete(givesStatus ? new LumoraInitStatus("Lumora simulation ready") : null);
        }, Script.InitializeDelay);
    }

    /// <summary>Loads an interstitial; <paramref name="onLoaded"/> gets the ad, or an error, once.</summary>
    public void LoadInterstitial(string unitId, LumoraAdRequest request, Action<LumoraInterstitialAd?, LumoraAdError?> onLoaded) =>
        Load(nameof(LoadInterstitial), "InterstitialLoaded", LumoraFormat.Interstitial, _sim.Settings.LumoraInterstitialUnit,
            unitId, request, onLoaded, (unit, info) => new LumoraInterstitialAd(this, unit, info));

    /// <summary>Loads a rewarded ad; <paramref name="onLoaded"/> gets the ad, or an error, once.</summary>
    public void LoadRewarded(string unitId, LumoraAdRequest request, Action<LumoraRewardedAd?, LumoraAdError?> onLoaded) =>
        Load(nameof(LoadRewarded), "RewardedLoaded", LumoraFormat.Rewarded, _sim.Settings.LumoraRewardedUnit,
            unitId, request, onLoaded, (unit, info) => new LumoraRewardedAd(this, unit, info));

    private void Load<TAd>(string call, string callback, LumoraFormat format, string expectedUnit, string unitId,
        LumoraAdRequest request, Action<TAd?, LumoraAdError?> onLoaded, Func<string, LumoraResponseInfo?, TAd> create)
        where TAd : LumoraFullScreenAd
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(onLoaded);
        _sim.Calls.Call(NetworkName, call, unitId ?? "");
        var (outcome, error) = Decide(format, unitId, expectedUnit);
        var ad = error == null ? create(unitId!, ServeInfo(unitId!)) : null;
        if (ad != null) LiveFullScreenAds++;
        Deliver(() =>
        {
            _sim.Calls.Callback(NetworkName, callback, error?.Kind.ToString() ?? "ad");
            onLoaded(ad, error);
        }, outcome.Delay);
    }

    /// <summary>Makes a banner view; it shows nothing until it is loaded.</summary>
    public LumoraBannerView CreateBannerView(string unitId, LumoraAdSize size, LumoraAdPosition position)
    {
        _sim.Calls.Call(NetworkName, nameof(CreateBannerView), $"{unitId} {size} {position}");
        var view = new LumoraBannerView(this, unitId ?? "", position);
        if (_bannerViews.Count >= KeptBannerViews)
        {
            int oldest = _bannerViews.FindIndex(static v => v.IsDestroyed);
            _bannerViews.RemoveAt(oldest >= 0 ? oldest : 0);
        }
        _bannerViews.Add(view);
        BannerViewsMade++;
        LiveBannerViews++;
        return view;
    }

    internal (LumoraLoadOutcome Outcome, LumoraAdError? Error) Decide(LumoraFormat format, string? unitId, string expectedUnit)
    {
        // Only a request that reaches the network takes the next scripted answer.
        if (!_sim.Reachability.IsReachable) return (default, new LumoraAdError(LumoraErrorKind.NetworkError));
        if (unitId != expectedUnit) return (default, new LumoraAdError(LumoraErrorKind.InvalidRequest));
        var outcome = Script.Loads(format).Next();
        return (outcome, outcome.Fills ? null : new LumoraAdError(outcome.Error, outcome.Message));
    }

    internal LumoraResponseInfo? ServeInfo(string unitId)
    {
        _served++;
        return Script.OmitResponseInfo
            ? null
            : new LumoraResponseInfo(string.Create(CultureInfo.InvariantCulture, $"Lumora simulation, unit {unitId}, response {_served}"));
    }

    internal void Deliver(Action action, double delaySeconds) => _sim.Deliver(action, delaySeconds, _onMainThread);

    internal void AdDestroyed() => LiveFullScreenAds--;

    internal void BannerViewDestroyed() => LiveBannerViews--;

    internal void Record(string name, string argument = "") => _sim.Calls.Call(NetworkName, name, argument);

    internal void RecordCallback(string name, string argument = "") => _sim.Calls.Callback(NetworkName, name, argument);
}
