using System.Numerics;
using Skyclimb.Engine.Core;

namespace Skyclimb.Engine.UI;

/// <summary>
/// The rectangle of an interface element, laid out in its parent element's rectangle.
/// <para>
/// The anchors are fractions of the parent's rectangle; equal anchors pin the element to one
/// point of it, different ones stretch it with the parent. <see cref="Size"/> is what the element
/// adds to the stretch (its whole size when the anchors are equal), <see cref="Pivot"/> the point of
/// the element (fractions of its own rectangle) that <see cref="AnchoredPosition"/> places, measured
/// from the anchors' reference point. Rotation (z, degrees, counter-clockwise) and scale stay on the
/// object's <see cref="Transform"/>, whose local position the layout drives: a position written to the
/// transform directly (or kept by a re-parenting) is taken over as the new anchored position.
/// </para>
/// On an overlay canvas world positions are screen pixels, origin bottom-left, y up.
/// </summary>
public sealed class UiRect : Component
{
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    private Vector2 _anchorMin = Middle;
    private Vector2 _anchorMax = Middle;
    private Vector2 _pivot = Middle;
    private Vector2 _anchoredPosition;
    private Vector2 _size = new(100, 100);
    private Vector2 _writtenLocal;
    private bool _hasWritten;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => _anchorMin = Finite(value, Middle);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => _anchorMax = Finite(value, Middle);
    }

    /// <summary>Both anchors at once (an element pinned to one point of its parent).</summary>
    public Vector2 Anchor
    {
        get => _anchorMin;
        set => _anchorMin = _anchorMax = Finite(value, Middle);
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set => _pivot = Finite(value, Middle);
    }

    /// <summary>The pivot's offset from the anchors' reference point, in the parent's units (canvas units).</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Refresh();
            return _anchoredPosition;
        }
        set
        {
            AdoptTransformPosition();
            _anchoredPosition = Finite(value, Vector2.Zero);
            Refresh();
        }
    }

    /// <summary>The size added to the anchors' stretch: the element's size when both anchors are equal.</summary>
    public Vector2 Size
    {
        get => _size;
        set => _size = Finite(value, Vector2.Zero);
    }

    /// <summary>Rotation about the element's z axis in degrees, counter-clockwise on the screen.</summary>
    public float Rotation
    {
        get => Transform.LocalEulerAngles.Z;
        set
        {
            var e = Transform.LocalEulerAngles;
            Transform.LocalEulerAngles = new Vector3(e.X, e.Y, float.IsFinite(value) ? value : 0f);
        }
    }

    public Vector2 Scale
    {
        get
        {
            var s = Transform.LocalScale;
            return new Vector2(s.X, s.Y);
        }
        set
        {
            var z = Transform.LocalScale.Z;
            Transform.LocalScale = new Vector3(Finite(value, Vector2.One), z);
        }
    }

    /// <summary>The element's rectangle in its own local units, around its pivot at the local origin.</summary>
    public Rect2 Rect
    {
        get
        {
            Vector2 size = CurrentSize();
            return new Rect2(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The pivot's world position (screen pixels on an overlay canvas); writing it moves the element there.</summary>
    public Vector3 WorldPosition
    {
        get => Vector3.Transform(Vector3.Zero, LocalToWorld);
        set
        {
            if (!Core.Angles.IsFinite(value)) return;
            Refresh();
            var parent = ParentMatrix();
            Vector3 local = Matrix4x4.Invert(parent, out var inverse) ? Vector3.Transform(value, inverse) : InvertPlanar(parent, value);
            Transform.LocalPosition = local;
            AdoptTransformPosition();
        }
    }

    /// <summary>From the element's local units to the world (to screen pixels on an overlay canvas), laid out first.</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            Refresh();
            return Canvas == null ? Transform.LocalToWorld * ImplicitCanvas(World) : Transform.LocalToWorld;
        }
    }

    /// <summary>The canvas this element is drawn on: its own object's, or the nearest ancestor's.</summary>
    public Canvas? Canvas => Owner.GetInParent<Canvas>(includeInactive: true);

    /// <summary>The four corners in world space: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        var m = LocalToWorld;
        var r = Rect;
        corners[0] = Vector3.Transform(new Vector3(r.X, r.Y, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.X, r.Y + r.Height, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.X + r.Width, r.Y + r.Height, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.X + r.Width, r.Y, 0), m);
    }

    /// <summary>
    /// A screen point (pixels, y up) in this element's local units: through the inverse of its
    /// placement on an overlay canvas, where the main camera's ray meets its plane on a world-space one.
    /// </summary>
    public bool TryScreenToLocal(Vector2 screen, out Vector2 local)
    {
        local = default;
        Ray? ray = null;
        if (Canvas is { IsOverlay: false })
        {
            var camera = Rendering.Camera.Main(World);
            if (camera == null) return false;
            ray = ScreenProjection.ScreenRay(camera, screen, World.Screen.Size);
        }
        return UiSystem.TryLocalPoint(LocalToWorld, screen, ray, out local);
    }

    /// <summary>The rectangle's centre in world space.</summary>
    public Vector3 WorldCenter => Vector3.Transform(new Vector3(Rect.Center, 0), LocalToWorld);

    /// <summary>Lays this element and the elements above it out, so its transform is current.</summary>
    public void Refresh()
    {
        ParentRectComponent()?.Refresh();
        RefreshSelf();
    }

    // ---- layout ----

    /// <summary>True when no element above holds a rectangle (a canvas, or an element without one).</summary>
    internal bool IsUiRoot => ParentRectComponent() == null;

    internal UiRect? ParentRectComponent() => Transform.Parent?.Owner.Get<UiRect>();

    /// <summary>Lays out this element alone, assuming the elements above are current (the renderer walks down).</summary>
    internal void RefreshSelf()
    {
        var canvas = Owner.Get<Canvas>();
        if (canvas != null)
        {
            canvas.DriveRoot(this);
            return;
        }
        AdoptTransformPosition();
        Vector2 local = AnchorReference() + _anchoredPosition;
        var current = Transform.LocalPosition;
        if (current.X != local.X || current.Y != local.Y) Transform.LocalPosition = new Vector3(local, current.Z);
        _writtenLocal = local;
        _hasWritten = true;
    }

    internal void DriveAsCanvas(Vector2 size)
    {
        _anchorMin = _anchorMax = _pivot = Middle;
        _size = size;
    }

    private Vector2 CurrentSize()
    {
        if (Owner.Get<Canvas>() is { } canvas) return canvas.IsOverlay ? canvas.OverlaySize : _size;
        Vector2 parent = ParentRect().Size;
        return parent * (_anchorMax - _anchorMin) + _size;
    }

    private Rect2 ParentRect()
    {
        var parent = ParentRectComponent();
        if (parent != null) return parent.Rect;
        Vector2 screen = ImplicitCanvasSize(World);
        return new Rect2(-screen.X * 0.5f, -screen.Y * 0.5f, screen.X, screen.Y);
    }

    private Vector2 AnchorReference()
    {
        var parent = ParentRect();
        Vector2 anchor = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
        return parent.PointAt(anchor);
    }

    // A transform moved by someone else than the layout keeps where it was put.
    private void AdoptTransformPosition()
    {
        if (!_hasWritten || Owner.Get<Canvas>() != null) return;
        var current = Transform.LocalPosition;
        if (current.X == _writtenLocal.X && current.Y == _writtenLocal.Y) return;
        _anchoredPosition = new Vector2(current.X, current.Y) - AnchorReference();
        _writtenLocal = new Vector2(current.X, current.Y);
    }

    private Matrix4x4 ParentMatrix()
    {
        var parent = Transform.Parent?.LocalToWorld ?? Matrix4x4.Identity;
        return Canvas == null ? parent * ImplicitCanvas(World) : parent;
    }

    // Elements squashed to zero depth have no 3D inverse; their x-y plane still inverts.
    private static Vector3 InvertPlanar(in Matrix4x4 m, Vector3 world)
    {
        float det = m.M11 * m.M22 - m.M12 * m.M21;
        if (MathF.Abs(det) < 1e-12f) return Vector3.Zero;
        float dx = world.X - m.M41, dy = world.Y - m.M42;
        return new Vector3((dx * m.M22 - dy * m.M21) / det, (dy * m.M11 - dx * m.M12) / det, 0f);
    }

    /// <summary>Elements without a canvas lay out on the screen at the reference scale.</summary>
    internal static Matrix4x4 ImplicitCanvas(World world)
    {
        float s = Canvas.ScaleFor(world.Screen.Size, Canvas.DefaultReferenceResolution, 0.5f);
        return Matrix4x4.CreateScale(s, s, 1f) * Matrix4x4.CreateTranslation(world.Screen.Width * 0.5f, world.Screen.Height * 0.5f, 0f);
    }

    private static Vector2 ImplicitCanvasSize(World world)
    {
        float s = Canvas.ScaleFor(world.Screen.Size, Canvas.DefaultReferenceResolution, 0.5f);
        return world.Screen.Size / s;
    }

    private static Vector2 Finite(Vector2 v, Vector2 fallback) => float.IsFinite(v.X) && float.IsFinite(v.Y) ? v : fallback;
}
