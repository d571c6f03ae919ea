using System.Numerics;

namespace Skyclimb.Engine.UI;

/// <summary>
/// The shading kinds a <see cref="Material"/> can ask of the window for interface graphics, and
/// what each does. Graphics of one canvas draw in order, so masks drawn first shape what follows:
/// <list type="bullet">
/// <item><see cref="OuterMask"/> and <see cref="HoleMask"/> are invisible and mark where their sprite is not clear (the outer mask starts a fresh mask).</item>
/// <item><see cref="Border"/> shows only inside the outer mark and outside the hole mark, and marks what it covers as cut.</item>
/// <item><see cref="RingCut"/> shows where nothing is cut; <see cref="RingUncut"/> everywhere. Both are vertex colour × sprite × pattern, with their alpha taken away where the hole texture is opaque.</item>
/// </list>
/// The hole texture sits in the slot <see cref="HoleSlot"/> and counts as clear outside 0..1; the
/// pattern in <see cref="PatternSlot"/> follows its own wrap mode. A slot whose scale or offset is
/// not finite is drawn as if empty.
/// </summary>
public static class InterfaceShading
{
    public const string Plain = "";
    public const string RingCut = "RingCut";
    public const string RingUncut = "RingUncut";
    public const string OuterMask = "OuterMask";
    public const string HoleMask = "HoleMask";
    public const string Border = "Border";

    /// <summary>The texture that takes a ring's hole away (sampled at uv × scale + offset).</summary>
    public const string HoleSlot = "_BlendTex";

    /// <summary>The pattern multiplied over a ring (sampled at uv × scale + offset).</summary>
    public const string PatternSlot = "_BlendTex2";

    private static readonly MaskRule PlainRule = new(MaskBits.None, MaskBits.None, MaskBits.None, true, false, false, false);

    /// <summary>The masking of a kind; an unknown kind shades plainly.</summary>
    public static MaskRule RuleOf(string? kind) => kind switch
    {
        OuterMask => new MaskRule(MaskBits.None, MaskBits.None, MaskBits.Outer, false, true, false, false),
        HoleMask => new MaskRule(MaskBits.None, MaskBits.None, MaskBits.Hole, false, false, false, false),
        Border => new MaskRule(MaskBits.Outer, MaskBits.Hole, MaskBits.Cut, true, false, false, false),
        RingCut => new MaskRule(MaskBits.None, MaskBits.Cut, MaskBits.None, true, false, true, true),
        RingUncut => new MaskRule(MaskBits.None, MaskBits.None, MaskBits.None, true, false, true, true),
        _ => PlainRule,
    };

    /// <summary>The rule of a graphic's material (plain without one).</summary>
    public static MaskRule RuleOf(Material? material) => RuleOf(material?.Kind);

    /// <summary>
    /// What a slot samples: false when it holds no texture or its scale or offset is not finite (a
    /// ring without a hole gives infinite values, which must not reach the screen).
    /// </summary>
    public static bool TryGetSampling(Material? material, string slot, out Texture texture, out Vector2 scale, out Vector2 offset)
    {
        texture = null!;
        scale = Vector2.One;
        offset = Vector2.Zero;
        if (material == null || !material.Slots.TryGetValue(slot, out var s) || s.Texture == null) return false;
        if (!float.IsFinite(s.Scale.X) || !float.IsFinite(s.Scale.Y) || !float.IsFinite(s.Offset.X) || !float.IsFinite(s.Offset.Y)) return false;
        texture = s.Texture;
        scale = s.Scale;
        offset = s.Offset;
        return true;
    }
}
