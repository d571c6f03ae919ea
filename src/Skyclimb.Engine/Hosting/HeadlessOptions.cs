using Skyclimb.Engine.Storage;

namespace Skyclimb.Engine.Hosting;

/// <summary>How a headless run is set up.</summary>
public sealed record HeadlessOptions
{
    /// <summary>Seed of the world's random source, so runs repeat.</summary>
    public int? Seed { get; init; } = 1;

    /// <summary>Seconds per frame; the window's 60 frames a second by default.</summary>
    public double FrameStep { get; init; } = 1.0 / 60.0;

    /// <summary>The scene to open at boot; null opens none (the test loads one).</summary>
    public string? StartScene { get; init; }

    /// <summary>A folder for the store's file; null keeps the store in memory.</summary>
    public string? StoreFolder { get; init; }

    /// <summary>A folder for crash reports; null gives a temporary one removed with the host.</summary>
    public string? CrashFolder { get; init; }

    /// <summary>A file for analytics events; null keeps them in memory only.</summary>
    public string? AnalyticsFile { get; init; }

    /// <summary>A store to start from (seeded by the test); wins over <see cref="StoreFolder"/>.</summary>
    public KeyValueStore? Store { get; init; }
}
