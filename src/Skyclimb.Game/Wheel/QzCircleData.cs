namespace Skyclimb.Game.Wheel;

/// <summary>One ring of the wheel: its size, its look, per-slice overrides and its sprites. Sizes are canvas units.</summary>
public class QzCircleData
{
    /// <summary>The main ring carries the slices and their contents.</summary>
    public bool isMain;

    /// <summary>Outer diameter.</summary>
    public float diameter = 1000f;

    /// <summary>Outer diameter minus the hole's diameter: the band is half of it wide.</summary>
    public float thickness = 200f;

    public QzPatternSelectableData colors = new();
    public QzOverridingSliceSelectableData[]? overridingSliceColors;
    public QzCircleSpriteData overridingSprites = new();

    /// <summary>How the ring shows in the designer; nothing depends on it.</summary>
    public bool isFoldedOut = true;

    public float Circumference => diameter * 3.1415927f;
    public float HoleDiameter => diameter - thickness;
    public float Radius => diameter * 0.5f;

    /// <summary>The radius of the ring's middle line.</summary>
    public float CenterRadius => (diameter - thickness * 0.5f) * 0.5f;

    public float InvertedThickness => diameter - thickness;

    /// <summary>How much the hole texture is scaled over the ring (infinite for a ring without a hole).</summary>
    public float Scale => diameter / (diameter - thickness);

    /// <summary>The offset that keeps the scaled hole texture centred.</summary>
    public float Offset => (Scale - 1f) * -0.5f;

    /// <summary>The look of the first override for the slice, or none.</summary>
    public QzSelectableData? GetOverridingSelectableData(int sliceIndex)
    {
        if (overridingSliceColors == null) return null;
        foreach (var o in overridingSliceColors)
            if (o != null && o.sliceIndex == sliceIndex) return o.colors;
        return null;
    }
}
