namespace Skyclimb.Engine.UI;

/// <summary>
/// How one shading kind takes part in masking: the marks a pixel must have and must not have for
/// the graphic to draw there, the marks it leaves where its alpha is above 0, whether it shows at
/// all, whether it starts a fresh mask, and which texture slots it samples.
/// </summary>
public readonly record struct MaskRule(
    MaskBits Required,
    MaskBits Forbidden,
    MaskBits Writes,
    bool Visible,
    bool StartsFreshMask,
    bool SamplesHole,
    bool SamplesPattern)
{
    /// <summary>Whether the graphic draws on a pixel with these marks.</summary>
    public bool Passes(MaskBits marks) => (marks & Required) == Required && (marks & Forbidden) == 0;

    /// <summary>The marks of a pixel after the graphic covered it with this alpha (nothing changes where it does not pass or is fully clear).</summary>
    public MaskBits Apply(MaskBits marks, float alpha) => Passes(marks) && alpha > 0f ? marks | Writes : marks;
}
