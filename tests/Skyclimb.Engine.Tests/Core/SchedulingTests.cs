/*
 * Pins the engine's timing rules: routines, delayed calls, the clock with its physics steps, and
 * how these interleave within one frame. The Setup helpers play one frame, so requests made after
 * them count from frame 1; at 60 frames a second a delay of 0.1 s falls due six frames later, in
 * frame 7. Components write frame-stamped entries into a list, and the tests compare these after
 * advancing the host. The last class makes its requests from inside an update, which shows the
 * order of calls, routines and late update.
 */
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Hosting;

namespace Skyclimb.Engine.Tests.Core;

public class RoutineTests
{
    private sealed class Runner : Component
    {
        public readonly List<string> Trace = new();

        public IEnumerator<Wait> Steps(Wait wait, int times)
        {
            Trace.Add($"begin@{Clock.FrameCount}");
            for (int i = 0; i < times; i++)
            {
                // The same Wait value is yielded in each round, so each delay counts anew from the
                // resume before it.
                yield return wait;
                Trace.Add($"resume@{Clock.FrameCount}");
            }
        }

        public IEnumerator<Wait> Throws()
        {
            // The wait puts the exception into a later frame, away from the StartRoutine call.
            yield return Wait.NextFrame;
            throw new InvalidOperationException("routine broke");
        }
    }

    private static (HeadlessHost, Runner) Setup()
    {
        Runner? runner = null;
        var host = Fixture.With(world => runner = world.CreateObject("Runner").Add<Runner>());
        host.Frame();
        return (host, runner!);
    }

    [Fact]
    public void RunsAtOnceUpToItsFirstWaitAlsoOnAnInactiveObject()
    {
        var (host, runner) = Setup();
        // Inactivity holds back resuming, not starting: the first stretch runs inside
        // StartRoutine.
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

        host.Frame(resumeFrame - 1);

        Assert.Equal(["begin@1", $"resume@{resumeFrame}"], runner.Trace);
    }

    [Fact]
    public void AtTimeScaleZeroScaledWaitsStandStillButFrameAndRealWaitsGoOn()
    {
        var (host, runner) = Setup();
        var scaled = new Runner();
        runner.Owner.Add(scaled);
        // Set before the routines start, so the scaled wait makes no progress at all, while frames
        // and real time go on.
        host.Clock.TimeScale = 0f;

        scaled.StartRoutine(scaled.Steps(Wait.ForSeconds(0.1), 1));
        runner.StartRoutine(runner.Steps(Wait.NextFrame, 2));
        var real = runner.StartRoutine(RealWait(runner));
        host.Seconds(1);

        Assert.Single(scaled.Trace);
        Assert.Equal(["begin@1", "resume@2", "resume@3", "real"], runner.Trace.Take(3).Append(runner.Trace.Last()));
        Assert.False(real.IsRunning);

        host.Clock.TimeScale = 1f;
        host.Seconds(0.1);
        Assert.Equal(2, scaled.Trace.Count);

        static IEnumerator<Wait> RealWait(Runner r)
        {
            // Measured in real time, so it ends halfway through the second played at time scale 0.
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

        host.Seconds(0.5);
        Assert.Single(runner.Trace);

        runner.Owner.SetActive(true);
        // The due time passed long ago, so one frame is enough; the wait does not begin again on
        // reactivation.
        host.Frame();
        Assert.Equal(2, runner.Trace.Count);
    }

    [Fact]
    public void EndsWithItsObjectAndOnAnException()
    {
        var (host, runner) = Setup();
        var looping = runner.StartRoutine(runner.Steps(Wait.NextFrame, 1000));
        var broken = runner.StartRoutine(runner.Throws());

        host.Frame(2);
        Assert.False(broken.IsRunning);
        Assert.True(looping.IsRunning);
        Assert.Contains(host.World.Faults.Records, r => r.Message.Contains("routine broke", StringComparison.Ordinal));

        host.World.Destroy(runner.Owner);
        host.Frame(2);
        Assert.False(looping.IsRunning);
        // The scheduler must let go of the routine as well, beyond marking its handle as ended.
        Assert.Equal(0, host.World.Scheduler.RunningRoutineCount);
    }

    [Fact]
    public void ResumeInStartOrder()
    {
        var (host, runner) = Setup();
        var order = new List<string>();
        runner.StartRoutine(Tagged("first", Wait.ForSeconds(0.1)));
        // Started second but due first, which separates due order from start order.
        runner.StartRoutine(Tagged("second", Wait.ForSeconds(0.05)));
        runner.StartRoutine(Tagged("third", Wait.ForSeconds(0.1)));

        host.Seconds(0.2);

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
        // The routine begins in frame 1 and finishes in frame 2, so its handle has ended before
        // the next one starts.
        host.Frame(2);
        Assert.False(first.IsRunning);

        var second = runner.StartRoutine(runner.Steps(Wait.NextFrame, 5));
        first.Stop();
        host.Frame();

        Assert.False(first.IsRunning);
        // An ended handle gives no owner, even though the same component now runs another routine.
        Assert.Null(first.Owner);
        Assert.True(second.IsRunning);
        Assert.Same(runner, second.Owner);
    }
}

public class DelayedCallTests
{
    private sealed class Caller : Component
    {
        public readonly List<string> Fired = new();
        public void A() => Fired.Add($"A@{Clock.FrameCount}");
        public void B() => Fired.Add($"B@{Clock.FrameCount}");
        public void Chain()
        {
            Fired.Add($"Chain@{Clock.FrameCount}");
            // A delay of 0 asked for from inside a firing call, the case in which the request must
            // wait a frame.
            CallLater(A, 0f);
        }
    }

    private static (HeadlessHost, Caller) Setup()
    {
        Caller? caller = null;
        var host = Fixture.With(world => caller = world.CreateObject("Caller").Add<Caller>());
        host.Frame();
        return (host, caller!);
    }

    [Fact]
    public void FireInDueOrderThenRequestOrderAndRepeatsAreKept()
    {
        var (host, c) = Setup();
        c.CallLater(c.B, 0.2f);
        c.CallLater(c.A, 0.1f);
        c.CallLater(c.A, 0.2f);
        c.CallLater(c.B, 0.1f);

        host.Seconds(0.3);

        // 0.1 s is six frames after frame 1 and 0.2 s is twelve, hence 7 and 13. In frame 7 A was
        // requested before B, in frame 13 B before A. The second request for the same method does
        // not replace the first.
        Assert.Equal(["A@7", "B@7", "B@13", "A@13"], c.Fired);
        Assert.Equal(0, host.World.Scheduler.PendingCallCount);
    }

    [Fact]
    public void PendingCallsAreListedByName()
    {
        var (host, c) = Setup();
        c.CallLater(c.B, 2f);
        c.CallLater(c.A, 1f);
        c.CallLater(static (Caller x) => x.Chain(), 1.5f);

        // Sorted by due time (1, 1.5 and 2 s), not by request. The lambda is listed under the name
        // of the method it calls.
        Assert.Equal(["A", "Chain", "B"], host.World.Scheduler.PendingCalls().Select(p => p.MethodName));
    }

    [Fact]
    public void ACallByStaticLambdaKeepsTheOrderAndTheRulesOfAMethodCall()
    {
        var (host, c) = Setup();
        c.CallLater(static (Caller x) => x.B(), 0.1f);
        c.CallLater(c.A, 0.1f);
        host.Seconds(0.2);
        Assert.Equal(["B@7", "A@7"], c.Fired);

        c.CallLater(static (Caller x) => x.A(), 0.1f);
        // The call is due after six frames, but the object goes at the end of the next one, so the
        // count stays at the two entries from before.
        host.World.Destroy(c.Owner);
        host.Seconds(0.2);
        Assert.Equal(2, c.Fired.Count);
    }

    [Fact]
    public void ACallOfAnotherComponentsMethodIsRefused()
    {
        var (_, c) = Setup();
        // The lambda's parameter type is not that of the component asking, and the request itself
        // throws instead of failing later when due.
        Assert.Throws<ArgumentException>(() => c.CallLater(static (OtherCaller o) => o.Noop(), 0.1f));
    }

    private sealed class OtherCaller : Component
    {
        public void Noop() { }
    }

    [Fact]
    public void NeverFireAtTimeScaleZeroButFireWhileInactive()
    {
        var (host, c) = Setup();
        host.Clock.TimeScale = 0f;
        // Even a delay of 0 must not fire while scaled time stands still.
        c.CallLater(c.A, 0f);
        host.Seconds(1);
        Assert.Empty(c.Fired);

        host.Clock.TimeScale = 1f;
        // Unlike routines, delayed calls go on while their object is inactive.
        c.Owner.SetActive(false);
        host.Frame();
        Assert.Single(c.Fired);
    }

    [Fact]
    public void DroppedWhenTheirObjectIsDestroyed()
    {
        var (host, c) = Setup();
        c.CallLater(c.A, 0.1f);
        host.World.Destroy(c.Owner);

        host.Seconds(0.5);

        Assert.Empty(c.Fired);
        // The dropped call is removed from the list, not merely skipped.
        Assert.Equal(0, host.World.Scheduler.PendingCallCount);
    }

    [Fact]
    public void ACallRequestedByAFiringCallWaitsForTheNextFrame()
    {
        var (host, c) = Setup();
        c.CallLater(c.Chain, 0f);

        host.Frame(2);

        // Were a zero delay served in the same pass, a call that asks for itself again would keep
        // the frame from ever ending.
        Assert.Equal(["Chain@2", "A@3"], c.Fired);
    }
}

public class ClockTests
{
    [Fact]
    public void PhysicsStepsPerFrameAtSixtyFramesASecond()
    {
        var counts = new List<int>();
        int steps = 0;
        using var host = Fixture.With(world => world.CreateObject("Counter").Add<StepCounter>().OnStep = () => steps++);

        for (int i = 0; i < 12; i++)
        {
            // Reset before each frame, so the list holds steps per frame and not a running total.
            steps = 0;
            host.Frame();
            counts.Add(steps);
        }

        // 50 steps a second against 60 frames: 10 steps in 12 frames, the sixth frame (0.1 s) with its fifth step.
        Assert.Equal([0, 1, 1, 1, 1, 1, 0, 1, 1, 1, 1, 1], counts);
    }

    [Fact]
    public void NoPhysicsStepsAtTimeScaleZeroAndTheStepIsCapped()
    {
        int steps = 0;
        using var host = Fixture.With(world => world.CreateObject("Counter").Add<StepCounter>().OnStep = () => steps++);
        host.Clock.TimeScale = 0f;
        host.Seconds(1);
        Assert.Equal(0, steps);
        // The scale was 0 before the first frame, so scaled time has never left zero.
        Assert.Equal(0.0, host.Clock.TimePrecise);

        host.Clock.TimeScale = 1f;
        // Runs one frame of 10 s directly; the clock takes only a third of a second of it, which
        // bounds the physics steps one long frame can cause.
        FrameLoop.Run(host.World, 10.0);
        Assert.Equal(1.0 / 3.0, host.Clock.DeltaPrecise, 9);
    }

    private sealed class StepCounter : Component
    {
        public Action? OnStep;
        protected internal override void OnPhysicsStep() => OnStep?.Invoke();
    }
}

/// <summary>Calls and routines started from inside a frame, journalled against the frame's own steps.</summary>
public class FrameOrderJournalTests
{
    private sealed class Planner : Component
    {
        public const int PlanFrame = 2;
        public readonly List<string> Journal = new();

        protected internal override void OnFrame()
        {
            Journal.Add($"update@{Clock.FrameCount}");
            // The update entry is written in each frame, but the requests are made in frame 2
            // alone.
            if (Clock.FrameCount != PlanFrame) return;
            // Asked for from an update, a delay of 0 still fires in this frame, because due calls
            // run after the updates.
            CallLater(Soon, 0f);
            CallLater(WithRoutine, 0.05f);
            StartRoutine(Routine("next frame", Wait.NextFrame));
            StartRoutine(Routine("no wait", Wait.ForSeconds(0.0)));
            // Same delay as the WithRoutine call: 0.05 s is three frames, so both fall due in
            // frame 5 and show which kind goes first.
            StartRoutine(Routine("with the call", Wait.ForSeconds(0.05)));
        }

        protected internal override void OnLateFrame() => Journal.Add($"late@{Clock.FrameCount}");

        private void Soon() => Journal.Add($"call soon@{Clock.FrameCount}");

        private void WithRoutine() => Journal.Add($"call with the routine@{Clock.FrameCount}");

        private IEnumerator<Wait> Routine(string name, Wait wait)
        {
            Journal.Add($"{name} begins@{Clock.FrameCount}");
            yield return wait;
            Journal.Add($"{name} resumes@{Clock.FrameCount}");
        }
    }

    [Fact]
    public void DueCallsRunBeforeDueRoutinesLateUpdateAfterBothAndNoRoutineResumesInTheFrameThatStartedIt()
    {
        Planner? planner = null;
        var host = Fixture.With(world => planner = world.CreateObject("Planner").Add<Planner>());

        // Five frames end exactly where the 0.05 s requests made in frame 2 fall due.
        host.Frame(5);

        Assert.Equal(
        [
            "update@1", "late@1",
            // Started in the update: each routine runs to its first wait at once; the call due now fires after
            // the update, and late update comes after it. No routine resumes here, whatever its wait.
            "update@2", "next frame begins@2", "no wait begins@2", "with the call begins@2", "call soon@2", "late@2",
            "update@3", "next frame resumes@3", "no wait resumes@3", "late@3",
            "update@4", "late@4",
            // Due in the same frame: the delayed call first, then the routine, then late update.
            "update@5", "call with the routine@5", "with the call resumes@5", "late@5",
        ], planner!.Journal);
    }
}

