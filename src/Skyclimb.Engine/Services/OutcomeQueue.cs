namespace Skyclimb.Engine.Services;

/// <summary>
/// What a simulated network answers to its next requests of one kind: queued outcomes are used in
/// order, one per request, and once they run out every request gets <see cref="Default"/>.
/// </summary>
public sealed class OutcomeQueue<T>
{
    private readonly Queue<T> _queued = new();
    private readonly object _gate = new();
    private T _default;

    public OutcomeQueue(T defaultOutcome) => _default = defaultOutcome;

    /// <summary>The answer once the queued ones are used up.</summary>
    public T Default
    {
        get { lock (_gate) return _default; }
        set { lock (_gate) _default = value; }
    }

    /// <summary>Outcomes for the next requests, in order.</summary>
    public OutcomeQueue<T> Then(params T[] outcomes)
    {
        ArgumentNullException.ThrowIfNull(outcomes);
        lock (_gate)
            foreach (var o in outcomes) _queued.Enqueue(o);
        return this;
    }

    /// <summary>Queued outcomes not yet used.</summary>
    public int Pending
    {
        get { lock (_gate) return _queued.Count; }
    }

    public void Clear()
    {
        lock (_gate) _queued.Clear();
    }

    internal T Next()
    {
        lock (_gate) return _queued.Count > 0 ? _queued.Dequeue() : _default;
    }
}
