using System.Numerics;
using Skyclimb.Engine.Hosting;
using Skyclimb.Engine.Input;
using Skyclimb.Engine.Rendering;
using Skyclimb.Game.Level;
using Skyclimb.Game.Maps;
using Skyclimb.Game.Scenes;

namespace Skyclimb.Game.Tests.Levels;

/// <summary>The route of "Map11": two gaps too wide to jump, flown across with P, the look and U.</summary>
public class Map11RouteTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void BothGapsAreFlownAcrossAndEveryStarTaken(int character)
    {
        using var host = LevelRoute.Boot(Map11Scene.Name, character, level: 11);
        var driver = new RouteDriver(host);
        driver.Settle();

        driver.WalkTo(0f, 6f);
        // Level across the first gap, through the star that hangs in it.
        Fly(host, driver, new Vector3(0f, 1.2f, 12f), new Vector3(0f, 0f, 19f));
        driver.WalkTo(2f, 21f);
        driver.WalkTo(0f, 24f);
        // Up to the goal's ledge, climbing through the second flight's star.
        Fly(host, driver, new Vector3(0f, Map11Scene.LedgeTop + 0.3f, 30f), new Vector3(0f, Map11Scene.LedgeTop, 37f));
        LevelRoute.Finish(host, driver, SkillTestMapManager.Instance!, stars: 3, "Level complete!");

        Assert.Equal(12, host.Store.GetInt(EndTeleport.LevelKey));
    }

    [Fact]
    public void WithoutFlightTheFirstGapCannotBeJumped()
    {
        using var host = LevelRoute.Boot(Map11Scene.Name, character: 0);
        var driver = new RouteDriver(host);
        driver.Settle();
        Assert.Equal("P: take off · fly where the camera looks · U: land",
            host.Get<Engine.UI.TextLabel>(Map11Scene.FlightHintName + " Line").Text);
        Assert.ThrowsAny<Exception>(() => driver.Jump("Start", "Landing"));
        Assert.True(driver.Position.Y < -1f, $"the jump reached {driver.Position}");
    }

    /// <summary>
    /// Takes off with P and flies where the camera looks: the "Vertical" and "Horizontal" axes along
    /// its forward and right, the "Mouse Y" axis tilting the look to hold the way's height, first
    /// through <paramref name="via"/>, then over <paramref name="landing"/>, where U lands.
    /// </summary>
    private static void Fly(HeadlessHost host, RouteDriver driver, Vector3 via, Vector3 landing)
    {
        host.Tap(Key.P);
        host.Frame();
        Assert.True(driver.Player.isFlying, $"never took off at {driver.Position}");
        foreach (var (target, tolerance) in new[] { (via, 0.4f), (landing with { Y = landing.Y + 0.6f }, 0.4f) })
        {
            bool reached = false;
            for (int i = 0; i < 60 * 8 && !reached; i++)
            {
                var p = driver.Position;
                var to = target - p;
                reached = new Vector2(to.X, to.Z).Length() <= tolerance;
                if (reached) break;
                var camera = Camera.Main(host.World)!.Transform;
                var forward = Vector3.Normalize(camera.Forward with { Y = 0f });
                var right = Vector3.Normalize(camera.Right with { Y = 0f });
                var flat = Vector3.Normalize(to with { Y = 0f });
                host.SetAxis("Vertical", Math.Clamp(Vector3.Dot(flat, forward) * 2f, -1f, 1f));
                host.SetAxis("Horizontal", Math.Clamp(Vector3.Dot(flat, right) * 2f, -1f, 1f));
                // The look's slope wanted to reach the way's height; positive "Mouse Y" raises it.
                float slope = Math.Clamp(to.Y * 0.8f, -0.5f, 0.6f);
                host.SetAxis("Mouse Y", Math.Clamp((slope - camera.Forward.Y) * 2f, -0.5f, 0.5f));
                host.Frame();
                Assert.True(driver.Position.Y > -2f, $"fell in flight at {driver.Position}");
            }
            Assert.True(reached, $"never flew over {target}; at {driver.Position}");
        }
        host.SetAxis("Vertical", 0f);
        host.SetAxis("Horizontal", 0f);
        host.SetAxis("Mouse Y", 0f);
        host.Tap(Key.U);
        host.Seconds(1.5);
        Assert.False(driver.Player.isFlying);
        Assert.True(driver.Player.isGrounded && driver.Position.Y > landing.Y - 0.1f, $"landed at {driver.Position}");
    }
}
