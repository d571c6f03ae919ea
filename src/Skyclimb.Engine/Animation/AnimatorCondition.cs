/*
 * Pairs a parameter name with a test and, for Greater and Less, a threshold; the factories check
 * nothing, because AnimatorController resolves the name and matches the mode to the parameter's
 * kind when it is built.
 */
namespace Skyclimb.Engine.Animation;

public readonly record struct AnimatorCondition(string Parameter, ConditionMode Mode, float Threshold = 0f)
{
    public static AnimatorCondition Triggered(string trigger) => new(trigger, ConditionMode.Trigger);

    public static AnimatorCondition IsTrue(string parameter) => new(parameter, ConditionMode.IsTrue);

    public static AnimatorCondition IsFalse(string parameter) => new(parameter, ConditionMode.IsFalse);

    public static AnimatorCondition Greater(string parameter, float threshold) => new(parameter, ConditionMode.Greater, threshold);

    public static AnimatorCondition Less(string parameter, float threshold) => new(parameter, ConditionMode.Less, threshold);
}
