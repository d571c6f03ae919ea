/*
 * Separates the two full-screen ad cards, whose closing rules differ.
 */
namespace Skyclimb.Engine.Services;

public enum AdCardKind
{
    Interstitial,
    Rewarded,
}
