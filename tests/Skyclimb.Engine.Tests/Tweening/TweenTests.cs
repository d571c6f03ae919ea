/*
 * Checks scale tweens by stepping a headless host frame by frame and reading the transform back.
 * Setup supplies a world, its tween system and a uniformly scaled button; a test then requests a
 * tween, advances a counted number of 1/60 s frames and compares the scale, the handle and the
 * running count. The tests share no state beyond the Pulse length, so frame counts such as 21, 42
 * and 63 have to be read against it. Changing Pulse or the frame step shifts the expected values.
 */
using System.Numerics;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Hosting;
using Skyclimb.Engine.Tweening;

namespace Skyclimb.Engine.Tests.Tweening;

public class TweenTests
{
    /// <summary>
    /// Half of it is a whole 21 frames, where linear and sine easing both stand at exactly half:
    /// from 0.8 to 1 that reads 0.9.
    /// </summary>
    private const float Pulse = 0.7f; // 42 frames of 1/60 s

    /// <summary>
    /// Gives all three axes the same start scale. A test that needs unequal axes has to overwrite
    /// it before it requests the tween, because the start is taken at the request.
    /// </summary>
    private static (HeadlessHost Host, Tweens Tweens, SceneObject Button) Setup(float startScale = 0.8f)
    {
        var host = HeadlessHost.Bare();
        var tweens = Tweens.Get(host.World);
        var button = host.World.CreateObject("Reward button");
        button.Transform.LocalScale = new Vector3(startScale);
        return (host, tweens, button);
    }

    /// <summary>
    /// Reading X alone is enough while the axes are equal; tests with unequal axes compare the
    /// whole vector.
    /// </summary>
    private static float ScaleOf(SceneObject obj) => obj.Transform.LocalScale.X;

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.InBack)]
    public void ATweenLandsExactlyOnItsTargetWhenItsTimeIsUp(Ease ease)
    {
        // The 41st frame must leave the tween running and the 42nd must end it, so a sum of frame
        // steps that rounds just short of 0.7 may not cost an extra frame. The final comparison
        // has no tolerance: the target itself has to be written, not the result of the easing
        // formula.
        var (host, tweens, button) = Setup();
        var handle = tweens.ScaleTo(button.Transform, 1f, Pulse, ease);

        host.Frame(41);
        Assert.True(handle.IsRunning);
        host.Frame();

        Assert.Equal(Vector3.One, button.Transform.LocalScale);
        Assert.False(handle.IsRunning);
        Assert.Equal(0, tweens.RunningCount);
    }

    [Theory]
    [InlineData(12, 0.8292893f)]  // a quarter: (1 - cos 45°) / 2 of the way
    [InlineData(24, 0.9f)]        // half way in time is half way in scale
    [InlineData(36, 0.9707107f)]
    public void InOutSineEasesInAndOutAroundItsMidpoint(int frames, float expected)
    {
        // The duration here is 0.8 s, which is 48 frames, so the rows sit at 1/4, 1/2 and 3/4 of
        // the time. For the first, 0.8 + 0.2 * 0.14645 = 0.82929.
        var (host, tweens, button) = Setup();
        tweens.ScaleTo(button.Transform, 1f, 0.8f, Ease.InOutSine);

        host.Frame(frames);

        Assert.Equal(expected, ScaleOf(button), 5);
    }

    [Fact]
    public void ItStartsFromTheScaleAtTheTimeOfTheRequest()
    {
        // The scale is changed after Setup but before the request, and each axis moves from its
        // own start: half way, X goes from 2 to 1.5, Y stays at 1 and Z goes from 0.5 to 0.75.
        var (host, tweens, button) = Setup();
        button.Transform.LocalScale = new Vector3(2f, 1f, 0.5f);
        tweens.ScaleTo(button.Transform, Vector3.One, Pulse);

        host.Frame(21);

        var scale = button.Transform.LocalScale;
        Assert.Equal(1.5f, scale.X, 5);
        Assert.Equal(1f, scale.Y, 5);
        Assert.Equal(0.75f, scale.Z, 5);
    }

    [Fact]
    public void BackAndForthComesBackToTheStartScale()
    {
        var (host, tweens, button) = Setup();
        // A cycle is one leg, not a round trip: two cycles are 42 frames up and 42 frames down, so
        // the tween ends at its start scale instead of its target.
        var handle = tweens.ScaleTo(button.Transform, 1f, Pulse, Ease.InOutSine, cycles: 2, Looping.BackAndForth);

        host.Frame(42);
        Assert.Equal(1f, ScaleOf(button), 5);
        host.Frame(21);
        Assert.Equal(0.9f, ScaleOf(button), 5);
        host.Frame(21);

        Assert.Equal(0.8f, ScaleOf(button));
        Assert.False(handle.IsRunning);
    }

    [Theory]
    [InlineData(21, 0.9f)]
    [InlineData(42, 1f)]
    [InlineData(52, 0.973305f)]   // on the way back, still near the top
    [InlineData(63, 0.9f)]
    [InlineData(84, 0.8f)]
    [InlineData(105, 0.9f)]
    [InlineData(6000, 0.990097f)] // 100 s: 0.6 s into a rising leg
    public void AnEndlessPulseKeepsGoingBetweenTheTwoScales(int frames, float expected)
    {
        // A round trip takes 84 frames. Frame 52 is 10 frames into the falling leg: 1 - 0.2 *
        // 0.13348 = 0.973305. Frame 6000 is 71 round trips (5964 frames) plus 36 frames of a
        // rising leg, which gives 0.990097.
        var (host, tweens, button) = Setup();
        var handle = tweens.ScaleTo(button.Transform, 1f, Pulse, Ease.InOutSine, Tweens.Endless, Looping.BackAndForth);

        host.Frame(frames);

        Assert.Equal(expected, ScaleOf(button), 4);
        Assert.True(handle.IsRunning);
    }

    [Fact]
    public void RestartingLoopsJumpBackToTheStart()
    {
        var (host, tweens, button) = Setup();
        // With no looping mode given, a cycle starts over from 0.8. Frame 63 is half way through
        // the second cycle, hence 0.9, and frame 126 ends the third one on the target rather than
        // back at the start.
        tweens.ScaleTo(button.Transform, 1f, Pulse, Ease.Linear, cycles: 3);

        host.Frame(63);
        Assert.Equal(0.9f, ScaleOf(button), 5);
        host.Frame(63);

        Assert.Equal(1f, ScaleOf(button));
        Assert.Equal(0, tweens.RunningCount);
    }

    [Fact]
    public void ItKeepsRunningWhileItsObjectIsInactive()
    {
        var (host, tweens, button) = Setup();
        var handle = tweens.ScaleTo(button.Transform, 1f, Pulse);
        button.SetActive(false);

        host.Frame(21);

        Assert.Equal(0.9f, ScaleOf(button), 5);
        Assert.True(handle.IsRunning);
    }

    [Fact]
    public void ItEndsWhenItsObjectIsDestroyedAndTheOthersGoOn()
    {
        // Both tweens are endless, so running out of time cannot explain why one stops. The empty
        // fault list shows that losing the target is handled as a normal end and not as an error
        // caught by the world.
        var (host, tweens, button) = Setup();
        var other = host.World.CreateObject("Other button");
        other.Transform.LocalScale = new Vector3(0.8f);
        var doomed = tweens.ScaleTo(button.Transform, 1f, Pulse, Ease.InOutSine, Tweens.Endless, Looping.BackAndForth);
        var survivor = tweens.ScaleTo(other.Transform, 1f, Pulse, Ease.InOutSine, Tweens.Endless, Looping.BackAndForth);
        host.Frame(10);

        host.World.Destroy(button);
        host.Frame(2);

        Assert.False(doomed.IsRunning);
        Assert.True(survivor.IsRunning);
        Assert.Equal(1, tweens.RunningCount);
        Assert.Empty(host.World.Faults.Records);
    }

    [Fact]
    public void ItEndsWhenTheSceneItsObjectBelongsToIsUnloaded()
    {
        var host = HeadlessHost.Bare();
        var tweens = Tweens.Get(host.World);
        // The tween is requested while the Menu scene is being built, from a tween system obtained
        // before any scene was loaded. Being endless, it can reach a running count of zero only
        // through the scene change.
        host.WithScene("Menu", w => tweens.ScaleTo(w.CreateObject("Reward button").Transform, 1.2f, Pulse, cycles: Tweens.Endless))
            .WithScene("Level", _ => { });
        host.LoadScene("Menu");
        host.Frame(5);

        host.LoadScene("Level");
        host.Frame();

        Assert.Equal(0, tweens.RunningCount);
    }

    [Fact]
    public void AScaledTweenStandsStillAtTimeScaleZero()
    {
        var (host, tweens, button) = Setup();
        tweens.ScaleTo(button.Transform, 1f, Pulse);
        host.Frame(21);

        host.Clock.TimeScale = 0f;
        // 100 frames are far more than the 21 that remain, so a tween that still counted time
        // would have landed on 1. Once the time scale is back, exactly those 21 frames finish it,
        // which shows that the pause was not made up for afterwards.
        host.Frame(100);
        Assert.Equal(0.9f, ScaleOf(button), 5);

        host.Clock.TimeScale = 1f;
        host.Frame(21);
        Assert.Equal(1f, ScaleOf(button));
    }

    [Fact]
    public void AnUnscaledTweenRunsOnWhileTheGameIsPaused()
    {
        var (host, tweens, button) = Setup();
        // Time is stopped before the request, so all the progress seen here has to come from the
        // unscaled clock.
        host.Clock.TimeScale = 0f;
        tweens.ScaleTo(button.Transform, 1f, Pulse, clock: TweenClock.Unscaled);

        host.Frame(21);

        Assert.Equal(0.9f, ScaleOf(button), 5);
    }

    [Fact]
    public void StoppingLeavesTheScaleWhereItStands()
    {
        var (host, tweens, button) = Setup();
        var handle = tweens.ScaleTo(button.Transform, 1f, Pulse);
        host.Frame(21);

        // Stop returns true when it ended a running tween and false when there was nothing left to
        // end. The 30 frames between the two calls would have completed the tween had it gone on.
        Assert.True(handle.Stop());
        host.Frame(30);

        Assert.Equal(0.9f, ScaleOf(button), 5);
        Assert.False(handle.Stop());
    }

    [Fact]
    public void AnOldHandleDoesNotReachTheTweenThatReusedItsPlace()
    {
        var (host, tweens, button) = Setup();
        // Stopping the first tween before requesting the second frees its place for reuse. The old
        // handle must then compare unequal and report nothing running, or its Stop would end a
        // tween that belongs to someone else.
        var first = tweens.ScaleTo(button.Transform, 1f, Pulse);
        first.Stop();

        var second = tweens.ScaleTo(button.Transform, 1f, Pulse);

        Assert.False(first.IsRunning);
        Assert.False(first.Stop());
        Assert.True(second.IsRunning);
        Assert.NotEqual(first, second);
    }

    [Fact]
    public void StopAllEndsEveryTweenOfOneTransform()
    {
        var (host, tweens, button) = Setup();
        var other = host.World.CreateObject("Other");
        // A second request does not replace the first: both run on the same transform, so StopAll
        // counts two. The tween on the other transform is left alone.
        tweens.ScaleTo(button.Transform, 1f, Pulse);
        tweens.ScaleTo(button.Transform, 2f, Pulse);
        var kept = tweens.ScaleTo(other.Transform, 2f, Pulse);

        Assert.Equal(2, tweens.StopAll(button.Transform));

        Assert.True(kept.IsRunning);
        Assert.Equal(1, tweens.RunningCount);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void ADurationThatIsNoTimeLandsOnTheTargetInTheNextFrame(float seconds)
    {
        var (host, tweens, button) = Setup();
        // Such a duration overrides the looping arguments too: although endless and back and
        // forth, the tween ends after one frame, on the target and not on the start scale.
        var handle = tweens.ScaleTo(button.Transform, 1.5f, seconds, Ease.Linear, Tweens.Endless, Looping.BackAndForth);

        host.Frame();

        Assert.Equal(1.5f, ScaleOf(button));
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void ZeroCyclesRunOnce()
    {
        var (host, tweens, button) = Setup();
        // A count of zero is treated as one cycle, so the tween still takes its full 42 frames.
        var handle = tweens.ScaleTo(button.Transform, 1f, Pulse, cycles: 0);

        host.Frame(42);

        Assert.Equal(1f, ScaleOf(button));
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void AMissingOrDestroyedTargetGivesAHandleThatRunsNothing()
    {
        var (host, tweens, button) = Setup();
        // DestroyNow takes effect before the next line, so the request already meets a dead
        // transform. Neither that nor null throws; both yield a handle that can be queried like
        // any other, as can a default handle.
        host.World.DestroyNow(button);

        var none = tweens.ScaleTo(null, 1f, Pulse);
        var gone = tweens.ScaleTo(button.Transform, 1f, Pulse);
        host.Frame();

        Assert.False(none.IsRunning);
        Assert.False(gone.IsRunning);
        Assert.False(default(TweenHandle).Stop());
        Assert.Equal(0, tweens.RunningCount);
    }

    [Fact]
    public void ANonFiniteTargetAxisKeepsItsStartValue()
    {
        var (host, tweens, button) = Setup();
        // The check is made per axis: X still travels to 1 while Y and Z hold the 0.8 they started
        // from, so no NaN or infinity reaches the transform.
        tweens.ScaleTo(button.Transform, new Vector3(1f, float.NaN, float.PositiveInfinity), Pulse);

        host.Frame(42);

        Assert.Equal(new Vector3(1f, 0.8f, 0.8f), button.Transform.LocalScale);
    }

    [Fact]
    public void InstallingTwiceAddsOneSystemToTheFrame()
    {
        var host = HeadlessHost.Bare();

        // Get creates the system on first use and returns the same instance afterwards. A second
        // copy in the world's system list would be updated in the frame as well.
        var first = Tweens.Get(host.World);
        var second = Tweens.Get(host.World);

        Assert.Same(first, second);
        Assert.Single(host.World.Systems, s => s is Tweens);
    }
}
