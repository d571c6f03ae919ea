using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Skyclimb.Engine.Core;

namespace Skyclimb.Engine.Physics;

/// <summary>
/// A static triangle mesh in the object's local space (scaled, turned and placed with the object).
/// Sweeps and overlaps meet both sides of a triangle; rays meet only its front, the side from which
/// (b − a) × (c − a) points, which is the side its corners run clockwise when seen in this game's space.
/// It never moves with a rigid body: on such an object it stays a static shape following the transform.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] _vertices = [];
    private int[] _indices = [];

    public IReadOnlyList<Vector3> Vertices => _vertices;

    public IReadOnlyList<int> Indices => _indices;

    /// <summary>Triangles kept from the last mesh set (bad indices, non-finite or degenerate triangles are left out).</summary>
    public int TriangleCount => _indices.Length / 3;

    /// <summary>Copies a mesh in; every three indices make a triangle. Returns how many triangles were left out.</summary>
    public int SetMesh(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> indices)
    {
        var kept = new List<int>(indices.Length);
        int skipped = 0;
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            if (!ValidTriangle(vertices, a, b, c))
            {
                skipped++;
                continue;
            }
            kept.Add(a);
            kept.Add(b);
            kept.Add(c);
        }
        if (indices.Length % 3 != 0) skipped++;
        _vertices = vertices.ToArray();
        _indices = kept.ToArray();
        if (skipped > 0) World.Log.Warning($"Mesh collider '{Owner.Name}' left out bad triangles", skipped);
        ShapeChanged();
        return skipped;
    }

    private static bool ValidTriangle(ReadOnlySpan<Vector3> vertices, int a, int b, int c)
    {
        if ((uint)a >= (uint)vertices.Length || (uint)b >= (uint)vertices.Length || (uint)c >= (uint)vertices.Length) return false;
        Vector3 va = vertices[a], vb = vertices[b], vc = vertices[c];
        if (!JitterConversions.IsFinite(va) || !JitterConversions.IsFinite(vb) || !JitterConversions.IsFinite(vc)) return false;
        return Vector3.Cross(vb - va, vc - va).LengthSquared() > 1e-14f;
    }

    internal override bool CanJoinRigidbody => false;

    internal override void BuildShapes(Vector3 scale, bool carriedByRigidbody, List<RigidBodyShape> into)
    {
        if (_indices.Length == 0) return;
        var vertices = new JVector[_vertices.Length];
        for (int i = 0; i < vertices.Length; i++) vertices[i] = (_vertices[i] * scale).ToJitter();
        var mesh = new TriangleMesh(vertices, _indices, true);
        foreach (var triangle in TriangleShape.CreateAllShapes(mesh)) into.Add(triangle);
    }
}
