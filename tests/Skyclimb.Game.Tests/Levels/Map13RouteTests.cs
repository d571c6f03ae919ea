using System.Numerics;
using Skyclimb.Engine.Hosting;
using Skyclimb.Game.Level;
using Skyclimb.Game.Maps;
using Skyclimb.Game.Scenes;

namespace Skyclimb.Game.Tests.Levels;

/// <summary>
/// The routes of "Map13": over the brittle bridge before it falls, or on the ferry once it has; past
/// the sweeper while its arm is away; up on the shuttle. Axes and keys only.
/// </summary>
public class Map13RouteTests
{
    [Theory]
    [InlineData(0, false, false)]
    [InlineData(5, false, false)]
    [InlineData(0, true, false)]
    [InlineData(0, false, true)]
    public void EitherWayOverTheFirstGapThenPastTheSweeperAndUpEveryStarIsTaken(int character, bool keyboard, bool late)
    {
        using var host = LevelRoute.Boot(Map13Scene.Name, character, level: 13);
        var driver = new RouteDriver(host, keyboard ? RouteControls.Keyboard : RouteControls.Axes);
        driver.Settle();

        driver.WalkTo(5.5f, 5.5f);
        if (late)
        {
            // Dawdling past the bridge's time: the ferry is the way left.
            host.Seconds(Map13Scene.TileSeconds + 2 * Map13Scene.Tiles.Length);
            Assert.All(Map13Scene.Tiles, t => Assert.Null(host.World.FindObject(t)));
            // From the dock's side onto the ferry, a little ahead of its middle, as it sets off as the jump comes in.
            driver.WalkTo(7f, 5.5f);
            var ferry = Map13Scene.FerryStart;
            driver.JumpAcross(new Vector2(7.6f, 5.5f), new Vector2(ferry.X, ferry.Z + 0.6f), 0f);
            RideTo(host, driver, Map13Scene.FerryName, Map13Scene.FerryEnd);
            driver.JumpAcross(new Vector2(ferry.X, Map13Scene.FerryEnd.Z + 0.6f), new Vector2(ferry.X, 25.5f), 0f);
        }
        else
        {
            driver.WalkTo(0f, 5f);
            driver.Jump("Start", "Tile 1");
            driver.WalkTo(0f, 21f);
            driver.Jump("Tile 6", "Landing");
        }
        driver.WalkTo(3f, 27f);
        driver.WalkTo(0f, 29.5f);

        WaitForTheSweeperToPass(host);
        driver.Jump("Landing", "Sweep Deck");
        driver.WalkTo(0f, 36.8f);
        driver.JumpAcross(new Vector2(0f, 37.2f), new Vector2(0f, Map13Scene.ShuttleStart.Z + 0.8f), 0f);
        RideTo(host, driver, Map13Scene.ShuttleName, Map13Scene.ShuttleEnd);
        driver.JumpAcross(new Vector2(0f, Map13Scene.ShuttleEnd.Z + 0.6f), new Vector2(0f, 54.5f), 2f);
        LevelRoute.Finish(host, driver, SkillTestMapManager.Instance!, stars: 4, "Level complete!");

        Assert.Equal(100f, driver.Player.Health);
        Assert.Equal(14, host.Store.GetInt(EndTeleport.LevelKey));
    }

    [Fact]
    public void StandingInTheSweepersPathCostsHealth()
    {
        using var host = LevelRoute.Boot(Map13Scene.Name, character: 5);
        var driver = new RouteDriver(host);
        driver.Settle();
        driver.WalkTo(0f, 5f);
        driver.Jump("Start", "Tile 1");
        driver.WalkTo(0f, 21f);
        driver.Jump("Tile 6", "Landing");
        driver.Jump("Landing", "Sweep Deck");
        driver.WalkTo(0f, 34.6f);
        host.Seconds(360f / Map13Scene.SweeperTurn + 0.5);

        Assert.True(driver.Player.Health < 100f, $"health {driver.Player.Health}");
    }

    /// <summary>The arm's heading (the way from the post to its tip), flat.</summary>
    private static Vector2 Arm(HeadlessHost host)
    {
        var dir = Vector3.Transform(Vector3.UnitX, host.World.FindObject(Map13Scene.SweeperName)!.Transform.Rotation);
        return Vector2.Normalize(new Vector2(dir.X, dir.Z));
    }

    /// <summary>Waits until the arm has just swung off the route line (x = 0) and is turning away from it.</summary>
    private static void WaitForTheSweeperToPass(HeadlessHost host)
    {
        // On the line while the arm points within this of +x.
        float onLine = (-Map13Scene.SweeperPivot.X) / Map13Scene.SweeperReach;
        float last = Arm(host).X;
        for (int i = 0; i < 60 * 20; i++)
        {
            host.Frame();
            float now = Arm(host).X;
            if (now < onLine - 0.15f && now < last) return;
            last = now;
        }
        Assert.Fail("the sweeper never passed");
    }

    /// <summary>Stands still on the platform until it has brought the rider to <paramref name="end"/>.</summary>
    private static void RideTo(HeadlessHost host, RouteDriver driver, string platform, Vector3 end)
    {
        // Let go of the controls where the jump left them: a rider stands still.
        driver.WalkTo(driver.Position.X, driver.Position.Z, tolerance: 1f);
        var deck = host.World.FindObject(platform)!.Transform;
        for (int i = 0; i < 60 * 15 && Vector3.Distance(deck.Position, end) > 0.05f; i++) host.Frame();
        Assert.True(Vector3.Distance(deck.Position, end) <= 0.05f, $"{platform} at {deck.Position}, player at {driver.Position}");
        host.Frame(5);
    }
}
