namespace Skyclimb.Engine.Core;

/// <summary>Callbacks that other threads (ad networks, services) queue for the main thread.</summary>
public sealed class MainThreadQueue
{
    private readonly System.Collections.Concurrent.ConcurrentQueue<Action> _queue = new();

    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _queue.Enqueue(action);
    }

    public int Count => _queue.Count;

    /// <summary>Runs what was queued before this call; callbacks posted meanwhile wait for the next frame.</summary>
    internal void Drain(World world)
    {
        int n = _queue.Count;
        for (int i = 0; i < n && _queue.TryDequeue(out var action); i++)
            world.Guard(action, null);
    }
}
