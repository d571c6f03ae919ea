/*
 * Keeps listeners in two lists, so clearing the code-added ones leaves the bound ones in place.
 * Invoke copies both into a snapshot, bound first, and passes the value to each entry, so a
 * listener added or removed meanwhile counts only from the next Invoke. Failure texts come from
 * UiEvent.DescribeTarget.
 */
using Skyclimb.Engine.Core;

namespace Skyclimb.Engine.UI;

/// <summary>An interface event with one argument (a slider's value, a field's text); see <see cref="UiEvent"/>.</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _bound = new();
    private readonly List<Action<T>> _added = new();
    private readonly List<Action<T>> _running = new();
    /// <summary>
    /// Invoke calls now in progress; above zero, _running is being walked, so a nested call needs
    /// its own list.
    /// </summary>
    private int _depth;

    public void Bind(Action<T> listener) => _bound.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    public void AddListener(Action<T> listener) => _added.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    /// <summary>
    /// Takes out the first equal entry only: a listener added twice still runs once.
    /// </summary>
    public void RemoveListener(Action<T> listener) => _added.Remove(listener);

    public void RemoveAllListeners() => _added.Clear();

    public int BoundCount => _bound.Count;
    public int ListenerCount => _bound.Count + _added.Count;

    public void Invoke(T value, Faults? faults = null, object? where = null)
    {
        if (_bound.Count + _added.Count == 0) return;
        var running = _depth == 0 ? _running : new List<Action<T>>();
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
                // Without faults, an exception leaves Invoke and the remaining listeners are
                // skipped.
                if (faults == null)
                {
                    listener(value);
                    continue;
                }
                try
                {
                    listener(value);
                }
                catch (Exception e)
                {
                    faults.Report(e, UiEvent.DescribeTarget(listener, where));
                }
            }
        }
        finally
        {
            _depth--;
            running.Clear();
        }
    }
}
