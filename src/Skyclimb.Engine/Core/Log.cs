namespace Skyclimb.Engine.Core;

/// <summary>
/// The engine's log: thread-safe, bounded and allocation-free on the write path.
/// Messages are stored with up to two numbers in a preallocated ring and formatted lazily,
/// so per-frame debug lines never flood memory or the disk.
/// </summary>
public sealed class Log
{
    private readonly LogEntry[] _ring;
    private readonly object _gate = new();
    private long _written;

    public Log(int capacity = 4096)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        _ring = new LogEntry[capacity];
    }

    /// <summary>Raised for every line, on the writing thread. Keep handlers cheap.</summary>
    public event Action<LogEntry>? Written;

    /// <summary>How many lines were written since the start (older ones fall out of the ring).</summary>
    public long Count
    {
        get { lock (_gate) return _written; }
    }

    public int Capacity => _ring.Length;

    public void Info(string message) => Write(LogLevel.Info, message, 0, 0, 0);
    public void Info(string message, double a) => Write(LogLevel.Info, message, 1, a, 0);
    public void Info(string message, double a, double b) => Write(LogLevel.Info, message, 2, a, b);
    public void Warning(string message) => Write(LogLevel.Warning, message, 0, 0, 0);
    public void Warning(string message, double a) => Write(LogLevel.Warning, message, 1, a, 0);
    public void Error(string message) => Write(LogLevel.Error, message, 0, 0, 0);
    public void Error(string message, double a) => Write(LogLevel.Error, message, 1, a, 0);

    public void Write(LogLevel level, string message, int argCount, double a, double b)
    {
        LogEntry entry;
        lock (_gate)
        {
            entry = new LogEntry(_written, level, message ?? string.Empty, argCount, a, b);
            _ring[_written % _ring.Length] = entry;
            _written++;
        }
        Written?.Invoke(entry);
    }

    /// <summary>The lines still held, oldest first.</summary>
    public LogEntry[] Snapshot()
    {
        lock (_gate)
        {
            long held = Math.Min(_written, _ring.Length);
            var result = new LogEntry[held];
            for (long i = 0; i < held; i++)
                result[i] = _ring[(_written - held + i) % _ring.Length];
            return result;
        }
    }

    /// <summary>The texts of the lines still held, oldest first (for tests and tools).</summary>
    public IReadOnlyList<string> Lines() => Array.ConvertAll(Snapshot(), e => e.Text);

    public bool Contains(string text) => Array.Exists(Snapshot(), e => e.Text == text);

    public void Clear()
    {
        lock (_gate)
        {
            Array.Clear(_ring);
            _written = 0;
        }
    }
}
