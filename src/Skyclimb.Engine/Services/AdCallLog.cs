namespace Skyclimb.Engine.Services;

public enum AdCallKind
{
    /// <summary>The game called the network.</summary>
    Call,

    /// <summary>The network delivered a callback or event to the game.</summary>
    Callback,
}

/// <summary>One call into a simulated network, or one callback out of it, with the clocks at that moment.</summary>
public readonly record struct AdCall(
    AdCallKind Kind,
    string Network,
    string Name,
    string Argument,
    double GameTime,
    double RealTime,
    long Frame)
{
    public override string ToString() =>
        $"{GameTime:0.000} {Network}.{Name}({Argument}){(Kind == AdCallKind.Callback ? " <-" : "")}";
}

/// <summary>Every call the game made into the simulated ad networks and every callback they delivered, in order.</summary>
public sealed class AdCallLog
{
    private readonly List<AdCall> _entries = new();
    private readonly object _gate = new();
    private readonly Core.GameClock _clock;

    internal AdCallLog(Core.GameClock clock) => _clock = clock;

    public IReadOnlyList<AdCall> Entries
    {
        get { lock (_gate) return _entries.ToArray(); }
    }

    /// <summary>The calls (not callbacks) of one network operation, in order.</summary>
    public IReadOnlyList<AdCall> Calls(string network, string name) => Select(AdCallKind.Call, network, name);

    /// <summary>The delivered callbacks of one name, in order.</summary>
    public IReadOnlyList<AdCall> Callbacks(string network, string name) => Select(AdCallKind.Callback, network, name);

    public int Count(string network, string name) => Calls(network, name).Count;

    public void Clear()
    {
        lock (_gate) _entries.Clear();
    }

    internal void Call(string network, string name, string argument = "") => Add(AdCallKind.Call, network, name, argument);

    internal void Callback(string network, string name, string argument = "") => Add(AdCallKind.Callback, network, name, argument);

    private void Add(AdCallKind kind, string network, string name, string argument)
    {
        lock (_gate)
            _entries.Add(new AdCall(kind, network, name, argument, _clock.TimePrecise, _clock.UnscaledTimePrecise, _clock.FrameCount));
    }

    private List<AdCall> Select(AdCallKind kind, string network, string name)
    {
        lock (_gate)
            return _entries.FindAll(e => e.Kind == kind && e.Network == network && e.Name == name);
    }
}
