using System.Numerics;

namespace Skyclimb.Desktop.Rendering;

/// <summary>
/// The meshes of the sky and the sea below. The sky's directions is drawn through: a sphere of rings whose heights grow with the square
/// of the ring number, so the gradient's square-root curve steps evenly from ring to ring and
/// the colours blended between vertices follow it closely, tightest at the horizon.
/// </summary>
internal static class SkyDome
{
    public const int RingsPerHalf = 16;
    public const int Segments = 32;

    /// <summary>Unit directions, rows from the zenith down to the nadir, and the triangles between them.</summary>
    public static (Vector3[] Directions, ushort[] Indices) Build()
    {
        int rows = 2 * RingsPerHalf + 1;
        var directions = new Vector3[rows * (Segments + 1)];
        int n = 0;
        for (int row = 0; row < rows; row++)
        {
            // From +1 at the top through 0 at the horizon to -1 at the bottom.
            float step = (RingsPerHalf - row) / (float)RingsPerHalf;
            float y = MathF.Sign(step) * step * step;
            float across = MathF.Sqrt(MathF.Max(0f, 1f - y * y));
            for (int seg = 0; seg <= Segments; seg++)
            {
                float phi = 2f * MathF.PI * seg / Segments;
                directions[n++] = new Vector3(across * MathF.Cos(phi), y, across * MathF.Sin(phi));
            }
        }
        var indices = new ushort[(rows - 1) * Segments * 6];
        int i = 0;
        int stride = Segments + 1;
        for (int row = 0; row < rows - 1; row++)
        {
            for (int seg = 0; seg < Segments; seg++)
            {
                int a = row * stride + seg, b = a + stride;
                indices[i++] = (ushort)a;
                indices[i++] = (ushort)(a + 1);
                indices[i++] = (ushort)(b + 1);
                indices[i++] = (ushort)a;
                indices[i++] = (ushort)(b + 1);
                indices[i++] = (ushort)b;
            }
        }
        return (directions, indices);
    }

    /// <summary>The sea's disc: rings in x-z out to radius one, closer together near the middle where they show most.</summary>
    public static (Vector3[] Positions, ushort[] Indices) BuildDisc(int rings = 28, int segments = 48)
    {
        var positions = new Vector3[1 + rings * (segments + 1)];
        int n = 1;
        for (int ring = 1; ring <= rings; ring++)
        {
            float t = ring / (float)rings;
            float radius = t * t;
            for (int seg = 0; seg <= segments; seg++)
            {
                float phi = 2f * MathF.PI * seg / segments;
                positions[n++] = new Vector3(radius * MathF.Cos(phi), 0f, radius * MathF.Sin(phi));
            }
        }
        var indices = new List<ushort>();
        int stride = segments + 1;
        for (int seg = 0; seg < segments; seg++)
        {
            indices.Add(0);
            indices.Add((ushort)(1 + seg));
            indices.Add((ushort)(2 + seg));
        }
        for (int ring = 0; ring < rings - 1; ring++)
        {
            for (int seg = 0; seg < segments; seg++)
            {
                int a = 1 + ring * stride + seg, b = a + stride;
                indices.Add((ushort)a);
                indices.Add((ushort)b);
                indices.Add((ushort)(b + 1));
                indices.Add((ushort)a);
                indices.Add((ushort)(b + 1));
                indices.Add((ushort)(a + 1));
            }
        }
        return (positions, indices.ToArray());
    }
}
