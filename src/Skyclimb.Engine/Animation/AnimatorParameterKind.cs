namespace Skyclimb.Engine.Animation;

public enum AnimatorParameterKind
{
    Float,
    Bool,
    /// <summary>A bool that a transition clears when it fires on it.</summary>
    Trigger,
}
