namespace Skyclimb.Engine.Core;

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
