namespace Skyclimb.Engine.Animation;

public enum ConditionMode
{
    /// <summary>The trigger is set; the transition that fires on it clears it.</summary>
    Trigger,
    IsTrue,
    IsFalse,
    Greater,
    Less,
}
