namespace Skyclimb.Engine.Services;

/// <summary>The pending result of a dependency check.</summary>
public sealed class TolvixCheck
{
    private readonly TolvixSdk _sdk;
    private readonly Task<TolvixDependencyStatus> _task;

    internal TolvixCheck(TolvixSdk sdk, Task<TolvixDependencyStatus> task)
    {
        _sdk = sdk;
        _task = task;
    }

    public bool IsCompleted => _task.IsCompleted;
    public bool IsFaulted => _task.IsFaulted;
    public bool IsCanceled => _task.IsCanceled;

    /// <summary>Why a faulted check failed.</summary>
    public Exception? Exception => _task.Exception?.GetBaseException();

    /// <summary>The status; reading it from a faulted or cancelled check throws, as a failed task's result does.</summary>
    public TolvixDependencyStatus Result => _task.Result;

    /// <summary>Runs <paramref name="handler"/> once the check has finished, on a worker thread of the task system.</summary>
    public void ContinueWith(Action<TolvixCheck> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        _sdk.HandlerScheduled();
        _task.ContinueWith(static (_, state) =>
        {
            var (check, run) = ((TolvixCheck, Action<TolvixCheck>))state!;
            check._sdk.RunHandler(check, run);
        }, (this, handler), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }
}
