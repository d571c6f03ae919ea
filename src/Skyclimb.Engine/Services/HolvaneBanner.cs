/*
 * Simulates a banner whose load and show are separate steps. Load settles its result at once,
 * apart from a start-up still under way, but delivers it later through the simulation's queue, and
 * only that delivery sets the loaded placement. Show needs that placement to match, puts the strip
 * on the presenter and keeps the caller's options, so that Hide and SimulateClick can reach their
 * callbacks. Calls are recorded when made, callbacks when delivered.
 */
namespace Skyclimb.Engine.Services;

/// <summary>The second network's one banner: a position, a load, a show and a hide that keeps it loaded.</summary>
public sealed class HolvaneBanner
{
    private readonly HolvaneAds _sdk;
    private AdBanner? _strip;
    private string? _loadedPlacement;
    /// <summary>
    /// Options of the latest successful show; hide and click callbacks come from here, not from the
    /// load's options.
    /// </summary>
    private HolvaneBannerShowOptions? _shownWith;

    internal HolvaneBanner(HolvaneAds sdk) => _sdk = sdk;

    /// <summary>Where banners shown from now on appear.</summary>
    public HolvaneBannerPosition Position { get; private set; } = HolvaneBannerPosition.BottomCenter;

    public bool IsLoaded => _loadedPlacement != null;
    public bool IsShowing { get; private set; }

    public void SetPosition(HolvaneBannerPosition position)
    {
        Record(nameof(SetPosition), position.ToString());
        Position = position;
    }

    public void Load(string placementId, HolvaneBannerLoadOptions? options = null)
    {
        placementId ??= "";
        Record("BannerLoad", placementId);
        var sim = _sdk.Simulation;
        string? error = null;
        double delay = 0;
        // The checks run in this order and only the last branch takes a scripted outcome, so an
        // offline or refused load leaves the script's next answer unused.
        if (!sim.Reachability.IsReachable) error = "No network connection.";
        else if (placementId != sim.Settings.HolvaneBannerPlacement) error = $"Unknown placement {placementId}.";
        else if (!_sdk.InitializedOrPending) error = "Holvane is not initialized.";
        else
        {
            var outcome = _sdk.Script.BannerLoads.Next();
            delay = outcome.Delay;
            if (!outcome.Fills) error = outcome.Message ?? "No banner to show.";
        }
        // InitDue is 0 unless start-up is pending, so it only ever delays: a load due at 3 with
        // start-up due at 5 is delivered at 5.
        double due = Math.Max(sim.DueIn(delay), _sdk.InitDue);
        sim.DeliverAt(() =>
        {
            // A load accepted while start-up was pending must be checked again here, since
            // start-up may have failed meanwhile.
            if (error == null && !_sdk.Initialized) error = "Holvane initialization failed.";
            if (error != null)
            {
                sim.Calls.Callback(HolvaneAds.NetworkName, "BannerError", error);
                options?.ErrorCallback?.Invoke(error);
                return;
            }
            // Set only on success; a failed load leaves an earlier loaded placement as it was.
            _loadedPlacement = placementId;
            sim.Calls.Callback(HolvaneAds.NetworkName, "BannerLoaded", placementId);
            options?.LoadCallback?.Invoke();
        }, due);
    }

    /// <summary>Shows the loaded banner at <see cref="Position"/>; an unloaded placement shows nothing.</summary>
    public void Show(string placementId, HolvaneBannerShowOptions? options = null)
    {
        placementId ??= "";
        Record("BannerShow", placementId);
        // With nothing loaded the field is null, which never equals the placement, as a null
        // argument has become "" above.
        if (_loadedPlacement != placementId) return;
        var sim = _sdk.Simulation;
        // One strip object serves all shows, so its test flag and size stay those of the first
        // show; only the anchor is refreshed each time.
        _strip ??= new AdBanner(HolvaneAds.NetworkName, placementId, default, sim.Settings.BannerWidth, sim.Settings.BannerHeight, _sdk.TestMode);
        _strip.Anchor = AnchorOf(Position);
        sim.Presenter.ShowBanner(_strip);
        IsShowing = true;
        _shownWith = options;
        _sdk.Deliver("BannerShown", placementId, () => options?.ShowCallback?.Invoke());
    }

    /// <summary>Takes the banner off the screen; unless destroyed it stays loaded for the next show.</summary>
    public void Hide(bool destroy = false)
    {
        Record("BannerHide", destroy ? "destroy" : "");
        if (IsShowing && _strip != null)
        {
            _sdk.Simulation.Presenter.HideBanner(_strip);
            IsShowing = false;
            // Copied to a local because the callback runs later, when another show may have
            // replaced the field.
            var options = _shownWith;
            _sdk.Deliver("BannerHidden", _strip.AdId, () => options?.HideCallback?.Invoke());
        }
        // Applies even when no banner is on screen; a new load must then be delivered before Show
        // works again.
        if (destroy) _loadedPlacement = null;
    }

    /// <summary>The viewer taps the shown banner.</summary>
    public void SimulateClick()
    {
        if (!IsShowing) return;
        var options = _shownWith;
        _sdk.Deliver("BannerClicked", _strip?.AdId ?? "", () => options?.ClickCallback?.Invoke());
    }

    private static AdScreenAnchor AnchorOf(HolvaneBannerPosition position) => position switch
    {
        HolvaneBannerPosition.TopCenter => AdScreenAnchor.TopCenter,
        HolvaneBannerPosition.TopLeft => AdScreenAnchor.TopLeft,
        HolvaneBannerPosition.TopRight => AdScreenAnchor.TopRight,
        HolvaneBannerPosition.BottomLeft => AdScreenAnchor.BottomLeft,
        HolvaneBannerPosition.BottomRight => AdScreenAnchor.BottomRight,
        HolvaneBannerPosition.Center => AdScreenAnchor.Center,
        _ => AdScreenAnchor.BottomCenter,
    };

    private void Record(string name, string argument) =>
        _sdk.Simulation.Calls.Call(HolvaneAds.NetworkName, name, argument);
}
