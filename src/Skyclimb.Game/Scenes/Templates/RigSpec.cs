/*
 * Holds the measures and colours from which RigBuilder makes a figure; rises and offsets are
 * measured from the parent joint, not from the ground. The record is changed by copying: Scaled
 * returns a new spec and keeps the colours, head shape and eye glow. Widths across the body take
 * the girth factor alone, while lengths, the head and the hands take the height factor.
 */
using System.Numerics;
using Skyclimb.Engine.Rendering;

namespace Skyclimb.Game.Scenes.Templates;

/// <summary>The proportions and colours of a two-legged figure (lengths in units, the feet at y = 0).</summary>
public sealed record RigSpec
{
    /// <summary>
    /// Must exceed Thigh plus Shin, as the remainder is the ankle's height: 0.9 - 0.85 = 0.05. All
    /// three scale by height together, so the soles stay on the ground.
    /// </summary>
    public float HipHeight { get; init; } = 0.9f;
    public float Thigh { get; init; } = 0.43f;
    public float Shin { get; init; } = 0.42f;
    /// <summary>
    /// Distance of each leg from the middle, so the legs stand twice this apart.
    /// </summary>
    public float LegSpread { get; init; } = 0.1f;
    public float ThighWidth { get; init; } = 0.15f;
    public float ShinWidth { get; init; } = 0.13f;
    public Vector3 FootSize { get; init; } = new(0.12f, 0.08f, 0.24f);

    public Vector3 PelvisSize { get; init; } = new(0.34f, 0.16f, 0.21f);
    public float SpineRise { get; init; } = 0.08f;
    public Vector3 TorsoSize { get; init; } = new(0.38f, 0.46f, 0.22f);
    /// <summary>
    /// From the spine joint. The torso's top is at 0.47 there, so the neck joint sits 0.03 above
    /// it.
    /// </summary>
    public float NeckRise { get; init; } = 0.5f;
    public float HeadSize { get; init; } = 0.24f;
    /// <summary>From the neck joint to the head's centre.</summary>
    public Vector3 HeadOffset { get; init; } = new(0f, 0.16f, 0f);
    public bool BoxHead { get; init; }

    /// <summary>
    /// Half the torso's width plus half an arm's, 0.19 + 0.055, so the arm just touches the flank.
    /// All three scale by girth, which keeps the contact; change one alone and the arm sinks in or
    /// floats off.
    /// </summary>
    public float ShoulderX { get; init; } = 0.245f;
    public float ShoulderRise { get; init; } = 0.43f;
    public float UpperArm { get; init; } = 0.3f;
    public float Forearm { get; init; } = 0.29f;
    public float ArmWidth { get; init; } = 0.11f;
    public float HandSize { get; init; } = 0.1f;

    public Color Skin { get; init; } = new(0.95f, 0.78f, 0.64f);
    public Color Torso { get; init; } = new(0.85f, 0.25f, 0.2f);
    public Color Sleeves { get; init; } = new(0.85f, 0.25f, 0.2f);
    public Color Legs { get; init; } = new(0.25f, 0.35f, 0.65f);
    public Color Feet { get; init; } = new(0.95f, 0.95f, 0.95f);
    public Color Eyes { get; init; } = new(0.1f, 0.1f, 0.12f);
    /// <summary>
    /// Zero by default, so the eyes give off no light of their own; the builder copies it to both
    /// eyes' emission.
    /// </summary>
    public float EyeGlow { get; init; }

    /// <summary>Top of the head above the feet, hats not counted.</summary>
    public float HeadTop => HipHeight + 0.05f + SpineRise + NeckRise + HeadOffset.Y + HeadSize / 2f;

    /// <summary>The same figure scaled: heights by <paramref name="height"/>, girths by <paramref name="girth"/> as well.</summary>
    public RigSpec Scaled(float height, float girth) => this with
    {
        HipHeight = HipHeight * height,
        Thigh = Thigh * height,
        Shin = Shin * height,
        LegSpread = LegSpread * girth,
        ThighWidth = ThighWidth * girth,
        ShinWidth = ShinWidth * girth,
        FootSize = new Vector3(FootSize.X * girth, FootSize.Y * height, FootSize.Z * height),
        PelvisSize = new Vector3(PelvisSize.X * girth, PelvisSize.Y * height, PelvisSize.Z * girth),
        SpineRise = SpineRise * height,
        TorsoSize = new Vector3(TorsoSize.X * girth, TorsoSize.Y * height, TorsoSize.Z * girth),
        NeckRise = NeckRise * height,
        HeadSize = HeadSize * height,
        HeadOffset = HeadOffset * height,
        ShoulderX = ShoulderX * girth,
        ShoulderRise = ShoulderRise * height,
        UpperArm = UpperArm * height,
        Forearm = Forearm * height,
        ArmWidth = ArmWidth * girth,
        HandSize = HandSize * height,
    };
}
