/*
 * Checks how an Animator reacts when it is driven from outside: parameters and layer weights are
 * written, frames are stepped, and states, trigger history and raised events are read back. Each
 * test that runs an animator builds its own AnimatorFixture, so nothing carries over between
 * tests, while the validation tests only construct controllers. Frames(n) moves the game on by n
 * steps of 1/60 s, and the counts are chosen against clip lengths, event times and fades, so
 * changing one side alone breaks the assertions. Parameter writes move a state machine only when
 * the next frame runs, whereas Play acts at once.
 */
using System.Numerics;
using Skyclimb.Engine.Animation;

namespace Skyclimb.Engine.Tests.Animation;

/// <summary>
/// Parameter reads and writes never throw here for a wrong name, a wrong kind or a missing
/// controller; they fall back to zero, false or null.
/// </summary>
public class AnimatorParameterTests
{
    [Fact]
    public void Unknown_names_do_nothing_and_read_as_defaults()
    {
        var f = new AnimatorFixture();
        var a = f.Animator;

        a.SetFloat("Nope", 3f);
        a.SetBool("Nope", true);
        a.SetTrigger("Nope");
        a.ResetTrigger("Nope");

        // A write must not create the parameter as a side effect, and the empty history shows that
        // an ignored trigger is not logged either.
        Assert.False(a.HasParameter("Nope"));
        Assert.Null(a.GetParameterKind("Nope"));
        Assert.Equal(0f, a.GetFloat("Nope"));
        Assert.False(a.GetBool("Nope"));
        Assert.Empty(a.TriggerHistory);
    }

    [Theory]
    [InlineData("Speed")]
    [InlineData("Moving")]
    [InlineData("Punch")]
    public void A_parameter_keeps_its_kind_against_writes_of_another_kind(string name)
    {
        var f = new AnimatorFixture();
        var a = f.Animator;
        // The declared kind is read first so the guards below can skip the one matching setter.
        // For "Speed" only SetBool and SetTrigger run, and both must leave the value at its
        // default.
        var kind = a.GetParameterKind(name);

        if (kind != AnimatorParameterKind.Float) a.SetFloat(name, 5f);
        if (kind != AnimatorParameterKind.Bool) a.SetBool(name, true);
        if (kind != AnimatorParameterKind.Trigger) a.SetTrigger(name);

        Assert.Equal(kind, a.GetParameterKind(name));
        Assert.Equal(0f, a.GetFloat(name));
        Assert.False(a.GetBool(name));
        Assert.False(a.IsTriggerSet(name));
    }

    [Fact]
    public void Values_of_each_kind_read_back()
    {
        var a = new AnimatorFixture().Animator;
        a.SetFloat("Speed", 0.75f);
        a.SetBool("Moving", true);
        a.SetTrigger("Wave");

        Assert.Equal(0.75f, a.GetFloat("Speed"));
        Assert.True(a.GetBool("Moving"));
        Assert.True(a.IsTriggerSet("Wave"));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_float_that_is_not_finite_is_stored_as_zero(float value)
    {
        var a = new AnimatorFixture().Animator;
        // Starting from 1 tells the two outcomes apart: if the bad value were merely ignored, the
        // read would still give 1 instead of 0.
        a.SetFloat("Speed", 1f);
        a.SetFloat("Speed", value);
        Assert.Equal(0f, a.GetFloat("Speed"));
    }

    [Fact]
    public void Without_a_controller_every_call_is_harmless()
    {
        var f = new AnimatorFixture();
        // The controller is removed after the fixture has set it up, so this also covers an
        // animator that loses its states while in use.
        f.Animator.Controller = null;
        f.Animator.SetTrigger("Punch");
        f.Animator.SetLayerWeight(1, 1f);
        f.Frames(3);
        // With no controller the state name is an empty string rather than null, and Play reports
        // failure through its return value.
        Assert.Equal("", f.Animator.GetCurrentStateName());
        Assert.Equal(0, f.Animator.LayerCount);
        Assert.False(f.Animator.Play("Idle"));
    }
}

/// <summary>
/// Layer 0 is the base, and the fixture's controller has three layers, so valid indexes are 0 to 2.
/// </summary>
public class AnimatorLayerWeightTests
{
    [Fact]
    public void Layers_start_at_their_declared_weights_and_the_base_at_one()
    {
        var a = new AnimatorFixture().Animator;
        Assert.Equal(3, a.LayerCount);
        Assert.Equal(1f, a.GetLayerWeight(0));
        // Layer 1 starts at zero and layer 2 at one, so a single default applied to the upper
        // layers would fail one of these two lines.
        Assert.Equal(0f, a.GetLayerWeight(1));
        Assert.Equal(1f, a.GetLayerWeight(2));
        Assert.Equal(1, a.GetLayerIndex("Crouch"));
    }

    /// <summary>
    /// NaN needs its own row because comparisons with it are false, so a plain min and max test
    /// could let it through; it has to end up as 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.98f, 0.98f)]
    [InlineData(1.4f, 1f)]
    [InlineData(-0.07f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Weights_are_clamped_to_the_unit_range(float set, float expected)
    {
        var a = new AnimatorFixture().Animator;
        a.SetLayerWeight(1, set);
        Assert.Equal(expected, a.GetLayerWeight(1));
    }

    /// <summary>
    /// Index 3 is the first one past the end of the three layers, which catches an off-by-one in
    /// the range check.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    [InlineData(99)]
    public void An_unknown_layer_index_is_ignored_and_reads_zero(int layer)
    {
        var a = new AnimatorFixture().Animator;
        a.SetLayerWeight(layer, 1f);
        Assert.Equal(0f, a.GetLayerWeight(layer));
        Assert.Equal("", a.GetCurrentStateName(layer));
    }
}

/// <summary>
/// The frame that takes a transition enters the new state at clip time 0, so n further frames put
/// the clip at n/60 s. The frame counts in these tests rely on that.
/// </summary>
public class AnimatorStateMachineTests
{
    [Fact]
    public void A_trigger_fires_its_transition_and_is_consumed_by_it()
    {
        var f = new AnimatorFixture();
        f.Frames(1);
        f.Animator.SetTrigger("Punch");
        f.Frames(1);

        Assert.Equal("Punch", f.Animator.GetCurrentStateName());
        Assert.False(f.Animator.IsTriggerSet("Punch"));
        var history = f.Animator.TriggerHistory;
        // The order matters as well as the content: one Set from the call, then one Consumed from
        // the frame that took the transition, with nothing logged twice.
        Assert.Equal([TriggerAction.Set, TriggerAction.Consumed], history.Select(h => h.Action));
        Assert.All(history, h => Assert.Equal("Punch", h.Name));
    }

    [Fact]
    public void A_trigger_no_transition_takes_stays_set_until_one_does()
    {
        // "Wave" leaves only from Idle: set while walking, it waits for the walk to end.
        var f = new AnimatorFixture();
        f.Animator.SetFloat("Speed", 1f);
        f.Frames(2);
        Assert.Equal("Walk", f.Animator.GetCurrentStateName());

        f.Animator.SetTrigger("Wave");
        // Half a second of frames shows that a waiting trigger does not expire by itself.
        f.Frames(30);
        Assert.Equal("Walk", f.Animator.GetCurrentStateName());
        Assert.True(f.Animator.IsTriggerSet("Wave"));

        f.Animator.SetFloat("Speed", 0f);
        // Two frames leave room for two steps, Walk back to Idle and then Idle to Wave, which
        // finally uses up the trigger.
        f.Frames(2);
        Assert.Equal("Wave", f.Animator.GetCurrentStateName());
        Assert.False(f.Animator.IsTriggerSet("Wave"));
    }

    [Fact]
    public void A_state_that_ignores_any_state_transitions_keeps_later_triggers_waiting()
    {
        var f = new AnimatorFixture();
        f.Animator.SetTrigger("Die");
        f.Frames(1);
        // Punch is set only after Dead has been entered; set together with Die, the two triggers
        // would compete in the same frame.
        f.Animator.SetTrigger("Punch");
        f.Frames(10);
        Assert.Equal("Dead", f.Animator.GetCurrentStateName());
        Assert.True(f.Animator.IsTriggerSet("Punch"));
    }

    [Fact]
    public void Bool_and_float_conditions_switch_states_both_ways()
    {
        var f = new AnimatorFixture();
        f.Animator.SetFloat("Speed", 0.5f);
        f.Frames(1);
        Assert.Equal("Walk", f.Animator.GetCurrentStateName());
        // The speed is small but not zero, so the way back to Idle has to be a threshold test and
        // not a comparison with exactly 0.
        f.Animator.SetFloat("Speed", 0.05f);
        f.Frames(1);
        Assert.Equal("Idle", f.Animator.GetCurrentStateName());
    }

    [Fact]
    public void A_clip_returns_to_the_default_state_at_its_exit_time()
    {
        var f = new AnimatorFixture();
        f.Animator.SetTrigger("Punch");
        f.Frames(1); // enters Punch at clip time 0
        f.Frames(29); // 29/60 s = 0.483 s of a 0.5 s clip
        Assert.Equal("Punch", f.Animator.GetCurrentStateName());
        // 0.483 s of 0.5 s is about 0.967 in normalized time, so the clip is close to its end but
        // has not left yet. The next frame reaches 30/60 s and exits.
        Assert.InRange(f.Animator.GetNormalizedTime(), 0.9f, 0.999f);
        f.Frames(1);
        Assert.Equal("Idle", f.Animator.GetCurrentStateName());
    }

    [Fact]
    public void An_event_fires_once_per_play_in_the_frame_its_clip_time_is_reached()
    {
        var f = new AnimatorFixture();
        f.Animator.SetTrigger("Smash");
        f.Frames(1);
        // 200 frames are about 3.3 s, long enough for the clip to end and for a wrongly repeated
        // event to show up.
        f.Frames(200);

        var hit = Assert.Single(f.Receiver.Received, r => r.Name == "SpawnSmashGround");
        Assert.Equal("Smash", hit.State);
        // Frames land on steps of 1/60 s, so the event may be seen up to one step late but never
        // early. The extra 1e-4 absorbs rounding from adding up the steps.
        Assert.InRange(hit.ClipTime, AnimatorFixture.SmashEventTime, AnimatorFixture.SmashEventTime + 1f / 60f + 1e-4f);
        Assert.Equal("Idle", f.Animator.GetCurrentStateName());

        f.Animator.SetTrigger("Smash");
        f.Frames(100);
        // The total of two shows that playing the state again re-arms its event.
        Assert.Equal(2, f.Receiver.Count("SpawnSmashGround"));
    }

    [Fact]
    public void A_restarted_clip_raises_its_event_again_from_the_start()
    {
        var f = new AnimatorFixture();
        f.Animator.SetTrigger("Smash");
        f.Frames(1 + 30); // half way to the event
        f.Animator.Play("Smash");
        // Without the restart the clip would now be at 89 frames, well past the event near 60.
        // Counted from the restart it is at 59, one step short, so nothing may have been raised.
        f.Frames(59);
        Assert.Equal(0, f.Receiver.Count("SpawnSmashGround"));
        f.Frames(2);
        Assert.Equal(1, f.Receiver.Count("SpawnSmashGround"));
    }

    [Fact]
    public void A_looping_clip_raises_its_event_once_per_loop()
    {
        var f = new AnimatorFixture();
        f.Frames(120); // 2 s over a 0.5 s loop with the event at 0.25 s
        // The event is passed at 0.25, 0.75, 1.25 and 1.75 s, which gives four. The final loop
        // ends at 2 s without reaching another one.
        Assert.Equal(4, f.Receiver.Count("Tick"));
        Assert.Equal("Tick", f.Animator.EventHistory[^1].Name);
        Assert.Equal(2, f.Animator.EventHistory[^1].Layer);
    }

    [Fact]
    public void A_switched_off_animator_keeps_values_advances_nothing_and_raises_nothing()
    {
        var f = new AnimatorFixture();
        f.Frames(6);
        // Layer 2 is sampled because it holds the looping clip with the Tick event, so both its
        // clock and its events would reveal any progress.
        float before = f.Animator.GetNormalizedTime(2);
        int ticks = f.Receiver.Count("Tick");

        f.Animator.Enabled = false;
        f.Animator.SetTrigger("Smash");
        f.Animator.SetFloat("Speed", 0.05f);
        f.Animator.SetLayerWeight(1, 0.6f);
        // Three seconds would hold several Tick loops and a whole Smash, so any hidden progress
        // would show in the checks below.
        f.Frames(180);

        Assert.Equal("Idle", f.Animator.GetCurrentStateName());
        Assert.Equal(before, f.Animator.GetNormalizedTime(2));
        Assert.Equal(ticks, f.Receiver.Count("Tick"));
        Assert.True(f.Animator.IsTriggerSet("Smash"));
        Assert.Equal(0.05f, f.Animator.GetFloat("Speed"));
        Assert.Equal(0.6f, f.Animator.GetLayerWeight(1));

        f.Animator.Enabled = true;
        f.Frames(1);
        Assert.Equal("Smash", f.Animator.GetCurrentStateName());
        // Smash was entered one frame earlier at time 0, so 61 frames reach about 1.017 s and just
        // pass its event. The time spent switched off is not made up.
        f.Frames(61);
        Assert.Equal(1, f.Receiver.Count("SpawnSmashGround"));
    }

    [Fact]
    public void A_paused_game_freezes_states_clocks_and_transitions()
    {
        var f = new AnimatorFixture();
        f.Frames(3);
        float before = f.Animator.GetNormalizedTime();
        f.Host.Clock.TimeScale = 0f;
        f.Animator.SetTrigger("Punch");
        // Taking a trigger needs no clip time, yet it must also wait while the time scale is 0;
        // otherwise Punch would start during the pause.
        f.Frames(60);
        Assert.Equal("Idle", f.Animator.GetCurrentStateName());
        Assert.Equal(before, f.Animator.GetNormalizedTime());
        f.Host.Clock.TimeScale = 1f;
        f.Frames(1);
        Assert.Equal("Punch", f.Animator.GetCurrentStateName());
    }

    [Fact]
    public void A_transition_with_a_blend_reports_the_fade_from_the_previous_state()
    {
        var f = new AnimatorFixture();
        f.Frames(10);
        f.Animator.SetFloat("Speed", 1f);
        f.Frames(1);
        var info = f.Animator.GetStateInfo();
        Assert.Equal("Walk", info.Name);
        Assert.Equal("Idle", info.PreviousName);
        // The fade starts at exactly 0 because the frame that takes the transition does not
        // advance it.
        Assert.Equal(0f, info.Blend);
        f.Frames(6); // 0.1 s of a 0.2 s fade
        Assert.InRange(f.Animator.GetStateInfo().Blend, 0.45f, 0.55f);
        // Thirteen frames since the transition make about 0.217 s, which is past the 0.2 s fade,
        // so the previous state must be dropped.
        f.Frames(7);
        Assert.False(f.Animator.GetStateInfo().IsBlending);
        Assert.Null(f.Animator.GetStateInfo().PreviousName);
    }

    [Fact]
    public void A_throwing_receiver_is_reported_and_the_others_still_hear_the_event()
    {
        var f = new AnimatorFixture();
        f.Model.Add<ThrowingReceiver>();
        int bound = 0;
        f.Animator.BindEvent("Tick", () => bound++);
        // 20 frames are about 0.33 s, past the tick at 0.25 s and short of the one at 0.75 s, so
        // each listener should hear exactly one.
        f.Frames(20);
        Assert.Equal(1, f.Receiver.Count("Tick"));
        Assert.Equal(1, bound);
        // The exception does not reach the test; it ends up in the world's fault records, where
        // the message identifies it.
        Assert.Contains(f.Host.World.Faults.Records, r => r.Message.Contains("receiver broke", StringComparison.Ordinal));
    }

    [Fact]
    public void Receivers_on_inactive_children_do_not_hear_events()
    {
        var f = new AnimatorFixture();
        var child = f.Host.World.CreateObject("Child", f.Model);
        var childReceiver = child.Add<RecordingReceiver>();
        child.SetActive(false);
        f.Frames(20);
        Assert.Empty(childReceiver.Received);
        child.SetActive(true);
        // 50 frames in total are about 0.83 s. The child missed the tick at 0.25 s while inactive
        // and hears only the one at 0.75 s, so missed events are not replayed.
        f.Frames(30);
        Assert.Single(childReceiver.Received);
    }

    [Fact]
    public void Play_jumps_to_a_known_state_and_refuses_an_unknown_one()
    {
        var f = new AnimatorFixture();
        // The third argument is a normalized start time. No frame runs in this test, so the jump
        // has to be visible immediately.
        Assert.True(f.Animator.Play("Walk", 0, 0.5f));
        Assert.Equal("Walk", f.Animator.GetCurrentStateName());
        Assert.Equal(0.5f, f.Animator.GetNormalizedTime(), 4);
        Assert.False(f.Animator.Play("Flying"));
        // "Idle" exists but layer 7 does not, so this refusal comes from the layer index alone.
        Assert.False(f.Animator.Play("Idle", 7));
        Assert.Equal("Walk", f.Animator.GetCurrentStateName());
    }
}

/// <summary>
/// Builds its own small controller so that the track's keys and the clip length are visible next to
/// the expected positions.
/// </summary>
public class AnimatorTrackTests
{
    [Fact]
    public void A_transform_track_moves_its_object_through_the_keys_while_the_state_plays()
    {
        var controller = new AnimatorController(
            "Lift",
            [AnimatorParameter.Trigger("Up")],
            [
                new AnimatorLayer("Base", "Down")
                {
                    States =
                    [
                        new AnimatorState("Down", 1f),
                        new AnimatorState("Up", 1f, Loop: false)
                        {
                            Tracks =
                            [
                                new TransformTrack("Platform",
                                [
                                    new TransformKey(0f, Vector3.Zero, Vector3.Zero),
                                    new TransformKey(1f, new Vector3(0, 2, 0), new Vector3(0, 90, 0)),
                                ]),
                            ],
                        },
                    ],
                    Transitions = [new AnimatorTransition("Down", "Up") { Conditions = [AnimatorCondition.Triggered("Up")], BlendDuration = 0f }],
                },
            ]);
        var f = new AnimatorFixture(controller);
        // The track finds its target by the name "Platform", so this object must carry that name
        // and sit under the model.
        var platform = f.Host.World.CreateObject("Platform", f.Model);

        f.Animator.SetTrigger("Up");
        f.Frames(1);
        // 30 frames are 0.5 s of a 1 s clip, halfway between heights 0 and 2, so Y is 1. The zero
        // blend keeps the previous state from mixing in.
        f.Frames(30);
        Assert.Equal(1f, platform.Transform.LocalPosition.Y, 2);
        // The clip has now run for 1.5 s; as it does not loop, the object must rest on the last
        // key and not start over.
        f.Frames(60);
        Assert.Equal(2f, platform.Transform.LocalPosition.Y, 4);
        Assert.Equal(90f, platform.Transform.LocalEulerAngles.Y, 2);
    }
}

public class AnimatorControllerValidationTests
{
    /// <summary>
    /// Each row holds a label and a layer with a single fault, so a refusal can be traced to that
    /// fault. The test declares only the bool "Flag", which makes "Nope" unknown and a trigger test
    /// on "Flag" a mismatch of kinds.
    /// </summary>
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
        var e = Assert.Throws<ArgumentException>(() => new AnimatorController(why, [AnimatorParameter.Bool("Flag")], [layer]));
        // The label is also passed as the controller's name, so this requires the error message to
        // say which controller was refused.
        Assert.Contains(why, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_parameter_declared_twice_is_refused()
    {
        // The two declarations differ in kind, so the name alone has to be unique. The layer is
        // valid, which leaves the duplicate as the only reason to throw.
        Assert.Throws<ArgumentException>(() => new AnimatorController("Twice",
            [AnimatorParameter.Bool("X"), AnimatorParameter.Float("X")],
            [new AnimatorLayer("L", "A") { States = [new AnimatorState("A", 1f)] }]));
    }
}
