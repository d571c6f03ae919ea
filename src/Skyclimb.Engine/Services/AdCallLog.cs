namespace Skyclimb.Engine.Services;

/// <summary>
/// The calls the game made into the simulated ad networks and the callbacks they delivered, in order.
/// The game asks about readiness every frame, so only the newest <see cref="Capacity"/> entries are
/// kept (a long run would otherwise fill the memory); <see cref="Count"/> still counts every call.
/// </summary>
public sealed class AdCallLog
{
    public const int DefaultCapacity = 8192;

    private readonly AdCall[] _ring;
    private readonly Dictionary<(AdCallKind, string, string), long> _totals = new();
    private readonly object _gate = new();
    private readonly Core.GameClock _clock;
    private int _start;
    private int _count;

    internal AdCallLog(Core.GameClock clock, int capacity = DefaultCapacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        _clock = clock;
        _ring = new AdCall[capacity];
    }

    /// <summary>How many entries are kept; older ones make room for new ones.</summary>
    public int Capacity => _ring.Length;

    /// <summary>Entries that made room for newer ones since the start or the last <see cref="Clear"/>.</summary>
    public long Dropped { get; private set; }

    /// <summary>The entries kept, oldest first.</summary>
    public IReadOnlyList<AdCall> Entries
    {
        get
        {
            lock (_gate)
            {
                var entries = new AdCall[_count];
                for (int i = 0; i < _count; i++) entries[i] = _ring[(_start + i) % _ring.Length];
                return entries;
            }
        }
    }

    /// <summary>The calls (not callbacks) of one network operation still kept, in order.</summary>
    public IReadOnlyList<AdCall> Calls(string network, string name) => Select(AdCallKind.Call, network, name);

    /// <summary>The delivered callbacks of one name still kept, in order.</summary>
    public IReadOnlyList<AdCall> Callbacks(string network, string name) => Select(AdCallKind.Callback, network, name);

    /// <summary>Every call of one network operation since the start or the last <see cref="Clear"/>, kept or not.</summary>
    public int Count(string network, string name)
    {
        lock (_gate)
            return _totals.TryGetValue((AdCallKind.Call, network, name), out long total) ? (int)Math.Min(total, int.MaxValue) : 0;
    }

    public void Clear()
    {
        lock (_gate)
        {
            Array.Clear(_ring);
            _start = 0;
            _count = 0;
            Dropped = 0;
            _totals.Clear();
        }
    }

    internal void Call(string network, string name, string argument = "") => Add(AdCallKind.Call, network, name, argument);

    internal void Callback(string network, string name, string argument = "") => Add(AdCallKind.Callback, network, name, argument);

    private void Add(AdCallKind kind, string network, string name, string argument)
    {
        var entry = new AdCall(kind, network, name, argument, _clock.TimePrecise, _clock.UnscaledTimePrecise, _clock.FrameCount);
        lock (_gate)
        {
            if (_count < _ring.Length)
            {
                _ring[(_start + _count) % _ring.Length] = entry;
                _count++;
            }
            else
            {
                _ring[_start] = entry;
                _start = (_start + 1) % _ring.Length;
                Dropped++;
            }
            System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(_totals, (kind, network, name), out _)++;
        }
    }

    private List<AdCall> Select(AdCallKind kind, string network, string name)
    {
        var found = new List<AdCall>();
        lock (_gate)
        {
            for (int i = 0; i < _count; i++)
            {
                var e = _ring[(_start + i) % _ring.Length];
                if (e.Kind == kind && e.Network == network && e.Name == name) found.Add(e);
            }
        }
        return found;
    }
}
