/*
 * Pins when routines, written as iterators that yield Wait values, begin, resume and end. Setup
 * builds one Runner and plays one frame, so tests start in frame 1 and a wait of n frames resumes
 * in frame n + 1. Runner.Steps writes the frame number of its begin and of each resume into Trace,
 * which the tests compare after moving the host forward. Other tests follow the returned handle
 * through normal ends, exceptions, destruction and reuse.
 */
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Hosting;

namespace Skyclimb.Engine.Tests.Core;

public class RoutineTests
{
    private sealed class Runner : Component
    {
        public readonly List<string> Trace = new();

        /// <summary>
        /// Being an iterator, the body does nothing until StartRoutine advances it; the begin entry
        /// therefore shows when the first advance happened.
        /// </summary>
        public IEnumerator<Wait> Steps(Wait wait, int times)
        {
            Trace.Add($"begin@{Clock.FrameCount}");
            for (int i = 0; i < times; i++)
            {
                yield return wait;
                Trace.Add($"resume@{Clock.FrameCount}");
            }
        }

        public IEnumerator<Wait> Throws()
        {
            yield return Wait.NextFrame;
            throw new InvalidOperationException("routine broke");
        }
    }

    private static (HeadlessHost, Runner) Setup()
    {
        Runner? runner = null;
        var host = Fixture.With(world => runner = world.CreateObject("Runner").Add<Runner>());
        // Moves the clock to frame 1, on which the expected frame numbers are based.
        host.Frame();
        return (host, runner!);
    }

    [Fact]
    public void RunsAtOnceUpToItsFirstWaitAlsoOnAnInactiveObject()
    {
        var (host, runner) = Setup();
        runner.Owner.SetActive(false);

        runner.StartRoutine(runner.Steps(Wait.NextFrame, 1));

        Assert.Equal(["begin@1"], runner.Trace);
    }

    [Theory]
    [InlineData(0.0, 2)]   // a wait of 0 resumes in the next frame, never in the one that asked
    [InlineData(0.01, 2)]
    [InlineData(0.5, 31)]  // 30 frames of 1/60 s reach 0.5 s exactly
    [InlineData(1.0, 61)]
    public void ScaledWaitResumesInTheFirstFrameThatReachedItsDueTime(double seconds, int resumeFrame)
    {
        var (host, runner) = Setup();
        runner.StartRoutine(runner.Steps(Wait.ForSeconds(seconds), 1));

        // From frame 1 this ends exactly on the expected frame: a late resume would be missing
        // from the trace and an early one would carry a smaller number.
        host.Frame(resumeFrame - 1);

        Assert.Equal(["begin@1", $"resume@{resumeFrame}"], runner.Trace);
    }

    [Fact]
    public void AtTimeScaleZeroScaledWaitsStandStillButFrameAndRealWaitsGoOn()
    {
        var (host, runner) = Setup();
        // A second Runner on the same object keeps its own trace, so the scaled wait can be judged
        // apart from the others.
        var scaled = new Runner();
        runner.Owner.Add(scaled);
        host.Clock.TimeScale = 0f;

        scaled.StartRoutine(scaled.Steps(Wait.ForSeconds(0.1), 1));
        runner.StartRoutine(runner.Steps(Wait.NextFrame, 2));
        var real = runner.StartRoutine(RealWait(runner));
        host.Seconds(1);

        // Only the begin entry is there, because no scaled time has passed in a second of frames.
        Assert.Single(scaled.Trace);
        Assert.Equal(["begin@1", "resume@2", "resume@3", "real"], runner.Trace.Take(3).Append(runner.Trace.Last()));
        Assert.False(real.IsRunning);

        host.Clock.TimeScale = 1f;
        host.Seconds(0.1);
        Assert.Equal(2, scaled.Trace.Count);

        static IEnumerator<Wait> RealWait(Runner r)
        {
            yield return Wait.ForRealSeconds(0.5);
            r.Trace.Add("real");
        }
    }

    [Fact]
    public void SuspendedWhileInactiveAndResumesInTheFirstFrameAfterReactivation()
    {
        var (host, runner) = Setup();
        runner.StartRoutine(runner.Steps(Wait.ForSeconds(0.1), 1));
        runner.Owner.SetActive(false);

        // The wait falls due at 0.1 s while the object is inactive; it is held back, not lost.
        host.Seconds(0.5);
        Assert.Single(runner.Trace);

        runner.Owner.SetActive(true);
        host.Frame();
        Assert.Equal(2, runner.Trace.Count);
    }

    [Fact]
    public void EndsWithItsObjectAndOnAnException()
    {
        var (host, runner) = Setup();
        // A thousand waits outlast the few frames of this test, so an early end can only come from
        // the destruction.
        var looping = runner.StartRoutine(runner.Steps(Wait.NextFrame, 1000));
        var broken = runner.StartRoutine(runner.Throws());

        host.Frame(2);
        Assert.False(broken.IsRunning);
        Assert.True(looping.IsRunning);
        Assert.Contains(host.World.Faults.Records, r => r.Message.Contains("routine broke", StringComparison.Ordinal));

        // The destruction takes effect at the end of the next frame, so frames must run before the
        // handle is checked.
        host.World.Destroy(runner.Owner);
        host.Frame(2);
        Assert.False(looping.IsRunning);
        Assert.Equal(0, host.World.Scheduler.RunningRoutineCount);
    }

    [Fact]
    public void ResumeInStartOrder()
    {
        var (host, runner) = Setup();
        var order = new List<string>();
        runner.StartRoutine(Tagged("first", Wait.ForSeconds(0.1)));
        runner.StartRoutine(Tagged("second", Wait.ForSeconds(0.05)));
        runner.StartRoutine(Tagged("third", Wait.ForSeconds(0.1)));

        host.Seconds(0.2);

        // The shorter wait comes first; the two waits of 0.1 s fall due together and keep the
        // order in which they were started.
        Assert.Equal(["second", "first", "third"], order);

        IEnumerator<Wait> Tagged(string tag, Wait wait)
        {
            yield return wait;
            order.Add(tag);
        }
    }

    [Fact]
    public void AHandleOfAnEndedRoutineStaysEndedWhenItsRecordIsReused()
    {
        var (host, runner) = Setup();
        var first = runner.StartRoutine(runner.Steps(Wait.NextFrame, 1));
        host.Frame(2);
        Assert.False(first.IsRunning);

        var second = runner.StartRoutine(runner.Steps(Wait.NextFrame, 5));
        // Stopping through the old handle must do nothing, in particular not end the routine
        // started after it.
        first.Stop();
        host.Frame();

        Assert.False(first.IsRunning);
        Assert.Null(first.Owner);
        Assert.True(second.IsRunning);
        Assert.Same(runner, second.Owner);
    }
}
