using Skyclimb.Engine.Core;

namespace Skyclimb.Engine.Navigation;

/// <summary>How a walk grid is baked: the cell size and the walker it is baked for.</summary>
public sealed record NavGridSettings
{
    /// <summary>Side of one grid cell in world units.</summary>
    public float CellSize { get; init; } = 0.5f;

    /// <summary>The walker's radius: a cell is walkable only with this much room around its centre.</summary>
    public float AgentRadius { get; init; } = 0.4f;

    /// <summary>The walker's height: the room a cell needs above its floor.</summary>
    public float AgentHeight { get; init; } = 1.8f;

    /// <summary>The highest step between neighbouring cells a walker takes; higher is a ledge or a wall.</summary>
    public float StepHeight { get; init; } = 0.35f;

    /// <summary>The steepest floor, in degrees from level, that still counts as walkable.</summary>
    public float MaxSlope { get; init; } = 45f;

    /// <summary>
    /// The layers whose solid static colliders make the floor and the walls. Leave out the layers of
    /// what moves (the walkers themselves), or they are baked in as obstacles.
    /// </summary>
    public int LayerMask { get; init; } = Layers.DefaultMask;

    /// <summary>Floors stacked in one column at most (a bridge over a path, a balcony).</summary>
    public int MaxFloorsPerCell { get; init; } = 4;

    /// <summary>Cells on the longer side at most: keeps a huge stray collider from baking millions of cells.</summary>
    public int MaxCellsPerSide { get; init; } = 2048;
}
