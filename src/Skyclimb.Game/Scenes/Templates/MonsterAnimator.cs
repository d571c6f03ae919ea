/*
 * Defines one state machine as static data: four one-shot actions start from any state by trigger,
 * and a looping idle and walk pair is chosen by a speed value. Other code sets the parameters by
 * the constants here, and the controller turns them into states and blends. AttackStart, Attack
 * and Hurt fall back to Idle when their clip ends, while KnockDown has no way out.
 */
using Skyclimb.Engine.Animation;

namespace Skyclimb.Game.Scenes.Templates;

/// <summary>
/// The controller every monster model shares: the enemy's "AttackStart", the development key test's
/// "Attack", "Hurt" and "KnockDown" triggers, and a "Speed" float for walking in place (a moving
/// monster walks by its own motion whatever "Speed" says).
/// </summary>
public static class MonsterAnimator
{
    /// <summary>
    /// Compared with 0.2 to start walking and 0.15 to stop, so a value of 0.17 keeps whichever of
    /// Idle and Walk is playing and the pair does not flicker.
    /// </summary>
    public const string Speed = "Speed";
    /// <summary>
    /// This and the next three strings each name both a trigger and the state it starts, so
    /// renaming one changes both.
    /// </summary>
    public const string AttackStart = "AttackStart";
    public const string Attack = "Attack";
    public const string Hurt = "Hurt";
    public const string KnockDown = "KnockDown";

    public const string Idle = "Idle";
    public const string Walk = "Walk";

    /// <summary>The blow of "AttackStart" lands half a second in, when the enemy's strike does.</summary>
    public const float AttackStartLength = 0.9f;
    /// <summary>
    /// Has to stay below AttackStartLength: 0.5 of 0.9 s leaves 0.4 s of follow-through before the
    /// return to Idle.
    /// </summary>
    public const float StrikeTime = 0.5f;
    public const float AttackLength = 0.8f;
    public const float HurtLength = 0.35f;
    public const float KnockDownLength = 1.2f;

    public static readonly AnimatorController Controller = new(
        "Monster",
        [
            AnimatorParameter.Float(Speed),
            AnimatorParameter.Trigger(AttackStart),
            AnimatorParameter.Trigger(Attack),
            AnimatorParameter.Trigger(Hurt),
            AnimatorParameter.Trigger(KnockDown),
        ],
        [
            new AnimatorLayer("Base", Idle)
            {
                // KnockDown ignores the any-state transitions and has none of its own, so a later
                // Hurt cannot lift a fallen monster. Hurt may re-enter itself, so a second hit 0.2
                // s into the 0.35 s flinch starts it again.
                States =
                [
                    new AnimatorState(Idle, 2.4f),
                    new AnimatorState(Walk, 1f),
                    new AnimatorState(AttackStart, AttackStartLength, Loop: false),
                    new AnimatorState(Attack, AttackLength, Loop: false),
                    new AnimatorState(Hurt, HurtLength, Loop: false),
                    new AnimatorState(KnockDown, KnockDownLength, Loop: false) { IgnoreAnyState = true },
                ],
                Transitions =
                [
                    new AnimatorTransition(AnimatorTransition.AnyState, KnockDown) { Conditions = [AnimatorCondition.Triggered(KnockDown)], BlendDuration = 0.1f },
                    new AnimatorTransition(AnimatorTransition.AnyState, AttackStart) { Conditions = [AnimatorCondition.Triggered(AttackStart)], BlendDuration = 0.08f },
                    new AnimatorTransition(AnimatorTransition.AnyState, Attack) { Conditions = [AnimatorCondition.Triggered(Attack)], BlendDuration = 0.08f },
                    new AnimatorTransition(AnimatorTransition.AnyState, Hurt) { Conditions = [AnimatorCondition.Triggered(Hurt)], BlendDuration = 0.05f, CanTransitionToSelf = true },
                    new AnimatorTransition(Idle, Walk) { Conditions = [AnimatorCondition.Greater(Speed, 0.2f)], BlendDuration = 0.2f },
                    new AnimatorTransition(Walk, Idle) { Conditions = [AnimatorCondition.Less(Speed, 0.15f)], BlendDuration = 0.25f },
                    new AnimatorTransition(AttackStart, Idle) { ExitTime = 1f, BlendDuration = 0.15f },
                    new AnimatorTransition(Attack, Idle) { ExitTime = 1f, BlendDuration = 0.15f },
                    new AnimatorTransition(Hurt, Idle) { ExitTime = 1f, BlendDuration = 0.1f },
                ],
            },
        ]);
}
