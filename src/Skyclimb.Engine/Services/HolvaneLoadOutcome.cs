/*
 * Scripted result of a placement load, read by HolvaneAds.Load. On a fill, Error holds the enum's
 * zero value, Initialization, and means nothing, so test Fills first.
 */
namespace Skyclimb.Engine.Services;

/// <summary>How one placement load ends.</summary>
public readonly record struct HolvaneLoadOutcome(bool Fills, HolvaneLoadError Error, string? Message, double Delay)
{
    public static HolvaneLoadOutcome Fill(double delay = 0) => new(true, default, null, delay);

    public static HolvaneLoadOutcome Fail(HolvaneLoadError error = HolvaneLoadError.NoFill, string? message = null, double delay = 0) =>
        new(false, error, message, delay);
}
