/*
 * Exercises the path from choosing a level in the menu to entering it and coming back with
 * progress raised. The stored "Level" is the highest unlocked index; the menu derives from it the
 * locks, the marked tile and the selected level. Play writes the selection and its scene name from
 * LevelTable to the store, fades out and opens the loading scene, which then loads the scene named
 * there. Mark and selection are separate states that clicks and keys move together, so tests often
 * check both. The keyboard and side-panel tests cover the other ways into the same menu.
 */
using Skyclimb.Engine.Input;
using Skyclimb.Engine.Storage;
using Skyclimb.Engine.UI;
using Skyclimb.Game.Maps;
using Skyclimb.Game.Menu;
using Skyclimb.Game.Scenes;

namespace Skyclimb.Game.Tests.Menu;

public class LevelTileTests
{
    /// <summary>
    /// The stored value is an index, so the number of unlocked tiles is one more, kept between 0
    /// and 16: 9 gives 10, 40 gives 16 and -3 gives 0. The mark is the same index kept between 0
    /// and 15.
    /// </summary>
    [Theory]
    // stored "Level", tiles unlocked, the marked and selected tile
    [InlineData(0, 1, 0)]
    [InlineData(9, 10, 9)]
    [InlineData(15, 16, 15)]
    [InlineData(16, 16, 15)] // past the last tile: all unlocked, the mark and the selection on the last
    [InlineData(40, 16, 15)]
    [InlineData(-3, 0, 0)] // a damaged value: nothing unlocked, the mark on the first tile
    public void TheTilesUpToTheStoredLevelAreUnlockedAndTheHighestIsMarkedAndSelected(int level, int unlocked, int marked)
    {
        using var host = MenuRig.Boot(MenuRig.LaterRun(s => s.SetInt("Level", level)));

        for (int i = 0; i < LevelTable.Count; i++)
        {
            bool open = i < unlocked;
            // The last argument compares to three decimals, so rounding in the stored colour does
            // not matter.
            Assert.Equal(open ? 1f : MainMenuScene.LockedTileAlpha, host.Get<Image>(MainMenuScene.TileName(i)).Color.A, 3);
            Assert.Equal(!open, host.TileChild(i, MainMenu.LockMarkA).ActiveSelf);
            Assert.Equal(!open, host.TileChild(i, MainMenu.LockMarkB).ActiveSelf);
        }
        Assert.Equal(marked, host.MarkedTile());
        Assert.Equal(marked, host.Menu().SelectedLevelIndex);
        // The stored progress is the levels' to raise; the menu leaves it as it is.
        Assert.Equal(level, host.Store.GetInt("Level"));
        Assert.Empty(host.World.Faults.Records);
    }

    [Fact]
    public void ALockedTileRefusesTheMarkAndAnUnlockedOneMovesOnlyTheMark()
    {
        using var host = MenuRig.Boot(MenuRig.LaterRun(s => s.SetInt("Level", 5)));
        var menu = host.Menu();

        // ImageSelect moves only the mark. Index 7 is above the stored 5, so it is refused, and
        // the log line is the only trace.
        menu.ImageSelect(7);
        Assert.Contains("Level Locked", host.Log.Lines());
        Assert.Equal(5, host.MarkedTile());

        menu.ImageSelect(3);
        Assert.Contains("Can Play Level", host.Log.Lines());
        Assert.Equal(3, host.MarkedTile());
        Assert.Equal(5, menu.SelectedLevelIndex);
        // Play follows the selection, not the mark: the mark stands on 3, but 5 is what gets
        // stored.
        menu.Play();
        Assert.Equal(5, host.Store.GetInt("SelectedLevel"));
    }

    [Fact]
    public void SelectingAboveTheStoredLevelIsIgnored()
    {
        using var host = MenuRig.Boot(MenuRig.LaterRun(s => s.SetInt("Level", 10)));
        // The limit is the stored level, here 10. A refused call keeps the earlier selection
        // instead of moving to the nearest allowed tile.
        host.Menu().SelectLevel(12);
        Assert.Equal(10, host.Menu().SelectedLevelIndex);
        host.Menu().SelectLevel(4);
        Assert.Equal(4, host.Menu().SelectedLevelIndex);
    }

    [Fact]
    public void ClickingAnUnlockedTileSelectsAndMarksItAndALockedOneChangesNothing()
    {
        using var host = MenuRig.Boot(MenuRig.LaterRun(s => s.SetInt("Level", 6)));

        // A click moves selection and mark together, unlike a direct call to ImageSelect.
        host.Click(MainMenuScene.TileName(2));
        Assert.Equal(2, host.Menu().SelectedLevelIndex);
        Assert.Equal(2, host.MarkedTile());

        Assert.False(host.IsOpen("Locked Notice"));
        host.Click(MainMenuScene.TileName(11));
        Assert.Equal(2, host.Menu().SelectedLevelIndex);
        Assert.Equal(2, host.MarkedTile());
        // The player is told why nothing happened, for a moment.
        Assert.True(host.IsOpen("Locked Notice"));
        // Three seconds are enough for the notice to go away by itself; no click closes it.
        host.Seconds(3);
        Assert.False(host.IsOpen("Locked Notice"));
    }

    [Fact]
    public void TilesOfLevelsNotInTheBuildSayComingSoonAndPlayIsGreyedForThem()
    {
        // Every tile unlocked, so any of them can be chosen; the build decides which levels exist.
        using var host = MenuRig.Boot(MenuRig.LaterRun(s => s.SetInt("Level", 15)));
        bool Soon(int tile) => host.Get<LevelTile>(MainMenuScene.TileName(tile)).ComingSoonBadge!.ActiveSelf;
        // The badge depends on whether the level's scene is registered in the world, not on
        // progress, so an unlocked tile can still carry it.
        for (int tile = 0; tile < LevelTable.Count; tile++)
            Assert.Equal(!host.World.Scenes.Contains(LevelTable.Scenes[tile]), Soon(tile));

        // The default is -1 because 0 is a real tile. If every scene is present, the search gives
        // -1 and the block for a missing level is skipped.
        int missing = Enumerable.Range(0, LevelTable.Count).FirstOrDefault(t => !host.World.Scenes.Contains(LevelTable.Scenes[t]), -1);
        if (missing >= 0)
        {
            host.Click(MainMenuScene.TileName(missing));
            // Play's state and caption are read a frame after the click.
            host.Frame();
            Assert.False(host.Get<Button>(MainMenuScene.PlayButtonName).Interactable);
            Assert.Equal("Coming soon", host.Text("Play Button Caption"));
        }

        // Choosing an existing level has to bring Play back, so the greyed state must not stick
        // once it is set.
        host.Click(MainMenuScene.TileName(0));
        host.Frame();
        Assert.True(host.Get<Button>(MainMenuScene.PlayButtonName).Interactable);
        Assert.Equal("Play", host.Text("Play Button Caption"));
    }
}

public class PlayTests
{
    /// <summary>
    /// One row per entry of the level table, so a level added there is tested without a change
    /// here.
    /// </summary>
    public static TheoryData<int, string> Table()
    {
        var data = new TheoryData<int, string>();
        for (int i = 0; i < LevelTable.Count; i++) data.Add(i, LevelTable.Scenes[i]);
        return data;
    }

    [Theory]
    [MemberData(nameof(Table))]
    public void PlayWritesTheTileAndItsSceneFromTheLevelTable(int tile, string scene)
    {
        // Level 15 unlocks the last tile; with less, SelectLevel would ignore the higher rows and
        // Play would store another index.
        using var host = MenuRig.Boot(MenuRig.LaterRun(s => s.SetInt("Level", 15)));
        host.Menu().SelectLevel(tile);
        host.Menu().Play();

        // The first-run default of this key is a float, so Play changes its type as well as its
        // value.
        Assert.Equal(StoreValueKind.Int, host.Store.KindOf("SelectedLevel"));
        Assert.Equal(tile, host.Store.GetInt("SelectedLevel"));
        Assert.Equal(scene, host.Store.GetString(SceneSwitch.SceneToLoadKey));
    }

    [Fact]
    public void PlayFlushesFirstSoTheTwoKeysOfTheSwitchAreNotYetOnDisk()
    {
        // Tile 9 leads to SampleScene, as the last assertion shows, and level 9 is just enough to
        // unlock it.
        using var host = MenuRig.Boot(MenuRig.LaterRun(s => s.SetInt("Level", 9)), "SampleScene");
        host.Store.SetInt("Gold", 77); // written before the press
        host.Click(MainMenuScene.TileName(9));
        host.Click(MainMenuScene.PlayButtonName);

        // LastFlushed holds what the last flush wrote, while Store holds the live values. Gold was
        // set before the press and is in the flush; the level and the scene name still have their
        // first-run values there, because Play writes them after flushing.
        Assert.Equal(77, host.LastFlushed["Gold"].IntValue);
        Assert.Equal(StoreValueKind.Float, host.LastFlushed["SelectedLevel"].Kind);
        Assert.Equal("BetweenScenes", host.LastFlushed[SceneSwitch.SceneToLoadKey].StringValue);
        Assert.Equal(9, host.Store.GetInt("SelectedLevel"));
        Assert.Equal("SampleScene", host.Store.GetString(SceneSwitch.SceneToLoadKey));
    }

    [Fact]
    public void PlayFadesAndOpensTheLoadingScene1point5SecondsLaterThenTheLevel()
    {
        using var host = MenuRig.Boot(MenuRig.LaterRun());
        host.Click(MainMenuScene.PlayButtonName);
        // The clock is read right after the click, so the delay is measured from the press and not
        // from the boot.
        double pressed = host.Clock.TimePrecise;

        // One second in, the fade is nearly opaque but the menu is still the active scene; the
        // switch must not cut the fade short.
        host.Seconds(1.0);
        Assert.Equal(MainMenuScene.Name, host.World.ActiveSceneName);
        Assert.True(host.Get<Image>("Fade Panel").Color.A > 0.9f);
        Assert.True(host.RunUntil(() => host.World.ActiveSceneName == SceneSwitch.LoadingScene, 2));
        // The switch can only happen on a frame, so it may come up to one frame of 1/60 second
        // after 1.5 seconds. The tiny margin absorbs floating-point error.
        Assert.InRange(host.Clock.TimePrecise - pressed, 1.5 - 1e-6, 1.5 + 1 / 60.0 + 1e-6);
        Assert.True(host.RunUntil(() => host.World.ActiveSceneName == "Map1", 2));
    }

    [Fact]
    public void AnIndexPastTheTableLeavesTheTargetAsItWas()
    {
        // Level 30 lets SelectLevel accept 16, which has no entry in the table of 0 to 15. Play
        // still stores the index but leaves the scene name alone, so the target set below
        // survives.
        using var host = MenuRig.Boot(MenuRig.LaterRun(s => s.SetInt("Level", 30)));
        host.Store.SetString(SceneSwitch.SceneToLoadKey, "MainMenu");
        host.Menu().SelectLevel(16);
        host.Menu().Play();

        Assert.Equal(16, host.Store.GetInt("SelectedLevel"));
        Assert.Equal("MainMenu", host.Store.GetString(SceneSwitch.SceneToLoadKey));
    }

    [Fact]
    public void AWonLevelsContinueBringsBackTheMenuWithTheNextTileUnlockedAndMarked()
    {
        // The stored level goes from 2 to 3 after the win, although the level played was tile 0.
        // Tile 3 therefore opens, tile 4 stays locked, and the mark lands on 3.
        using var host = MenuRig.Boot(MenuRig.LaterRun(s => s.SetInt("Level", 2)));
        host.Store.SetFloat("Camerasensitivity", 0.5f);
        host.Click(MainMenuScene.TileName(0));
        host.Click(MainMenuScene.PlayButtonName);
        Assert.True(host.RunUntil(() => host.World.ActiveSceneName == "Map1", 3));
        host.Frame();

        var driver = new Levels.RouteDriver(host);
        driver.Settle();
        // Plays the level through to its end, which brings up the Continue button clicked next.
        Levels.Map1RouteTests.DriveRoute(host, driver);
        host.Click(Skyclimb.Game.Scenes.Templates.LevelFrame.ContinueButtonName);
        Assert.True(host.RunUntil(() => host.World.ActiveSceneName == MainMenuScene.Name, 5));
        host.Frame();

        Assert.False(host.TileChild(3, MainMenu.LockMarkA).ActiveSelf);
        Assert.True(host.TileChild(4, MainMenu.LockMarkA).ActiveSelf);
        Assert.Equal(3, host.MarkedTile());
        Assert.Equal(3, host.Menu().SelectedLevelIndex);
        Assert.Empty(host.World.Faults.Records);
    }

    [Fact]
    public void ALevelsExitBringsBackTheMenuWithTheNewTileUnlockedAndMarked()
    {
        using var host = MenuRig.Boot(MenuRig.LaterRun());
        host.Click(MainMenuScene.PlayButtonName);
        Assert.True(host.RunUntil(() => host.World.ActiveSceneName == "Map1", 3));

        // What the level's end teleport and exit do: raise the progress, then switch back through the loading scene.
        host.Store.SetInt("Level", 1);
        // The scene name has to be stored before the loading scene opens, because that scene reads
        // its target from this key.
        host.Store.SetString(SceneSwitch.SceneToLoadKey, MainMenuScene.Name);
        host.World.LoadScene(SceneSwitch.LoadingScene);
        Assert.True(host.RunUntil(() => host.World.ActiveSceneName == MainMenuScene.Name, 3));
        host.Frame();

        Assert.False(host.TileChild(1, MainMenu.LockMarkA).ActiveSelf);
        Assert.Equal(1, host.MarkedTile());
        Assert.Equal(1, host.Menu().SelectedLevelIndex);
    }
}

public class MenuKeyboardTests
{
    [Fact]
    public void ArrowsAndWasdMoveTheSelectionWithinTheGridAndRefuseLockedTiles()
    {
        // Level 5 leaves one full row and two tiles of the next unlocked, so the walk meets both
        // the grid's edge and locked neighbours.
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
        // The steps form one walk, each starting where the last ended. Rows are four tiles wide: W
        // goes from 4 to 0 and S from 1 to 5, while Down from 5 would reach 9 and is refused.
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
        // No tile is chosen first, so Enter plays the selection the menu made on waking, tile 0,
        // which leads to Map1.
        host.Tap(Key.Enter);
        host.Frame();
        Assert.Equal("Map1", host.Store.GetString(SceneSwitch.SceneToLoadKey));
        Assert.True(host.RunUntil(() => host.World.ActiveSceneName == "Map1", 3));
    }

    [Fact]
    public void EscapeClosesThePanelOnTopFirstAndTheKeysWalkAnOpenPanel()
    {
        using var host = MenuRig.Boot(); // the first run: the channel invitation under the language panel
        host.Tap(Key.Escape);
        host.Frame();
        Assert.False(host.IsOpen(MainMenuScene.LanguagePanelName));
        Assert.True(host.IsOpen(MainMenuScene.TelegramPanelName));
        host.Tap(Key.Escape);
        host.Frame();
        Assert.False(host.IsOpen(MainMenuScene.TelegramPanelName));

        // Tab to the language button of the side column, open it, walk to Korean and choose it.
        var keys = host.Get<MenuKeyboard>();
        // Tabs until the focus arrives instead of counting presses, so buttons may be added or
        // moved. The loop ends only if Tab does reach this button.
        while (keys.Focused?.Owner.Name != "Languages Button")
        {
            host.Tap(Key.Tab);
            host.Frame();
        }
        host.Tap(Key.Enter);
        host.Frame();
        Assert.True(host.IsOpen(MainMenuScene.LanguagePanelName));
        // Five presses end on the language with index 4, so the first one is spent on entering the
        // list.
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
        // One press of Down puts the focus on the volume slider; without it, Left would have no
        // slider to move. Left then takes the volume from 1 to 0.9.
        host.Tap(Key.Down);
        host.Frame();
        host.Tap(Key.Left);
        host.Frame();
        Assert.Equal(0.9f, host.Get<Slider>("Volume Slider").Value, 3);
    }

    [Fact]
    public void TheArrowsLeaveTheTilesAloneWhileAPanelIsOpen()
    {
        using var host = MenuRig.Boot(MenuRig.LaterRun(s => s.SetInt("Level", 5)));
        host.Click("Settings Button");
        // With no panel open, this key would move the selection from 5 to 4.
        host.Tap(Key.Left);
        host.Frame();
        Assert.Equal(5, host.Menu().SelectedLevelIndex);
    }
}

public class MenuPanelTests
{
    /// <summary>
    /// Rows come from the scene's own list of side buttons, so a new button is tested as soon as it
    /// is listed there.
    /// </summary>
    public static TheoryData<string, string, string> Buttons()
    {
        var data = new TheoryData<string, string, string>();
        foreach (var (button, key, panel) in MainMenuScene.SideButtons) data.Add(button, key, panel);
        return data;
    }

    [Theory]
    [MemberData(nameof(Buttons))]
    public void EverySideButtonOpensAPanelWithItsTitleThatItsCloseButtonCloses(string button, string key, string panel)
    {
        using var host = MenuRig.Boot(MenuRig.LaterRun());
        Assert.False(host.IsOpen(panel));

        host.Click(button);
        Assert.True(host.IsOpen(panel));
        // The panel title normally shares the button's text key. The language panel is the
        // exception and has a title key of its own.
        Assert.Equal(global::Skyclimb.Game.Content.UiText.Table.Get(key == "menu_languages" ? "language_title" : key, "en"), host.Text(panel + " Title"));
        // The panel keeps clicks from the tiles under it.
        Assert.Throws<InvalidOperationException>(() => host.Click(MainMenuScene.TileName(0)));

        host.Click(panel + " Close");
        Assert.False(host.IsOpen(panel));
    }
}
