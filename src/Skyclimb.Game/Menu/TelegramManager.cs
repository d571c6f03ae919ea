using Skyclimb.Engine.Core;

namespace Skyclimb.Game.Menu;

/// <summary>The messenger-channel invitation's panel. Closing it, visited or not, marks it done, so the menu never offers it again.</summary>
public sealed class TelegramManager : Component
{
    public void closeTelegramPanel()
    {
        Store.SetInt("TelegramShow", 1);
        Owner.SetActive(false);
    }
}
