using Skyclimb.Engine.Core;

namespace Skyclimb.Engine.Animation;

/// <summary>Where one layer stands: its state, clip time and a cross-fade from the previous state.</summary>
public readonly record struct AnimatorStateInfo(
    string Name,
    float Time,
    float Length,
    bool Loop,
    int PlayCount,
    string? PreviousName,
    float PreviousTime,
    float PreviousLength,
    float Blend)
{
    /// <summary>Clip time over clip length; keeps growing past 1 while a looping clip repeats.</summary>
    public float NormalizedTime => Length > 0f ? Time / Length : 0f;

    /// <summary>Where in its clip the state is, 0..1: the fraction of the current loop, or held at 1 at the end.</summary>
    public float Phase => Loop ? NormalizedTime - MathF.Floor(NormalizedTime) : MathUtil.Clamp01(NormalizedTime);

    public float PreviousPhase => PreviousLength > 0f ? MathUtil.Clamp01(PreviousTime / PreviousLength) : 0f;

    public bool IsBlending => PreviousName != null && Blend < 1f;
}
