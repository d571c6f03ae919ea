using Skyclimb.Engine.Rendering;
using Skyclimb.Engine.UI;

namespace Skyclimb.Game.Wheel;

/// <summary>
/// The look of one drawn wheel element: its normal and highlight colours and its highlight and
/// select animations. Records are shared by reference: every element that refers to one sees a
/// change at its next refresh.
/// </summary>
public class QzSelectableData
{
    /// <summary>The smallest alpha an element keeps, so an invisible border still cuts the rings.</summary>
    public const float MinimumAlpha = 1f / 255f;

    public Color color = Color.White;
    public Color highlightColor = Color.White;
    public QzHighlightAnimationData[] highlightAnimations = [];
    public QzAnimationData[] selectAnimations = [];

    public virtual Texture? GetFillTexture() => null;

    /// <summary>Makes <paramref name="to"/> an independent copy of the look in <paramref name="from"/>: both colours and both animation lists.</summary>
    public static void Copy(QzSelectableData from, QzSelectableData to)
    {
        ArgumentNullException.ThrowIfNull(from);
        ArgumentNullException.ThrowIfNull(to);
        to.color = from.color;
        to.highlightColor = from.highlightColor;
        to.highlightAnimations = CopyAnimations(from.highlightAnimations, to.highlightAnimations);
        to.selectAnimations = CopyAnimations(from.selectAnimations, to.selectAnimations);
    }

    /// <summary>
    /// Copies each record of <paramref name="from"/> into <paramref name="to"/>: a list of another
    /// length is replaced by a new one, a list of the same length keeps its records and updates them.
    /// A missing <paramref name="from"/> counts as empty.
    /// </summary>
    public static T[] CopyAnimations<T>(T[]? from, T[]? to) where T : QzAnimationData, new()
    {
        from ??= [];
        if (to == null || to.Length != from.Length) to = new T[from.Length];
        for (int i = 0; i < from.Length; i++)
        {
            to[i] ??= new T();
            if (from[i] != null) to[i].Copy(from[i]);
        }
        return to;
    }

    /// <summary>Every alpha that is exactly 0 becomes 1/255; any other alpha stays.</summary>
    public void PreventZeroAlpha()
    {
        color = PreventZeroAlpha(color);
        highlightColor = PreventZeroAlpha(highlightColor);
        foreach (var a in highlightAnimations ?? [])
            if (a != null) a.color = PreventZeroAlpha(a.color);
        foreach (var a in selectAnimations ?? [])
            if (a != null) a.color = PreventZeroAlpha(a.color);
    }

    private static Color PreventZeroAlpha(Color c) => c.A == 0f ? c with { A = MinimumAlpha } : c;
}
