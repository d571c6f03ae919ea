using System.Numerics;

namespace Skyclimb.Game.Scenes.Kit;

/// <summary>An upright box in world units, from its lowest corner to its highest (the corners may be given either way round).</summary>
public readonly record struct Bounds
{
    public Bounds(Vector3 a, Vector3 b)
    {
        Min = Vector3.Min(a, b);
        Max = Vector3.Max(a, b);
    }

    public Vector3 Min { get; }

    public Vector3 Max { get; }

    public Vector3 Centre => (Min + Max) * 0.5f;

    public Vector3 Size => Max - Min;

    /// <summary>The height of the top face: where a player stands on it.</summary>
    public float Top => Max.Y;

    public bool Contains(Vector3 point) =>
        point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y && point.Z >= Min.Z && point.Z <= Max.Z;
}
