using System.Numerics;
using Skyclimb.Game.Level;
using Skyclimb.Game.Maps;
using Skyclimb.Game.Scenes;

namespace Skyclimb.Game.Tests.Levels;

/// <summary>The route of "Map4": hop on each ride, wait for it, and hop off; axes and keys only.</summary>
public class Map4RouteTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(5)]
    public void TheFerriesAndTheLiftCarryThePlayerToTheEndPastEveryStar(int character)
    {
        using var host = LevelRoute.Boot(Map4Scene.Name, character, level: 5);
        var driver = new RouteDriver(host);
        driver.Settle();
        var ferry1 = host.Find(Map4Scene.Ferry1Name).Transform;
        var lift = host.Get<Lift>(Map4Scene.LiftName);
        var ferry2 = host.Find(Map4Scene.Ferry2Name).Transform;

        // Onto the first ferry, hands off the controls; it sets off with the rider and stops at the dock.
        driver.JumpAcross(new Vector2(0f, 5.6f), new Vector2(0f, 8.5f), 0f);
        driver.Settle();
        Assert.True(host.RunUntil(() => Vector3.Distance(ferry1.Position, Map4Scene.Ferry1To) < 0.01f, 10), driver.Trace);
        driver.JumpAcross(new Vector2(0f, 20.6f), new Vector2(0f, 23.9f), 0f);
        // Left alone, it heads home.
        driver.Settle();
        host.Seconds(1);
        Assert.True(ferry1.Position.Z < Map4Scene.Ferry1To.Z);

        // Onto the lift; up the wall, and off onto the high walk.
        driver.JumpAcross(new Vector2(0f, 29.6f), new Vector2(0f, 32.5f), 0f);
        driver.Settle();
        Assert.True(lift.On);
        Assert.True(host.RunUntil(() => lift.Transform.Position.Y > Map4Scene.LiftRise - 0.01f, 5), driver.Trace);
        driver.JumpAcross(new Vector2(0f, 33.6f), new Vector2(0f, 36.9f), Map4Scene.LiftRise);

        // The climbing ferry, to the goal.
        driver.WalkTo(0f, 39f);
        driver.JumpAcross(new Vector2(2.1f, 39f), new Vector2(5f, 39f), Map4Scene.LiftRise);
        driver.Settle();
        Assert.True(host.RunUntil(() => Vector3.Distance(ferry2.Position, Map4Scene.Ferry2To) < 0.01f, 10), driver.Trace);
        driver.JumpAcross(new Vector2(16.1f, 39f), new Vector2(19.4f, 39f), 6.5f);
        LevelRoute.Finish(host, driver, SkillTestMapManager.Instance!, stars: 4, "Level complete!");

        Assert.Equal(6, host.Store.GetInt(EndTeleport.LevelKey));
        Assert.Null(driver.Player.Transform.Parent);
    }

    [Fact]
    public void TheLiftComesBackDownForASecondTry()
    {
        using var host = LevelRoute.Boot(Map4Scene.Name);
        var lift = host.Get<Lift>(Map4Scene.LiftName);
        var driver = new RouteDriver(host);
        driver.Settle();
        driver.JumpAcross(new Vector2(0f, 5.6f), new Vector2(0f, 8.5f), 0f);
        driver.Settle();
        host.RunUntil(() => Vector3.Distance(host.Find(Map4Scene.Ferry1Name).Transform.Position, Map4Scene.Ferry1To) < 0.01f, 10);
        driver.JumpAcross(new Vector2(0f, 20.6f), new Vector2(0f, 23.9f), 0f);
        driver.JumpAcross(new Vector2(0f, 29.6f), new Vector2(0f, 32.5f), 0f);
        driver.Settle();
        // Staying on: after 8 s it brings the player back down to the dock's level.
        host.Seconds(Lift.RideSeconds + 3);
        Assert.False(lift.On);
        Assert.InRange(driver.Position.Y, -0.05f, 0.3f);
        Assert.True(driver.Player.isAlive);
    }
}
