using System.Numerics;
using Skyclimb.Engine.Rendering;

namespace Skyclimb.Desktop.Rendering;

/// <summary>
/// How course blocks are dressed when merged: sides and undersides shaded down from the top's
/// colour (whatever the sun does), and a lip of light along the top edges, a strip on the top and
/// a band down each side, lifted a hair off the faces so it never fights with them for depth.
/// </summary>
internal static class SlabRim
{
    /// <summary>How much of its colour a side face keeps; an underside keeps less.</summary>
    public const float SideShade = 0.58f;
    public const float UndersideShade = 0.45f;

    /// <summary>Mostly its own colour, a little lit: a lip still shows on the side away from the sun.</summary>
    public const float Emission = 0.7f;

    private const float TopWidth = 0.12f;
    private const float SideDepth = 0.1f;
    private const float Lift = 0.004f;

    // Four strips on the top and four bands down the sides, four corners each.
    public const int VertexCount = 32;

    /// <summary>True when the box's own top faces the sky, so it has a top edge to light.</summary>
    public static bool IsUpright(in Matrix4x4 model)
    {
        var up = new Vector3(model.M21, model.M22, model.M23);
        float length = up.Length();
        return length > 1e-6f && up.Y / length > 0.7f;
    }

    public static uint Shade(uint packed, Vector3 normal)
    {
        if (normal.Y > 0.5f) return packed;
        return Scale(packed, normal.Y < -0.5f ? UndersideShade : SideShade);
    }

    /// <summary>The lip's colour: the block's own, nearly white.</summary>
    public static Color ColorFor(Color c) => Color.Lerp(c, Color.White, 0.8f) with { A = 1f };

    private static uint Scale(uint packed, float factor)
    {
        uint r = (uint)((packed & 0xFF) * factor), g = (uint)((packed >> 8 & 0xFF) * factor), b = (uint)((packed >> 16 & 0xFF) * factor);
        return r | g << 8 | b << 16 | (packed & 0xFF000000);
    }

    /// <summary>Adds the lip of the unit box under <paramref name="model"/>, in game space, wound to face out.</summary>
    public static void Append(List<MeshVertex> vertices, List<ushort> indices, in Matrix4x4 model, uint color)
    {
        Vector3 axes = SceneRenderer.AxisLengths(model);
        if (axes.X < 1e-6f || axes.Y < 1e-6f || axes.Z < 1e-6f) return;
        // Widths in the box's own unit space, so they come out the same in the world on any block,
        // and never more than a quarter of the face.
        float wx = MathF.Min(TopWidth / axes.X, 0.25f), wz = MathF.Min(TopWidth / axes.Z, 0.25f);
        float dy = MathF.Min(SideDepth / axes.Y, 0.25f);
        float ly = Lift / axes.Y, lx = Lift / axes.X, lz = Lift / axes.Z;
        float top = 0.5f + ly;
        var up = Vector3.UnitY;
        // The top's frame: strips along -x, +x (full length) and -z, +z (between them).
        Quad(vertices, indices, model, up, color, new(-0.5f, top, -0.5f), new(-0.5f + wx, top, -0.5f), new(-0.5f + wx, top, 0.5f), new(-0.5f, top, 0.5f));
        Quad(vertices, indices, model, up, color, new(0.5f - wx, top, -0.5f), new(0.5f, top, -0.5f), new(0.5f, top, 0.5f), new(0.5f - wx, top, 0.5f));
        Quad(vertices, indices, model, up, color, new(-0.5f + wx, top, -0.5f), new(0.5f - wx, top, -0.5f), new(0.5f - wx, top, -0.5f + wz), new(-0.5f + wx, top, -0.5f + wz));
        Quad(vertices, indices, model, up, color, new(-0.5f + wx, top, 0.5f - wz), new(0.5f - wx, top, 0.5f - wz), new(0.5f - wx, top, 0.5f), new(-0.5f + wx, top, 0.5f));
        // The bands down each side, from the top edge.
        float y0 = 0.5f - dy, y1 = 0.5f;
        float x = 0.5f + lx, z = 0.5f + lz;
        Quad(vertices, indices, model, Vector3.UnitX, color, new(x, y0, -0.5f), new(x, y0, 0.5f), new(x, y1, 0.5f), new(x, y1, -0.5f));
        Quad(vertices, indices, model, -Vector3.UnitX, color, new(-x, y0, -0.5f), new(-x, y0, 0.5f), new(-x, y1, 0.5f), new(-x, y1, -0.5f));
        Quad(vertices, indices, model, Vector3.UnitZ, color, new(-0.5f, y0, z), new(0.5f, y0, z), new(0.5f, y1, z), new(-0.5f, y1, z));
        Quad(vertices, indices, model, -Vector3.UnitZ, color, new(-0.5f, y0, -z), new(0.5f, y0, -z), new(0.5f, y1, -z), new(-0.5f, y1, -z));
    }

    private static void Quad(List<MeshVertex> vertices, List<ushort> indices, in Matrix4x4 model, Vector3 localNormal, uint color,
        Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        Matrix4x4 normalMatrix = Matrix4x4.Invert(model, out var inverse) ? Matrix4x4.Transpose(inverse) : model;
        var n = Vector3.Normalize(Vector3.TransformNormal(localNormal, normalMatrix));
        int start = vertices.Count;
        Vector3 pa = Vector3.Transform(a, model), pb = Vector3.Transform(b, model), pc = Vector3.Transform(c, model), pd = Vector3.Transform(d, model);
        vertices.Add(new MeshVertex(pa, n, color));
        vertices.Add(new MeshVertex(pb, n, color));
        vertices.Add(new MeshVertex(pc, n, color));
        vertices.Add(new MeshVertex(pd, n, color));
        // Wound so the face looks along its normal, whichever order the corners came in.
        bool outward = Vector3.Dot(Vector3.Cross(pb - pa, pc - pa), n) >= 0;
        ReadOnlySpan<int> order = outward ? [0, 1, 2, 0, 2, 3] : [0, 2, 1, 0, 3, 2];
        foreach (int i in order) indices.Add((ushort)(start + i));
    }
}
