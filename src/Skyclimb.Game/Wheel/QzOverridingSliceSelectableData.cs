namespace Skyclimb.Game.Wheel;

/// <summary>A look of its own for one slice of a ring.</summary>
public class QzOverridingSliceSelectableData
{
    public int sliceIndex;
    public QzSelectableData colors = new();
}
