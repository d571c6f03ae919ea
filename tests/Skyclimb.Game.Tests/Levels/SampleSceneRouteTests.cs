/*
 * Plays the two courses of one scene from start to goal and checks what each pays out and stores.
 * The level passed to LevelRoute.Boot picks the course, which the tests confirm through
 * GetSelectedLevel before they move. RouteDriver then crosses the named pieces, LevelRoute.Finish
 * ends the run, and the manager and the host's store are read last. The host must be booted first,
 * since the driver throws when the scene has no player.
 */
using Skyclimb.Game.Level;
using Skyclimb.Game.Maps;
using Skyclimb.Game.Scenes;

namespace Skyclimb.Game.Tests.Levels;

/// <summary>The two routes of "SampleScene", each from its menu tile, driven with axes and keys only.</summary>
public class SampleSceneRouteTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void TheTimedRunFromTile4EndsWithinTheTimeAndUnlocksTheNextLevel(int character)
    {
        using var host = LevelRoute.Boot(SampleScene.Name, character, level: 4, selectedLevel: 4);
        var driver = new RouteDriver(host);
        driver.Settle();
        var manager = UIManager.Instance!;
        Assert.Equal(0, manager.GetSelectedLevel());

        driver.Jump("Run Start", "Run 2");
        driver.Jump("Run 2", "Run 3");
        driver.Jump("Run 3", "Run 4");
        // The last landing was on Run 4, yet this jump starts from Run Bridge. The driver steers
        // toward the goal until it passes the bridge's take-off point, so the bridge is crossed on
        // foot within this step.
        driver.Jump("Run Bridge", "Run Goal");
        LevelRoute.Finish(host, driver, manager, stars: 3, "Level complete!");

        Assert.InRange(manager.Time, 1, UIManager.TimeLimit);
        Assert.Equal(5, host.Store.GetInt(EndTeleport.LevelKey));
        Assert.Equal("5000", manager.GoldPlayerWon!.Text);
    }

    [Fact]
    public void TheTourFromTile9TakesEveryStarOfItsOwnAndLeavesTheStoredLevel()
    {
        using var host = LevelRoute.Boot(SampleScene.Name, level: 9, selectedLevel: 9);
        var driver = new RouteDriver(host);
        driver.Settle();
        var manager = UIManager.Instance!;
        Assert.Equal(1, manager.GetSelectedLevel());
        // The tour starts near x = 100, so this shows the player was placed on it before any jump
        // is tried.
        Assert.InRange(driver.Position.X, 99.5f, 100.5f);

        driver.Jump("Tour Start", "Tour 2");
        driver.Jump("Tour 2", "Tour 3");
        driver.Jump("Tour 3", "Tour 4");
        driver.Jump("Tour 4", "Tour 5");
        driver.Jump("Tour 5", "Tour 6");
        driver.Jump("Tour 6", "Tour 7");
        driver.Jump("Tour 7", "Tour Goal");
        LevelRoute.Finish(host, driver, manager, stars: 5, "Level complete!");

        Assert.Equal(9, host.Store.GetInt(EndTeleport.LevelKey));
        Assert.Equal("3000", manager.GoldPlayerWon!.Text);
    }
}
