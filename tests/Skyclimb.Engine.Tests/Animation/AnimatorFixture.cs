/*
 * Builds a headless world with one model that carries an Animator and a RecordingReceiver, ready
 * for a test to drive. A test sets parameters on the Animator, moves time on with Frames, then
 * reads the state from the Animator or the events from the Receiver. The controller definition is
 * static and shared, while the host, model and animator are new for each fixture. ThrowingReceiver
 * can be added to the model to see how a failing listener is handled.
 */
using Skyclimb.Engine.Animation;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Hosting;

namespace Skyclimb.Engine.Tests.Animation;

/// <summary>A small model with a controller shaped like the game's: locomotion, actions, an event clip, layers.</summary>
internal sealed class AnimatorFixture
{
    /// <summary>
    /// Half way through the 2 s Smash clip, which leaves room to test both before and after the
    /// event.
    /// </summary>
    public const float SmashEventTime = 1.0f;

    /// <summary>
    /// The tests count on these clip lengths, event times and layer positions: Base is layer 0,
    /// Crouch 1 and Ticker 2. Changing a number here moves the frame counts they use.
    /// </summary>
    public static readonly AnimatorController Controller = new(
        "Fixture",
        [
            AnimatorParameter.Float("Speed"),
            AnimatorParameter.Bool("Moving"),
            AnimatorParameter.Trigger("Punch"),
            AnimatorParameter.Trigger("Smash"),
            AnimatorParameter.Trigger("Wave"),
            AnimatorParameter.Trigger("Idle"),
            AnimatorParameter.Trigger("Die"),
        ],
        [
            new AnimatorLayer("Base", "Idle")
            {
                // Punch, Smash, Idle and Die can be triggered from any state, but Wave only from
                // Idle, so its trigger can be left waiting. Dead ignores the any-state transitions
                // and has none of its own, so nothing leads out of it. Apart from Idle and Walk
                // the transitions have no blend, which keeps fades out of the other tests.
                States =
                [
                    new AnimatorState("Idle", 1f),
                    new AnimatorState("Walk", 0.8f),
                    new AnimatorState("Punch", 0.5f, Loop: false),
                    new AnimatorState("Wave", 0.5f, Loop: false),
                    new AnimatorState("Smash", 2f, Loop: false) { Events = [new AnimationEvent(SmashEventTime, "SpawnSmashGround")] },
                    new AnimatorState("Dead", 1f, Loop: false) { IgnoreAnyState = true },
                ],
                Transitions =
                [
                    new AnimatorTransition("Idle", "Walk") { Conditions = [AnimatorCondition.Greater("Speed", 0.1f)], BlendDuration = 0.2f },
                    new AnimatorTransition("Walk", "Idle") { Conditions = [AnimatorCondition.Less("Speed", 0.1f)], BlendDuration = 0.2f },
                    new AnimatorTransition("Idle", "Wave") { Conditions = [AnimatorCondition.Triggered("Wave")], BlendDuration = 0f },
                    new AnimatorTransition(AnimatorTransition.AnyState, "Dead") { Conditions = [AnimatorCondition.Triggered("Die")], BlendDuration = 0f },
                    new AnimatorTransition(AnimatorTransition.AnyState, "Punch") { Conditions = [AnimatorCondition.Triggered("Punch")], BlendDuration = 0f },
                    new AnimatorTransition(AnimatorTransition.AnyState, "Smash") { Conditions = [AnimatorCondition.Triggered("Smash")], BlendDuration = 0f },
                    new AnimatorTransition(AnimatorTransition.AnyState, "Idle") { Conditions = [AnimatorCondition.Triggered("Idle")], CanTransitionToSelf = true, BlendDuration = 0f },
                    new AnimatorTransition("Punch", "Idle") { ExitTime = 1f, BlendDuration = 0f },
                    new AnimatorTransition("Wave", "Idle") { ExitTime = 1f, BlendDuration = 0f },
                    new AnimatorTransition("Smash", "Idle") { ExitTime = 1f, BlendDuration = 0f },
                ],
            },
            new AnimatorLayer("Crouch", "Crouch") { States = [new AnimatorState("Crouch", 1f)] },
            new AnimatorLayer("Ticker", "Spin", DefaultWeight: 1f)
            {
                States = [new AnimatorState("Spin", 0.5f) { Events = [new AnimationEvent(0.25f, "Tick")] }],
            },
        ]);

    public AnimatorFixture(AnimatorController? controller = null)
    {
        Host = HeadlessHost.Bare();
        Model = Host.World.CreateObject("Model");
        Receiver = Model.Add<RecordingReceiver>();
        Animator = Model.Add<Animator>();
        // Null selects the shared controller, so a test that wants no controller must clear
        // Animator.Controller afterwards.
        Animator.Controller = controller ?? Controller;
    }

    public HeadlessHost Host { get; }
    public SceneObject Model { get; }
    public Animator Animator { get; }
    public RecordingReceiver Receiver { get; }

    /// <summary>
    /// A frame is 1/60 s of game time at normal time scale, so 30 frames play half a second.
    /// </summary>
    public void Frames(int n) => Host.Frame(n);
}

/// <summary>Writes down each event with the clip time its animator had when it arrived.</summary>
internal sealed class RecordingReceiver : Component, IAnimationEventReceiver
{
    public readonly List<(string Name, float ClipTime, string State)> Received = new();

    public void OnAnimationEvent(string name)
    {
        var animator = Get<Animator>();
        // Read inside the callback, so the time is the one at which the event arrived. It is layer
        // 0 that is asked: for a "Tick", raised by layer 2, the recorded state and time are still
        // those of the Base layer.
        var info = animator?.GetStateInfo(0) ?? default;
        Received.Add((name, info.Time, info.Name));
    }

    public int Count(string name) => Received.Count(r => r.Name == name);
}

/// <summary>
/// Fails on every event, to show that one broken listener does not silence the others.
/// </summary>
internal sealed class ThrowingReceiver : Component, IAnimationEventReceiver
{
    public void OnAnimationEvent(string name) => throw new InvalidOperationException("receiver broke");
}
