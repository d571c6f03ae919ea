using Skyclimb.Engine.Input;
using Skyclimb.Engine.Services;

namespace Skyclimb.Game.OutsideServices;

/// <summary>
/// Development controls for the ads fixture scene: I asks for an interstitial, R for a rewarded ad (the
/// game's remove-then-add protocol), B puts up or removes the banner, N toggles a forced offline state;
/// the scene's buttons call the same methods.
/// </summary>
public sealed class AdsDevKeys : Engine.Core.Component
{
    private bool _bannerUp;
    private bool _missingServiceLogged;

    /// <summary>Rewards earned through the R key.</summary>
    public int RewardsEarned;

    protected override void OnFrame()
    {
        if (Input.KeyDown(Key.N)) ToggleOffline();
        if (Input.KeyDown(Key.I)) AskInterstitial();
        if (Input.KeyDown(Key.R)) AskRewarded();
        if (Input.KeyDown(Key.B)) ToggleBanner();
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

    public void ToggleOffline()
    {
        var reachability = AdSimulation.Get(World).Reachability;
        reachability.Forced = reachability.Forced == false ? null : false;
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
