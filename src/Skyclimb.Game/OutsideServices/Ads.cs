using System.Globalization;
using System.Runtime.CompilerServices;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Services;

namespace Skyclimb.Game.OutsideServices;

/// <summary>
/// The ad service: one object for the whole run that serves banners, interstitials and rewarded
/// ads from the mobile network (Lumora), with the second network (Holvane) as the fallback.
/// Callers reach it through <see cref="Instance"/>; shown interstitials and earned rewards are
/// announced through the two static events, which outlive scenes.
/// </summary>
public sealed class Ads : Component, IHolvaneInitializationListener, IHolvaneLoadListener, IHolvaneShowListener
{
    static Ads() => GameState.RegisterReset(ResetProcessState);

    /// <summary>The live ad service.</summary>
    public static Ads? Instance;

    /// <summary>Raised (always with true) when a rewarded ad was earned.</summary>
    public static event Action<bool>? onRewardAdSuccess;

    /// <summary>Raised (always with true) when an interstitial was shown.</summary>
    public static event Action<bool>? onInterAdSuccess;

    // Build settings: the networks' identifiers for this game, set here and nowhere else.
    private readonly string holvaneGameId;
    private readonly bool holvaneTestMode;
    private readonly string holvaneInterAdId;
    private readonly string holvaneRewardAdId;
    private readonly string holvaneBannerAdId;
    private readonly string interAdUnitId;
    private readonly string rewardAdUnitId;
    private readonly string bannerAdUnitId;
    private readonly HolvaneBannerPosition _bannerPosition = HolvaneBannerPosition.TopCenter;

    /// <summary>Shown exactly while the device has no network connection.</summary>
    public SceneObject? InternetAlert;

    /// <summary>A copy is made for each failure to load on the second network or to show an ad.</summary>
    public ObjectTemplate? AdsError;

    private LumoraInterstitialAd? _interstitialAd;
    private LumoraRewardedAd? _rewardedAd;
    private LumoraBannerView? _bannerView;
    private int retryAttempt;
    private int RewardedretryAttempt;

    // One load in flight and one retry pending per kind, so failures never multiply into parallel chains.
    private bool _interstitialLoading;
    private bool _rewardedLoading;
    private double _interstitialRetryDue = double.NaN;
    private double _rewardedRetryDue = double.NaN;
    private readonly Pacing _holvaneInterPacing = new();
    private readonly Pacing _holvaneRewardPacing = new();

    // Set while the current banner wants the second network's banner; a late load after removal shows nothing.
    private bool _holvaneBannerWanted;

    private bool _isDuplicate;
    private LumoraAds _lumora = null!;
    private HolvaneAds _holvane = null!;
    private NetworkReachability _reachability = null!;

    private sealed class Pacing
    {
        public bool Loading;
        public double RetryDue = double.NaN;
        public int Failures;
    }

    public Ads()
    {
        var settings = AdSettings.Build;
        holvaneGameId = settings.HolvaneGameId;
        holvaneTestMode = settings.HolvaneTestMode;
        holvaneInterAdId = settings.HolvaneInterstitialPlacement;
        holvaneRewardAdId = settings.HolvaneRewardedPlacement;
        holvaneBannerAdId = settings.HolvaneBannerPlacement;
        interAdUnitId = settings.LumoraInterstitialUnit;
        rewardAdUnitId = settings.LumoraRewardedUnit;
        bannerAdUnitId = settings.LumoraBannerUnit;
    }

    private static void ResetProcessState()
    {
        Instance = null;
        onRewardAdSuccess = null;
        onInterAdSuccess = null;
    }

    /// <summary>The delay before retry number <paramref name="attempt"/> of a failed load: 2, 4, 8, 16, 32, then 64 s.</summary>
    internal static float RetryDelay(int attempt) => MathF.Pow(2f, Math.Clamp(attempt, 1, 6));

    // ---- life ----

    protected override void OnWake()
    {
        // A scene that carries its own service meets the one kept from before: the newcomer steps aside.
        var live = Instance;
        if (live != null && live != this && !live.IsDestroyed && live.World == World)
        {
            _isDuplicate = true;
            World.Destroy(Owner);
            return;
        }
        World.KeepAcrossLoads(Owner);
        Instance = this;
        var sim = AdSimulation.Get(World);
        _lumora = sim.Lumora;
        _holvane = sim.Holvane;
        _reachability = sim.Reachability;
    }

    protected override void OnStart()
    {
        if (_isDuplicate) return;
        if (!_holvane.IsInitialized && _holvane.IsSupported)
            _holvane.Initialize(holvaneGameId, holvaneTestMode, this);
        _holvane.Banner.SetPosition(_bannerPosition);
        LoadAd();
        LoadRewardAd();
        _lumora.DeliverEventsOnMainThread = true;
        _lumora.Initialize(OnLumoraInitialized);
    }

    protected override void OnFrame()
    {
        if (_isDuplicate) return;
        if (!_reachability.IsReachable)
        {
            Log.Info("Error. Check internet connection!");
            SetAlert(true);
        }
        else
        {
            SetAlert(false);
        }
    }

    protected override void OnDestroyed()
    {
        if (_isDuplicate) return;
        if (Instance == this) Instance = null;
        // Nothing of ours may stay on screen or hold network objects once the service is gone.
        _interstitialAd?.Destroy();
        _rewardedAd?.Destroy();
        _interstitialAd = null;
        _rewardedAd = null;
        DestroyBannerAd();
    }

    private void OnLumoraInitialized(LumoraInitStatus? status)
    {
        if (IsDestroyed || status == null) return;
        LoadInterstitial();
        LoadRewardedAd();
    }

    // ---- mobile loads ----

    private void LoadInterstitial()
    {
        if (IsDestroyed) return;
        bool isRetry = SettleRetry(ref _interstitialRetryDue);
        if (_interstitialLoading) return;
        if (_interstitialAd != null)
        {
            // A retry that comes late, once an ad is held again, has nothing to do (and must not destroy
            // one that is up on screen); any other load replaces the held ad.
            if (isRetry) return;
            _interstitialAd.Destroy();
            _interstitialAd = null;
        }
        _interstitialLoading = true;
        _lumora.LoadInterstitial(interAdUnitId, new LumoraAdRequest(), OnInterstitialLoaded);
    }

    private void OnInterstitialLoaded(LumoraInterstitialAd? ad, LumoraAdError? error)
    {
        _interstitialLoading = false;
        if (IsDestroyed)
        {
            ad?.Destroy();
            return;
        }
        if (ad == null || error != null)
        {
            ad?.Destroy();
            Log.Error("interstitial ad failed to load an ad with error : " + (error?.Text ?? ""));
            retryAttempt++;
            ScheduleRetry(ref _interstitialRetryDue, static a => a.LoadInterstitial(), retryAttempt);
            return;
        }
        Log.Info("Interstitial ad loaded with response : " + (ad.ResponseInfo?.Text ?? ""));
        if (_interstitialAd != null && _interstitialAd != ad) _interstitialAd.Destroy();
        _interstitialAd = ad;
        retryAttempt = 0;
        ad.Opened += OnInterstitialOpened;
        ad.Closed += OnInterstitialClosed;
        ad.FailedToOpen += OnInterstitialFailedToOpen;
    }

    private void LoadRewardedAd()
    {
        if (IsDestroyed) return;
        bool isRetry = SettleRetry(ref _rewardedRetryDue);
        if (_rewardedLoading) return;
        if (_rewardedAd != null)
        {
            if (isRetry) return;
            _rewardedAd.Destroy();
            _rewardedAd = null;
        }
        _rewardedLoading = true;
        _lumora.LoadRewarded(rewardAdUnitId, new LumoraAdRequest(), OnRewardedLoaded);
    }

    private void OnRewardedLoaded(LumoraRewardedAd? ad, LumoraAdError? error)
    {
        _rewardedLoading = false;
        if (IsDestroyed)
        {
            ad?.Destroy();
            return;
        }
        if (ad == null || error != null)
        {
            ad?.Destroy();
            Log.Error("Rewarded ad failed to load an ad with error : " + (error?.Text ?? ""));
            RewardedretryAttempt++;
            ScheduleRetry(ref _rewardedRetryDue, static a => a.LoadRewardedAd(), RewardedretryAttempt);
            return;
        }
        Log.Info("Rewarded ad loaded with response : " + (ad.ResponseInfo?.Text ?? ""));
        if (_rewardedAd != null && _rewardedAd != ad) _rewardedAd.Destroy();
        _rewardedAd = ad;
        RewardedretryAttempt = 0;
        ad.Closed += OnRewardedClosed;
        ad.FailedToOpen += OnRewardedFailedToOpen;
    }

    /// <summary>Runs the interstitial load (scene data may bind this).</summary>
    public void InitializeInterstitialAds() => LoadInterstitial();

    /// <summary>Runs the rewarded load (scene data may bind this).</summary>
    public void InitializeRewardedAds() => LoadRewardedAd();

    // A pending retry counts as spent once its due time has come, whoever gets there first;
    // true when this call is the one that spends it.
    private bool SettleRetry(ref double due)
    {
        if (double.IsNaN(due) || !Clock.Reached(due)) return false;
        due = double.NaN;
        return true;
    }

    private void ScheduleRetry(ref double due, Action<Ads> load, int attempt, [CallerArgumentExpression(nameof(load))] string name = "")
    {
        if (!double.IsNaN(due)) return;
        float delay = RetryDelay(attempt);
        due = Clock.TimePrecise + GameClock.ToSeconds(delay);
        CallLater(load, delay, name);
    }

    // ---- second network: start-up and loads ----

    /// <summary>Loads the second network's interstitial placement.</summary>
    public void LoadAd() => LoadPlacement(holvaneInterAdId, _holvaneInterPacing);

    /// <summary>Loads the second network's rewarded placement.</summary>
    public void LoadRewardAd() => LoadPlacement(holvaneRewardAdId, _holvaneRewardPacing);

    private void LoadPlacement(string placementId, Pacing pacing)
    {
        if (IsDestroyed) return;
        SettleRetry(ref pacing.RetryDue);
        if (pacing.Loading) return;
        Log.Info("Loading Ad: " + placementId);
        pacing.Loading = true;
        _holvane.Load(placementId, this);
    }

    public void OnInitializationComplete() => Log.Info("Holvane Ads initialization complete.");

    public void OnInitializationFailed(HolvaneInitializationError error, string message) =>
        Log.Info("Holvane Ads Initialization Failed: " + error + " - " + message);

    public void OnHolvaneAdsAdLoaded(string placementId)
    {
        var pacing = PacingOf(placementId);
        pacing.Loading = false;
        pacing.Failures = 0;
    }

    public void OnHolvaneAdsFailedToLoad(string placementId, HolvaneLoadError error, string message)
    {
        if (IsDestroyed) return;
        bool interstitial = placementId == holvaneInterAdId;
        var pacing = interstitial ? _holvaneInterPacing : _holvaneRewardPacing;
        pacing.Loading = false;
        pacing.Failures++;
        // Asked for again on the same back-off as the mobile loads: a network that fails at once must not spin.
        if (interstitial) ScheduleRetry(ref pacing.RetryDue, static a => a.LoadAd(), pacing.Failures);
        else ScheduleRetry(ref pacing.RetryDue, static a => a.LoadRewardAd(), pacing.Failures);
        CreateAdsError();
        Log.Info("Error loading Ad Unit: " + placementId + " - " + error + " - " + message);
    }

    private Pacing PacingOf(string placementId) => placementId == holvaneInterAdId ? _holvaneInterPacing : _holvaneRewardPacing;

    // ---- readiness and showing ----

    public bool IsInterstitialReady()
    {
        if (_interstitialAd != null && _interstitialAd.CanShow())
        {
            Log.Info("Showing interstitial ad.");
            return true;
        }
        Log.Error("Interstitial ad is not ready yet.");
        return false;
    }

    public void ShowInterstitialExec()
    {
        if (IsInterstitialReady())
        {
            Log.Info("Showing interstitial ad.");
            _interstitialAd!.Show();
        }
        else
        {
            Log.Error("Interstitial ad is not ready yet.");
            CallLater(static (Ads a) => a.ShowAd(), 0.5f);
        }
    }

    /// <summary>Shows the second network's interstitial.</summary>
    public void ShowAd()
    {
        Log.Info("Showing Ad: " + holvaneInterAdId);
        _holvane.Show(holvaneInterAdId, this);
    }

    public bool RewardedAdIsReady()
    {
        if (_rewardedAd != null && _rewardedAd.CanShow())
        {
            Log.Info("Showing reward ad.");
            return true;
        }
        Log.Error("Rewarded ad is not ready yet.");
        return false;
    }

    public void ShowRewardedExec()
    {
        if (RewardedAdIsReady())
        {
            _rewardedAd!.Show(OnUserEarnedReward);
        }
        else
        {
            LoadRewardedAd();
            CallLater(static (Ads a) => a.ShowRewardAd(), 0.5f);
        }
    }

    /// <summary>Shows the second network's rewarded placement.</summary>
    public void ShowRewardAd() => _holvane.Show(holvaneRewardAdId, this);

    private void OnInterstitialOpened() => Raise(onInterAdSuccess, nameof(onInterAdSuccess));

    private void OnInterstitialClosed() => LoadInterstitial();

    private void OnInterstitialFailedToOpen(LumoraAdError error)
    {
        CreateAdsError();
        LoadInterstitial();
    }

    private void OnUserEarnedReward(LumoraReward reward) => Raise(onRewardAdSuccess, nameof(onRewardAdSuccess));

    private void OnRewardedClosed()
    {
        Log.Info("Rewarded ad full screen content closed.");
        LoadRewardedAd();
    }

    private void OnRewardedFailedToOpen(LumoraAdError error)
    {
        Log.Error("Rewarded ad failed to open full screen content with error : " + error.Text);
        CreateAdsError();
        LoadRewardedAd();
    }

    public void OnHolvaneAdsShowFailure(string placementId, HolvaneShowError error, string message)
    {
        if (IsDestroyed) return;
        if (placementId == holvaneInterAdId) LoadAd();
        else LoadRewardAd();
        Log.Info("Error showing Ad Unit " + placementId + ": " + error + " - " + message);
        CreateAdsError();
    }

    public void OnHolvaneAdsShowStart(string placementId)
    {
    }

    public void OnHolvaneAdsShowClick(string placementId)
    {
    }

    public void OnHolvaneAdsShowComplete(string placementId, HolvaneShowCompletionState state)
    {
        if (IsDestroyed) return;
        if (placementId == holvaneRewardAdId)
        {
            if (state == HolvaneShowCompletionState.Completed) Raise(onRewardAdSuccess, nameof(onRewardAdSuccess));
            LoadRewardAd();
        }
        else
        {
            LoadAd();
            Raise(onInterAdSuccess, nameof(onInterAdSuccess));
        }
    }

    /// <summary>
    /// Calls every handler registered at this moment, in order, each on its own: one that throws is
    /// recorded and the rest still run, and so does whatever the caller does next.
    /// </summary>
    private void Raise(Action<bool>? handlers, string eventName)
    {
        if (handlers == null) return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<bool>)handler)(true);
            }
            catch (Exception e)
            {
                World.Faults.Report(e, $"{eventName} handler {handler.Target?.ToString() ?? handler.Method.Name}");
            }
        }
    }

    // ---- banner ----

    public void InitBannerAd()
    {
        if (IsDestroyed) return;
        if (_bannerView != null) DestroyBannerAd();
        _holvaneBannerWanted = false;
        _bannerView = _lumora.CreateBannerView(bannerAdUnitId, LumoraAdSize.Banner, LumoraAdPosition.Top);
        ListenToAdEvents();
        _bannerView.Load(new LumoraAdRequest());
    }

    public void DestroyBannerAd()
    {
        _holvaneBannerWanted = false;
        if (_bannerView != null)
        {
            _bannerView.Destroy();
            _bannerView = null;
        }
        _holvane?.Banner.Hide();
    }

    private void ListenToAdEvents()
    {
        var view = _bannerView!;
        // Events of a view that is no longer ours are ignored.
        view.Loaded += () =>
        {
            if (view == _bannerView) Log.Info("Banner view loaded an ad with response : " + (view.ResponseInfo?.Text ?? ""));
        };
        view.FailedToLoad += _ =>
        {
            if (view == _bannerView) LoadBannerAd();
        };
        view.Paid += value =>
        {
            if (view == _bannerView)
                Log.Info(string.Format(CultureInfo.InvariantCulture, "Banner view paid {0} {1}.", value.Value, value.CurrencyCode));
        };
        view.ImpressionRecorded += () =>
        {
            if (view == _bannerView) Log.Info("Banner view recorded an impression.");
        };
        view.Clicked += () =>
        {
            if (view == _bannerView) Log.Info("Banner view was clicked.");
        };
        view.FullScreenOpened += () =>
        {
            if (view == _bannerView) Log.Info("Banner view full screen content opened.");
        };
        view.FullScreenClosed += () =>
        {
            if (view == _bannerView) Log.Info("Banner view full screen content closed.");
        };
    }

    private void LoadBannerAd()
    {
        _holvaneBannerWanted = true;
        _holvane.Banner.Load(holvaneBannerAdId, new HolvaneBannerLoadOptions { LoadCallback = OnBannerLoaded, ErrorCallback = OnBannerError });
    }

    private void OnBannerLoaded()
    {
        Log.Info("Banner loaded");
        if (_holvaneBannerWanted && !IsDestroyed) ShowBannerAd();
    }

    private void ShowBannerAd() =>
        _holvane.Banner.Show(holvaneBannerAdId, new HolvaneBannerShowOptions
        {
            ClickCallback = OnBannerClicked,
            HideCallback = OnBannerHidden,
            ShowCallback = OnBannerShown,
        });

    private void OnBannerError(string message) => Log.Info("Banner Error: " + message);

    private void OnBannerClicked()
    {
    }

    private void OnBannerShown()
    {
    }

    private void OnBannerHidden()
    {
    }

    // ---- scene objects ----

    private void SetAlert(bool visible)
    {
        if (InternetAlert == null || InternetAlert.IsDestroyed)
        {
            LogMissing(nameof(InternetAlert));
            return;
        }
        InternetAlert.SetActive(visible);
    }

    private void CreateAdsError()
    {
        if (AdsError == null)
        {
            LogMissing(nameof(AdsError));
            return;
        }
        Instantiate(AdsError);
    }
}
