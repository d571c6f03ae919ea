using Skyclimb.Engine.UI;
using Skyclimb.Game.Level;
using Skyclimb.Game.Maps;
using Skyclimb.Game.Scenes;
using Skyclimb.Game.Scenes.Templates;

namespace Skyclimb.Game.Tests.Levels;

/// <summary>The route of "Map7": open the door with its button, push the crate out of the way; axes, keys and the button only.</summary>
public class Map7RouteTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void TheDoorOpensAndTheCrateIsPushedOverTheEdgeOnTheWayToTheEnd(int character)
    {
        using var host = LevelRoute.Boot(Map7Scene.Name, character, level: 8);
        var driver = new RouteDriver(host);
        driver.Settle();
        var button = host.Find(PropKit.DoorButtonName);
        Assert.False(button.ActiveInHierarchy);

        // Up to the door: the button shows; the shut door stops the player.
        driver.WalkTo(0f, 7.2f);
        Assert.True(button.ActiveInHierarchy);
        host.Click(PropKit.DoorButtonName);
        Assert.False(button.ActiveInHierarchy);
        Assert.True(host.Get<CastleDoorOpen>(Map7Scene.DoorName).opening);
        host.Seconds(2);

        // Through the doorway and on, pushing the crate ahead and over the edge.
        driver.WalkTo(0f, 15.6f);
        driver.Settle();
        host.Seconds(1);
        Assert.True(host.Find("Crate 1").Transform.Position.Y < -1f, $"crate at {host.Find("Crate 1").Transform.Position}");
        driver.Jump("Start", "Island 2");
        driver.Jump("Island 2", "Goal");
        LevelRoute.Finish(host, driver, SkillTestMapManager.Instance!, stars: 4, "Level complete!");

        Assert.Equal(9, host.Store.GetInt(EndTeleport.LevelKey));
    }

    [Fact]
    public void TheShutDoorBlocksTheWay()
    {
        using var host = LevelRoute.Boot(Map7Scene.Name);
        var driver = new RouteDriver(host);
        driver.Settle();
        host.SetAxis("Vertical", 1f);
        host.Seconds(4);
        host.SetAxis("Vertical", 0f);
        Assert.InRange(driver.Position.Z, 7f, 8.3f);
        Assert.True(host.Find(PropKit.DoorButtonName).ActiveInHierarchy);
    }
}
