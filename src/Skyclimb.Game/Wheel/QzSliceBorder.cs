using Skyclimb.Engine.Core;

namespace Skyclimb.Game.Wheel;

/// <summary>A border line between two slices; it leads to its selectable.</summary>
public class QzSliceBorder : Component
{
    private QzSelectable? _selectable;

    public QzSelectable? Selectable => QzMiscUtil.LazyComponent(this, ref _selectable);
}
