namespace Skyclimb.Engine.Services;

/// <summary>A full-screen ad to put up: a card with a countdown and a close button.</summary>
/// <param name="Kind">Interstitial or rewarded.</param>
/// <param name="Network">The network's name, shown on the card.</param>
/// <param name="AdId">The unit or placement the ad was loaded for.</param>
/// <param name="CountdownSeconds">Real seconds the countdown runs. An interstitial's close button appears
/// when it ends; a rewarded card closed before it ends was not watched to the end.</param>
/// <param name="TestMode">Draw a "TEST" watermark.</param>
public sealed record AdCard(AdCardKind Kind, string Network, string AdId, float CountdownSeconds, bool TestMode);
