using System.Numerics;
using Skyclimb.Game.Scenes.Kit;

namespace Skyclimb.Game.Tests.Levels;

/// <summary>
/// Where a route's steps go, worked out from the pieces they name, on the ground plane (x, z): a
/// jump crosses the gap between two pieces along the axis that separates them, in the lane where
/// both pieces overlap.
/// </summary>
internal static class RouteGeometry
{
    /// <summary>How far before the edge a jump takes off: the feet are still well on the ground.</summary>
    public const float TakeOffMargin = 0.4f;

    /// <summary>How far onto the next piece a jump aims (less on a short piece: its middle).</summary>
    public const float LandingDepth = 1.9f;

    public static (Vector2 TakeOff, Vector2 Landing) Jump(Bounds from, Bounds to)
    {
        int axis = SeparatingAxis(from, to, out float sign);
        float lane = Lane(from, to, 1 - axis);
        float edge = sign > 0 ? Max(from, axis) : Min(from, axis);
        float near = sign > 0 ? Min(to, axis) : Max(to, axis);
        float depth = Math.Min(LandingDepth, (Max(to, axis) - Min(to, axis)) * 0.5f);
        return (Point(axis, edge - sign * TakeOffMargin, lane), Point(axis, near + sign * depth, lane));
    }

    /// <summary>The points <paramref name="before"/> in front of a piece and <paramref name="after"/> past it, seen from <paramref name="at"/>.</summary>
    public static (Vector2 Before, Vector2 After) Through(Bounds piece, Vector2 at, float before, float after)
    {
        int axis = ApproachAxis(piece, at, out float sign);
        float lo = Min(piece, 1 - axis), hi = Max(piece, 1 - axis);
        float lane = lo <= hi ? Math.Clamp(Get(at, 1 - axis), lo, hi) : (lo + hi) * 0.5f;
        float near = sign > 0 ? Min(piece, axis) : Max(piece, axis);
        float far = sign > 0 ? Max(piece, axis) : Min(piece, axis);
        return (Point(axis, near - sign * before, lane), Point(axis, far + sign * after, lane));
    }

    /// <summary>
    /// The point <paramref name="distance"/> out from a wall's face on the side <paramref name="at"/>
    /// stands, across the wall's thin side, within its length less <paramref name="inset"/>.
    /// </summary>
    public static Vector2 Beside(Bounds wall, Vector2 at, float distance, float inset)
    {
        int axis = wall.Size.X < wall.Size.Z ? 0 : 1;
        float sign = Get(at, axis) >= Get(Centre(wall), axis) ? 1f : -1f;
        float lo = Min(wall, 1 - axis) + inset, hi = Max(wall, 1 - axis) - inset;
        float lane = lo <= hi ? Math.Clamp(Get(at, 1 - axis), lo, hi) : (lo + hi) * 0.5f;
        float face = sign > 0 ? Max(wall, axis) : Min(wall, axis);
        return Point(axis, face + sign * distance, lane);
    }

    public static Vector2 Centre(Bounds piece) => new(piece.Centre.X, piece.Centre.Z);

    // The axis along which the two pieces lie apart, with the direction from the first to the second.
    private static int SeparatingAxis(Bounds from, Bounds to, out float sign)
    {
        float gapX = Math.Max(Min(to, 0) - Max(from, 0), Min(from, 0) - Max(to, 0));
        float gapZ = Math.Max(Min(to, 1) - Max(from, 1), Min(from, 1) - Max(to, 1));
        int axis = gapX > gapZ ? 0 : 1;
        sign = Get(Centre(to), axis) >= Get(Centre(from), axis) ? 1f : -1f;
        return axis;
    }

    // The axis along which a point stands furthest outside the piece: the way it comes in.
    private static int ApproachAxis(Bounds piece, Vector2 at, out float sign)
    {
        float outX = Math.Max(Min(piece, 0) - at.X, at.X - Max(piece, 0));
        float outZ = Math.Max(Min(piece, 1) - at.Y, at.Y - Max(piece, 1));
        int axis = outX > outZ ? 0 : 1;
        sign = Get(at, axis) <= Get(Centre(piece), axis) ? 1f : -1f;
        return axis;
    }

    // The middle of where both pieces overlap across the jump, else halfway between their middles.
    private static float Lane(Bounds a, Bounds b, int axis)
    {
        float lo = Math.Max(Min(a, axis), Min(b, axis)), hi = Math.Min(Max(a, axis), Max(b, axis));
        return lo <= hi ? (lo + hi) * 0.5f : (Get(Centre(a), axis) + Get(Centre(b), axis)) * 0.5f;
    }

    private static float Min(Bounds b, int axis) => axis == 0 ? b.Min.X : b.Min.Z;

    private static float Max(Bounds b, int axis) => axis == 0 ? b.Max.X : b.Max.Z;

    private static float Get(Vector2 p, int axis) => axis == 0 ? p.X : p.Y;

    private static Vector2 Point(int axis, float along, float across) => axis == 0 ? new Vector2(along, across) : new Vector2(across, along);
}
