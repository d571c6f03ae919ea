using Skyclimb.Engine.Hosting;
using Skyclimb.Engine.Input;
using Skyclimb.Game.Level;
using Skyclimb.Game.Maps;
using Skyclimb.Game.Player;
using Skyclimb.Game.Scenes;
using Skyclimb.Game.Scenes.Templates;

namespace Skyclimb.Game.Tests.Levels;

/// <summary>The route through "Map1", played by the weakest character with keys and axes only.</summary>
public class Map1RouteTests
{
    private static HeadlessHost Boot(int character = 0, ControlMode mode = ControlMode.Desktop)
    {
        var host = HeadlessHost.Boot(new SkyclimbGame());
        host.Store.SetFloat(PlayerController.CameraSensitivityKey, 0.5f);
        host.Store.SetInt(Character.SelectedCharacterKey, character);
        host.Input.SetControlMode(mode);
        host.Store.SetInt(EndTeleport.LevelKey, 2);
        host.LoadScene(Map1Scene.Name);
        return host;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void EveryCharacterReachesTheEndOfTheCourse(int character)
    {
        using var host = Boot(character);
        var driver = new RouteDriver(host);
        driver.Settle();
        Assert.Equal(PlayerCharacters.All[character].Speed, driver.Player.NormalSpeed);

        DriveRoute(host, driver);
    }

    [Fact]
    public void TheKeyboardAloneTakesThePlayerToTheEndCrouchingOnC()
    {
        using var host = Boot();
        var driver = new RouteDriver(host, RouteControls.Keyboard);
        driver.Settle();

        DriveRoute(host, driver);

        Assert.DoesNotContain(driver.Trace.Split(" > "), step => step.StartsWith("press", StringComparison.Ordinal));
    }

    [Fact]
    public void TheOnScreenControlsAloneTakeThePlayerToTheEnd()
    {
        using var host = Boot(mode: ControlMode.Touch);
        var driver = new RouteDriver(host, RouteControls.Touch);
        driver.Settle();
        Assert.False(driver.Player.isComputer);
        Assert.True(host.Find(PlayerTemplate.JumpButtonName).ActiveInHierarchy);

        DriveRoute(host, driver);
    }

    internal static void DriveRoute(HeadlessHost host, RouteDriver driver)
    {
        // Two plain gaps, then steps of 0.4 up.
        driver.Jump("Start", "Island 2");
        driver.Jump("Island 2", "Island 3");
        driver.Jump("Island 3", "Terrace");

        driver.CrouchThrough("Tunnel Roof");

        // Through the gate and aside: its wall now stands between the player and the camera.
        driver.WalkThrough("Gate Lintel");
        driver.HideBehind("Gate Wall R");
        driver.Settle();
        var boom = host.Get<CameraDetection>(PlayerTemplate.BoomName);
        Assert.True(boom.distance < boom.maxDistance, $"camera distance {boom.distance}");

        // Off the ledge with the "Edge" rim, jumping in mid-air.
        driver.EdgeJump("Terrace", "Low Island");
        Assert.Contains("Edge Jump", host.Log.Lines());

        driver.Jump("Low Island", "Step Island");
        driver.Jump("Step Island", "Goal");
        var manager = SkillTestMapManager.Instance!;
        var teleport = host.Find(LevelFrame.TeleportName).Transform.Position;
        driver.WalkUntil(teleport.X, teleport.Z, () => manager.End, "ended the level in the teleport");

        // Every star of the route was taken on the way; the end panel opens with its title and one more level.
        Assert.Equal(4, manager.MaxStars);
        Assert.Equal(4, manager.CollectedStars);
        Assert.True(host.Find(LevelFrame.EndPanelName).ActiveInHierarchy);
        Assert.Equal("Level complete!", manager.WinText!.Text);
        Assert.Equal(3, host.Store.GetInt(EndTeleport.LevelKey));
        Assert.False(driver.Player.CanMove);
        // The spikes, their guard and the gap's lava stand off the route.
        Assert.Equal(driver.Player.MaxHealth, driver.Player.Health);
        Assert.True(driver.Position.Y > -0.1f, driver.Trace);
        Assert.Equal(Map1Scene.Name, host.World.ActiveSceneName);
        Assert.Empty(host.World.Faults.Records);
    }
}
