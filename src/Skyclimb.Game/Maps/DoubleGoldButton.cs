using Skyclimb.Engine.Core;
using Skyclimb.Engine.UI;

namespace Skyclimb.Game.Maps;

/// <summary>Greys the end panel's double-gold button out once the gold has been doubled, so the panel says it is spent.</summary>
public sealed class DoubleGoldButton : Component
{
    public MapManager? Manager;
    public Button? Button;

    protected override void OnFrame()
    {
        if (Manager == null || Button == null) return;
        bool available = Manager.DoubleGoldAvailable;
        if (Button.Interactable != available) Button.Interactable = available;
    }
}
