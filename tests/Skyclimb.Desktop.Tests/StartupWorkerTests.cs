/*
 * Checks that work given to StartupWorker.Run goes on beside its caller, and that Join waits for
 * it and passes on its exception.
 */
namespace Skyclimb.Desktop.Tests;

public class StartupWorkerTests
{
    [Fact]
    public void TheWorkRunsBesideTheCallerAndIsDoneWhenJoined()
    {
        using var windowOpened = new ManualResetEventSlim();
        // Starts equal to the caller's id, so the last assert fails unless the work stored the id
        // of another thread.
        int caller = Environment.CurrentManagedThreadId, worker = caller;
        bool sawTheWindow = false;
        var run = StartupWorker.Run(() =>
        {
            worker = Environment.CurrentManagedThreadId;
            // Only a caller that goes on at once sets this; a blocking one would leave it unset.
            sawTheWindow = windowOpened.Wait(TimeSpan.FromSeconds(10));
        });
        windowOpened.Set();
        run.Join();

        Assert.True(sawTheWindow);
        Assert.NotEqual(caller, worker);
    }

    [Fact]
    public void AFailureOnTheWorkerIsThrownByJoinWithItsOwnStack()
    {
        var run = StartupWorker.Run(BuildABrokenScene);

        var failure = Assert.Throws<InvalidOperationException>(run.Join);
        Assert.Equal("the scene could not be built", failure.Message);
        // The thrower's name stays in the trace only when the rethrow keeps the first stack; a
        // plain throw of the caught object would restart it at Join.
        Assert.Contains(nameof(BuildABrokenScene), failure.StackTrace, StringComparison.Ordinal);
    }

    private static void BuildABrokenScene() => throw new InvalidOperationException("the scene could not be built");
}
