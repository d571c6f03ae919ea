using System.Runtime.ExceptionServices;

namespace Skyclimb.Desktop;

/// <summary>
/// Runs part of the start on a thread of its own while the caller opens the window. Joining
/// waits for it and throws what it threw, with the worker's own stack, so a failure there is
/// reported as it would be had the work run on the caller's thread.
/// </summary>
internal sealed class StartupWorker
{
    // Scenes are built on the worker as deep as they would be on the main thread.
    private const int StackSize = 16 << 20;

    private readonly Thread _thread;
    private ExceptionDispatchInfo? _failure;

    private StartupWorker(Action work)
    {
        _thread = new Thread(() =>
        {
            try
            {
                work();
            }
            catch (Exception e)
            {
                _failure = ExceptionDispatchInfo.Capture(e);
            }
        }, StackSize)
        { Name = "Skyclimb boot", IsBackground = true };
    }

    /// <summary>Starts the work and returns at once.</summary>
    public static StartupWorker Run(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        var worker = new StartupWorker(work);
        worker._thread.Start();
        return worker;
    }

    /// <summary>Waits for the work; throws its failure, if any.</summary>
    public void Join()
    {
        _thread.Join();
        _failure?.Throw();
    }
}
