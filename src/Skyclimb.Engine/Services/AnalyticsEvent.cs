namespace Skyclimb.Engine.Services;

/// <summary>One analytics event as the game sent it: its name and properties, and when (UTC).</summary>
public sealed record AnalyticsEvent(DateTime TimeUtc, string Name, IReadOnlyDictionary<string, string> Properties);
