namespace Skyclimb.Engine.Tweening;

/// <summary>What a tween does when a cycle ends and another follows.</summary>
public enum Looping
{
    /// <summary>Every cycle starts again from the start value.</summary>
    Restart,

    /// <summary>Cycles alternate: start to target, then target back to start (a pulse).</summary>
    BackAndForth,
}
