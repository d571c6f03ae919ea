using Skyclimb.Engine.Input;
using Skyclimb.Engine.Services;

namespace Skyclimb.Game.OutsideServices;

/// <summary>
/// Development keys for the ads fixture scene: I asks for an interstitial, R for a rewarded ad (the
/// game's remove-then-add protocol), B puts up or removes the banner, N toggles a forced offline state.
/// </summary>
public sealed class AdsDevKeys : Engine.Core.Component
{
    private bool _bannerUp;
    private bool _missingServiceLogged;

    /// <summary>Rewards earned through the R key.</summary>
    public int RewardsEarned;

    protected override void OnFrame()
    {
        if (Input.KeyDown(Key.N))
        {
            var reachability = AdSimulation.For(World).Reachability;
            reachability.Forced = reachability.Forced == false ? null : false;
        }
        if (!Input.KeyDown(Key.I) && !Input.KeyDown(Key.R) && !Input.KeyDown(Key.B)) return;
        var ads = Ads.Instance;
        if (ads == null)
        {
            if (!_missingServiceLogged) Log.Warning("AdsDevKeys: there is no ad service.");
            _missingServiceLogged = true;
            return;
        }
        if (Input.KeyDown(Key.I)) ads.ShowInterstitialExec();
        if (Input.KeyDown(Key.R))
        {
            Ads.onRewardAdSuccess -= OnRewardEarned;
            Ads.onRewardAdSuccess += OnRewardEarned;
            if (ads.RewardedAdIsReady()) ads.ShowRewardedExec();
            else ads.ShowRewardAd();
        }
        if (Input.KeyDown(Key.B))
        {
            _bannerUp = !_bannerUp;
            if (_bannerUp) ads.InitBannerAd();
            else ads.DestroyBannerAd();
        }
    }

    protected override void OnDestroyed() => Ads.onRewardAdSuccess -= OnRewardEarned;

    private void OnRewardEarned(bool earned)
    {
        Ads.onRewardAdSuccess -= OnRewardEarned;
        RewardsEarned++;
        Log.Info("AdsTest: reward earned");
    }
}
