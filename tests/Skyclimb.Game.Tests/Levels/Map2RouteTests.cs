/*
 * Drives the whole descent for three of the characters, alternating plain jumps with edge jumps,
 * then finishes the level and checks the log and the stored level number.
 */
using Skyclimb.Game.Level;
using Skyclimb.Game.Maps;
using Skyclimb.Game.Scenes;

namespace Skyclimb.Game.Tests.Levels;

/// <summary>The route down the ledges of "Map2", edge jumping off every rim, driven with axes and keys only.</summary>
public class Map2RouteTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(4)]
    public void EveryLedgeIsCrossedWithAnEdgeJumpAndEveryStarTaken(int character)
    {
        using var host = LevelRoute.Boot(Map2Scene.Name, character, level: 3);
        var driver = new RouteDriver(host);
        driver.Settle();

        driver.Jump("Start", "Ledge 1");
        driver.EdgeJump("Ledge 1", "Shelf 1");
        driver.Jump("Shelf 1", "Ledge 2");
        driver.EdgeJump("Ledge 2", "Shelf 2");
        // A detour: the route goes into the nook and back to the same shelf, because the jump to
        // Ledge 3 starts from there.
        driver.Jump("Shelf 2", "Nook");
        driver.Jump("Nook", "Shelf 2");
        driver.Jump("Shelf 2", "Ledge 3");
        driver.EdgeJump("Ledge 3", "Shelf 3");
        driver.Jump("Shelf 3", "Goal");
        LevelRoute.Finish(host, driver, SkillTestMapManager.Instance!, stars: 4, "Level complete!");

        // One line for each of the three EdgeJump calls above; a plain jump that logged one too
        // would break the count.
        Assert.Equal(3, host.Log.Lines().Count(l => l == "Edge Jump"));
        Assert.Equal(4, host.Store.GetInt(EndTeleport.LevelKey));
    }
}
