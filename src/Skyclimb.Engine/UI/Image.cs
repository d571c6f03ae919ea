using System.Numerics;

namespace Skyclimb.Engine.UI;

/// <summary>
/// A rectangle showing a colour or a sprite, whole or filled by a share. A new image fills by the
/// full-circle radial method, clockwise from the bottom; the fill only shows on a
/// <see cref="ImageType.Filled"/> image. The sprite's transparent margins shrink the drawn area.
/// </summary>
public class Image : Graphic
{
    private Sprite? _sprite;
    private ImageType _type;
    private FillMethod _fillMethod = FillMethod.Radial360;
    private int _fillOrigin;
    private float _fillAmount = 1f;
    private bool _fillClockwise = true;

    public Sprite? Sprite
    {
        get => _sprite;
        set
        {
            if (ReferenceEquals(_sprite, value)) return;
            _sprite = value;
            MarkMeshDirty();
        }
    }

    public ImageType Type
    {
        get => _type;
        set => Set(ref _type, value);
    }

    public FillMethod FillMethod
    {
        get => _fillMethod;
        set => Set(ref _fillMethod, value);
    }

    /// <summary>Where the fill starts (see <see cref="UI.FillMethod"/>); out-of-range values wrap.</summary>
    public int FillOrigin
    {
        get => _fillOrigin;
        set => Set(ref _fillOrigin, value);
    }

    /// <summary>The share shown, clamped to [0, 1] as it is written (not a number reads as 0).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => Set(ref _fillAmount, float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f));
    }

    public bool FillClockwise
    {
        get => _fillClockwise;
        set => Set(ref _fillClockwise, value);
    }

    /// <summary>The sprite drawn: <see cref="Sprite"/>, unless a derived image shows another.</summary>
    public virtual Sprite? ActiveSprite => _sprite;

    public override Texture? MainTexture => ActiveSprite?.Texture;

    protected internal override void BuildMesh(UiMeshBuilder mesh)
    {
        var sprite = ActiveSprite;
        var rect = Rect.Rect;
        Vector4 uv = new(0, 0, 1, 1);
        if (sprite != null)
        {
            rect = PaddedRect(rect, sprite);
            uv = sprite.OuterUv;
        }
        var color = Color32.From(Color);
        if (_type != ImageType.Filled)
        {
            mesh.AddQuad(rect.Min, rect.Max, color, new Vector2(uv.X, uv.Y), new Vector2(uv.Z, uv.W));
            return;
        }
        if (_fillAmount <= 0f) return;
        switch (_fillMethod)
        {
            case FillMethod.Horizontal:
                AddLinearFill(mesh, rect, uv, color, axis: 0);
                break;
            case FillMethod.Vertical:
                AddLinearFill(mesh, rect, uv, color, axis: 1);
                break;
            default:
                AddRadialFill(mesh, rect, uv, color);
                break;
        }
    }

    /// <summary>The rectangle shrunk by the sprite's transparent margins, in proportion to the sprite's size.</summary>
    public static Rect2 PaddedRect(Rect2 rect, Sprite sprite)
    {
        Vector2 size = sprite.Size;
        if (!(size.X > 0) || !(size.Y > 0)) return rect;
        var p = sprite.Padding;
        float sx = rect.Width / size.X, sy = rect.Height / size.Y;
        return new Rect2(rect.X + p.X * sx, rect.Y + p.Y * sy, rect.Width - (p.X + p.Z) * sx, rect.Height - (p.Y + p.W) * sy);
    }

    private void AddLinearFill(UiMeshBuilder mesh, Rect2 rect, Vector4 uv, Color32 color, int axis)
    {
        Vector2 min = rect.Min, max = rect.Max;
        Vector2 uvMin = new(uv.X, uv.Y), uvMax = new(uv.Z, uv.W);
        bool fromFar = (_fillOrigin & 1) == 1;
        float t = _fillAmount;
        if (axis == 0)
        {
            if (fromFar)
            {
                min.X = max.X - rect.Width * t;
                uvMin.X = uvMax.X - (uv.Z - uv.X) * t;
            }
            else
            {
                max.X = min.X + rect.Width * t;
                uvMax.X = uvMin.X + (uv.Z - uv.X) * t;
            }
        }
        else
        {
            if (fromFar)
            {
                min.Y = max.Y - rect.Height * t;
                uvMin.Y = uvMax.Y - (uv.W - uv.Y) * t;
            }
            else
            {
                max.Y = min.Y + rect.Height * t;
                uvMax.Y = uvMin.Y + (uv.W - uv.Y) * t;
            }
        }
        mesh.AddQuad(min, max, color, uvMin, uvMax);
    }

    // A fan from the centre to the rectangle's border, swept from the origin's edge middle; the
    // border is walked as a square in the rectangle's own proportions, so corners sit at 45 degrees.
    private void AddRadialFill(UiMeshBuilder mesh, Rect2 rect, Vector4 uv, Color32 color)
    {
        float start = (((_fillOrigin % 4) + 4) % 4) switch
        {
            0 => -90f,
            1 => 0f,
            2 => 90f,
            _ => 180f,
        };
        float sweep = 360f * _fillAmount * (_fillClockwise ? -1f : 1f);
        float end = start + sweep;

        int centre = AddRadialVertex(mesh, rect, uv, color, Vector2.Zero);
        int previous = AddRadialVertex(mesh, rect, uv, color, OnSquare(start));
        // Corners of the square lie at 45 + 90k degrees; every one strictly inside the sweep is a fan point.
        float step = _fillClockwise ? -90f : 90f;
        float corner = _fillClockwise
            ? MathF.Floor((start - 45f) / 90f) * 90f + 45f
            : MathF.Ceiling((start - 45f) / 90f) * 90f + 45f;
        if (corner == start) corner += step;
        for (int i = 0; i < 5; i++, corner += step)
        {
            bool inside = _fillClockwise ? corner > end : corner < end;
            if (!inside) break;
            int next = AddRadialVertex(mesh, rect, uv, color, OnSquare(corner));
            mesh.AddTriangle(centre, previous, next);
            previous = next;
        }
        int last = AddRadialVertex(mesh, rect, uv, color, OnSquare(end));
        mesh.AddTriangle(centre, previous, last);
    }

    /// <summary>The point of the square [-1, 1]² hit by a ray from its centre at this angle (degrees, counter-clockwise from +x).</summary>
    private static Vector2 OnSquare(float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        float c = MathF.Cos(a), s = MathF.Sin(a);
        float m = MathF.Max(MathF.Abs(c), MathF.Abs(s));
        var p = new Vector2(c / m, s / m);
        // Snap the rounding noise of the trigonometry onto the border exactly.
        return new Vector2(Snap(p.X), Snap(p.Y));
    }

    private static float Snap(float v) => MathF.Abs(v) > 0.99999f ? MathF.Sign(v) : MathF.Abs(v) < 1e-6f ? 0f : v;

    private static int AddRadialVertex(UiMeshBuilder mesh, Rect2 rect, Vector4 uv, Color32 color, Vector2 square)
    {
        Vector2 f = (square + Vector2.One) * 0.5f;
        var position = rect.PointAt(f);
        var texture = new Vector2(uv.X + (uv.Z - uv.X) * f.X, uv.Y + (uv.W - uv.Y) * f.Y);
        return mesh.AddVertex(position, color, texture);
    }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        MarkMeshDirty();
    }
}
