/*
 * Compares health before and after two runs: one weaves between the hot blocks and jumps the strip
 * to the goal, the other walks straight on from the first landing and has to lose some.
 */
using System.Numerics;
using Skyclimb.Game.Level;
using Skyclimb.Game.Maps;
using Skyclimb.Game.Scenes;

namespace Skyclimb.Game.Tests.Levels;

/// <summary>The route of "Map8": round the hot blocks and over the hot strip at full health; axes and keys only.</summary>
public class Map8RouteTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(5)]
    public void ACleanRunPastTheHotBlocksEndsAtFullHealth(int character)
    {
        using var host = LevelRoute.Boot(Map8Scene.Name, character, level: 9);
        var driver = new RouteDriver(host);
        driver.Settle();
        // Taken from the player after settling, so the final check holds whatever health the
        // chosen character starts with.
        float full = driver.Player.Health;

        driver.Jump("Start", "Slalom");
        // The free lanes: right, left, right.
        driver.WalkTo(1.8f, 9.4f);
        driver.WalkTo(1.8f, 12.2f);
        // The change of side from x 1.8 to -1.8 happens while z moves only from 12.2 to 12.8,
        // keeping the crossing in the narrow space between two rows.
        driver.WalkTo(-1.8f, 12.8f);
        driver.WalkTo(-1.8f, 15.6f);
        driver.WalkTo(1.8f, 16.2f);
        driver.WalkTo(1.8f, 19f);
        driver.Jump("Slalom", "Strip Walk");
        // Back to the middle first, so the run-up and the 3.9 long jump from z 24.7 to 28.6 follow
        // one straight line.
        driver.WalkTo(0f, 23f);
        driver.JumpAcross(new Vector2(0f, 24.7f), new Vector2(0f, 28.6f), 0f);
        driver.Jump("Strip Walk", "Goal");
        LevelRoute.Finish(host, driver, SkillTestMapManager.Instance!, stars: 4, "Level complete!");

        Assert.Equal(full, driver.Player.Health);
        Assert.Equal(10, host.Store.GetInt(EndTeleport.LevelKey));
    }

    [Fact]
    public void WalkingStraightAheadIntoTheFirstHotBlockCostsHealth()
    {
        using var host = LevelRoute.Boot(Map8Scene.Name);
        var driver = new RouteDriver(host);
        driver.Settle();
        float full = driver.Player.Health;
        driver.Jump("Start", "Slalom");
        // No steering here: the axis alone carries the player forward from the landing for 1.5
        // seconds.
        host.SetAxis("Vertical", 1f);
        host.Seconds(1.5);
        host.SetAxis("Vertical", 0f);
        Assert.True(driver.Player.Health < full, $"health {driver.Player.Health} at {driver.Position}");
    }
}
