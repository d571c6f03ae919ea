/*
 * Checks the scheduler behind CallLater: firing order, listing, refusal, dropping and allocation.
 * Setup puts a Caller in a scene and runs one frame, so the first frame a test runs is number 2.
 * Caller stamps each firing with the frame count, which lets a test assert order and timing from a
 * single list.
 */
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Hosting;

namespace Skyclimb.Engine.Tests.Core;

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
            // Even with no delay, a call requested while calls are firing waits for the next
            // frame.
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

        // Requests are made at frame 1 and frames last 1/60 s, so 0.1 s is 6 frames, due at frame
        // 7, and 0.2 s is 12, due at 13. Calls due together keep request order: A before B at 7, B
        // before A at 13.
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

        // The list is sorted by due time, 1, 1.5 and 2 seconds, and a static lambda appears under
        // the name of the method it calls.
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
        host.World.Destroy(c.Owner);
        host.Seconds(0.2);
        // The count stays at the two earlier firings, because the third call went with its
        // destroyed owner.
        Assert.Equal(2, c.Fired.Count);
    }

    [Fact]
    public void ACallOfAnotherComponentsMethodIsRefused()
    {
        var (_, c) = Setup();
        // The lambda's parameter type names a component other than the caller, and the request
        // itself throws, before anything is scheduled.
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
        c.CallLater(c.A, 0f);
        // A whole second of frames passes, yet a call with zero delay stays pending while scaled
        // time stands still.
        host.Seconds(1);
        Assert.Empty(c.Fired);

        host.Clock.TimeScale = 1f;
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
        Assert.Equal(0, host.World.Scheduler.PendingCallCount);
    }

    [Fact]
    public void ACallRequestedByAFiringCallWaitsForTheNextFrame()
    {
        var (host, c) = Setup();
        c.CallLater(c.Chain, 0f);

        host.Frame(2);

        Assert.Equal(["Chain@2", "A@3"], c.Fired);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(100)]
    public void ABusySceneKeepingManyCallsPendingAllocatesNothing(int pending)
    {
        // The same requests in another scene first, so compiling the code costs nothing below.
        var (_, warm) = Setup();
        Action w = warm.A;
        for (int i = 0; i < pending; i++) warm.CallLater(w, 0.1f + i * 0.001f);
        var (host, c) = Setup();
        // Converting an instance method to a delegate allocates, so it is done once, before the
        // measurement starts.
        Action a = c.A;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < pending; i++) c.CallLater(a, 0.1f + i * 0.001f);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        // No frame has run since the requests, so each of them must still be waiting.
        Assert.Equal(pending, host.World.Scheduler.PendingCallCount);
    }
}
