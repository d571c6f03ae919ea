namespace Skyclimb.Engine.Services;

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
