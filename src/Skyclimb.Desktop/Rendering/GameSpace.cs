using System.Numerics;

namespace Skyclimb.Desktop.Rendering;

/// <summary>
/// The one place where the game's left-handed space (x right, y up, z forward) becomes Raylib's
/// right-handed space: z is negated. Everything drawn passes through here, so points, directions,
/// model matrices and mesh data all agree; nothing else in the window flips an axis.
/// </summary>
internal static class GameSpace
{
    /// <summary>A game-space point or direction in Raylib space.</summary>
    public static Vector3 ToRaylib(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>
    /// A game-space model matrix (System.Numerics, row vectors) as the same transform between the
    /// mirrored spaces: M' = S M S with S = diag(1, 1, -1, 1). The mirror cancels out, so a rotation
    /// stays a rotation and triangle winding is kept.
    /// </summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 m) => new(
        m.M11, m.M12, -m.M13, m.M14,
        m.M21, m.M22, -m.M23, m.M24,
        -m.M31, -m.M32, m.M33, -m.M34,
        m.M41, m.M42, -m.M43, m.M44);

    /// <summary>
    /// Turns mesh data made in game space into Raylib space: positions and normals mirrored, and
    /// each triangle's winding reversed so faces that pointed outward still do (counter-clockwise
    /// seen from outside, Raylib's front side).
    /// </summary>
    public static void MeshToRaylib(Span<MeshVertex> vertices, Span<ushort> indices)
    {
        for (int i = 0; i < vertices.Length; i++)
        {
            ref var v = ref vertices[i];
            v.Position = ToRaylib(v.Position);
            v.Normal = ToRaylib(v.Normal);
        }
        for (int i = 0; i + 2 < indices.Length; i += 3) (indices[i + 1], indices[i + 2]) = (indices[i + 2], indices[i + 1]);
    }
}
