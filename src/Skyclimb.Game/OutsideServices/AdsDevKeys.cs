using Skyclimb.Engine.Input;
using Skyclimb.Engine.Rendering;
using Skyclimb.Engine.Services;
using Skyclimb.Engine.UI;

namespace Skyclimb.Game.OutsideServices;

/// <summary>
/// Development controls for the ads fixture scene: I asks for an interstitial, R for a rewarded ad (the
/// game's remove-then-add protocol), B puts up or removes the banner, N switches the network off and on;
/// the scene's buttons call the same methods, and the offline button's caption says the state.
/// </summary>
public sealed class AdsDevKeys : Engine.Core.Component
{
    private static readonly Color OnlineColor = new(0.16f, 0.23f, 0.45f);
    private static readonly Color OfflineColor = new(0.6f, 0.18f, 0.15f);

    private bool _bannerUp;
    private bool _missingServiceLogged;
    private bool? _shownOffline;
    private NetworkReachability? _reachability;

    /// <summary>Rewards earned through the R key.</summary>
    public int RewardsEarned;

    /// <summary>The offline switch's caption and face, kept in step with the network's state.</summary>
    public TextLabel? OfflineCaption;
    public Image? OfflineBackground;

    private NetworkReachability Reachability => _reachability ??= AdSimulation.Get(World).Reachability;

    protected override void OnFrame()
    {
        if (Input.KeyDown(Key.N)) ToggleOffline();
        if (Input.KeyDown(Key.I)) AskInterstitial();
        if (Input.KeyDown(Key.R)) AskRewarded();
        if (Input.KeyDown(Key.B)) ToggleBanner();
        ShowOfflineState();
    }

    /// <summary>An interstitial by the game's protocol: shown at once when ready, else through the fallback.</summary>
    public void AskInterstitial()
    {
        if (Service() is not Ads ads) return;
        if (ads.IsInterstitialReady()) ads.ShowInterstitialExec();
        else ads.ShowAd();
    }

    /// <summary>A rewarded ad by the remove-then-add protocol.</summary>
    public void AskRewarded()
    {
        if (Service() is not Ads ads) return;
        Ads.onRewardAdSuccess -= OnRewardEarned;
        Ads.onRewardAdSuccess += OnRewardEarned;
        if (ads.RewardedAdIsReady()) ads.ShowRewardedExec();
        else ads.ShowRewardAd();
    }

    public void ToggleBanner()
    {
        if (Service() is not Ads ads) return;
        _bannerUp = !_bannerUp;
        if (_bannerUp) ads.InitBannerAd();
        else ads.DestroyBannerAd();
    }

    /// <summary>
    /// Flips what the game sees: online becomes a forced offline, offline a forced online (handing the
    /// answer back to a system that is offline too would leave the alert up).
    /// </summary>
    public void ToggleOffline()
    {
        Reachability.Forced = !Reachability.IsReachable;
        ShowOfflineState();
    }

    private void ShowOfflineState()
    {
        bool offline = !Reachability.IsReachable;
        if (_shownOffline == offline) return;
        _shownOffline = offline;
        if (OfflineCaption != null) OfflineCaption.Text = offline ? "Offline: on" : "Offline: off";
        if (OfflineBackground != null) OfflineBackground.Color = offline ? OfflineColor : OnlineColor;
    }

    private Ads? Service()
    {
        var ads = Ads.Instance;
        if (ads == null && !_missingServiceLogged)
        {
            Log.Warning("AdsDevKeys: there is no ad service.");
            _missingServiceLogged = true;
        }
        return ads;
    }

    protected override void OnDestroyed() => Ads.onRewardAdSuccess -= OnRewardEarned;

    private void OnRewardEarned(bool earned)
    {
        Ads.onRewardAdSuccess -= OnRewardEarned;
        RewardsEarned++;
        Log.Info("AdsTest: reward earned");
    }
}
