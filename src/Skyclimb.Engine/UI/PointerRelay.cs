using System.Numerics;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Localization;

namespace Skyclimb.Engine.UI;

public enum PointerEventKind
{
    Enter,
    Exit,
    Down,
    Up,
    Click,
    Drag,
}

/// <summary>One entry of a <see cref="PointerRelay"/>: an event kind and its callbacks.</summary>
public sealed class PointerRelayEntry
{
    public PointerRelayEntry(PointerEventKind kind) => Kind = kind;

    public PointerEventKind Kind { get; }
    public UiEvent<PointerEventData> Callbacks { get; } = new();
}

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

/// <summary>Lists the graphics of its canvas under a screen point, front-most first (for input code of its own).</summary>
public sealed class GraphicRayCaster : Component
{
    /// <summary>Appends the hits of this object's canvas at the screen point (pixels, y up).</summary>
    public void CastAll(Vector2 screenPoint, List<UiHit> hits)
    {
        ArgumentNullException.ThrowIfNull(hits);
        var canvas = Owner.Get<Canvas>() ?? Owner.GetInParent<Canvas>();
        if (canvas == null) return;
        UiSystem.Get(World).RayCastCanvas(canvas, screenPoint, hits);
    }
}

/// <summary>
/// Gives the text label on its object the text of a string-table entry in the selected language,
/// and again whenever the language or the tables change (checked each frame at the cost of one comparison).
/// </summary>
public sealed class LocalizedLabel : Component
{
    private readonly LocalizedText _text = new(default(LocalizedString));
    private TextLabel? _label;

    /// <summary>The string table, by name.</summary>
    public string Table = "";

    /// <summary>The entry key.</summary>
    public string Key = "";

    public string Text => _text.Text;

    protected internal override void OnEnabled() => Refresh(force: true);

    protected internal override void OnFrame() => Refresh(force: false);

    /// <summary>Resolves now (after changing the key from code).</summary>
    public void Refresh() => Refresh(force: true);

    private void Refresh(bool force)
    {
        var source = new LocalizedString(Table ?? "", Key ?? "");
        if (_text.Source != source) _text.Source = source;
        bool changed = _text.Refresh(LocalizationService.Get(World));
        _label ??= Owner.Get<TextLabel>();
        if (_label == null) return;
        if (changed || force) _label.Text = _text.Text;
    }
}
