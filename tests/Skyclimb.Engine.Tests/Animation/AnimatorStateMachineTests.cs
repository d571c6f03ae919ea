/*
 * Runs the fixture's controller frame by frame and checks its transitions, triggers, clip times,
 * blends and events. A test sets parameters or calls Play, advances a counted number of frames,
 * then reads the state or the recorded events. A frame is 1/60 s, and the one that enters a state
 * leaves its clip at time 0, so the clip's time is counted from the frame after. The frame counts
 * therefore depend on the clip lengths and event times in AnimatorFixture.
 */
using Skyclimb.Engine.Animation;

namespace Skyclimb.Engine.Tests.Animation;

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
        // Exactly two records, in this order: the trigger was set once and used up once.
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
        // Half a second without a transition that wants it, to show that a trigger does not
        // expire.
        f.Frames(30);
        Assert.Equal("Walk", f.Animator.GetCurrentStateName());
        Assert.True(f.Animator.IsTriggerSet("Wave"));

        f.Animator.SetFloat("Speed", 0f);
        // Two frames leave room for two steps: Walk to Idle on the low speed, then Idle to Wave on
        // the waiting trigger.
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
        f.Animator.SetTrigger("Punch");
        f.Frames(10);
        // The any-state transition to Punch is passed over because Dead ignores such transitions,
        // so nothing uses up the trigger.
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
        // Comes one frame into the 0.2 s blend to Walk, so this also shows that a running blend
        // does not hold up the way back.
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
        Assert.InRange(f.Animator.GetNormalizedTime(), 0.9f, 0.999f);
        // The 30th frame brings the clip to 0.5 s, its full length, where the exit time of 1 lets
        // it leave for Idle.
        f.Frames(1);
        Assert.Equal("Idle", f.Animator.GetCurrentStateName());
    }

    [Fact]
    public void An_event_fires_once_per_play_in_the_frame_its_clip_time_is_reached()
    {
        var f = new AnimatorFixture();
        f.Animator.SetTrigger("Smash");
        f.Frames(1);
        // 200 frames are about 3.3 s, well past the 2 s clip, so a second event during the rest of
        // the clip or after it would be caught.
        f.Frames(200);

        var hit = Assert.Single(f.Receiver.Received, r => r.Name == "SpawnSmashGround");
        Assert.Equal("Smash", hit.State);
        // The event is raised by the first frame at or past its time, so up to one frame late; the
        // extra 1e-4 allows for float rounding.
        Assert.InRange(hit.ClipTime, AnimatorFixture.SmashEventTime, AnimatorFixture.SmashEventTime + 1f / 60f + 1e-4f);
        Assert.Equal("Idle", f.Animator.GetCurrentStateName());

        f.Animator.SetTrigger("Smash");
        // One frame to enter and 99 to play make 1.65 s: past the event at 1 s, before the end of
        // the clip.
        f.Frames(100);
        Assert.Equal(2, f.Receiver.Count("SpawnSmashGround"));
    }

    [Fact]
    public void A_restarted_clip_raises_its_event_again_from_the_start()
    {
        var f = new AnimatorFixture();
        f.Animator.SetTrigger("Smash");
        f.Frames(1 + 30); // half way to the event
        f.Animator.Play("Smash");
        // 59 frames after the restart are 0.983 s, just short of the event. Had Play not gone back
        // to the start, the clip would have reached about 1.48 s and raised it.
        f.Frames(59);
        Assert.Equal(0, f.Receiver.Count("SpawnSmashGround"));
        // Takes the clip to 61/60 = 1.017 s; the second frame keeps rounding at exactly 1 s from
        // deciding the result.
        f.Frames(2);
        Assert.Equal(1, f.Receiver.Count("SpawnSmashGround"));
    }

    [Fact]
    public void A_looping_clip_raises_its_event_once_per_loop()
    {
        var f = new AnimatorFixture();
        f.Frames(120); // 2 s over a 0.5 s loop with the event at 0.25 s
        // The event falls at 0.25, 0.75, 1.25 and 1.75 s.
        Assert.Equal(4, f.Receiver.Count("Tick"));
        Assert.Equal("Tick", f.Animator.EventHistory[^1].Name);
        Assert.Equal(2, f.Animator.EventHistory[^1].Layer);
    }

    [Fact]
    public void A_switched_off_animator_keeps_values_advances_nothing_and_raises_nothing()
    {
        var f = new AnimatorFixture();
        f.Frames(6);
        // Layer 2 loops without end, so its clip time would give away an animator that still
        // advances.
        float before = f.Animator.GetNormalizedTime(2);
        int ticks = f.Receiver.Count("Tick");

        f.Animator.Enabled = false;
        f.Animator.SetTrigger("Smash");
        // Kept below the 0.1 that starts Walk, so the Smash trigger is the only thing asking to
        // leave Idle later.
        f.Animator.SetFloat("Speed", 0.05f);
        f.Animator.SetLayerWeight(1, 0.6f);
        // 3 s would be enough for six ticks and the whole Smash clip if the animator were still
        // running.
        f.Frames(180);

        Assert.Equal("Idle", f.Animator.GetCurrentStateName());
        Assert.Equal(before, f.Animator.GetNormalizedTime(2));
        Assert.Equal(ticks, f.Receiver.Count("Tick"));
        Assert.True(f.Animator.IsTriggerSet("Smash"));
        Assert.Equal(0.05f, f.Animator.GetFloat("Speed"));
        Assert.Equal(0.6f, f.Animator.GetLayerWeight(1));

        f.Animator.Enabled = true;
        // The trigger set while the animator was off is still waiting, and the first frame after
        // it is switched on takes it.
        f.Frames(1);
        Assert.Equal("Smash", f.Animator.GetCurrentStateName());
        f.Frames(61);
        Assert.Equal(1, f.Receiver.Count("SpawnSmashGround"));
    }

    [Fact]
    public void A_paused_game_freezes_states_clocks_and_transitions()
    {
        var f = new AnimatorFixture();
        f.Frames(3);
        float before = f.Animator.GetNormalizedTime();
        // The animator stays enabled and frames go on, but no game time passes, and in that case
        // even a waiting trigger starts no transition.
        f.Host.Clock.TimeScale = 0f;
        f.Animator.SetTrigger("Punch");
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
        // The frame that takes the transition starts the fade at 0.
        Assert.Equal(0f, info.Blend);
        f.Frames(6); // 0.1 s of a 0.2 s fade
        // Half of the fade, give or take 0.05. One frame is worth about 0.083 of it, so a fade one
        // frame early or late would fail.
        Assert.InRange(f.Animator.GetStateInfo().Blend, 0.45f, 0.55f);
        // 13 frames make 0.217 s, just past the 0.2 s fade, after which the previous state is no
        // longer reported.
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
        // A third of a second holds one tick, at 0.25 s, so the recorder and the bound action must
        // each hear it once despite the exception.
        f.Frames(20);
        Assert.Equal(1, f.Receiver.Count("Tick"));
        Assert.Equal(1, bound);
        Assert.Contains(f.Host.World.Faults.Records, r => r.Message.Contains("receiver broke", StringComparison.Ordinal));
    }

    [Fact]
    public void Receivers_on_inactive_children_do_not_hear_events()
    {
        var f = new AnimatorFixture();
        var child = f.Host.World.CreateObject("Child", f.Model);
        var childReceiver = child.Add<RecordingReceiver>();
        child.SetActive(false);
        // Passes the tick at 0.25 s while the child is inactive.
        f.Frames(20);
        Assert.Empty(childReceiver.Received);
        child.SetActive(true);
        // Goes on to 50 frames, 0.83 s, which takes in only the tick at 0.75 s. The missed one is
        // not delivered late.
        f.Frames(30);
        Assert.Single(childReceiver.Received);
    }

    [Fact]
    public void Play_jumps_to_a_known_state_and_refuses_an_unknown_one()
    {
        var f = new AnimatorFixture();
        Assert.True(f.Animator.Play("Walk", 0, 0.5f));
        // No frame has run: Play changes the state at once, and its last argument reads back as
        // the normalized time.
        Assert.Equal("Walk", f.Animator.GetCurrentStateName());
        Assert.Equal(0.5f, f.Animator.GetNormalizedTime(), 4);
        Assert.False(f.Animator.Play("Flying"));
        // Idle is a known state, so it is layer 7 that makes this call fail.
        Assert.False(f.Animator.Play("Idle", 7));
        Assert.Equal("Walk", f.Animator.GetCurrentStateName());
    }
}
