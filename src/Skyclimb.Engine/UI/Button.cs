using Skyclimb.Engine.Core;

namespace Skyclimb.Engine.UI;

/// <summary>
/// Calls its click listeners when a pointer that went down on it is lifted over it, while it is
/// interactable. Listeners are typed delegates: bound by scene data (<see cref="UiEvent.Bind"/>) or
/// added by code.
/// </summary>
public class Button : Selectable, IClickTarget
{
    public UiEvent OnClick { get; } = new();

    public virtual void Clicked(PointerEventData e)
    {
        if (!IsInteractable) return;
        OnClick.Invoke(World.Faults, this);
    }
}
