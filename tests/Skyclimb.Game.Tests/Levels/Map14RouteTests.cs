using System.Numerics;
using Skyclimb.Game.Level;
using Skyclimb.Game.Maps;
using Skyclimb.Game.Scenes;

namespace Skyclimb.Game.Tests.Levels;

/// <summary>The route of "Map14", every idea once: gap, crouch, edge jump, laser, hot blocks, lift, bounce pad.</summary>
public class Map14RouteTests
{
    [Theory]
    [InlineData(0, false)]
    [InlineData(5, false)]
    [InlineData(0, true)]
    public void TheMixedCourseIsFinishedPastEveryStar(int character, bool keyboard)
    {
        using var host = LevelRoute.Boot(Map14Scene.Name, character, level: 14);
        var driver = new RouteDriver(host, keyboard ? RouteControls.Keyboard : RouteControls.Axes);
        var lift = host.Get<Lift>(Map14Scene.LiftName);
        driver.Settle();

        driver.Jump("Start", "Crawl Walk");
        driver.CrouchThrough("Low Roof");
        driver.EdgeJump("Crawl Walk", "Shelf");
        driver.WalkTo(0f, 28.4f);
        // The brute comes to the arena's edge: the laser brings it down from the shelf.
        RouteCombat.Clear(host, driver.Player, 30.6f, 42f, RouteWeapon.Laser);
        driver.Jump("Shelf", "Arena");
        // Between the hot blocks: right of the first, left of the second.
        driver.WalkTo(1.8f, 33.5f);
        driver.WalkTo(1.8f, 36.2f);
        driver.WalkTo(-1.8f, 37.5f);
        driver.WalkTo(-1.8f, 40.5f);
        driver.JumpAcross(new Vector2(0f, 41.6f), new Vector2(0f, Map14Scene.LiftFoot.Z), Map14Scene.ShelfTop);
        driver.Settle();
        Assert.True(host.RunUntil(() => lift.Transform.Position.Y > Map14Scene.HighTop - 0.01f, 5), driver.Trace);
        driver.JumpAcross(new Vector2(0f, Map14Scene.LiftFoot.Z + 1.1f), new Vector2(0f, 49f), Map14Scene.HighTop);
        // Over the pad, which throws the player onto the goal's cliff.
        driver.WalkTo(0f, 58.2f, maxSeconds: 20);
        Assert.True(driver.Position.Y > Map14Scene.GoalTop - 0.05f, driver.Trace);
        LevelRoute.Finish(host, driver, SkillTestMapManager.Instance!, stars: 5, "Level complete!");

        Assert.True(driver.Player.Health >= 100f, $"health {driver.Player.Health}");
        Assert.Equal(15, host.Store.GetInt(EndTeleport.LevelKey));
    }

    [Fact]
    public void TheBruteWaitsAtTheArenasEdgeAndCannotReachTheShelf()
    {
        using var host = LevelRoute.Boot(Map14Scene.Name, character: 5);
        var driver = new RouteDriver(host);
        driver.Settle();
        driver.Jump("Start", "Crawl Walk");
        driver.CrouchThrough("Low Roof");
        driver.EdgeJump("Crawl Walk", "Shelf");
        driver.WalkTo(0f, 28.4f);
        host.Seconds(8);

        var brute = Assert.Single(RouteCombat.Living(host, 30.6f, 42f));
        Assert.InRange(brute.Transform.Position.Z, 30.6f, 34f);
        Assert.Equal(100f, driver.Player.Health);
    }
}
