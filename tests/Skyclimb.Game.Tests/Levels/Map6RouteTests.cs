using Skyclimb.Engine.Input;
using Skyclimb.Game.Level;
using Skyclimb.Game.Maps;
using Skyclimb.Game.Scenes;

namespace Skyclimb.Game.Tests.Levels;

/// <summary>The route of "Map6": walk over each bounce pad and let it throw the player up the cliff; axes and keys only.</summary>
public class Map6RouteTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(5)]
    public void ThePadsThrowThePlayerUpBothCliffsPastEveryStar(int character)
    {
        using var host = LevelRoute.Boot(Map6Scene.Name, character, level: 7);
        var driver = new RouteDriver(host);
        driver.Settle();

        // Straight ahead over the first pad, landing on the cliff.
        driver.WalkTo(0f, 11f);
        Assert.True(driver.Position.Y > Map6Scene.Cliff1Top - 0.05f, driver.Trace);
        driver.WalkTo(0f, 13.5f);
        // To the right over the second pad, onto the higher cliff.
        driver.WalkTo(8f, 13.5f);
        Assert.True(driver.Position.Y > Map6Scene.Cliff2Top - 0.05f, driver.Trace);
        driver.Jump("Cliff 2", "Goal");
        LevelRoute.Finish(host, driver, SkillTestMapManager.Instance!, stars: 4, "Level complete!");

        Assert.Equal(8, host.Store.GetInt(EndTeleport.LevelKey));
    }

    [Fact]
    public void NoJumpClimbsTheFirstCliffWithoutThePad()
    {
        using var host = LevelRoute.Boot(Map6Scene.Name, character: 5);
        var driver = new RouteDriver(host);
        driver.Settle();
        // Beside the pad, up to the cliff's foot, jumping at it.
        driver.WalkTo(-1.9f, 1f);
        driver.WalkTo(-1.9f, 6.3f);
        host.SetAxis("Vertical", 1f);
        host.Tap(Key.Space);
        host.Seconds(1.5);
        host.SetAxis("Vertical", 0f);
        Assert.True(driver.Position.Y < 0.5f && driver.Position.Z < 7f, $"{driver.Position}");
    }
}
