using Skyclimb.Engine.Core;

namespace Skyclimb.Engine.UI;

/// <summary>
/// An interface event with its listeners in order: those bound by scene data (kept for the
/// object's life) and those added by code (<see cref="RemoveAllListeners"/> removes only these).
/// Each listener runs on its own: one that throws is reported and the rest still run. A listener
/// that is a method of a destroyed component is skipped.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> _bound = new();
    private readonly List<Action> _added = new();
    private readonly List<Action> _running = new();
    private int _depth;

    /// <summary>Binds a listener as scene data does; it stays through <see cref="RemoveAllListeners"/>.</summary>
    public void Bind(Action listener) => _bound.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    public void AddListener(Action listener) => _added.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    public void RemoveListener(Action listener) => _added.Remove(listener);

    /// <summary>Removes the listeners added by code; scene-data bindings stay.</summary>
    public void RemoveAllListeners() => _added.Clear();

    public int BoundCount => _bound.Count;
    public int ListenerCount => _bound.Count + _added.Count;

    /// <summary>Calls every listener, bound ones first; faults are reported to <paramref name="faults"/> (or rethrown without one), naming <paramref name="where"/>.</summary>
    public void Invoke(Faults? faults = null, object? where = null)
    {
        if (_bound.Count + _added.Count == 0) return;
        // Listeners may add or remove listeners; the call goes to those present when it began.
        // A listener that raises the same event again gets a snapshot of its own.
        var running = _depth == 0 ? _running : new List<Action>();
        running.Clear();
        running.AddRange(_bound);
        running.AddRange(_added);
        _depth++;
        try
        {
            for (int i = 0; i < running.Count; i++)
            {
                var listener = running[i];
                if (listener.Target is Component { IsDestroyed: true }) continue;
                if (faults == null)
                {
                    listener();
                    continue;
                }
                try
                {
                    listener();
                }
                catch (Exception e)
                {
                    faults.Report(e, DescribeTarget(listener, where));
                }
            }
        }
        finally
        {
            _depth--;
            running.Clear();
        }
    }

    // Described only when a listener fails, so raising an event allocates nothing.
    internal static string DescribeTarget(Delegate listener, object? where) =>
        listener.Target is Component c ? $"{where} -> {c}.{listener.Method.Name}" : $"{where} -> {listener.Method.Name}";
}
