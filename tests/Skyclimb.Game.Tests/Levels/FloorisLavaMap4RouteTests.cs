/*
 * Plays the whole course once per character: each jump starts on the island where the last one
 * landed, so their order is fixed, and LevelRoute.Finish then checks the stars and the end panel.
 */
using Skyclimb.Game.Level;
using Skyclimb.Game.Maps;
using Skyclimb.Game.Scenes;

namespace Skyclimb.Game.Tests.Levels;

/// <summary>The route of "FloorisLavaMap4", island to island over the lava, driven with axes and keys only.</summary>
public class FloorisLavaMap4RouteTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void TheFarShoreIsReachedOverEveryIslandWithEveryStar(int character)
    {
        using var host = LevelRoute.Boot(FloorisLavaMap4Scene.Name, character, level: 15);
        var driver = new RouteDriver(host);
        driver.Settle();

        driver.Jump("Landing", "Isle 1");
        driver.Jump("Isle 1", "Isle 2");
        driver.Jump("Isle 2", "Isle 3");
        driver.Jump("Isle 3", "Isle 4");
        driver.Jump("Isle 4", "Isle 5");
        driver.Jump("Isle 5", "Isle 6");
        driver.Jump("Isle 6", "Far Shore");
        var manager = LevelRoute.Finish(host, driver, FloorIsLava3Manager1.Instance!, stars: 4, "Level complete!");

        // Winning here leaves the stored level at the 15 it was booted with, whereas a win on
        // "Map12" raises 12 to 13.
        Assert.Equal(15, host.Store.GetInt(EndTeleport.LevelKey));
        Assert.Equal("2500", manager.GoldPlayerWon!.Text);
    }
}
