namespace Skyclimb.Engine.Services;

/// <summary>How one show of a loaded placement ends.</summary>
/// <param name="Fails">The show fails with <paramref name="Error"/> instead of starting.</param>
/// <param name="Error">The failure's kind.</param>
/// <param name="Message">The failure's text (a default when null).</param>
/// <param name="State">The completion state of a show that started (a card closed early reads as skipped).</param>
/// <param name="Clicks">The viewer taps the ad this many times.</param>
public readonly record struct HolvaneShowOutcome(bool Fails, HolvaneShowError Error, string? Message, HolvaneShowCompletionState State, int Clicks)
{
    public static HolvaneShowOutcome Complete(HolvaneShowCompletionState state = HolvaneShowCompletionState.Completed, int clicks = 0) =>
        new(false, default, null, state, clicks);

    public static HolvaneShowOutcome Skipped() => Complete(HolvaneShowCompletionState.Skipped);

    public static HolvaneShowOutcome Fail(HolvaneShowError error = HolvaneShowError.Internal, string? message = null) =>
        new(true, error, message, default, 0);
}
