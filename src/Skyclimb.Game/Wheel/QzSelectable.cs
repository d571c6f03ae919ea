using System.Numerics;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Rendering;
using Skyclimb.Engine.UI;

namespace Skyclimb.Game.Wheel;

/// <summary>
/// A wheel graphic that changes its looks when its slice is highlighted, dehighlighted or
/// selected. Every refresh asks the wheel's animation manager for colour, scale and size
/// animations toward the looks of the current state, with the graphic as owner: a new request
/// replaces a running one of the same kind on the same graphic.
/// </summary>
public class QzSelectable : Component
{
    private static readonly Vector2 NotRecorded = new(-1f, -1f);

    private UiRect? _rect;
    private Graphic? m_TargetGraphic;

    /// <summary>The looks; often shared with other graphics of the same ring or with every border.</summary>
    public QzSelectableData colors = new();

    private bool m_IsHighlighted;
    private bool m_IsSelected;
    private Vector2 m_DefaultSize = NotRecorded;
    private QzWeaponWheel? m_WeaponWheel;

    public Graphic? TargetGraphic => QzMiscUtil.LazyComponent(this, ref m_TargetGraphic);

    /// <summary>The target graphic when it is an image (a ring segment is one).</summary>
    public Image? Image => TargetGraphic as Image;

    public bool IsHighlighted => m_IsHighlighted;
    public bool IsSelected => m_IsSelected;

    /// <summary>The rectangle's size when the component started; (-1, -1) until then.</summary>
    public Vector2 DefaultSize => m_DefaultSize;

    protected QzWeaponWheel? WeaponWheel => QzMiscUtil.LazyParentComponent(this, ref m_WeaponWheel);

    private UiRect? Rect => QzMiscUtil.LazyComponent(this, ref _rect);

    protected override void OnStart()
    {
        if (Rect is { } rect) m_DefaultSize = rect.Size;
    }

    /// <summary>Clears the selected mark; refreshes when the flag changes or <paramref name="forceImmediate"/> is on.</summary>
    public void SetHighlighted(bool highlighted, bool forceImmediate)
    {
        m_IsSelected = false;
        if (highlighted == m_IsHighlighted && !forceImmediate) return;
        m_IsHighlighted = highlighted;
        Refresh(forceImmediate);
    }

    public void SetSelected()
    {
        m_IsSelected = true;
        Refresh(false);
    }

    /// <summary>Gives the looks empty animation lists where either is missing.</summary>
    public virtual void Reset()
    {
        colors ??= new QzSelectableData();
        colors.highlightAnimations ??= [];
        colors.selectAnimations ??= [];
    }

    public virtual void Refresh(bool forceImmediate)
    {
        Vector2 defaultSize = m_DefaultSize;
        // Before start the size is not recorded yet: the current one stands in.
        if (Vector2.DistanceSquared(defaultSize, NotRecorded) < 9.99999944e-11f) defaultSize = Rect?.Size ?? Vector2.Zero;

        var graphic = TargetGraphic;
        if (graphic == null) return;
        var manager = WeaponWheel?.AnimationManager;
        if (manager == null) return;
        var looks = colors ?? new QzSelectableData();
        var rect = Rect;

        if (m_IsSelected)
        {
            foreach (var a in looks.selectAnimations ?? [])
            {
                if (a == null) continue;
                if (a.animateColor) manager.AnimateColor(graphic, a.color, a.duration, null);
                if (a.animateScale) manager.AnimateScale(graphic, a.scale, a.duration, null);
                if (a.animateSize && rect != null) manager.AnimateSize(graphic, rect, defaultSize, a.scale, a.duration, null);
            }
            return;
        }

        bool animatedColor = false;
        var highlights = looks.highlightAnimations ?? [];
        foreach (var a in highlights)
        {
            if (a == null) continue;
            float duration = forceImmediate ? 0f : m_IsHighlighted ? a.duration : a.dehighligtDuration;
            if (a.animateColor)
            {
                manager.AnimateColor(graphic, m_IsHighlighted ? a.color : looks.color, duration, null);
                animatedColor = true;
            }
            if (a.animateScale) manager.AnimateScale(graphic, m_IsHighlighted ? a.scale : Vector2.One, duration, null);
            if (a.animateSize && rect != null) manager.AnimateSize(graphic, rect, defaultSize, m_IsHighlighted ? a.scale : Vector2.One, duration, null);
        }
        if (animatedColor) return;
        // The highlight colour only shows on a graphic without highlight animations.
        Color target = m_IsHighlighted && highlights.Length == 0 ? looks.highlightColor : looks.color;
        manager.AnimateColor(graphic, target, 0f, null);
    }
}
