namespace Skyclimb.Engine.Services;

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
