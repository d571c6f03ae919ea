namespace Skyclimb.Engine.Services;

public sealed class LumoraInterstitialAd : LumoraFullScreenAd
{
    internal LumoraInterstitialAd(LumoraAds sdk, string unitId, LumoraResponseInfo? info)
        : base(sdk, LumoraFormat.Interstitial, unitId, info)
    {
    }

    /// <summary>Puts the ad up; opened, then closed (or failed to open) follow as events.</summary>
    public void Show() => ShowCore(null);
}
