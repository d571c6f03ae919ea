namespace Skyclimb.Desktop;

/// <summary>How the window opens.</summary>
public sealed record DesktopOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public string Title { get; init; } = "Skyclimb";
    public bool Resizable { get; init; } = true;

    /// <summary>A window that never shows (tests and measurements under a virtual display).</summary>
    public bool Hidden { get; init; }

    /// <summary>Where the fonts are; beside the program by default.</summary>
    public string? FontDirectory { get; init; }

    /// <summary>Opens the sound device (off for tests: there is nothing to hear).</summary>
    public bool Audio { get; init; } = true;
}
