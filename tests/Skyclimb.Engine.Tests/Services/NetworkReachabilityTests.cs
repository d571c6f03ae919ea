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
    public void ASystemThatCannotTellReadsAsOffline()
    {
        var reachability = new NetworkReachability(probe: () => throw new InvalidOperationException("no interfaces"));
        Assert.False(reachability.IsReachable);
    }
}
