using Skyclimb.Engine.Core;
using Skyclimb.Engine.UI;

namespace Skyclimb.Game.Wheel;

/// <summary>A slice's segment of one ring: its fillable image, rectangle and selectable, with the ring it belongs to.</summary>
public class QzCircleSlice : Component
{
    private QzFillableCircleImage? _image;
    private UiRect? _rect;
    private QzSelectable? _selectable;

    /// <summary>The ring this segment belongs to.</summary>
    public QzCircleData? circleData;

    public int sliceIndex = -1;

    public QzFillableCircleImage? Image => QzMiscUtil.LazyComponent(this, ref _image);

    public UiRect? Rect => QzMiscUtil.LazyComponent(this, ref _rect);

    public QzSelectable? Selectable => QzMiscUtil.LazyComponent(this, ref _selectable);
}
