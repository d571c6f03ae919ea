/*
 * Checks how the game reacts to the outcome of the Tolvix dependency check and what it records
 * when components or ad handlers throw. The constructor boots a game whose SDK holds its checks
 * open, then loads a small scene with the initializer and a frame counter. Each test first
 * completes, faults or cancels the held check and waits for the handlers, and only then looks at
 * the flags, the log or the report files.
 */
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Hosting;
using Skyclimb.Engine.Services;
using Skyclimb.Game.OutsideServices;

namespace Skyclimb.Game.Tests.OutsideServices;

public sealed class TolvixInitializerTests : IDisposable
{
    /// <summary>
    /// The upper limit for WaitForHandlers, whose result is asserted, so handlers that do not
    /// finish fail the test instead of hanging it.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);
    private readonly TempFolder _folder = new();
    private readonly HeadlessHost _host;
    private readonly TolvixSdk _sdk;

    /// <summary>Counts the frames it sees, to show the game runs on.</summary>
    private sealed class FrameCounter : Component
    {
        public int Frames;

        protected override void OnFrame() => Frames++;
    }

    /// <summary>A component whose update is broken.</summary>
    private sealed class Breaks : Component
    {
        protected override void OnFrame() => throw new InvalidOperationException("the update broke");
    }

    public TolvixInitializerTests()
    {
        _host = HeadlessHost.Boot(new SkyclimbGame());
        _sdk = new TolvixSdk(_host.World, new CrashReportWriter(_folder.Path));
        // Set before the scene loads, so the check is still open when a test decides how it ends.
        _sdk.Script.HoldChecks = true;
        // The SDK has to be registered before the scene with the initializer is loaded, so that
        // the game works with this instance and its temporary report folder.
        _host.World.Services.Set(_sdk);
        _host.WithScene("Crash", world =>
        {
            world.CreateObject("Tolvix").Add<TolvixInitializer>();
            world.CreateObject("Counter").Add<FrameCounter>();
        });
        _host.LoadScene("Crash");
        // This frame already counts, so FrameCounter stands at 1 when a test begins. That is why
        // 10 more frames read 11 and 20 more read 21.
        _host.Frame();
    }

    public void Dispose()
    {
        // Fatal reporting goes off before the report folder is deleted, so nothing is reported
        // into a folder that is gone.
        _sdk.ReportUncaughtExceptionsAsFatal = false;
        _folder.Dispose();
        GameState.ResetAll();
    }

    /// <summary>
    /// Compares the whole text, so a message with anything added or missing counts as zero.
    /// </summary>
    private int ErrorLines(string text) => _host.Log.Snapshot().Count(e => e.Level == LogLevel.Error && e.Text == text);

    [Fact]
    public void AllDependenciesAvailableTurnsOnFatalReporting()
    {
        _sdk.CompleteHeldChecks(TolvixDependencyStatus.Available);
        Assert.True(_sdk.WaitForHandlers(Patience));

        Assert.True(_sdk.HasDefaultApp);
        Assert.True(_sdk.ReportUncaughtExceptionsAsFatal);
    }

    [Theory]
    [InlineData(TolvixDependencyStatus.MissingComponent)]
    [InlineData(TolvixDependencyStatus.PermissionDenied)]
    [InlineData(TolvixDependencyStatus.Unknown)]
    public void AMissingDependencyIsOneErrorLineAndReportingStaysOff(TolvixDependencyStatus status)
    {
        _sdk.CompleteHeldChecks(status);
        Assert.True(_sdk.WaitForHandlers(Patience));
        _host.Frame(10);

        Assert.Equal(1, ErrorLines($"Could not resolve all Tolvix dependencies: {status}"));
        Assert.False(_sdk.ReportUncaughtExceptionsAsFatal);
        Assert.False(_sdk.HasDefaultApp);
        Assert.Equal(11, _host.Get<FrameCounter>().Frames);
    }

    [Fact]
    public void AFaultedCheckIsAFailureWithItsReason()
    {
        _sdk.FaultHeldChecks(new IOException("disk gone"));
        Assert.True(_sdk.WaitForHandlers(Patience));

        // The reason is the exception's type name and message joined by a colon. The fault ends as
        // this log line and does not reach the world's fault records.
        Assert.Equal(1, ErrorLines("Could not resolve all Tolvix dependencies: IOException: disk gone"));
        Assert.False(_sdk.ReportUncaughtExceptionsAsFatal);
        Assert.Empty(_host.World.Faults.Records);
    }

    [Fact]
    public void ACancelledCheckIsAFailureToo()
    {
        _sdk.CancelHeldChecks();
        Assert.True(_sdk.WaitForHandlers(Patience));

        Assert.Equal(1, ErrorLines("Could not resolve all Tolvix dependencies: the check was cancelled"));
        Assert.False(_sdk.ReportUncaughtExceptionsAsFatal);
    }

    [Fact]
    public void ACrashInsideAComponentLeavesOneNonFatalRecordAndTheGameRunning()
    {
        _sdk.CompleteHeldChecks(TolvixDependencyStatus.Available);
        Assert.True(_sdk.WaitForHandlers(Patience));
        _host.World.CreateObject("Broken").Add<Breaks>();
        // The component throws in each of the 20 frames. The same fault is folded into one record
        // with a count of 20 and one file, while the other component keeps updating.
        _host.Frame(20);

        Assert.Equal(21, _host.Get<FrameCounter>().Frames);
        var record = Assert.Single(_host.World.Faults.Records);
        Assert.Equal(20, record.Count);
        var file = Assert.Single(_sdk.Writer.Files());
        Assert.EndsWith("-nonfatal.txt", file, StringComparison.Ordinal);
        string text = File.ReadAllText(file);
        Assert.Contains("message: InvalidOperationException: the update broke", text, StringComparison.Ordinal);
        Assert.Contains(nameof(Breaks), text, StringComparison.Ordinal);

        // The repeat count is looked for in the file only after this call, which brings the report
        // up to date.
        _sdk.FlushCounts();
        Assert.Contains("count: 20", File.ReadAllText(file), StringComparison.Ordinal);
    }

    [Fact]
    public void ACrashInAnAdHandlerIsRecordedToo()
    {
        _sdk.CompleteHeldChecks(TolvixDependencyStatus.Available);
        Assert.True(_sdk.WaitForHandlers(Patience));
        // Reachability is forced on so that the ad can be shown whatever the network of the test
        // machine.
        AdSimulation.Get(_host.World).Reachability.Forced = true;
        _host.World.CreateObject("Ads").Add<Ads>();
        _host.Frame(3);
        Ads.onRewardAdSuccess += _ => throw new InvalidOperationException("handler broke");

        Ads.Instance!.ShowRewardedExec();
        _host.Frame(2);

        // The exception came from a subscriber of the reward event, not from a component's own
        // update, and still left exactly one report.
        var file = Assert.Single(_sdk.Writer.Files());
        Assert.Contains("handler broke", File.ReadAllText(file), StringComparison.Ordinal);
    }
}
