/*
 * Builds a four-layer state machine once and keeps it in a static field. The base layer moves
 * between idle, locomotion and airborne by bools, and starts one-shot actions from any state by
 * trigger. Those actions return to Idle when their clip ends, except the knock-down, which has no
 * exit. Crouch and flying are single-state layers, and the rifle layer switches between aiming and
 * shooting. Code that drives the model sets parameters by the constants here, and reaches the
 * upper layers by index.
 */
using Skyclimb.Engine.Animation;

namespace Skyclimb.Game.Scenes.Templates;

/// <summary>
/// The one animator controller every playable character model shares: the parameters the player's
/// movement, actions and health set, the base layer's states, and the crouch, flying and rifle layers
/// that the player blends by weight (layers 1, 2 and 3).
/// </summary>
public static class PlayerAnimator
{
    // Floats
    public const string Horizontal = "Horizontal";
    /// <summary>
    /// Like Horizontal, this is a declared parameter that no transition tests, so its value does
    /// not choose the state.
    /// </summary>
    public const string Vertical = "Vertical";

    // Bools
    public const string IsRunning = "isRunning";
    public const string IsCrouching = "isCrouching";
    /// <summary>
    /// A bool, not a trigger: it has to stay true for the whole time in the air, since Airborne is
    /// left as soon as it turns false.
    /// </summary>
    public const string Jump = "Jump";
    public const string IsSprinting = "isSprinting";
    public const string IsShooting = "isShooting";
    public const string HookRotation = "HookRotation";
    public const string ShootingLazer = "ShootingLazer";

    // Triggers (also the names of the states they start)
    public const string Roll = "Roll";
    public const string Punch = "Punch";
    public const string PunchLeft = "PunchLeft";
    /// <summary>
    /// Names three things at once: a trigger, a state, and the base layer's default state.
    /// </summary>
    public const string Idle = "Idle";
    public const string SmashGround = "SmashGround";
    public const string KnockDown = "KnockDown";
    public const string PowerUp = "PowerUp";

    // Base-layer states of their own
    public const string Locomotion = "Locomotion";
    public const string Airborne = "Airborne";

    /// <summary>
    /// These indices must match the order of the layers passed to the controller in Build, where
    /// the base layer is 0. Reordering that list without changing them would blend the wrong layer.
    /// </summary>
    public const int CrouchLayer = 1;
    public const int FlyingLayer = 2;
    public const int RifleLayer = 3;

    /// <summary>The smash clip's event that makes the impact (relayed by the model to the player).</summary>
    public const string SpawnSmashGroundEvent = "SpawnSmashGround";

    /// <summary>When in the smash clip the fists hit the ground; well before the 4.2 s the smash locks the player.</summary>
    public const float SmashImpactTime = 0.9f;

    /// <summary>
    /// Must stay above SmashImpactTime, or the clip would end before its impact event: 0.9 of 2 s
    /// leaves 1.1 s to recover.
    /// </summary>
    public const float SmashLength = 2f;
    /// <summary>
    /// Shared by the right and left punch states, so both return to Idle after the same time.
    /// </summary>
    public const float PunchLength = 0.6f;
    public const float RollLength = 0.6f;
    public const float PowerUpLength = 1f;
    public const float KnockDownLength = 1.2f;

    /// <summary>
    /// Build reads only constants, so this field's place among the statics does not matter.
    /// </summary>
    public static readonly AnimatorController Controller = Build();

    private static AnimatorController Build()
    {
        // Uses one string as both the trigger to wait for and the state to enter, so it only suits
        // triggers that share their state's name. With toSelf, a second punch during the 0.6 s
        // clip restarts it; without it, a repeated roll does not.
        static AnimatorTransition OnTrigger(string trigger, float blend, bool toSelf = false) =>
            new(AnimatorTransition.AnyState, trigger) { Conditions = [AnimatorCondition.Triggered(trigger)], BlendDuration = blend, CanTransitionToSelf = toSelf };
        // Leads to Idle whatever the player is doing, and Idle's own transitions carry on from
        // there: a punch thrown while running ends in Idle, then blends to Locomotion because
        // isRunning is still true.
        static AnimatorTransition Back(string from, float blend = 0.15f) => new(from, Idle) { ExitTime = 1f, BlendDuration = blend };

        // Where two exits can hold together, the narrower is listed first. On landing with
        // isRunning true, both Airborne exits match, and Locomotion comes before Idle; likewise a
        // roll that ends with Jump true has its Airborne exit ahead of the plain return. Keep that
        // order when adding transitions.
        var baseLayer = new AnimatorLayer("Base", Idle)
        {
            States =
            [
                new AnimatorState(Idle, 3.2f),
                new AnimatorState(Locomotion, 1f),
                new AnimatorState(Airborne, 1f),
                new AnimatorState(Roll, RollLength, Loop: false),
                new AnimatorState(Punch, PunchLength, Loop: false),
                new AnimatorState(PunchLeft, PunchLength, Loop: false),
                new AnimatorState(SmashGround, SmashLength, Loop: false) { Events = [new AnimationEvent(SmashImpactTime, SpawnSmashGroundEvent)] },
                new AnimatorState(PowerUp, PowerUpLength, Loop: false),
                // Down stays down: later hits replay their sound but not the fall.
                new AnimatorState(KnockDown, KnockDownLength, Loop: false) { IgnoreAnyState = true },
            ],
            Transitions =
            [
                OnTrigger(KnockDown, 0.1f),
                OnTrigger(SmashGround, 0.1f),
                OnTrigger(Punch, 0.05f, toSelf: true),
                OnTrigger(PunchLeft, 0.05f, toSelf: true),
                OnTrigger(PowerUp, 0.1f),
                OnTrigger(Roll, 0.05f),
                // "Idle" ends a punch or a power-up; from Idle itself it simply restarts it, so it never lingers.
                OnTrigger(Idle, 0.15f, toSelf: true),
                new AnimatorTransition(Idle, Airborne) { Conditions = [AnimatorCondition.IsTrue(Jump)], BlendDuration = 0.15f },
                new AnimatorTransition(Locomotion, Airborne) { Conditions = [AnimatorCondition.IsTrue(Jump)], BlendDuration = 0.15f },
                new AnimatorTransition(Airborne, Locomotion) { Conditions = [AnimatorCondition.IsFalse(Jump), AnimatorCondition.IsTrue(IsRunning)], BlendDuration = 0.1f },
                new AnimatorTransition(Airborne, Idle) { Conditions = [AnimatorCondition.IsFalse(Jump)], BlendDuration = 0.12f },
                new AnimatorTransition(Idle, Locomotion) { Conditions = [AnimatorCondition.IsTrue(IsRunning)], BlendDuration = 0.15f },
                new AnimatorTransition(Locomotion, Idle) { Conditions = [AnimatorCondition.IsFalse(IsRunning)], BlendDuration = 0.2f },
                new AnimatorTransition(Roll, Airborne) { ExitTime = 1f, Conditions = [AnimatorCondition.IsTrue(Jump)], BlendDuration = 0.1f },
                Back(Roll),
                Back(Punch),
                Back(PunchLeft),
                Back(SmashGround, 0.3f),
                Back(PowerUp),
            ],
        };

        // Every parameter tested by a transition has to be declared here with the matching type.
        // Crouch and Fly have no transitions, so only their layer weight decides whether they
        // show. RifleShoot loops its 0.15 s clip for as long as isShooting is true, then blends
        // back to the aim.
        return new AnimatorController(
            "Player",
            [
                AnimatorParameter.Float(Horizontal),
                AnimatorParameter.Float(Vertical),
                AnimatorParameter.Bool(IsRunning),
                AnimatorParameter.Bool(IsCrouching),
                AnimatorParameter.Bool(Jump),
                AnimatorParameter.Bool(IsSprinting),
                AnimatorParameter.Bool(IsShooting),
                AnimatorParameter.Bool(HookRotation),
                AnimatorParameter.Bool(ShootingLazer),
                AnimatorParameter.Trigger(Roll),
                AnimatorParameter.Trigger(Punch),
                AnimatorParameter.Trigger(PunchLeft),
                AnimatorParameter.Trigger(Idle),
                AnimatorParameter.Trigger(SmashGround),
                AnimatorParameter.Trigger(KnockDown),
                AnimatorParameter.Trigger(PowerUp),
            ],
            [
                baseLayer,
                new AnimatorLayer("Crouch", "Crouch") { States = [new AnimatorState("Crouch", 1f)] },
                new AnimatorLayer("Flying", "Fly") { States = [new AnimatorState("Fly", 1.2f)] },
                new AnimatorLayer("Rifle", "RifleAim")
                {
                    States = [new AnimatorState("RifleAim", 1f), new AnimatorState("RifleShoot", 0.15f)],
                    Transitions =
                    [
                        new AnimatorTransition("RifleAim", "RifleShoot") { Conditions = [AnimatorCondition.IsTrue(IsShooting)], BlendDuration = 0.05f },
                        new AnimatorTransition("RifleShoot", "RifleAim") { Conditions = [AnimatorCondition.IsFalse(IsShooting)], BlendDuration = 0.1f },
                    ],
                },
            ]);
    }
}
