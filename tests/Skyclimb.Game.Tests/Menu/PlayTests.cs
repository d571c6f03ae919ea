/*
 * Follows the play button from the chosen tile to the loaded level and back to the menu. Play
 * stores the tile and its scene name, fades, and opens the loading scene, which then loads the
 * scene named under SceneToLoadKey; a level returns to the menu by the same key. The tests check
 * what is written, what had been flushed by then, the timing, and how progress changes the tiles.
 */
using Skyclimb.Engine.Storage;
using Skyclimb.Engine.UI;
using Skyclimb.Game.Maps;
using Skyclimb.Game.Menu;
using Skyclimb.Game.Scenes;

namespace Skyclimb.Game.Tests.Menu;

public class PlayTests
{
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
        // Level is the highest unlocked tile, and 15 leaves no tile of the table locked.
        using var host = MenuRig.Boot(MenuRig.LaterRun(s => s.SetInt("Level", 15)));
        host.Menu().SelectLevel(tile);
        host.Menu().Play();

        Assert.Equal(StoreValueKind.Int, host.Store.KindOf("SelectedLevel"));
        Assert.Equal(tile, host.Store.GetInt("SelectedLevel"));
        Assert.Equal(scene, host.Store.GetString(SceneSwitch.SceneToLoadKey));
    }

    [Fact]
    public void PlayFlushesFirstSoTheTwoKeysOfTheSwitchAreNotYetOnDisk()
    {
        using var host = MenuRig.Boot(MenuRig.LaterRun(s => s.SetInt("Level", 9)), "SampleScene");
        // Written after the boot, so finding 77 in the flushed copy proves that play itself
        // flushed.
        host.Store.SetInt("Gold", 77); // written before the press
        host.Click(MainMenuScene.TileName(9));
        host.Click(MainMenuScene.PlayButtonName);

        Assert.Equal(77, host.LastFlushed["Gold"].IntValue);
        // The flushed copy still has the Float default, while the live store already holds the Int
        // 9.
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
        double pressed = host.Clock.TimePrecise;

        host.Seconds(1.0);
        Assert.Equal(MainMenuScene.Name, host.World.ActiveSceneName);
        // The fade is almost complete at 1.0 s, well before the switch.
        Assert.True(host.Get<Image>("Fade Panel").Color.A > 0.9f);
        Assert.True(host.RunUntil(() => host.World.ActiveSceneName == SceneSwitch.LoadingScene, 2));
        // The switch can only happen on a frame, so it may come up to one frame of 1/60 s after
        // 1.5 s.
        Assert.InRange(host.Clock.TimePrecise - pressed, 1.5 - 1e-6, 1.5 + 1 / 60.0 + 1e-6);
        Assert.True(host.RunUntil(() => host.World.ActiveSceneName == "Map1", 2));
    }

    [Fact]
    public void AnIndexPastTheTableLeavesTheTargetAsItWas()
    {
        using var host = MenuRig.Boot(MenuRig.LaterRun(s => s.SetInt("Level", 30)));
        // A value other than the default BetweenScenes, so that an untouched target can be told
        // from a reset one.
        host.Store.SetString(SceneSwitch.SceneToLoadKey, "MainMenu");
        // Level 30 keeps the lock from stopping this choice, so the index reaches play, which
        // stores it but finds no scene for it.
        host.Menu().SelectLevel(16);
        host.Menu().Play();

        Assert.Equal(16, host.Store.GetInt("SelectedLevel"));
        Assert.Equal("MainMenu", host.Store.GetString(SceneSwitch.SceneToLoadKey));
    }

    [Fact]
    public void AWonLevelsContinueBringsBackTheMenuWithTheNextTileUnlockedAndMarked()
    {
        // Progress starts at 2 although tile 0 is played. The win raises it to 3, so tile 3 is
        // open and marked and tile 4 stays locked.
        using var host = MenuRig.Boot(MenuRig.LaterRun(s => s.SetInt("Level", 2)));
        host.Store.SetFloat("Camerasensitivity", 0.5f);
        host.Click(MainMenuScene.TileName(0));
        host.Click(MainMenuScene.PlayButtonName);
        Assert.True(host.RunUntil(() => host.World.ActiveSceneName == "Map1", 3));
        host.Frame();

        var driver = new Levels.RouteDriver(host);
        driver.Settle();
        Levels.Map1RouteTests.DriveRoute(host, driver);
        host.Click(Skyclimb.Game.Scenes.Templates.LevelFrame.ContinueButtonName);
        // The way back also passes through the loading scene, hence the wait.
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
        host.Store.SetString(SceneSwitch.SceneToLoadKey, MainMenuScene.Name);
        // Loads the scene directly, without the menu's fade, so only the stored key decides where
        // it leads.
        host.World.LoadScene(SceneSwitch.LoadingScene);
        Assert.True(host.RunUntil(() => host.World.ActiveSceneName == MainMenuScene.Name, 3));
        host.Frame();

        Assert.False(host.TileChild(1, MainMenu.LockMarkA).ActiveSelf);
        Assert.Equal(1, host.MarkedTile());
        Assert.Equal(1, host.Menu().SelectedLevelIndex);
    }
}
