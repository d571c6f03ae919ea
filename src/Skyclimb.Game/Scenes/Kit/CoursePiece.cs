using System.Numerics;
using Skyclimb.Engine.Rendering;

namespace Skyclimb.Game.Scenes.Kit;

/// <summary>One row of a course table: what the piece is, its name (unique in its course), where it stands, its colour and its role.</summary>
public sealed record CoursePiece(PieceKind Kind, string Name, Bounds Bounds, Color Color, PieceRole Role)
{
    /// <summary>How deep an island stands under its top unless a row says otherwise.</summary>
    public const float SlabDepth = 3f;

    /// <summary>An island to walk on: its top at <paramref name="top"/>, spanning <paramref name="x"/> and <paramref name="z"/>.</summary>
    public static CoursePiece Slab(string name, float top, (float Min, float Max) x, (float Min, float Max) z, Color color,
        PieceRole role = PieceRole.Ground, float depth = SlabDepth) =>
        new(PieceKind.Block, name, new Bounds(new Vector3(x.Min, top - depth, z.Min), new Vector3(x.Max, top, z.Max)), color, role);

    /// <summary>A solid box between two corners, in the way by default.</summary>
    public static CoursePiece Block(string name, Vector3 min, Vector3 max, Color color, PieceRole role = PieceRole.Obstacle) =>
        new(PieceKind.Block, name, new Bounds(min, max), color, role);

    /// <summary>A low kerb along a ledge, tagged "Edge".</summary>
    public static CoursePiece Rim(string name, Vector3 min, Vector3 max, Color color) => Block(name, min, max, color, PieceRole.Edge);

    /// <summary>A glowing disc of <paramref name="diameter"/> lying on the ground at <paramref name="foot"/>.</summary>
    public static CoursePiece Disc(string name, Vector3 foot, float diameter, float height, Color color) =>
        new(PieceKind.Disc, name, Around(foot, diameter, height), color, PieceRole.Marker);

    /// <summary>A glowing column of <paramref name="diameter"/> standing on <paramref name="foot"/>.</summary>
    public static CoursePiece Beam(string name, Vector3 foot, float diameter, float height, Color color) =>
        new(PieceKind.Beam, name, Around(foot, diameter, height), color, PieceRole.Marker);

    /// <summary>Ground the player can stand on.</summary>
    public bool IsWalkable => Role is PieceRole.Ground or PieceRole.Start or PieceRole.Goal;

    private static Bounds Around(Vector3 foot, float diameter, float height)
    {
        var half = new Vector3(diameter * 0.5f, 0f, diameter * 0.5f);
        return new Bounds(foot - half, foot + half + new Vector3(0f, height, 0f));
    }
}
