/*
 * Puts the player down just before one piece of the course, walks on, and judges the piece by
 * where the player ends up or how tall the capsule is. StartAt boots the game, places and settles
 * the player, and returns the host with its driver; the calling test owns that host and has to
 * dispose it.
 */
using System.Numerics;
using Skyclimb.Engine.Hosting;
using Skyclimb.Game.Player;
using Skyclimb.Game.Scenes;

namespace Skyclimb.Game.Tests.Levels;

/// <summary>What the course's pieces ask of the player: the tunnel a crouch, the ledge a jump.</summary>
public class Map1CourseTests
{
    private static (HeadlessHost Host, RouteDriver Driver) StartAt(Vector3 feet)
    {
        var host = HeadlessHost.Boot(new SkyclimbGame());
        host.LoadScene(Map1Scene.Name);
        // Set-up only: the player is put down on the course before its first frame.
        PlayerController.Instance!.Transform.Position = feet;
        var driver = new RouteDriver(host);
        driver.Settle();
        return (host, driver);
    }

    [Fact]
    public void AStandingPlayerDoesNotFitUnderTheTunnelRoof()
    {
        var (host, driver) = StartAt(new Vector3(0f, 0.85f, 19.5f));
        using var _ = host;

        // WalkTo throws when the target isn't reached within the 3 seconds. Any exception type
        // passes here, so the position check that follows is what shows the player was held at the
        // tunnel.
        Assert.ThrowsAny<Exception>(() => driver.WalkTo(0f, 26f, maxSeconds: 3));

        Assert.True(driver.Position.Z < 21f - 0.3f, $"got to {driver.Position}");
    }

    [Fact]
    public void ACrouchedPlayerStandsUpOnlyOnceOutOfTheTunnel()
    {
        var (host, driver) = StartAt(new Vector3(0f, 0.85f, 19.5f));
        using var _ = host;
        var capsule = driver.Player.Get<CrouchCapsule>()!;

        driver.ToggleCrouch();
        driver.WalkTo(0f, 23f);
        driver.ToggleCrouch();
        // The second toggle ends isCrouching, but the capsule has to stay low while the roof is
        // overhead. The ten frames give it time to grow, so the check would catch it doing so.
        host.Frame(10);
        Assert.False(driver.Player.isCrouching);
        Assert.True(capsule.IsLow, "the capsule grew under the roof");

        driver.WalkTo(0f, 26f);
        host.Frame();
        Assert.False(capsule.IsLow);
    }

    [Fact]
    public void WalkingOffTheLedgeWithoutAJumpFallsShortOfTheLowIsland()
    {
        var (host, driver) = StartAt(new Vector3(0f, 0.85f, 31f));
        using var _ = host;

        Assert.ThrowsAny<Exception>(() => driver.WalkTo(0f, 39f, maxSeconds: 4));

        Assert.True(driver.Position.Y < -1f, $"at {driver.Position}");
    }
}
