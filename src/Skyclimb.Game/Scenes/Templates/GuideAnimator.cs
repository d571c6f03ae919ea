/*
 * Describes a one-layer state machine that rests in Idle and is driven from outside by parameters.
 * The Victory and Fail triggers each start a one-shot state that blends back to Idle. Fail also
 * raises an event on its way, through which the knock-down can follow, and KnockDown has no
 * transition out.
 */
using Skyclimb.Engine.Animation;

namespace Skyclimb.Game.Scenes.Templates;

/// <summary>
/// The controller of the guide character: "Victory" cheers, "Fail" staggers and, at
/// <see cref="FailEventTime"/>, raises the "tovanFail" event that the guide's knock-down relay is
/// bound to (it plays the death sound and sets "KnockDown"); "Talking" gestures while it speaks.
/// </summary>
public static class GuideAnimator
{
    /// <summary>
    /// Victory, Fail and KnockDown each name both a parameter and the state it starts, so changing
    /// one string changes both together.
    /// </summary>
    public const string Victory = "Victory";
    public const string Fail = "Fail";
    public const string KnockDown = "KnockDown";
    public const string Talking = "Talking";
    public const string Idle = "Idle";

    public const string FailEvent = "tovanFail";
    public const float FailLength = 1.4f;
    /// <summary>
    /// Must stay below FailLength so the event falls inside the non-looping state: 1.1 of 1.4
    /// leaves 0.3 for the rest of the stagger.
    /// </summary>
    public const float FailEventTime = 1.1f;
    public const float VictoryLength = 1.5f;

    public static readonly AnimatorController Controller = new(
        "Guide",
        [
            AnimatorParameter.Trigger(Victory),
            AnimatorParameter.Trigger(Fail),
            AnimatorParameter.Trigger(KnockDown),
            AnimatorParameter.Bool(Talking),
        ],
        [
            new AnimatorLayer("Base", Idle)
            {
                // KnockDown borrows its length from PlayerAnimator, so a change there alters the
                // guide too. Its IgnoreAnyState keeps later Victory or Fail triggers from pulling
                // the guide out.
                States =
                [
                    new AnimatorState(Idle, 3.2f),
                    new AnimatorState(Victory, VictoryLength, Loop: false),
                    new AnimatorState(Fail, FailLength, Loop: false) { Events = [new AnimationEvent(FailEventTime, FailEvent)] },
                    new AnimatorState(KnockDown, PlayerAnimator.KnockDownLength, Loop: false) { IgnoreAnyState = true },
                ],
                Transitions =
                [
                    new AnimatorTransition(AnimatorTransition.AnyState, KnockDown) { Conditions = [AnimatorCondition.Triggered(KnockDown)], BlendDuration = 0.1f },
                    new AnimatorTransition(AnimatorTransition.AnyState, Fail) { Conditions = [AnimatorCondition.Triggered(Fail)], BlendDuration = 0.15f },
                    new AnimatorTransition(AnimatorTransition.AnyState, Victory) { Conditions = [AnimatorCondition.Triggered(Victory)], BlendDuration = 0.15f },
                    new AnimatorTransition(Victory, Idle) { ExitTime = 1f, BlendDuration = 0.2f },
                    new AnimatorTransition(Fail, Idle) { ExitTime = 1f, BlendDuration = 0.2f },
                ],
            },
        ]);
}
