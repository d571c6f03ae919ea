namespace Skyclimb.Engine.Services;

/// <summary>The words on the simulated ad card and banners.</summary>
public enum AdCardText
{
    /// <summary>The card's and each banner's tag ("Ad").</summary>
    Label,

    /// <summary>The line under the network's name ("Sample ad").</summary>
    Body,

    /// <summary>The close button ("Close").</summary>
    Close,

    /// <summary>A rewarded card's countdown, "{0}" for the seconds left ("Reward in {0} s").</summary>
    RewardIn,

    /// <summary>An interstitial's countdown, "{0}" for the seconds left ("Close in {0} s").</summary>
    CloseIn,

    /// <summary>A rewarded card once its countdown has run out ("Reward earned!").</summary>
    RewardEarned,
}
