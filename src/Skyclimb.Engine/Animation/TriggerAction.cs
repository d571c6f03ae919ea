namespace Skyclimb.Engine.Animation;

public enum TriggerAction
{
    Set,
    /// <summary>A transition fired on the trigger and cleared it.</summary>
    Consumed,
    Reset,
}
