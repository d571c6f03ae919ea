/*
 * Keeps counts of the pointers over and pressing an element and turns them into one tint on a
 * target graphic. Pointer callbacks change the counts and call ApplyLook, which picks a colour
 * from Look. OnLateFrame calls it too, and OnDisabled clears the counts.
 */
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Rendering;

namespace Skyclimb.Engine.UI;

/// <summary>
/// Tints its target graphic by its state: normal, highlighted while a pointer is over it,
/// pressed while held, disabled when not interactable (itself, or a canvas group above).
/// </summary>
public abstract class Selectable : Component, IPointerEnterTarget, IPointerExitTarget, IPointerDownTarget, IPointerUpTarget
{
    private Graphic? _target;
    /// <summary>
    /// Remembers that the search was done, so an object without a graphic is not searched again;
    /// assigning null also counts as done.
    /// </summary>
    private bool _targetLooked;
    /// <summary>
    /// A count rather than a flag: with two pointers over the element, one leaving keeps it
    /// highlighted.
    /// </summary>
    private int _hovering;
    private int _pressing;

    public bool Interactable = true;

    public Color NormalColor = Color.White;
    public Color HighlightedColor = new(0.92f, 0.92f, 0.92f);
    public Color PressedColor = new(0.75f, 0.75f, 0.75f);
    public Color DisabledColor = new(0.75f, 0.75f, 0.75f, 0.5f);

    /// <summary>The graphic the looks tint; by default the first graphic on the same object.</summary>
    public Graphic? TargetGraphic
    {
        get
        {
            if (!_targetLooked || _target is { IsDestroyed: true })
            {
                _targetLooked = true;
                _target ??= Owner.Get<Graphic>();
            }
            return _target;
        }
        set
        {
            // The old graphic goes back to white, as this component stops tinting it.
            if (_target != null && !_target.IsDestroyed) _target.LookTint = Color.White;
            _target = value;
            _targetLooked = true;
        }
    }

    /// <summary>Its own flag and every canvas group above agree.</summary>
    public bool IsInteractable => Interactable && CanvasGroup.AllowsInteraction(Owner);

    public bool IsPressed => _pressing > 0;
    public bool IsHighlighted => _hovering > 0;

    /// <summary>
    /// The order sets priority: a held element that is also hovered looks pressed.
    /// </summary>
    public WidgetLook Look => !IsInteractable ? WidgetLook.Disabled
        : IsPressed ? WidgetLook.Pressed
        : IsHighlighted ? WidgetLook.Highlighted
        : WidgetLook.Normal;

    public virtual void PointerEntered(PointerEventData e)
    {
        _hovering++;
        ApplyLook();
    }

    public virtual void PointerExited(PointerEventData e)
    {
        // Stops an exit arriving after OnDisabled cleared the count from making it negative.
        if (_hovering > 0) _hovering--;
        ApplyLook();
    }

    /// <summary>
    /// Counts even when not interactable; overrides call the base to keep the count right.
    /// </summary>
    public virtual void PointerPressed(PointerEventData e)
    {
        _pressing++;
        ApplyLook();
    }

    public virtual void PointerReleased(PointerEventData e)
    {
        if (_pressing > 0) _pressing--;
        ApplyLook();
    }

    /// <summary>
    /// The flag and colours are plain fields that report no change, so the tint is refreshed here.
    /// </summary>
    protected internal override void OnLateFrame() => ApplyLook();

    protected internal override void OnDisabled()
    {
        _hovering = 0;
        _pressing = 0;
        if (TargetGraphic is { IsDestroyed: false } target) target.LookTint = NormalColor;
    }

    private void ApplyLook()
    {
        if (TargetGraphic is not { IsDestroyed: false } target) return;
        target.LookTint = Look switch
        {
            WidgetLook.Disabled => DisabledColor,
            WidgetLook.Pressed => PressedColor,
            WidgetLook.Highlighted => HighlightedColor,
            _ => NormalColor,
        };
    }
}
