using Skyclimb.Engine.Core;
using Skyclimb.Engine.UI;

namespace Skyclimb.Game.Menu;

/// <summary>
/// One of the menu's panels as the keyboard sees it: the buttons and sliders it holds, in the order
/// the arrow keys walk them, and the button that closes it (Escape presses that one).
/// </summary>
public sealed class MenuPanel : Component
{
    public Button? CloseButton;
    public Selectable?[] Items = [];

    public bool IsOpen => Owner.ActiveInHierarchy;

    /// <summary>Closes the panel the way its close button does, so the button's bindings (sound, a menu operation) run too.</summary>
    public void Close()
    {
        if (CloseButton != null && CloseButton.IsInteractable) CloseButton.OnClick.Invoke(World.Faults, CloseButton);
        else Owner.SetActive(false);
    }
}
