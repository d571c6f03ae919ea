using System.Numerics;

namespace Skyclimb.Desktop.Rendering;

/// <summary>
/// The directions the sky (and the sea below) is drawn through: a sphere of rings whose heights grow with the square
/// of the ring number, so the gradient's square-root curve steps evenly from ring to ring and
/// the colours blended between vertices follow it closely, tightest at the horizon.
/// </summary>
internal static class SkyDome
{
    public const int RingsPerHalf = 16;
    // The colours depend on the height of a direction only, so the segments round a ring only shape the
    // dome: sixteen draw it within one colour step of thirty-two, with half the triangles to set up.
    public const int Segments = 16;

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
                // Wound to face the middle, where the camera is: drawn with back faces culled.
                indices[i++] = (ushort)a;
                indices[i++] = (ushort)(b + 1);
                indices[i++] = (ushort)(a + 1);
                indices[i++] = (ushort)a;
                indices[i++] = (ushort)b;
                indices[i++] = (ushort)(b + 1);
            }
        }
        return (directions, indices);
    }
}
