namespace Skyclimb.Engine.Services;

/// <summary>
/// The build settings of the two simulated ad networks: the identifiers the game passes to them and
/// how the window presents their ads. Every identifier is a placeholder that only our simulations know;
/// no real network issued any of them.
/// </summary>
public sealed record AdSettings
{
    /// <summary>The settings this build ships with.</summary>
    public static AdSettings Build { get; } = new();

    // The second network (Holvane).
    public string HolvaneGameId { get; init; } = "sim-holvane-game-0000";
    public bool HolvaneTestMode { get; init; }
    public string HolvaneInterstitialPlacement { get; init; } = "sim-holvane-interstitial";
    public string HolvaneRewardedPlacement { get; init; } = "sim-holvane-rewarded";
    public string HolvaneBannerPlacement { get; init; } = "sim-holvane-banner";

    // The mobile network (Lumora).
    public string LumoraInterstitialUnit { get; init; } = "sim-lumora-unit/interstitial";
    public string LumoraRewardedUnit { get; init; } = "sim-lumora-unit/rewarded";
    public string LumoraBannerUnit { get; init; } = "sim-lumora-unit/banner";

    /// <summary>How long the window's interstitial card counts down before it may be closed.</summary>
    public float InterstitialCardSeconds { get; init; } = 5f;

    /// <summary>How long a rewarded card must stay up for the reward; closing it earlier forgoes it.</summary>
    public float RewardedCardSeconds { get; init; } = 10f;

    /// <summary>The size of a standard banner strip, in interface units.</summary>
    public float BannerWidth { get; init; } = 320f;
    public float BannerHeight { get; init; } = 50f;
}
