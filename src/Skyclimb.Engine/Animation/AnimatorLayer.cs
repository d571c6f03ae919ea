namespace Skyclimb.Engine.Animation;

/// <summary>A layer: its own state machine and a weight that pose code blends by (layer 0 is the base).</summary>
public sealed record AnimatorLayer(string Name, string DefaultState, float DefaultWeight = 0f)
{
    public IReadOnlyList<AnimatorState> States { get; init; } = [];

    public IReadOnlyList<AnimatorTransition> Transitions { get; init; } = [];
}
