/*
 * Drives one course from Snow Start to Summit with two characters, then checks the time, the
 * stored level and the gold. The scene is run by WinterMap2Manager, so the time limit comes from
 * that class.
 */
using Skyclimb.Game.Level;
using Skyclimb.Game.Maps;
using Skyclimb.Game.Scenes;

namespace Skyclimb.Game.Tests.Levels;

/// <summary>The route of "WinterMap3", well within its 120 s, driven with axes and keys only.</summary>
public class WinterMap3RouteTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void TheSummitIsReachedInTimeWithEveryStar(int character)
    {
        using var host = LevelRoute.Boot(WinterMap3Scene.Name, character, level: 2);
        var driver = new RouteDriver(host);
        driver.Settle();

        driver.Jump("Snow Start", "Drift 1");
        driver.Jump("Drift 1", "Drift 2");
        // Drift 2 was the last landing, so the driver first walks over the Ice Shelf to its
        // take-off point, then jumps.
        driver.Jump("Ice Shelf", "Drift 3");
        driver.Jump("Drift 3", "Drift 4");
        driver.Jump("Drift 4", "Summit");
        var manager = LevelRoute.Finish(host, driver, WinterMap2Manager.Instance!, stars: 4, "Level complete!");

        Assert.InRange(manager.Time, 1, WinterMap2Manager.TimeLimit);
        Assert.Equal(3, host.Store.GetInt(EndTeleport.LevelKey));
        Assert.Equal("2500", manager.GoldPlayerWon!.Text);
    }
}
