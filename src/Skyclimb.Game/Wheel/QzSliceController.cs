using Skyclimb.Engine.Core;
using Skyclimb.Engine.UI;

namespace Skyclimb.Game.Wheel;

/// <summary>
/// One slice of the wheel: its graphics (content graphics, its segment on every ring, the borders
/// at its edges), its highlight flag and its selection. Highlighting sets the looks of every graphic
/// in that order and raises Highlight or Dehighlight; selecting plays the select looks and raises Select.
/// </summary>
public class QzSliceController : Component
{
    /// <summary>The slice's place on the wheel, 0 for the first.</summary>
    public int sliceIndex = -1;

    /// <summary>An optional item name carried with the slice's events.</summary>
    public string? sliceName;

    public QzSelectable[] graphicSelectables = [];
    public QzCircleSlice[] circleSlices = [];
    public QzSliceBorder[]? sliceBorders;

    /// <summary>A point at the middle of the slice.</summary>
    public UiRect? centerPoint;

    private bool m_IsHighlighted;
    private QzWeaponWheel? m_WeaponWheel;

    public bool IsHighlighted => m_IsHighlighted;

    private QzWeaponWheel? WeaponWheel => QzMiscUtil.LazyParentComponent(this, ref m_WeaponWheel);

    public void SetHighlighted(bool highlighted, bool forceImmediate)
    {
        bool old = m_IsHighlighted;
        m_IsHighlighted = highlighted;
        bool changed = old != highlighted;
        // The others lose their highlight first, so their Dehighlight comes before this Highlight.
        if (changed && highlighted) WeaponWheel?.DehighlightAll(forceImmediate, this);
        if (changed || forceImmediate)
        {
            foreach (var selectable in graphicSelectables ?? [])
                if (IsLive(selectable)) selectable.SetHighlighted(highlighted, forceImmediate);
            foreach (var segment in circleSlices ?? [])
                if (IsLive(segment) && segment.Selectable is { } s) s.SetHighlighted(highlighted, forceImmediate);
            foreach (var border in sliceBorders ?? [])
                if (IsLive(border) && border.Selectable is { } s) s.SetHighlighted(highlighted, forceImmediate);
        }
        if (changed) WeaponWheel?.NotifyEvent(new QzWeaponWheelEvent(highlighted ? QzWeaponWheelEventType.Highlight : QzWeaponWheelEventType.Dehighlight, this));
    }

    /// <summary>Plays the select looks of every graphic and raises Select; the highlight flag stays as it is.</summary>
    public void Select()
    {
        foreach (var selectable in graphicSelectables ?? [])
            if (IsLive(selectable)) selectable.SetSelected();
        foreach (var segment in circleSlices ?? [])
            if (IsLive(segment) && segment.Selectable is { } s) s.SetSelected();
        foreach (var border in sliceBorders ?? [])
            if (IsLive(border) && border.Selectable is { } s) s.SetSelected();
        WeaponWheel?.NotifyEvent(new QzWeaponWheelEvent(QzWeaponWheelEventType.Select, this));
    }

    // Graphics destroyed by a regeneration are passed over.
    private static bool IsLive(Component? c) => c is { IsDestroyed: false };
}
