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

/// <summary>
/// A served interstitial or rewarded ad. It can be shown once; a destroyed ad raises nothing more.
/// </summary>
public abstract class LumoraFullScreenAd
{
    private readonly LumoraAds _sdk;
    private readonly LumoraFormat _format;
    private bool _used;
    private bool _expired;

    private protected LumoraFullScreenAd(LumoraAds sdk, LumoraFormat format, string unitId, LumoraResponseInfo? responseInfo)
    {
        _sdk = sdk;
        _format = format;
        UnitId = unitId;
        ResponseInfo = responseInfo;
    }

    public string UnitId { get; }

    /// <summary>What the network says about this ad (may be absent).</summary>
    public LumoraResponseInfo? ResponseInfo { get; }

    public bool IsDestroyed { get; private set; }

    public event Action? Opened;
    public event Action? Closed;
    public event Action<LumoraAdError>? FailedToOpen;
    public event Action<LumoraAdValue>? Paid;
    public event Action? ImpressionRecorded;
    public event Action? Clicked;

    /// <summary>True while the ad is neither shown, expired nor destroyed.</summary>
    public bool CanShow()
    {
        _sdk.Record(nameof(CanShow), UnitId);
        return !_used && !_expired && !IsDestroyed;
    }

    /// <summary>Releases the ad; it raises nothing after this.</summary>
    public void Destroy()
    {
        _sdk.Record(nameof(Destroy), UnitId);
        if (IsDestroyed) return;
        IsDestroyed = true;
        _sdk.AdDestroyed();
    }

    /// <summary>Makes the ad stale, as one kept too long: it can no longer show.</summary>
    public void Expire() => _expired = true;

    /// <summary>The viewer taps the ad while it is up.</summary>
    public void SimulateClick() => Raise(nameof(Clicked), () => Clicked?.Invoke());

    /// <summary>The network reports revenue for this ad.</summary>
    public void SimulatePaid(long value, string currencyCode) =>
        Raise(nameof(Paid), () => Paid?.Invoke(new LumoraAdValue(value, currencyCode)));

    private protected void ShowCore(Action<LumoraReward>? onEarned)
    {
        _sdk.Record("Show", UnitId);
        if (IsDestroyed) return;
        if (_used || _expired)
        {
            var stale = new LumoraAdError(LumoraErrorKind.AdAlreadyUsed);
            Raise(nameof(FailedToOpen), () => FailedToOpen?.Invoke(stale));
            return;
        }
        _used = true;
        var outcome = _sdk.Script.Shows(_format).Next();
        var presenter = _sdk.Simulation.Presenter;
        // A show while another card is up is refused, never queued: the caller hears of it at once.
        var refusal = outcome.Result == LumoraShowResult.FailsToOpen ? new LumoraAdError(outcome.Error, outcome.Message)
            : presenter.IsCardUp ? new LumoraAdError(LumoraErrorKind.AnotherAdShowing)
            : null;
        if (refusal != null)
        {
            Raise(nameof(FailedToOpen), () => FailedToOpen?.Invoke(refusal));
            return;
        }

        Raise(nameof(Opened), () => Opened?.Invoke());
        Raise(nameof(ImpressionRecorded), () => ImpressionRecorded?.Invoke());
        var settings = _sdk.Simulation.Settings;
        var card = onEarned == null
            ? new AdCard(AdCardKind.Interstitial, LumoraAds.NetworkName, UnitId, settings.InterstitialCardSeconds, false)
            : new AdCard(AdCardKind.Rewarded, LumoraAds.NetworkName, UnitId, settings.RewardedCardSeconds, false);
        bool finished = false;
        presenter.ShowFullScreen(card, watchedToEnd =>
        {
            if (finished) return;
            finished = true;
            // The reward strictly before the close, in the same batch.
            if (onEarned != null && watchedToEnd && outcome.Result == LumoraShowResult.Watched)
                Raise("Reward", () => onEarned(new LumoraReward("coins", 1)));
            Raise(nameof(Closed), () => Closed?.Invoke());
        });
    }

    private void Raise(string name, Action raise) =>
        _sdk.Deliver(() =>
        {
            if (IsDestroyed) return;
            _sdk.RecordCallback(name, UnitId);
            raise();
        }, 0);
}

public sealed class LumoraInterstitialAd : LumoraFullScreenAd
{
    internal LumoraInterstitialAd(LumoraAds sdk, string unitId, LumoraResponseInfo? info)
        : base(sdk, LumoraFormat.Interstitial, unitId, info)
    {
    }

    /// <summary>Puts the ad up; opened, then closed (or failed to open) follow as events.</summary>
    public void Show() => ShowCore(null);
}

public sealed class LumoraRewardedAd : LumoraFullScreenAd
{
    internal LumoraRewardedAd(LumoraAds sdk, string unitId, LumoraResponseInfo? info)
        : base(sdk, LumoraFormat.Rewarded, unitId, info)
    {
    }

    /// <summary>Puts the ad up; <paramref name="onEarned"/> runs when the viewer earned the reward, always before closed.</summary>
    public void Show(Action<LumoraReward> onEarned)
    {
        ArgumentNullException.ThrowIfNull(onEarned);
        ShowCore(onEarned);
    }
}

/// <summary>A banner strip of the mobile network. Loading it shows it; a destroyed view raises nothing.</summary>
public sealed class LumoraBannerView
{
    private readonly LumoraAds _sdk;
    private readonly AdBanner _strip;

    internal LumoraBannerView(LumoraAds sdk, string unitId, LumoraAdPosition position)
    {
        _sdk = sdk;
        UnitId = unitId;
        var settings = sdk.Simulation.Settings;
        _strip = new AdBanner(LumoraAds.NetworkName, unitId,
            position == LumoraAdPosition.Top ? AdScreenAnchor.TopCenter : AdScreenAnchor.BottomCenter,
            settings.BannerWidth, settings.BannerHeight, testMode: false);
    }

    public string UnitId { get; }
    public bool IsDestroyed { get; private set; }
    public bool IsShowing { get; private set; }
    public LumoraResponseInfo? ResponseInfo { get; private set; }

    public event Action? Loaded;
    public event Action<LumoraAdError>? FailedToLoad;
    public event Action<LumoraAdValue>? Paid;
    public event Action? ImpressionRecorded;
    public event Action? Clicked;
    public event Action? FullScreenOpened;
    public event Action? FullScreenClosed;

    public void Load(LumoraAdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        _sdk.Record("BannerLoad", UnitId);
        if (IsDestroyed) return;
        var (outcome, error) = _sdk.Decide(LumoraFormat.Banner, UnitId, _sdk.Simulation.Settings.LumoraBannerUnit);
        _sdk.Deliver(() =>
        {
            if (IsDestroyed) return;
            if (error != null)
            {
                _sdk.RecordCallback("BannerFailedToLoad", error.Kind.ToString());
                FailedToLoad?.Invoke(error);
                return;
            }
            ResponseInfo = _sdk.ServeInfo(UnitId);
            _sdk.Simulation.Presenter.ShowBanner(_strip);
            IsShowing = true;
            _sdk.RecordCallback("BannerLoaded", UnitId);
            Loaded?.Invoke();
            if (IsDestroyed) return;
            _sdk.RecordCallback("BannerImpressionRecorded", UnitId);
            ImpressionRecorded?.Invoke();
        }, outcome.Delay);
    }

    /// <summary>Takes the strip off the screen for good.</summary>
    public void Destroy()
    {
        _sdk.Record("BannerDestroy", UnitId);
        if (IsDestroyed) return;
        IsDestroyed = true;
        _sdk.BannerViewDestroyed();
        if (IsShowing) _sdk.Simulation.Presenter.HideBanner(_strip);
        IsShowing = false;
    }

    /// <summary>The viewer taps the strip: clicked, then the landing page opens full screen.</summary>
    public void SimulateClick()
    {
        Raise("BannerClicked", () => Clicked?.Invoke());
        Raise("BannerFullScreenOpened", () => FullScreenOpened?.Invoke());
    }

    /// <summary>The viewer comes back from the landing page.</summary>
    public void SimulateReturn() => Raise("BannerFullScreenClosed", () => FullScreenClosed?.Invoke());

    /// <summary>The network reports revenue for the strip.</summary>
    public void SimulatePaid(long value, string currencyCode) =>
        Raise("BannerPaid", () => Paid?.Invoke(new LumoraAdValue(value, currencyCode)));

    private void Raise(string name, Action raise) =>
        _sdk.Deliver(() =>
        {
            if (IsDestroyed) return;
            _sdk.RecordCallback(name, UnitId);
            raise();
        }, 0);
}
