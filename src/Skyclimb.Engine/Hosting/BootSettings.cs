using Skyclimb.Engine.Core;
using Skyclimb.Engine.Storage;

namespace Skyclimb.Engine.Hosting;

/// <summary>What a host hands the boot: where the store and the log are, the random seed, and the scene asked for.</summary>
public sealed record BootSettings
{
    /// <summary>The persistent store, opened by the host where it keeps it (a file, a folder, memory).</summary>
    public required KeyValueStore Store { get; init; }

    /// <summary>The log the world writes to; null gives the world its own.</summary>
    public Log? Log { get; init; }

    /// <summary>Seed of the world's random source; null seeds it from the clock.</summary>
    public int? Seed { get; init; }

    /// <summary>The scene to open; null opens the game's first scene. An unknown name logs an error and opens the first scene.</summary>
    public string? Scene { get; init; }

    /// <summary>Opens a scene at the end of the boot; off leaves the world empty (a test then loads one).</summary>
    public bool OpensScene { get; init; } = true;
}
