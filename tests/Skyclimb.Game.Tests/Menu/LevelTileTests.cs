/*
 * Checks how the level tiles reflect the stored progress and which of them can be chosen. Each
 * test stores a "Level" before booting the menu, then reads the tiles' alpha, lock marks and
 * badges, the marked tile and the selected index. Progress decides what is locked, while the
 * scenes registered in the world decide what is "coming soon"; the two are independent.
 */
using Skyclimb.Engine.UI;
using Skyclimb.Game.Menu;
using Skyclimb.Game.Scenes;

namespace Skyclimb.Game.Tests.Menu;

public class LevelTileTests
{
    /// <summary>
    /// The rows sit on both sides of the limits: 15 is the last valid index, 16 the first one past
    /// it, and -3 lies below the first. Unlocked is the index plus one, so 0 already opens one
    /// tile.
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
            Assert.Equal(open ? 1f : MainMenuScene.LockedTileAlpha, host.Get<Image>(MainMenuScene.TileName(i)).Color.A, 3);
            Assert.Equal(!open, host.TileChild(i, MainMenu.LockMarkA).ActiveSelf);
            // A tile has two lock marks that must switch together; one left behind would show an
            // open tile as locked.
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

        menu.ImageSelect(7);
        Assert.Contains("Level Locked", host.Log.Lines());
        Assert.Equal(5, host.MarkedTile());

        // Index 3 is within the stored 5, so the mark moves there while the selection stays where
        // the boot put it.
        menu.ImageSelect(3);
        Assert.Contains("Can Play Level", host.Log.Lines());
        Assert.Equal(3, host.MarkedTile());
        Assert.Equal(5, menu.SelectedLevelIndex);
        // Shows which of the two states counts: the stored index is the selected 5, not the marked
        // 3.
        menu.Play();
        Assert.Equal(5, host.Store.GetInt("SelectedLevel"));
    }

    [Fact]
    public void SelectingAboveTheStoredLevelIsIgnored()
    {
        using var host = MenuRig.Boot(MenuRig.LaterRun(s => s.SetInt("Level", 10)));
        host.Menu().SelectLevel(12);
        Assert.Equal(10, host.Menu().SelectedLevelIndex);
        // A lower level is still accepted after a refused one, so the refusal leaves nothing
        // behind that blocks later choices.
        host.Menu().SelectLevel(4);
        Assert.Equal(4, host.Menu().SelectedLevelIndex);
    }

    [Fact]
    public void ClickingAnUnlockedTileSelectsAndMarksItAndALockedOneChangesNothing()
    {
        using var host = MenuRig.Boot(MenuRig.LaterRun(s => s.SetInt("Level", 6)));

        host.Click(MainMenuScene.TileName(2));
        Assert.Equal(2, host.Menu().SelectedLevelIndex);
        Assert.Equal(2, host.MarkedTile());

        // Checked before the click on the locked tile, so the notice seen afterwards must come
        // from that click and not from the boot or from tile 2.
        Assert.False(host.IsOpen("Locked Notice"));
        host.Click(MainMenuScene.TileName(11));
        Assert.Equal(2, host.Menu().SelectedLevelIndex);
        Assert.Equal(2, host.MarkedTile());
        // The player is told why nothing happened, for a moment.
        Assert.True(host.IsOpen("Locked Notice"));
        host.Seconds(3);
        Assert.False(host.IsOpen("Locked Notice"));
    }

    [Fact]
    public void TilesOfLevelsNotInTheBuildSayComingSoonAndPlayIsGreyedForThem()
    {
        // Every tile unlocked, so any of them can be chosen; the build decides which levels exist.
        using var host = MenuRig.Boot(MenuRig.LaterRun(s => s.SetInt("Level", 15)));
        bool Soon(int tile) => host.Get<LevelTile>(MainMenuScene.TileName(tile)).ComingSoonBadge!.ActiveSelf;
        for (int tile = 0; tile < LevelTable.Count; tile++)
            Assert.Equal(!host.World.Scenes.Contains(LevelTable.Scenes[tile]), Soon(tile));

        // Looks for a missing level instead of naming one, so the test holds as scenes are added
        // to the build. A result of -1 means none is missing.
        int missing = Enumerable.Range(0, LevelTable.Count).FirstOrDefault(t => !host.World.Scenes.Contains(LevelTable.Scenes[t]), -1);
        if (missing >= 0)
        {
            host.Click(MainMenuScene.TileName(missing));
            host.Frame();
            Assert.False(host.Get<Button>(MainMenuScene.PlayButtonName).Interactable);
            Assert.Equal("Coming soon", host.Text("Play Button Caption"));
        }

        host.Click(MainMenuScene.TileName(0));
        // The frame lets the button catch up with the new selection before its state is read.
        host.Frame();
        Assert.True(host.Get<Button>(MainMenuScene.PlayButtonName).Interactable);
        Assert.Equal("Play", host.Text("Play Button Caption"));
    }
}
