using Skyclimb.Engine.Core;
using Skyclimb.Engine.Localization;
using Skyclimb.Engine.UI;

namespace Skyclimb.Game.Menu;

/// <summary>
/// Keeps the play button honest: while the selected level's scene is not in the build yet, the
/// button is greyed out and says so, instead of fading out only to come back to the menu.
/// </summary>
public sealed class PlayButtonState : Component
{
    public Button? PlayButton;
    public LocalizedLabel? Caption;
    public string PlayKey = "menu_play";
    public string ComingSoonKey = "level_coming_soon";

    private int _checkedLevel = int.MinValue;

    protected override void OnFrame()
    {
        var menu = MainMenu.Instance;
        if (menu == null || PlayButton == null) return;
        int level = menu.SelectedLevelIndex;
        if (level == _checkedLevel) return;
        _checkedLevel = level;
        bool playable = LevelTable.TryScene(level, out string scene) && World.Scenes.Contains(scene);
        PlayButton.Interactable = playable;
        if (Caption == null) return;
        Caption.Key = playable ? PlayKey : ComingSoonKey;
        Caption.Refresh();
    }
}
