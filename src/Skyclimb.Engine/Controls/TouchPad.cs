using System.Numerics;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.UI;

namespace Skyclimb.Engine.Controls;

/// <summary>
/// An on-screen area, an interface element, that turns a finger's drag into a look vector for the
/// frame: the pixel delta of this frame × the frame time × <see cref="Sensitivity"/>. It reads zero
/// while no finger drags on it. Drags reach it in the frame's interface step, before the updates
/// that read it, and it forgets them after the updates.
/// </summary>
public sealed class TouchPad : Component, IPointerDownTarget, IDragTarget, IPointerUpTarget
{
    private const int NoPointer = int.MinValue;

    private int _pointer = NoPointer;
    private Vector2 _last;
    private Vector2 _frameDelta;

    /// <summary>Scale of the drag vector; 3 turns the camera comfortably on a phone-sized pad.</summary>
    public float Sensitivity = 3f;

    /// <summary>Whether a finger is on the pad.</summary>
    public bool IsHeld => _pointer != NoPointer;

    /// <summary>This frame's drag: pixel delta × frame time × sensitivity (right and up positive).</summary>
    public Vector2 DragVector
    {
        get
        {
            if (_frameDelta == Vector2.Zero) return Vector2.Zero;
            float sensitivity = float.IsFinite(Sensitivity) ? Sensitivity : 0f;
            return _frameDelta * Clock.Delta * sensitivity;
        }
    }

    public void PointerPressed(PointerEventData e) => Press(e.PointerId, e.Position);

    public void Dragged(PointerEventData e) => Drag(e.PointerId, e.Position);

    public void PointerReleased(PointerEventData e) => Release(e.PointerId);

    /// <summary>A finger came down on the pad. A second finger is ignored.</summary>
    public void Press(int pointerId, Vector2 screenPosition)
    {
        if (IsHeld || !Finite(screenPosition)) return;
        _pointer = pointerId;
        _last = screenPosition;
    }

    /// <summary>The finger moved on the pad; its movement counts for this frame.</summary>
    public void Drag(int pointerId, Vector2 screenPosition)
    {
        if (pointerId != _pointer || !Finite(screenPosition)) return;
        _frameDelta += screenPosition - _last;
        _last = screenPosition;
    }

    public void Release(int pointerId)
    {
        if (pointerId == _pointer) _pointer = NoPointer;
    }

    protected internal override void OnLateFrame() => _frameDelta = Vector2.Zero;

    protected internal override void OnDisabled()
    {
        _pointer = NoPointer;
        _frameDelta = Vector2.Zero;
    }

    private static bool Finite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);
}
