namespace Skyclimb.Engine.Core;

/// <summary>A distinct failure seen by the game, with how often it happened.</summary>
public sealed class FaultRecord
{
    internal FaultRecord(string message, string stack, string where, double firstTime)
    {
        Message = message;
        Stack = stack;
        Where = where;
        FirstTime = firstTime;
    }

    public string Message { get; }
    public string Stack { get; }
    public string Where { get; }
    public double FirstTime { get; }
    public int Count { get; internal set; } = 1;
    public bool Fatal { get; internal set; }
}

/// <summary>
/// Exception isolation: whatever a callback, handler or binding throws is caught here,
/// logged and handed on to crash reporting as a non-fatal record, and the frame goes on.
/// Records of the same message and stack are counted, not repeated.
/// </summary>
public sealed class Faults
{
    private readonly Log _log;
    private readonly Func<double> _now;
    private readonly Dictionary<(string, string), FaultRecord> _records = new();
    private readonly object _gate = new();

    internal Faults(Log log, Func<double> now)
    {
        _log = log;
        _now = now;
    }

    /// <summary>Raised once for each new distinct record (crash reporting listens here).</summary>
    public event Action<FaultRecord>? Recorded;

    public IReadOnlyList<FaultRecord> Records
    {
        get { lock (_gate) return _records.Values.ToList(); }
    }

    public int Total
    {
        get { lock (_gate) return _records.Values.Sum(r => r.Count); }
    }

    public void Report(Exception exception, string where, bool fatal = false)
    {
        string message = $"{exception.GetType().Name}: {exception.Message}";
        string stack = exception.StackTrace ?? "";
        FaultRecord? fresh = null;
        lock (_gate)
        {
            if (_records.TryGetValue((message, stack), out var existing))
            {
                existing.Count++;
                existing.Fatal |= fatal;
            }
            else
            {
                fresh = new FaultRecord(message, stack, where, _now()) { Fatal = fatal };
                _records[(message, stack)] = fresh;
            }
        }
        if (fresh == null) return;
        _log.Error($"{where}: {message}");
        try
        {
            Recorded?.Invoke(fresh);
        }
        catch (Exception e)
        {
            // Crash reporting itself must never take the game down.
            _log.Error($"crash reporting failed: {e.Message}");
        }
    }

    public void Clear()
    {
        lock (_gate) _records.Clear();
    }
}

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
