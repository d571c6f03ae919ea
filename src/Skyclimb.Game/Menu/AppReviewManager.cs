using Skyclimb.Engine.Core;

namespace Skyclimb.Game.Menu;

/// <summary>The app-review invitation's panel. Closing it, visited or not, marks it done, so the menu never offers it again.</summary>
public sealed class AppReviewManager : Component
{
    public void closeAppReviewPanel()
    {
        Store.SetInt("AppReviewShow", 1);
        Owner.SetActive(false);
    }
}
