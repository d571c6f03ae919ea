using Skyclimb.Engine.Services;

namespace Skyclimb.Engine.Tests.Services;

public class NetworkReachabilityTests
{
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void AForcedAnswerWinsOverTheSystem(bool forced, bool system)
    {
        var reachability = new NetworkReachability(forced, () => system);
        Assert.Equal(forced, reachability.IsReachable);

        reachability.Forced = null;
        Assert.Equal(system, reachability.IsReachable);
    }

    [Fact]
    public void TheSystemIsAskedOnceWhileTheAnswerIsFresh()
    {
        int asked = 0;
        var reachability = new NetworkReachability(probe: () =>
        {
            Interlocked.Increment(ref asked);
            return true;
        }, refreshSeconds: 3600);

        for (int i = 0; i < 1000; i++) Assert.True(reachability.IsReachable);
        Assert.Equal(1, asked);
    }

    [Fact]
    public void ARefreshFallingDueAllocatesNothingOnTheReadingThread()
    {
        int asked = 0;
        var reachability = new NetworkReachability(probe: () =>
        {
            Interlocked.Increment(ref asked);
            return true;
        }, refreshSeconds: 0);
        // Every read finds the answer due: it queues a refresh whenever none is running.
        int ReadUntilAsked(int times)
        {
            var deadline = Environment.TickCount64 + 10_000;
            while (Volatile.Read(ref asked) < times && Environment.TickCount64 < deadline) Assert.True(reachability.IsReachable);
            return Volatile.Read(ref asked);
        }
        ReadUntilAsked(5);
        // The thread pool's own queue can grow a segment while other tests keep it busy, once in a
        // while; a refresh that allocated would show in every span, so the quietest span is the measure.
        long bytes = long.MaxValue;
        for (int span = 1; span <= 3 && bytes > 0; span++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            int reached = ReadUntilAsked(5 + 40 * span);
            bytes = Math.Min(bytes, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.True(reached >= 5 + 40 * span, $"the system was asked {reached} times");
        }
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void ASystemThatCannotTellReadsAsOffline()
    {
        var reachability = new NetworkReachability(probe: () => throw new InvalidOperationException("no interfaces"));
        Assert.False(reachability.IsReachable);
    }
}
