using System.Numerics;
using Skyclimb.Engine.UI;

namespace Skyclimb.Game.Wheel;

/// <summary>
/// One ring segment: an image whose mesh is the part of a full-disc sprite swept clockwise from
/// the fill origin by the fill amount, as at most four quads (one per quadrant of the rectangle),
/// with the texture coordinates turned by <see cref="uvRotation"/> degrees about the texture's
/// centre so a pattern runs on across segments that are themselves turned.
/// </summary>
public class QzFillableCircleImage : Image
{
    // Shared scratch corners of the quad being built; meshes are only built on the main thread.
    private static readonly Vector3[] s_Xy = new Vector3[4];
    private static readonly Vector3[] s_Uv = new Vector3[4];

    private float _uvRotation;

    /// <summary>Turn of the texture coordinates about (0.5, 0.5), degrees, counter-clockwise for positive values.</summary>
    public float uvRotation
    {
        get => _uvRotation;
        set
        {
            if (_uvRotation.Equals(value)) return;
            _uvRotation = value;
            MarkMeshDirty();
        }
    }

    public override Sprite? ActiveSprite => Sprite;

    protected override void BuildMesh(UiMeshBuilder mesh)
    {
        if (ActiveSprite == null)
        {
            base.BuildMesh(mesh);
            return;
        }
        if (Type == ImageType.Filled) GenerateFilledSprite(mesh);
    }

    private void GenerateFilledSprite(UiMeshBuilder mesh)
    {
        mesh.Clear();
        if (FillAmount < 0.001f) return;
        var sprite = ActiveSprite!;
        var (x0, y0, x1, y1) = GetDrawingDimensions(sprite);
        Vector4 outer = sprite.OuterUv;
        float ua = outer.X, va = outer.Y, ub = outer.Z, vb = outer.W;
        var color = Color32.From(Color);
        // Only the full-circle fill draws, and always clockwise.
        if (FillMethod != FillMethod.Radial360) return;

        float xm = (x0 + x1) * 0.5f, ym = (y0 + y1) * 0.5f;
        float um = (ua + ub) * 0.5f, vm = (va + vb) * 0.5f;
        int origin = FillOrigin;
        var centre = new Vector2(0.5f, 0.5f);
        for (int q = 0; q < 4; q++)
        {
            float lowX = q < 2 ? x0 : xm, highX = q < 2 ? xm : x1;
            float lowY = q is 0 or 3 ? y0 : ym, highY = q is 0 or 3 ? ym : y1;
            float lowU = q < 2 ? ua : um, highU = q < 2 ? um : ub;
            float lowV = q is 0 or 3 ? va : vm, highV = q is 0 or 3 ? vm : vb;
            SetCorners(s_Xy, lowX, lowY, highX, highY);
            SetCorners(s_Uv, lowU, lowV, highU, highV);

            float f = Math.Clamp(FillAmount * 4f - Mod4(q + origin), 0f, 1f);
            if (!RadialCut(s_Xy, s_Uv, f, true, Mod4(q + 2))) continue;
            for (int i = 0; i < 4; i++)
            {
                var turned = RotatePoint(new Vector2(s_Uv[i].X, s_Uv[i].Y), centre, _uvRotation);
                s_Uv[i] = new Vector3(turned, 0f);
            }
            AddQuad(mesh, s_Xy, color, s_Uv);
        }
    }

    private static int Mod4(int v) => ((v % 4) + 4) % 4;

    private static void SetCorners(Vector3[] p, float lowX, float lowY, float highX, float highY)
    {
        p[0] = new Vector3(lowX, lowY, 0f);
        p[1] = new Vector3(lowX, highY, 0f);
        p[2] = new Vector3(highX, highY, 0f);
        p[3] = new Vector3(highX, lowY, 0f);
    }

    /// <summary>The rectangle shrunk by the sprite's transparent margins, in proportion to its rounded pixel size.</summary>
    private (float x0, float y0, float x1, float y1) GetDrawingDimensions(Sprite sprite)
    {
        var r = Rect.Rect;
        var padding = sprite.Padding;
        float w = MathF.Round(sprite.Size.X, MidpointRounding.ToEven);
        float h = MathF.Round(sprite.Size.Y, MidpointRounding.ToEven);
        if (!(w > 0f) || !(h > 0f)) return (r.X, r.Y, r.X + r.Width, r.Y + r.Height);
        return (
            r.X + r.Width * padding.X / w,
            r.Y + r.Height * padding.Y / h,
            r.X + r.Width * (w - padding.Z) / w,
            r.Y + r.Height * (h - padding.W) / h);
    }

    /// <summary>Cuts the quadrant's quad down to the part swept from its first edge by <paramref name="fill"/> quarter turns; false when nothing of it shows.</summary>
    private static bool RadialCut(Vector3[] xy, Vector3[] uv, float fill, bool invert, int corner)
    {
        if (fill < 0.001f) return false;
        if ((corner & 1) == 1) invert = !invert;
        if (!invert && fill > 0.999f) return true;
        float angle = Math.Clamp(fill, 0f, 1f);
        if (invert) angle = 1f - angle;
        angle *= 1.5707964f;
        float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
        RadialCut(xy, cos, sin, invert, corner);
        RadialCut(uv, cos, sin, invert, corner);
        return true;
    }

    private static void RadialCut(Vector3[] p, float cos, float sin, bool invert, int corner)
    {
        int i0 = corner, i1 = (corner + 1) % 4, i2 = (corner + 2) % 4, i3 = (corner + 3) % 4;
        bool sinLarger = sin > cos, cosLarger = cos > sin;
        if (sinLarger)
        {
            cos /= sin;
            sin = 1f;
        }
        else if (cosLarger)
        {
            sin /= cos;
            cos = 1f;
        }
        else
        {
            cos = 1f;
            sin = 1f;
        }

        if ((corner & 1) == 1)
        {
            if (!invert)
            {
                if (sinLarger) p[i3].X = Lerp(p[i0].X, p[i2].X, cos);
                else if (cosLarger)
                {
                    p[i2].Y = Lerp(p[i0].Y, p[i2].Y, sin);
                    p[i3].Y = p[i2].Y;
                    p[i3].X = Lerp(p[i0].X, p[i2].X, 1f);
                }
                else p[i3].X = p[i2].X;
            }
            else
            {
                if (sinLarger)
                {
                    p[i1].X = Lerp(p[i0].X, p[i2].X, cos);
                    p[i2].X = p[i1].X;
                    p[i1].Y = Lerp(p[i0].Y, p[i2].Y, 1f);
                }
                else if (cosLarger) p[i1].Y = Lerp(p[i0].Y, p[i2].Y, sin);
                else p[i1].Y = p[i2].Y;
            }
        }
        else
        {
            if (!invert)
            {
                if (cosLarger)
                {
                    p[i1].Y = Lerp(p[i0].Y, p[i2].Y, sin);
                    p[i2].Y = p[i1].Y;
                    p[i1].X = Lerp(p[i0].X, p[i2].X, 1f);
                }
                else if (sinLarger) p[i1].X = Lerp(p[i0].X, p[i2].X, cos);
                else p[i1].X = p[i2].X;
            }
            else
            {
                if (cosLarger) p[i3].Y = Lerp(p[i0].Y, p[i2].Y, sin);
                else if (sinLarger)
                {
                    p[i2].X = Lerp(p[i0].X, p[i2].X, cos);
                    p[i3].X = p[i2].X;
                    p[i3].Y = Lerp(p[i0].Y, p[i2].Y, 1f);
                }
                else p[i3].Y = p[i2].Y;
            }
        }
    }

    private static float Lerp(float a, float b, float w) => a + (b - a) * w;

    /// <summary>The point turned about <paramref name="centre"/> by <paramref name="angleInDegrees"/>, counter-clockwise for positive angles.</summary>
    private static Vector2 RotatePoint(Vector2 point, Vector2 centre, float angleInDegrees)
    {
        float theta = angleInDegrees * 0.017453292f;
        float c = MathF.Cos(theta), s = MathF.Sin(theta);
        float dx = point.X - centre.X, dy = point.Y - centre.Y;
        return new Vector2(centre.X + dx * c - dy * s, centre.Y + dx * s + dy * c);
    }

    private static void AddQuad(UiMeshBuilder mesh, Vector3[] xy, Engine.UI.Color32 color, Vector3[] uv)
    {
        int v = mesh.VertexCount;
        for (int i = 0; i < 4; i++) mesh.AddVertex(xy[i], color, new Vector4(uv[i].X, uv[i].Y, uv[i].Z, 0f));
        mesh.AddTriangle(v, v + 1, v + 2);
        mesh.AddTriangle(v + 2, v + 3, v);
    }
}
