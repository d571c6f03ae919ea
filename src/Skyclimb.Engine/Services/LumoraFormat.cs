namespace Skyclimb.Engine.Services;

/// <summary>The kinds of ad the mobile network serves.</summary>
public enum LumoraFormat
{
    Interstitial,
    Rewarded,
    Banner,
}
