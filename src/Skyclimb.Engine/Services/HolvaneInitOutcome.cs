/*
 * Scripted result of start-up, read by HolvaneAds.Initialize. Check Succeeds before Error, because
 * a success carries the enum's zero value, Internal; a null Message is replaced by a general text.
 */
namespace Skyclimb.Engine.Services;

/// <summary>How the second network's start-up ends.</summary>
public readonly record struct HolvaneInitOutcome(bool Succeeds, HolvaneInitializationError Error, string? Message, double Delay)
{
    public static HolvaneInitOutcome Complete(double delay = 0) => new(true, default, null, delay);

    public static HolvaneInitOutcome Fail(HolvaneInitializationError error = HolvaneInitializationError.Internal, string? message = null, double delay = 0) =>
        new(false, error, message, delay);
}
