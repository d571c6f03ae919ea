namespace Skyclimb.Engine.UI;

/// <summary>One entry of a <see cref="PointerRelay"/>: an event kind and its callbacks.</summary>
public sealed class PointerRelayEntry
{
    public PointerRelayEntry(PointerEventKind kind) => Kind = kind;

    public PointerEventKind Kind { get; }
    public UiEvent<PointerEventData> Callbacks { get; } = new();
}
