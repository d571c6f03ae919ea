namespace Skyclimb.Engine.Animation;

/// <summary>A state of a layer: a timed clip, looping or held at its end, with its events.</summary>
public sealed record AnimatorState(string Name, float Length, bool Loop = true)
{
    /// <summary>Clip seconds per second of game time.</summary>
    public float Speed { get; init; } = 1f;

    public IReadOnlyList<AnimationEvent> Events { get; init; } = [];

    public IReadOnlyList<TransformTrack> Tracks { get; init; } = [];

    /// <summary>Transitions from any state do not leave this one (a knock-down stays down).</summary>
    public bool IgnoreAnyState { get; init; }
}
