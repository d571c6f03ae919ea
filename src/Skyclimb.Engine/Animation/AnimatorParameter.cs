namespace Skyclimb.Engine.Animation;

/// <summary>One named parameter of a controller, with the value a fresh animator starts from.</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterKind Kind, float DefaultValue = 0f)
{
    public static AnimatorParameter Float(string name, float value = 0f) => new(name, AnimatorParameterKind.Float, value);

    public static AnimatorParameter Bool(string name, bool value = false) => new(name, AnimatorParameterKind.Bool, value ? 1f : 0f);

    public static AnimatorParameter Trigger(string name) => new(name, AnimatorParameterKind.Trigger);
}
