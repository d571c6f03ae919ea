/*
 * Scripted result of a banner load; HolvaneBanner.Load reads Message only when Fills is false, and
 * Delay in both cases.
 */
namespace Skyclimb.Engine.Services;

/// <summary>How one banner load ends.</summary>
public readonly record struct HolvaneBannerOutcome(bool Fills, string? Message, double Delay)
{
    public static HolvaneBannerOutcome Fill(double delay = 0) => new(true, null, delay);

    public static HolvaneBannerOutcome Fail(string message = "No banner to show.", double delay = 0) => new(false, message, delay);
}
