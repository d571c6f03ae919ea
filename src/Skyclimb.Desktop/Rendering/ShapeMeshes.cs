using System.Numerics;
using Skyclimb.Engine.Rendering;

namespace Skyclimb.Desktop.Rendering;

/// <summary>
/// The primitive shapes in the game's own space, each spanning one unit (the plane ten) around
/// its centre: box 1 x 1 x 1, sphere and cylinder one across, capsule one across and one tall with
/// round ends, plane 10 x 10 facing up, quad 1 x 1 in x-y facing -z. Triangles face outward.
/// </summary>
internal static class ShapeMeshes
{
    /// <summary>
    /// Segments around a round shape at each level of detail, finest first. The finest is for
    /// close-ups; a shape a few pixels across needs only the coarsest to keep its outline.
    /// </summary>
    private static readonly int[] DetailSegments = [24, 16, 12, 8, 6];

    public static int DetailLevels => DetailSegments.Length;

    /// <summary>Capsule ends come in steps of this share of the height, so similar capsules share a mesh.</summary>
    public const float CapStep = 0.025f;

    public static MeshData Build(MeshShape shape, float capsuleCap = 0.25f, int detail = 0)
    {
        int segments = DetailSegments[Math.Clamp(detail, 0, DetailSegments.Length - 1)];
        // Rings from pole to pole: two for every three segments keeps the faces about square.
        int rings = Math.Max(4, ((segments * 2 + 2) / 3 + 1) / 2 * 2);
        return Build(shape, capsuleCap, segments, rings);
    }

    /// <summary>
    /// The level of detail for a round shape whose outline is this many pixels in radius on
    /// screen: the coarsest whose polygon strays less than half a pixel from the true circle
    /// (a polygon of n sides strays r(1 - cos(pi / n)), about r pi² / 2n²).
    /// </summary>
    public static int DetailFor(float radiusPixels)
    {
        if (!float.IsFinite(radiusPixels)) return 0;
        float needed = MathF.PI * MathF.Sqrt(MathF.Max(0f, radiusPixels));
        for (int level = DetailSegments.Length - 1; level > 0; level--)
            if (DetailSegments[level] >= needed) return level;
        return 0;
    }

    private static MeshData Build(MeshShape shape, float capsuleCap, int segments, int rings) => shape switch
    {
        MeshShape.Box => Box(),
        MeshShape.Sphere => Sphere(segments, rings),
        MeshShape.Capsule => Capsule(capsuleCap, segments, rings),
        MeshShape.Cylinder => Cylinder(segments),
        MeshShape.Plane => Square(10f, up: true),
        MeshShape.Quad => Square(1f, up: false),
        _ => Box(),
    };

    /// <summary>
    /// The height of one round end of a capsule, as a share of its height, that keeps the ends
    /// round under the given scale (its width across x and z, its height along y): quantised.
    /// </summary>
    public static float CapsuleCapFor(Vector3 scale)
    {
        float width = (MathF.Abs(scale.X) + MathF.Abs(scale.Z)) * 0.5f;
        float height = MathF.Abs(scale.Y);
        float cap = height > 1e-6f ? 0.5f * width / height : 0.5f;
        if (!float.IsFinite(cap)) cap = 0.5f;
        cap = Math.Clamp(cap, CapStep, 0.5f);
        return MathF.Round(cap / CapStep) * CapStep;
    }

    private static MeshData Box()
    {
        var vertices = new List<MeshVertex>(24);
        var indices = new List<ushort>(36);
        ReadOnlySpan<Vector3> normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in normals)
        {
            // Two axes across the face; their order is fixed up by the orientation pass.
            Vector3 u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            Vector3 w = Vector3.Cross(n, u);
            int start = vertices.Count;
            vertices.Add(new MeshVertex((n - u - w) * 0.5f, n));
            vertices.Add(new MeshVertex((n + u - w) * 0.5f, n));
            vertices.Add(new MeshVertex((n + u + w) * 0.5f, n));
            vertices.Add(new MeshVertex((n - u + w) * 0.5f, n));
            Quad(indices, start, start + 1, start + 2, start + 3);
        }
        return Finish(vertices, indices);
    }

    private static MeshData Sphere(int segments, int rings)
    {
        var vertices = new List<MeshVertex>((rings + 1) * (segments + 1));
        var indices = new List<ushort>(rings * segments * 6);
        for (int ring = 0; ring <= rings; ring++)
        {
            float theta = MathF.PI * ring / rings;
            for (int seg = 0; seg <= segments; seg++)
            {
                float phi = 2f * MathF.PI * seg / segments;
                var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                vertices.Add(new MeshVertex(n * 0.5f, n));
            }
        }
        Grid(indices, 0, rings, segments);
        return Finish(vertices, indices);
    }

    private static MeshData Capsule(float cap, int segments, int rings)
    {
        cap = Math.Clamp(cap, CapStep, 0.5f);
        float half = 0.5f - cap; // half the straight part
        int capRings = rings / 2;
        var vertices = new List<MeshVertex>();
        var indices = new List<ushort>();
        // Rows from the top pole down to the bottom pole; the two rows at the straight part's ends
        // repeat with the same horizontal normals, which makes the side a plain cylinder.
        int rows = 0;
        for (int ring = 0; ring <= capRings; ring++)
        {
            AddEllipseRow(vertices, MathF.PI * 0.5f * ring / capRings, half, cap, segments);
            rows++;
        }
        for (int ring = capRings; ring <= 2 * capRings; ring++)
        {
            AddEllipseRow(vertices, MathF.PI * 0.5f * ring / capRings, -half, cap, segments);
            rows++;
        }
        Grid(indices, 0, rows - 1, segments);
        return Finish(vertices, indices);
    }

    // One row of a round end: an ellipsoid of radius 0.5 across and `cap` tall, shifted by `centreY`.
    private static void AddEllipseRow(List<MeshVertex> vertices, float theta, float centreY, float cap, int segments)
    {
        float s = MathF.Sin(theta), c = MathF.Cos(theta);
        for (int seg = 0; seg <= segments; seg++)
        {
            float phi = 2f * MathF.PI * seg / segments;
            float x = s * MathF.Cos(phi), z = s * MathF.Sin(phi);
            var position = new Vector3(x * 0.5f, centreY + c * cap, z * 0.5f);
            // The normal of the ellipsoid x²/a² + y²/b² + z²/a² = 1 at that point.
            var normal = Vector3.Normalize(new Vector3(x / 0.5f, c / cap, z / 0.5f));
            vertices.Add(new MeshVertex(position, normal));
        }
    }

    private static MeshData Cylinder(int segments)
    {
        var vertices = new List<MeshVertex>();
        var indices = new List<ushort>();
        for (int row = 0; row < 2; row++)
        {
            float y = row == 0 ? 0.5f : -0.5f;
            for (int seg = 0; seg <= segments; seg++)
            {
                float phi = 2f * MathF.PI * seg / segments;
                var n = new Vector3(MathF.Cos(phi), 0, MathF.Sin(phi));
                vertices.Add(new MeshVertex(new Vector3(n.X * 0.5f, y, n.Z * 0.5f), n));
            }
        }
        Grid(indices, 0, 1, segments);
        foreach (float y in (ReadOnlySpan<float>)[0.5f, -0.5f])
        {
            var n = new Vector3(0, MathF.Sign(y), 0);
            int centre = vertices.Count;
            vertices.Add(new MeshVertex(new Vector3(0, y, 0), n));
            for (int seg = 0; seg <= segments; seg++)
            {
                float phi = 2f * MathF.PI * seg / segments;
                vertices.Add(new MeshVertex(new Vector3(MathF.Cos(phi) * 0.5f, y, MathF.Sin(phi) * 0.5f), n));
            }
            for (int seg = 0; seg < segments; seg++)
            {
                indices.Add((ushort)centre);
                indices.Add((ushort)(centre + 1 + seg));
                indices.Add((ushort)(centre + 2 + seg));
            }
        }
        return Finish(vertices, indices);
    }

    /// <summary>
    /// A disc one across in the x-z plane facing up, black, its alpha falling from one in the
    /// middle to nothing at the rim (in rings, so the fall is smooth, not a cone).
    /// </summary>
    public static MeshData SoftDisc()
    {
        const int segments = 24;
        ReadOnlySpan<float> radii = [0.2f, 0.32f, 0.42f, 0.5f];
        ReadOnlySpan<float> alphas = [0.95f, 0.7f, 0.3f, 0f];
        var vertices = new List<MeshVertex> { new(Vector3.Zero, Vector3.UnitY, MeshVertex.Pack(new Color(0, 0, 0, 1f))) };
        for (int ring = 0; ring < radii.Length; ring++)
        {
            uint color = MeshVertex.Pack(new Color(0, 0, 0, alphas[ring]));
            for (int seg = 0; seg <= segments; seg++)
            {
                float phi = 2f * MathF.PI * seg / segments;
                vertices.Add(new MeshVertex(new Vector3(MathF.Cos(phi), 0, MathF.Sin(phi)) * radii[ring], Vector3.UnitY, color));
            }
        }
        var indices = new List<ushort>();
        for (int seg = 0; seg < segments; seg++)
        {
            indices.Add(0);
            indices.Add((ushort)(1 + seg));
            indices.Add((ushort)(2 + seg));
        }
        Grid(indices, 1, radii.Length - 1, segments);
        return Finish(vertices, indices);
    }

    private static MeshData Square(float size, bool up)
    {
        float h = size * 0.5f;
        var vertices = new List<MeshVertex>(4);
        var indices = new List<ushort>(6);
        if (up)
        {
            var n = Vector3.UnitY;
            vertices.Add(new MeshVertex(new Vector3(-h, 0, -h), n));
            vertices.Add(new MeshVertex(new Vector3(h, 0, -h), n));
            vertices.Add(new MeshVertex(new Vector3(h, 0, h), n));
            vertices.Add(new MeshVertex(new Vector3(-h, 0, h), n));
        }
        else
        {
            var n = -Vector3.UnitZ;
            vertices.Add(new MeshVertex(new Vector3(-h, -h, 0), n));
            vertices.Add(new MeshVertex(new Vector3(h, -h, 0), n));
            vertices.Add(new MeshVertex(new Vector3(h, h, 0), n));
            vertices.Add(new MeshVertex(new Vector3(-h, h, 0), n));
        }
        Quad(indices, 0, 1, 2, 3);
        return Finish(vertices, indices);
    }

    // Quads between consecutive rows of (segments + 1) vertices.
    private static void Grid(List<ushort> indices, int first, int rowCount, int segments)
    {
        int stride = segments + 1;
        for (int row = 0; row < rowCount; row++)
        {
            for (int seg = 0; seg < segments; seg++)
            {
                int a = first + row * stride + seg;
                int b = a + stride;
                Quad(indices, a, a + 1, b + 1, b);
            }
        }
    }

    private static void Quad(List<ushort> indices, int a, int b, int c, int d)
    {
        indices.Add((ushort)a);
        indices.Add((ushort)b);
        indices.Add((ushort)c);
        indices.Add((ushort)a);
        indices.Add((ushort)c);
        indices.Add((ushort)d);
    }

    /// <summary>
    /// Turns every triangle to face the way its vertex normals point, so the generators above need
    /// not track winding; triangles collapsed at a pole are dropped.
    /// </summary>
    private static MeshData Finish(List<MeshVertex> vertices, List<ushort> indices)
    {
        var kept = new List<ushort>(indices.Count);
        for (int i = 0; i + 2 < indices.Count; i += 3)
        {
            ushort a = indices[i], b = indices[i + 1], c = indices[i + 2];
            Vector3 pa = vertices[a].Position, pb = vertices[b].Position, pc = vertices[c].Position;
            Vector3 face = Vector3.Cross(pb - pa, pc - pa);
            if (face.LengthSquared() < 1e-14f) continue;
            Vector3 normal = vertices[a].Normal + vertices[b].Normal + vertices[c].Normal;
            kept.Add(a);
            if (Vector3.Dot(face, normal) >= 0)
            {
                kept.Add(b);
                kept.Add(c);
            }
            else
            {
                kept.Add(c);
                kept.Add(b);
            }
        }
        return new MeshData(vertices.ToArray(), kept.ToArray());
    }
}
