using System.Numerics;
using Skyclimb.Engine.Core;

namespace Skyclimb.Engine.UI;

/// <summary>
/// A value between a minimum and a maximum, shown by a fill and a handle and dragged by the pointer
/// along the slider's own rectangle. Writing <see cref="Value"/> clamps it (and rounds it with
/// <see cref="WholeNumbers"/>); the change event runs whenever the value changes, also from code.
/// </summary>
public class Slider : Selectable, IDragTarget
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;

    public UiEvent<float> OnValueChanged { get; } = new();

    /// <summary>Stretched along the slider up to the value (its anchors are driven).</summary>
    public UiRect? FillRect;

    /// <summary>Placed at the value (its anchors are driven).</summary>
    public UiRect? HandleRect;

    public SliderDirection Direction = SliderDirection.LeftToRight;

    public float MinValue
    {
        get => _min;
        set
        {
            if (!float.IsFinite(value)) return;
            _min = value;
            Set(_value, notify: true);
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            if (!float.IsFinite(value)) return;
            _max = value;
            Set(_value, notify: true);
        }
    }

    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, notify: true);
        }
    }

    /// <summary>The value, kept within the bounds; a write that is not a number is ignored.</summary>
    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>Where the value stands between the bounds, 0 to 1.</summary>
    public float NormalizedValue
    {
        get
        {
            float range = _max - _min;
            return MathF.Abs(range) < 1e-12f ? 0f : Math.Clamp((_value - _min) / range, 0f, 1f);
        }
        set
        {
            if (!float.IsFinite(value)) return;
            Set(_min + (_max - _min) * Math.Clamp(value, 0f, 1f), notify: true);
        }
    }

    /// <summary>Sets the value without running the change event (loading a stored setting).</summary>
    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    protected internal override void OnWake() => UpdateVisuals();

    public override void PointerPressed(PointerEventData e)
    {
        base.PointerPressed(e);
        if (IsInteractable) FollowPointer(e.Position);
    }

    public void Dragged(PointerEventData e)
    {
        if (IsInteractable) FollowPointer(e.Position);
    }

    private void FollowPointer(Vector2 screen)
    {
        var rect = Owner.Rect();
        if (!rect.TryScreenToLocal(screen, out var local)) return;
        var r = rect.Rect;
        float t = Direction switch
        {
            SliderDirection.LeftToRight => r.Width > 0 ? (local.X - r.X) / r.Width : 0f,
            SliderDirection.RightToLeft => r.Width > 0 ? 1f - (local.X - r.X) / r.Width : 0f,
            SliderDirection.BottomToTop => r.Height > 0 ? (local.Y - r.Y) / r.Height : 0f,
            _ => r.Height > 0 ? 1f - (local.Y - r.Y) / r.Height : 0f,
        };
        NormalizedValue = t;
    }

    private void Set(float value, bool notify)
    {
        if (float.IsNaN(value)) return;
        float lo = Math.Min(_min, _max), hi = Math.Max(_min, _max);
        float next = Math.Clamp(value, lo, hi);
        if (_wholeNumbers) next = Math.Clamp(MathF.Round(next), MathF.Ceiling(lo), MathF.Floor(hi));
        if (next == _value)
        {
            UpdateVisuals();
            return;
        }
        _value = next;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(_value, World.Faults, this);
    }

    private void UpdateVisuals()
    {
        float t = NormalizedValue;
        bool horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        bool reversed = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        if (FillRect is { IsDestroyed: false } fill)
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            if (horizontal)
            {
                if (reversed) min.X = 1f - t;
                else max.X = t;
            }
            else
            {
                if (reversed) min.Y = 1f - t;
                else max.Y = t;
            }
            fill.AnchorMin = min;
            fill.AnchorMax = max;
        }
        if (HandleRect is { IsDestroyed: false } handle)
        {
            float at = reversed ? 1f - t : t;
            handle.AnchorMin = horizontal ? new Vector2(at, 0f) : new Vector2(0f, at);
            handle.AnchorMax = horizontal ? new Vector2(at, 1f) : new Vector2(1f, at);
        }
    }
}
