using Skyclimb.Engine.Core;

namespace Skyclimb.Engine.UI;

/// <summary>
/// Reports the pointer events of its element to bound callbacks, entry by entry in order. It takes
/// presses itself, so the element it sits on holds the press and gets up and click.
/// </summary>
public sealed class PointerRelay : Component, IPointerEnterTarget, IPointerExitTarget, IPointerDownTarget, IPointerUpTarget, IClickTarget, IDragTarget
{
    private readonly List<PointerRelayEntry> _entries = new();

    public IReadOnlyList<PointerRelayEntry> Entries => _entries;

    /// <summary>Adds an entry for a kind and returns it (bind or add its callbacks).</summary>
    public PointerRelayEntry AddEntry(PointerEventKind kind)
    {
        var entry = new PointerRelayEntry(kind);
        _entries.Add(entry);
        return entry;
    }

    /// <summary>A short-hand: a new entry with one callback.</summary>
    public PointerRelayEntry On(PointerEventKind kind, Action<PointerEventData> callback)
    {
        var entry = AddEntry(kind);
        entry.Callbacks.Bind(callback);
        return entry;
    }

    public void RemoveAllEntries() => _entries.Clear();

    public void PointerEntered(PointerEventData e) => Raise(PointerEventKind.Enter, e);
    public void PointerExited(PointerEventData e) => Raise(PointerEventKind.Exit, e);
    public void PointerPressed(PointerEventData e) => Raise(PointerEventKind.Down, e);
    public void PointerReleased(PointerEventData e) => Raise(PointerEventKind.Up, e);
    public void Clicked(PointerEventData e) => Raise(PointerEventKind.Click, e);
    public void Dragged(PointerEventData e) => Raise(PointerEventKind.Drag, e);

    private void Raise(PointerEventKind kind, PointerEventData e)
    {
        for (int i = 0; i < _entries.Count; i++)
            if (_entries[i].Kind == kind) _entries[i].Callbacks.Invoke(e, World.Faults, this);
    }
}
