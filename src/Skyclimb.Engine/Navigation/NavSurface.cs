using Skyclimb.Engine.Core;

namespace Skyclimb.Engine.Navigation;

/// <summary>
/// The walk grid of a scene. It bakes when the scene starts, or earlier when the first walker asks
/// for it, from the level's static colliders as they stand then; nothing is read from or written to files.
/// </summary>
public sealed class NavSurface : Component
{
    private NavGrid? _grid;
    private readonly List<NavAgent> _agents = new();

    /// <summary>How the grid is baked (scene data).</summary>
    public NavGridSettings Settings = new();

    /// <summary>Milliseconds the bake took (for measurements).</summary>
    public double BakeMilliseconds { get; private set; }

    /// <summary>The switched-on agents of the scene, which keep out of each other's way.</summary>
    public IReadOnlyList<NavAgent> Agents => _agents;

    internal void Join(NavAgent agent)
    {
        if (!_agents.Contains(agent)) _agents.Add(agent);
    }

    internal void Leave(NavAgent agent) => _agents.Remove(agent);

    /// <summary>The grid, baked on first use.</summary>
    public NavGrid Grid => _grid ??= BakeNow();

    /// <summary>The walk grid of the world's scene, or none when the scene has no surface.</summary>
    public static NavGrid? GridOf(World world) => world.FindFirst<NavSurface>()?.Grid;

    protected internal override void OnStart() => _ = Grid;

    /// <summary>Bakes again (after the level's geometry changed).</summary>
    public void Rebake() => _grid = BakeNow();

    private NavGrid BakeNow()
    {
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        var grid = NavGrid.Bake(World, Settings);
        BakeMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        Log.Info($"Walk grid: {grid.Width} x {grid.Depth} cells, {grid.WalkableCount} walkable, in {BakeMilliseconds:0.0} ms");
        return grid;
    }
}
