/*
 * Checks that the AnimatorController constructor refuses a faulty definition with an
 * ArgumentException, so that the fault shows when the controller is built and not while it plays.
 * BadLayers supplies the faulty layers, and a separate test covers the parameter list.
 */
using Skyclimb.Engine.Animation;

namespace Skyclimb.Engine.Tests.Animation;

public class AnimatorControllerValidationTests
{
    public static TheoryData<string, AnimatorLayer> BadLayers() => new()
    {
        { "unknown default state", new AnimatorLayer("L", "Missing") { States = [new AnimatorState("A", 1f)] } },
        { "no states", new AnimatorLayer("L", "A") },
        { "zero clip length", new AnimatorLayer("L", "A") { States = [new AnimatorState("A", 0f)] } },
        { "event past the clip", new AnimatorLayer("L", "A") { States = [new AnimatorState("A", 1f) { Events = [new AnimationEvent(1.5f, "E")] }] } },
        { "transition to nowhere", new AnimatorLayer("L", "A") { States = [new AnimatorState("A", 1f)], Transitions = [new AnimatorTransition("A", "B")] } },
        { "unknown parameter", new AnimatorLayer("L", "A")
            { States = [new AnimatorState("A", 1f)], Transitions = [new AnimatorTransition("A", "A") { Conditions = [AnimatorCondition.IsTrue("Nope")] }] } },
        { "trigger test on a bool", new AnimatorLayer("L", "A")
            { States = [new AnimatorState("A", 1f)], Transitions = [new AnimatorTransition("A", "A") { Conditions = [AnimatorCondition.Triggered("Flag")] }] } },
    };

    [Theory]
    [MemberData(nameof(BadLayers))]
    public void A_faulty_definition_is_refused_when_built(string why, AnimatorLayer layer)
    {
        // The row's label is also the controller's name, so the message check below shows that the
        // error names the controller, not which fault was found. "Flag" is the one declared
        // parameter: "Nope" is therefore unknown, and a trigger test on "Flag" meets a bool.
        var e = Assert.Throws<ArgumentException>(() => new AnimatorController(why, [AnimatorParameter.Bool("Flag")], [layer]));
        Assert.Contains(why, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_parameter_declared_twice_is_refused()
    {
        // The layer is valid, which leaves the repeated name as the cause. The two kinds differ,
        // so the name alone must clash.
        Assert.Throws<ArgumentException>(() => new AnimatorController("Twice",
            [AnimatorParameter.Bool("X"), AnimatorParameter.Float("X")],
            [new AnimatorLayer("L", "A") { States = [new AnimatorState("A", 1f)] }]));
    }
}
