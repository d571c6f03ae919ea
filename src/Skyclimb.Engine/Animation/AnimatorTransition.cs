namespace Skyclimb.Engine.Animation;

/// <summary>
/// A move from one state to another when all its conditions hold and, with an exit time, once the
/// state's normalised time (1 = one clip length) has reached it. <see cref="AnyState"/> as the source
/// applies from every state of the layer. A transition with neither conditions nor an exit time leaves
/// at the end of the clip (exit time 1).
/// </summary>
public sealed record AnimatorTransition(string From, string To)
{
    public const string AnyState = "*";

    public IReadOnlyList<AnimatorCondition> Conditions { get; init; } = [];

    public float? ExitTime { get; init; }

    /// <summary>Seconds over which the previous state fades into the new one.</summary>
    public float BlendDuration { get; init; } = 0.1f;

    /// <summary>Lets a transition from any state restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; init; }
}
