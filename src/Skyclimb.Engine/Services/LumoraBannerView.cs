/*
 * Simulates one banner from request to removal. Load settles the answer at once through the shared
 * LumoraAds, then delivers the result later, putting the strip on the presenter before raising
 * Loaded and the impression. Destroy is final, and because it can come between a request and its
 * delivery, delivered callbacks check IsDestroyed again before raising anything. The Simulate
 * methods raise the remaining events through the same delivery path.
 */
namespace Skyclimb.Engine.Services;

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
        // Leaving before Decide means a destroyed view uses up no scripted answer, though the call
        // is still recorded.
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
            // Response info is made only on a successful delivery, so failed or abandoned loads do
            // not advance the served count.
            ResponseInfo = _sdk.ServeInfo(UnitId);
            _sdk.Simulation.Presenter.ShowBanner(_strip);
            IsShowing = true;
            _sdk.RecordCallback("BannerLoaded", UnitId);
            Loaded?.Invoke();
            // A Loaded handler may have destroyed the view, in which case the impression must not
            // follow.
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
        // The guard above lets this run once per view, so a repeated Destroy cannot lower the live
        // count twice.
        _sdk.BannerViewDestroyed();
        if (IsShowing) _sdk.Simulation.Presenter.HideBanner(_strip);
        IsShowing = false;
    }

    /// <summary>The viewer taps the strip: clicked, then the landing page opens full screen.</summary>
    public void SimulateClick()
    {
        // These are two separate deliveries; if a Clicked handler destroys the view before the
        // second runs, the opening is dropped.
        Raise("BannerClicked", () => Clicked?.Invoke());
        Raise("BannerFullScreenOpened", () => FullScreenOpened?.Invoke());
    }

    /// <summary>The viewer comes back from the landing page.</summary>
    public void SimulateReturn() => Raise("BannerFullScreenClosed", () => FullScreenClosed?.Invoke());

    /// <summary>The network reports revenue for the strip.</summary>
    public void SimulatePaid(long value, string currencyCode) =>
        Raise("BannerPaid", () => Paid?.Invoke(new LumoraAdValue(value, currencyCode)));

    /// <summary>
    /// IsDestroyed is tested on delivery, not when the event is requested, and the callback is
    /// recorded even without subscribers.
    /// </summary>
    private void Raise(string name, Action raise) =>
        _sdk.Deliver(() =>
        {
            if (IsDestroyed) return;
            _sdk.RecordCallback(name, UnitId);
            raise();
        }, 0);
}
