/*
 * Drives the menu by keys alone wherever it can: arrows and WASD move the level selection, Enter
 * plays it, Tab walks the focus and Escape closes the top panel. An open panel takes the arrow
 * keys away from the tiles, so the same key means different things depending on what is open. A
 * tap is followed by a frame before its effect is read.
 */
using Skyclimb.Engine.Input;
using Skyclimb.Engine.UI;
using Skyclimb.Game.Maps;
using Skyclimb.Game.Menu;
using Skyclimb.Game.Scenes;

namespace Skyclimb.Game.Tests.Menu;

public class MenuKeyboardTests
{
    [Fact]
    public void ArrowsAndWasdMoveTheSelectionWithinTheGridAndRefuseLockedTiles()
    {
        using var host = MenuRig.Boot(MenuRig.LaterRun(s => s.SetInt("Level", 5)));
        var menu = host.Menu();
        Assert.Equal(5, menu.SelectedLevelIndex);

        (Key Key, int Expected)[] steps =
        [
            (Key.Right, 5), // tile 6 is locked
            (Key.Left, 4),
            (Key.Left, 4), // the row's first tile: left stays on the row
            (Key.W, 0),
            (Key.Up, 0),
            (Key.D, 1),
            (Key.S, 5),
            (Key.Down, 5), // tile 10 is locked
            (Key.A, 4),
        ];
        // The expected values depend on the order, since each press starts from the tile before
        // it. Selection and mark are both compared, because keys have to move them together.
        foreach (var (key, expected) in steps)
        {
            host.Tap(key);
            host.Frame();
            Assert.Equal(expected, menu.SelectedLevelIndex);
            Assert.Equal(expected, host.MarkedTile());
        }
    }

    [Fact]
    public void EnterPlaysTheSelectedLevel()
    {
        using var host = MenuRig.Boot(MenuRig.LaterRun());
        host.Tap(Key.Enter);
        host.Frame();
        Assert.Equal("Map1", host.Store.GetString(SceneSwitch.SceneToLoadKey));
        // Storing the scene name is only the first half; the wait covers the fade and the loading
        // scene before Map1 becomes active.
        Assert.True(host.RunUntil(() => host.World.ActiveSceneName == "Map1", 3));
    }

    [Fact]
    public void EscapeClosesThePanelOnTopFirstAndTheKeysWalkAnOpenPanel()
    {
        using var host = MenuRig.Boot(); // the first run: the channel invitation under the language panel
        host.Tap(Key.Escape);
        // Each Escape gets its own frame and closes one panel. The language panel lies on top, so
        // the invitation must still be open after the first press.
        host.Frame();
        Assert.False(host.IsOpen(MainMenuScene.LanguagePanelName));
        Assert.True(host.IsOpen(MainMenuScene.TelegramPanelName));
        host.Tap(Key.Escape);
        host.Frame();
        Assert.False(host.IsOpen(MainMenuScene.TelegramPanelName));

        // Tab to the language button of the side column, open it, walk to Korean and choose it.
        var keys = host.Get<MenuKeyboard>();
        while (keys.Focused?.Owner.Name != "Languages Button")
        {
            host.Tap(Key.Tab);
            host.Frame();
        }
        host.Tap(Key.Enter);
        host.Frame();
        Assert.True(host.IsOpen(MainMenuScene.LanguagePanelName));
        for (int i = 0; i <= 4; i++)
        {
            host.Tap(Key.Down);
            host.Frame();
        }
        Assert.Equal("Language ko", keys.Focused?.Owner.Name);
        host.Tap(Key.Enter);
        host.Frame();
        Assert.Equal(4, host.Store.GetInt("SelectedLanguage"));

        // In the settings, left and right move the slider in focus.
        host.Tap(Key.Escape);
        host.Frame();
        host.Click("Settings Button");
        host.Tap(Key.Down);
        host.Frame();
        host.Tap(Key.Left);
        host.Frame();
        // The slider starts at the first-run volume of 1 and one press of Left takes off 0.1,
        // compared to three decimals because 0.9 is not exact in a float.
        Assert.Equal(0.9f, host.Get<Slider>("Volume Slider").Value, 3);
    }

    [Fact]
    public void TheArrowsLeaveTheTilesAloneWhileAPanelIsOpen()
    {
        using var host = MenuRig.Boot(MenuRig.LaterRun(s => s.SetInt("Level", 5)));
        // Tile 4 is unlocked and lies to the left of 5, so only the open panel can stop this move.
        host.Click("Settings Button");
        host.Tap(Key.Left);
        host.Frame();
        Assert.Equal(5, host.Menu().SelectedLevelIndex);
    }
}
