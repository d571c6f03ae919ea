namespace Skyclimb.Engine.Services;

/// <summary>Hears how the second network's start-up ended: exactly one of the two, once.</summary>
public interface IHolvaneInitializationListener
{
    void OnInitializationComplete();

    void OnInitializationFailed(HolvaneInitializationError error, string message);
}

/// <summary>Hears how one placement load ended: exactly one of the two per request.</summary>
public interface IHolvaneLoadListener
{
    void OnHolvaneAdsAdLoaded(string placementId);

    void OnHolvaneAdsFailedToLoad(string placementId, HolvaneLoadError error, string message);
}

/// <summary>Hears how one show went: a failure, or start, any clicks, then completion.</summary>
public interface IHolvaneShowListener
{
    void OnHolvaneAdsShowFailure(string placementId, HolvaneShowError error, string message);

    void OnHolvaneAdsShowStart(string placementId);

    void OnHolvaneAdsShowClick(string placementId);

    void OnHolvaneAdsShowComplete(string placementId, HolvaneShowCompletionState state);
}

public enum HolvaneInitializationError
{
    Internal,
    InvalidArgument,
    AdBlockerDetected,
}

public enum HolvaneLoadError
{
    Initialization,
    Internal,
    InvalidArgument,
    NoFill,
    Timeout,
    NoConnection,
}

public enum HolvaneShowError
{
    NotInitialized,
    NotReady,
    VideoPlayerError,
    NoConnection,
    Internal,
}

/// <summary>How a shown ad ended.</summary>
public enum HolvaneShowCompletionState
{
    Completed,
    Skipped,
    Unknown,
}

public enum HolvaneBannerPosition
{
    TopCenter,
    TopLeft,
    TopRight,
    BottomCenter,
    BottomLeft,
    BottomRight,
    Center,
}

/// <summary>The callbacks of a banner load.</summary>
public sealed class HolvaneBannerLoadOptions
{
    public Action? LoadCallback { get; init; }

    /// <summary>Gets the failure's message.</summary>
    public Action<string>? ErrorCallback { get; init; }
}

/// <summary>The callbacks of a shown banner.</summary>
public sealed class HolvaneBannerShowOptions
{
    public Action? ClickCallback { get; init; }
    public Action? HideCallback { get; init; }
    public Action? ShowCallback { get; init; }
}

/// <summary>How the second network's start-up ends.</summary>
public readonly record struct HolvaneInitOutcome(bool Succeeds, HolvaneInitializationError Error, string? Message, double Delay)
{
    public static HolvaneInitOutcome Complete(double delay = 0) => new(true, default, null, delay);

    public static HolvaneInitOutcome Fail(HolvaneInitializationError error = HolvaneInitializationError.Internal, string? message = null, double delay = 0) =>
        new(false, error, message, delay);
}

/// <summary>How one placement load ends.</summary>
public readonly record struct HolvaneLoadOutcome(bool Fills, HolvaneLoadError Error, string? Message, double Delay)
{
    public static HolvaneLoadOutcome Fill(double delay = 0) => new(true, default, null, delay);

    public static HolvaneLoadOutcome Fail(HolvaneLoadError error = HolvaneLoadError.NoFill, string? message = null, double delay = 0) =>
        new(false, error, message, delay);
}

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

/// <summary>How one banner load ends.</summary>
public readonly record struct HolvaneBannerOutcome(bool Fills, string? Message, double Delay)
{
    public static HolvaneBannerOutcome Fill(double delay = 0) => new(true, null, delay);

    public static HolvaneBannerOutcome Fail(string message = "No banner to show.", double delay = 0) => new(false, message, delay);
}

/// <summary>The scripted answers of the second network, per placement; without a script everything fills and completes.</summary>
public sealed class HolvaneScript
{
    private readonly Dictionary<string, OutcomeQueue<HolvaneLoadOutcome>> _loads = new(StringComparer.Ordinal);
    private readonly Dictionary<string, OutcomeQueue<HolvaneShowOutcome>> _shows = new(StringComparer.Ordinal);
    private readonly object _gate = new();

    /// <summary>Whether the device supports the network.</summary>
    public bool Supported { get; set; } = true;

    public HolvaneInitOutcome Initialization { get; set; } = HolvaneInitOutcome.Complete();

    public OutcomeQueue<HolvaneBannerOutcome> BannerLoads { get; } = new(HolvaneBannerOutcome.Fill());

    public OutcomeQueue<HolvaneLoadOutcome> Loads(string placementId)
    {
        lock (_gate)
        {
            if (!_loads.TryGetValue(placementId, out var queue))
                _loads[placementId] = queue = new OutcomeQueue<HolvaneLoadOutcome>(HolvaneLoadOutcome.Fill());
            return queue;
        }
    }

    public OutcomeQueue<HolvaneShowOutcome> Shows(string placementId)
    {
        lock (_gate)
        {
            if (!_shows.TryGetValue(placementId, out var queue))
                _shows[placementId] = queue = new OutcomeQueue<HolvaneShowOutcome>(HolvaneShowOutcome.Complete());
            return queue;
        }
    }
}
