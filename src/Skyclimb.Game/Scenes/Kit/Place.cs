using System.Numerics;
using Skyclimb.Engine.UI;

namespace Skyclimb.Game.Scenes.Kit;

/// <summary>
/// Where an interface element sits in its parent, in canvas units: the anchors (fractions of the
/// parent), the pivot (fractions of the element) and the pivot's offset from the anchor point, and
/// the size added to the anchors' stretch. Build one with the factories below, adjust with <c>with</c>.
/// </summary>
public readonly record struct Place(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Offset, Vector2 Size)
{
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>Stretched over the whole parent, <paramref name="inset"/> in from each side.</summary>
    public static Place Stretch(float inset = 0f) => new(Vector2.Zero, Vector2.One, Middle, Vector2.Zero, new Vector2(-2f * inset));

    /// <summary>
    /// A fixed size hung from one point of the parent (0,0 bottom-left, 1,1 top-right). The element's
    /// own matching point sits there, so (0,1) puts its top-left corner at the parent's top-left.
    /// </summary>
    public static Place At(Vector2 anchor, Vector2 size, Vector2 offset = default) => new(anchor, anchor, anchor, offset, size);

    /// <summary>A fixed size centred on one point of the parent, moved by <paramref name="offset"/>.</summary>
    public static Place Around(Vector2 anchor, Vector2 size, Vector2 offset = default) => new(anchor, anchor, Middle, offset, size);

    /// <summary>A fixed size around the parent's centre, moved by <paramref name="offset"/>.</summary>
    public static Place Centre(Vector2 size, Vector2 offset = default) => Around(Middle, size, offset);

    /// <summary>A band across the parent's whole width at height <paramref name="anchorY"/>, <paramref name="height"/> tall.</summary>
    public static Place Band(float anchorY, float height, float offsetY = 0f, float inset = 0f) =>
        new(new Vector2(0f, anchorY), new Vector2(1f, anchorY), new Vector2(0.5f, anchorY), new Vector2(0f, offsetY), new Vector2(-2f * inset, height));

    /// <summary>Moved by <paramref name="by"/> canvas units.</summary>
    public Place Moved(Vector2 by) => this with { Offset = Offset + by };

    public void ApplyTo(UiRect rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        rect.AnchorMin = AnchorMin;
        rect.AnchorMax = AnchorMax;
        rect.Pivot = Pivot;
        rect.Size = Size;
        rect.AnchoredPosition = Offset;
    }
}
