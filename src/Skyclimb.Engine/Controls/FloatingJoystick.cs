using System.Numerics;
using Skyclimb.Engine.Core;

namespace Skyclimb.Engine.Controls;

/// <summary>
/// An on-screen stick for touch play. A finger that lands inside the stick's area puts the stick's
/// base under itself; dragging away from the base deflects the stick up to <see cref="Radius"/> pixels.
/// The axes run from -1 to 1 (right and up positive) and read exactly 0 at rest and inside the dead zone,
/// so "no input" is a plain zero for whoever reads them. One finger at a time steers it.
/// </summary>
public sealed class FloatingJoystick : Component
{
    private const int NoPointer = int.MinValue;

    private int _pointer = NoPointer;
    private Vector2 _base;
    private Vector2 _handle;
    private Vector2 _axes;

    /// <summary>Deflections below this fraction of the full travel read as 0.</summary>
    public float DeadZone = 0.1f;

    /// <summary>How far the handle travels from the base for a full deflection, in screen pixels.</summary>
    public float Radius = 80f;

    /// <summary>Left (-1) to right (1); exactly 0 at rest.</summary>
    public float Horizontal => _axes.X;

    /// <summary>Down (-1) to up (1); exactly 0 at rest.</summary>
    public float Vertical => _axes.Y;

    public Vector2 Axes => _axes;

    /// <summary>Whether a finger holds the stick.</summary>
    public bool IsHeld => _pointer != NoPointer;

    /// <summary>The pointer steering the stick, if any.</summary>
    public int? PointerId => _pointer == NoPointer ? null : _pointer;

    /// <summary>Where the base sits on the screen (pixels, y up) while the stick is held.</summary>
    public Vector2 BasePosition => _base;

    /// <summary>The handle's offset from the base in pixels, at most <see cref="Radius"/>.</summary>
    public Vector2 HandleOffset => _handle;

    /// <summary>A finger came down on the stick's area: the base appears under it. A second finger is ignored.</summary>
    public void Press(int pointerId, Vector2 screenPosition)
    {
        if (IsHeld || !Finite(screenPosition)) return;
        _pointer = pointerId;
        _base = screenPosition;
        _handle = Vector2.Zero;
        _axes = Vector2.Zero;
    }

    /// <summary>The holding finger moved: the stick deflects toward it.</summary>
    public void Drag(int pointerId, Vector2 screenPosition)
    {
        if (pointerId != _pointer || !IsHeld || !Finite(screenPosition)) return;
        float radius = float.IsFinite(Radius) && Radius > 1e-3f ? Radius : 1f;
        Vector2 offset = screenPosition - _base;
        float length = offset.Length();
        if (length > radius) offset *= radius / length;
        _handle = offset;
        Vector2 axes = offset / radius;
        float deadZone = float.IsFinite(DeadZone) ? Math.Clamp(DeadZone, 0f, 0.99f) : 0f;
        _axes = axes.Length() < deadZone ? Vector2.Zero : ClampUnit(axes);
    }

    /// <summary>The holding finger lifted (or the press was cancelled): the stick rests.</summary>
    public void Release(int pointerId)
    {
        if (pointerId != _pointer) return;
        ReleaseAll();
    }

    /// <summary>Lets go whatever holds it (hidden, switched to desktop control).</summary>
    public void ReleaseAll()
    {
        _pointer = NoPointer;
        _handle = Vector2.Zero;
        _axes = Vector2.Zero;
    }

    protected internal override void OnDisabled() => ReleaseAll();

    private static Vector2 ClampUnit(Vector2 v) => new(Math.Clamp(v.X, -1f, 1f), Math.Clamp(v.Y, -1f, 1f));

    private static bool Finite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);
}
