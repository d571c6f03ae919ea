using Skyclimb.Engine.Core;

namespace Skyclimb.Engine.Rendering;

/// <summary>
/// The graphics quality level, 0 (lowest) to 5 (highest), and what the window draws at each:
/// the share of the window's pixels the 3D view is drawn at, how finely round shapes are made,
/// and how far the camera sees. Fog stays at every level: the levels' looks rely on it. A world service (found with <see cref="Get"/>): the choice lasts for the run,
/// across scenes, and nothing stores it.
/// </summary>
public sealed class QualitySettings
{
    public const int Lowest = 0;
    public const int Highest = 5;

    /// <summary>The level a run starts at: full resolution, the look the levels are made for.</summary>
    public const int DefaultLevel = 3;

    // Per level 0..5. Low levels draw fewer pixels (the software renderer's main cost) and coarser round
    // shapes; the top level makes them finer and doubles the view distance for the follow camera's far clip.
    private static readonly float[] RenderScales = [0.5f, 0.625f, 0.75f, 1f, 1f, 1f];
    private static readonly float[] ModelDetails = [0.35f, 0.5f, 0.7f, 1f, 1.25f, 1.6f];
    private static readonly float[] DrawDistances = [150f, 250f, 400f, 1000f, 1000f, 2000f];

    private int _level = DefaultLevel;

    /// <summary>The world's quality, created at the default level on first use.</summary>
    public static QualitySettings Get(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var quality = world.Services.Get<QualitySettings>();
        if (quality != null) return quality;
        quality = new QualitySettings();
        world.Services.Set(quality);
        return quality;
    }

    /// <summary>The current level; a value outside 0..5 is clamped to the nearest level.</summary>
    public int Level
    {
        get => _level;
        set => _level = Math.Clamp(value, Lowest, Highest);
    }

    /// <summary>The 3D view is drawn at this share of the window's width and height, then stretched to fill it.</summary>
    public float RenderScale => RenderScales[_level];

    /// <summary>
    /// How finely round shapes (spheres, capsules, cylinders) are made for their size on screen: below 1
    /// the renderer picks coarser meshes sooner, above 1 finer ones.
    /// </summary>
    public float ModelDetail => ModelDetails[_level];

    /// <summary>Nothing farther than this from the camera is drawn, whatever the camera's far clip says.</summary>
    public float DrawDistance => DrawDistances[_level];
}
