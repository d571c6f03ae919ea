using System.Numerics;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.UI;

namespace Skyclimb.Engine.Controls;

/// <summary>
/// An on-screen stick for touch play, on an interface element that is its area. A finger that goes
/// down inside the area puts the stick's base under itself; dragging away from the base deflects the
/// stick up to <see cref="Radius"/> canvas units. The axes run from -1 to 1 (right and up positive)
/// and read exactly 0 at rest and inside the dead zone, so "no input" is a plain zero for whoever
/// reads them. One finger at a time steers it; a second finger on the area is ignored. When the
/// finger lifts (or the press is taken away) the base goes back to where it rests.
/// </summary>
public sealed class FloatingJoystick : Component, IPointerDownTarget, IDragTarget, IPointerUpTarget
{
    private const int NoPointer = int.MinValue;

    private int _pointer = NoPointer;
    private Vector2 _base;
    private Vector2 _handle;
    private Vector2 _axes;
    private Vector2 _restPosition;
    private bool _restKnown;

    /// <summary>Deflections below this fraction of the full travel read as 0.</summary>
    public float DeadZone = 0.1f;

    /// <summary>How far the handle travels from the base for a full deflection, in canvas units.</summary>
    public float Radius = 80f;

    /// <summary>The stick's base, moved under the finger (scene data; optional).</summary>
    public UiRect? Background;

    /// <summary>The handle, moved within the base toward the finger (scene data; optional).</summary>
    public UiRect? Handle;

    /// <summary>Left (-1) to right (1); exactly 0 at rest.</summary>
    public float Horizontal => _axes.X;

    /// <summary>Down (-1) to up (1); exactly 0 at rest.</summary>
    public float Vertical => _axes.Y;

    public Vector2 Axes => _axes;

    /// <summary>Whether a finger holds the stick.</summary>
    public bool IsHeld => _pointer != NoPointer;

    /// <summary>Where the base sits on the screen (pixels, y up) while the stick is held.</summary>
    public Vector2 BasePosition => _base;

    /// <summary>The handle's offset from the base in pixels, at most the radius in pixels.</summary>
    public Vector2 HandleOffset => _handle;

    /// <summary>Pixels per canvas unit of the canvas the stick is on (1 without one).</summary>
    public float PixelScale => Owner.GetInParent<Canvas>(includeInactive: true)?.ScaleFactor ?? 1f;

    protected internal override void OnStart()
    {
        if (Background == null) return;
        _restPosition = Background.AnchoredPosition;
        _restKnown = true;
    }

    public void PointerPressed(PointerEventData e) => Press(e.PointerId, e.Position);

    public void Dragged(PointerEventData e) => Drag(e.PointerId, e.Position);

    public void PointerReleased(PointerEventData e) => Release(e.PointerId);

    /// <summary>A finger came down on the stick's area: the base appears under it. A second finger is ignored.</summary>
    public void Press(int pointerId, Vector2 screenPosition)
    {
        if (IsHeld || !Finite(screenPosition)) return;
        _pointer = pointerId;
        _base = screenPosition;
        _handle = Vector2.Zero;
        _axes = Vector2.Zero;
        if (Background != null) Background.WorldPosition = new Vector3(screenPosition, 0f);
        PlaceHandle();
    }

    /// <summary>The holding finger moved: the stick deflects toward it.</summary>
    public void Drag(int pointerId, Vector2 screenPosition)
    {
        if (pointerId != _pointer || !IsHeld || !Finite(screenPosition)) return;
        float radius = RadiusInPixels();
        Vector2 offset = screenPosition - _base;
        float length = offset.Length();
        if (length > radius) offset *= radius / length;
        _handle = offset;
        Vector2 axes = offset / radius;
        float deadZone = float.IsFinite(DeadZone) ? Math.Clamp(DeadZone, 0f, 0.99f) : 0f;
        _axes = axes.Length() < deadZone ? Vector2.Zero : new Vector2(Math.Clamp(axes.X, -1f, 1f), Math.Clamp(axes.Y, -1f, 1f));
        PlaceHandle();
    }

    /// <summary>The holding finger lifted (or its press was taken away): the stick rests.</summary>
    public void Release(int pointerId)
    {
        if (pointerId != _pointer) return;
        ReleaseAll();
    }

    /// <summary>Lets go whatever holds it.</summary>
    public void ReleaseAll()
    {
        _pointer = NoPointer;
        _handle = Vector2.Zero;
        _axes = Vector2.Zero;
        if (Background != null && _restKnown) Background.AnchoredPosition = _restPosition;
        PlaceHandle();
    }

    protected internal override void OnDisabled() => ReleaseAll();

    private float RadiusInPixels()
    {
        float radius = (float.IsFinite(Radius) ? Radius : 0f) * PixelScale;
        return radius > 1e-3f ? radius : 1f;
    }

    private void PlaceHandle()
    {
        if (Handle == null) return;
        // The handle's offset is given in the base's canvas units.
        Handle.AnchoredPosition = _handle / PixelScale;
    }

    private static bool Finite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);
}
