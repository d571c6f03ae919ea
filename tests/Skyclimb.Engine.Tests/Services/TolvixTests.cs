/*
 * Checks the simulated Tolvix SDK in its two roles: a dependency check that finishes on a worker
 * thread, and crash reporting that turns exceptions into record files. The check tests attach a
 * handler and then call WaitForHandlers before reading what it stored. The crash tests switch
 * reporting on, report through the world's faults, ReportFatal or the process hook, and read the
 * file from a temp folder. They switch reporting off again in a finally block, so a failed
 * assertion can't leave it on.
 */
using Skyclimb.Engine.Hosting;
using Skyclimb.Engine.Services;
using Skyclimb.Engine.Tests.Storage;

namespace Skyclimb.Engine.Tests.Services;

public class TolvixTests
{
    /// <summary>
    /// An upper limit for waits on worker threads. It is long so that a busy machine doesn't fail a
    /// test.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);
    /// <summary>
    /// A fixed clock for the crash records, which lets a test compare the written time as exact
    /// text.
    /// </summary>
    private static readonly DateTime Noon = new(2024, 5, 17, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Throws and catches the exception because one that is merely constructed has no stack trace.
    /// The trace names this method, and a test looks for that name in the record.
    /// </summary>
    private static Exception Thrown(string message)
    {
        try
        {
            throw new InvalidOperationException(message);
        }
        catch (InvalidOperationException e)
        {
            return e;
        }
    }

    [Fact]
    public void TheCheckFinishesOnAWorkerThreadWithTheScriptedStatus()
    {
        using var folder = new TempFolder();
        var host = HeadlessHost.Bare();
        var sdk = new TolvixSdk(host.World, new CrashReportWriter(folder.Path));
        sdk.Script.Status = TolvixDependencyStatus.OutdatedComponent;
        // Starts as the test's own thread, so the last check fails if the handler ran inline.
        int handlerThread = Environment.CurrentManagedThreadId;
        TolvixDependencyStatus? seen = null;

        sdk.CheckAndFixDependenciesAsync().ContinueWith(check =>
        {
            handlerThread = Environment.CurrentManagedThreadId;
            seen = check.Result;
        });

        Assert.True(sdk.WaitForHandlers(Patience));
        Assert.Equal(TolvixDependencyStatus.OutdatedComponent, seen);
        Assert.NotEqual(Environment.CurrentManagedThreadId, handlerThread);
    }

    [Fact]
    public void AHeldCheckWaitsUntilTheTestFinishesIt()
    {
        var host = HeadlessHost.Bare();
        using var folder = new TempFolder();
        var sdk = new TolvixSdk(host.World, new CrashReportWriter(folder.Path));
        sdk.Script.HoldChecks = true;
        int runs = 0;
        var check = sdk.CheckAndFixDependenciesAsync();
        check.ContinueWith(_ => Interlocked.Increment(ref runs));

        // A zero timeout asks without waiting: false means that the handler is still outstanding,
        // as it must be while the check is held.
        Assert.False(sdk.WaitForHandlers(TimeSpan.Zero));
        Assert.False(check.IsCompleted);

        sdk.CompleteHeldChecks(TolvixDependencyStatus.Available);
        Assert.True(sdk.WaitForHandlers(Patience));
        Assert.Equal(1, runs);
        Assert.Equal(TolvixDependencyStatus.Available, check.Result);
    }

    [Fact]
    public void AFaultedCheckHasNoStatusAndAThrowingHandlerIsRecordedNotLost()
    {
        var host = HeadlessHost.Bare();
        using var folder = new TempFolder();
        var sdk = new TolvixSdk(host.World, new CrashReportWriter(folder.Path));
        sdk.Script.Fault = new IOException("disk gone");
        var check = sdk.CheckAndFixDependenciesAsync();
        // Reading Result of a faulted check throws inside the handler. That second failure must
        // end up in the world's fault records, and the wait below must still finish.
        check.ContinueWith(c => _ = c.Result);

        Assert.True(sdk.WaitForHandlers(Patience));
        Assert.True(check.IsFaulted);
        // IsType wants the exact type, so the check exposes the scripted exception itself and not
        // an AggregateException around it, as a Task would.
        Assert.IsType<IOException>(check.Exception);
        Assert.Single(host.World.Faults.Records, r => r.Where == "Tolvix dependency handler");
    }

    [Fact]
    public void TheDefaultAppIsMadeOnceOnRequest()
    {
        var host = HeadlessHost.Bare();
        using var folder = new TempFolder();
        var sdk = new TolvixSdk(host.World, new CrashReportWriter(folder.Path));
        Assert.False(sdk.HasDefaultApp);
        // Reading the property is what makes the app, while HasDefaultApp above only asks. Both
        // reads have to give the same object.
        Assert.Same(sdk.DefaultApp, sdk.DefaultApp);
        Assert.True(sdk.HasDefaultApp);
    }

    [Fact]
    public void IsolatedExceptionsBecomeNonFatalRecordsOnlyWhileTheSwitchIsOn()
    {
        var host = HeadlessHost.Bare();
        using var folder = new TempFolder();
        var sdk = new TolvixSdk(host.World, new CrashReportWriter(folder.Path), () => Noon);

        // Reported while the switch is off, so it is dropped and not saved for later: the test
        // still finds a single file once the switch is on.
        host.World.Faults.Report(Thrown("before the switch"), "probe");
        Assert.Empty(sdk.Writer.Files());

        sdk.ReportUncaughtExceptionsAsFatal = true;
        try
        {
            var failure = Thrown("after the switch");
            host.World.Faults.Report(failure, "probe");
            // The same exception at the same place adds no second file. The repeat is counted in
            // memory, so the file still says 1 until FlushCounts rewrites it with 2.
            host.World.Faults.Report(failure, "probe");

            var file = Assert.Single(sdk.Writer.Files());
            Assert.EndsWith("-nonfatal.txt", file, StringComparison.Ordinal);
            string text = File.ReadAllText(file);
            Assert.Contains("kind: non-fatal", text, StringComparison.Ordinal);
            Assert.Contains("message: InvalidOperationException: after the switch", text, StringComparison.Ordinal);
            Assert.Contains("where: probe", text, StringComparison.Ordinal);
            Assert.Contains(nameof(Thrown), text, StringComparison.Ordinal);
            Assert.Contains("count: 1", text, StringComparison.Ordinal);

            sdk.FlushCounts();
            Assert.Contains("count: 2", File.ReadAllText(file), StringComparison.Ordinal);
        }
        finally
        {
            sdk.ReportUncaughtExceptionsAsFatal = false;
        }
    }

    [Fact]
    public void AnUncaughtExceptionIsAFatalRecordCountedOnRepeat()
    {
        var host = HeadlessHost.Bare();
        using var folder = new TempFolder();
        var sdk = new TolvixSdk(host.World, new CrashReportWriter(folder.Path), () => Noon);
        var failure = Thrown("escaped everything");

        sdk.ReportFatal(failure, "unhandled exception");
        // With the switch off even a fatal report writes nothing.
        Assert.Empty(sdk.Writer.Files());

        sdk.ReportUncaughtExceptionsAsFatal = true;
        try
        {
            sdk.ReportFatal(failure, "unhandled exception");
            // A repeated fatal report also keeps to one file. Unlike the non-fatal test, this one
            // makes no FlushCounts call before it expects a count of 2.
            sdk.ReportFatal(failure, "unhandled exception");
        }
        finally
        {
            sdk.ReportUncaughtExceptionsAsFatal = false;
        }

        var file = Assert.Single(sdk.Writer.Files());
        Assert.EndsWith("-fatal.txt", file, StringComparison.Ordinal);
        string text = File.ReadAllText(file);
        Assert.Contains("kind: fatal", text, StringComparison.Ordinal);
        Assert.Contains("time: 2024-05-17T12:00:00.000Z", text, StringComparison.Ordinal);
        Assert.Contains("where: unhandled exception", text, StringComparison.Ordinal);
        Assert.Contains("message: InvalidOperationException: escaped everything", text, StringComparison.Ordinal);
        Assert.Contains("count: 2", text, StringComparison.Ordinal);
    }

    [Fact]
    public void AFailedTaskNobodyAwaitedIsANonFatalRecord()
    {
        var host = HeadlessHost.Bare();
        using var folder = new TempFolder();
        var sdk = new TolvixSdk(host.World, new CrashReportWriter(folder.Path), () => Noon);
        sdk.ReportUncaughtExceptionsAsFatal = true;
        // Built by hand because the runtime raises the real event only after the garbage collector
        // has finalised a failed task, which a test can't time well.
        var lost = new UnobservedTaskExceptionEventArgs(new AggregateException(Thrown("nobody awaited this")));
        try
        {
            ProcessCrashHooks.ReportUnobserved(sdk, lost);
        }
        finally
        {
            sdk.ReportUncaughtExceptionsAsFatal = false;
        }

        var file = Assert.Single(sdk.Writer.Files());
        Assert.EndsWith("-nonfatal.txt", file, StringComparison.Ordinal);
        string text = File.ReadAllText(file);
        Assert.Contains("kind: non-fatal", text, StringComparison.Ordinal);
        // The record names the inner exception and not the AggregateException that wraps it.
        Assert.Contains("message: InvalidOperationException: nobody awaited this", text, StringComparison.Ordinal);
        // The hook marks the exception as observed, and the failure also has to appear in the
        // host's log.
        Assert.True(lost.Observed);
        Assert.Contains(host.Log.Lines(), l => l.Contains("nobody awaited this", StringComparison.Ordinal));
    }
}
