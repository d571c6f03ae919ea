using System.Numerics;
using Skyclimb.Engine.Hosting;
using Skyclimb.Engine.Input;
using Skyclimb.Game.Level;
using Skyclimb.Game.Maps;
using Skyclimb.Game.Player;
using Skyclimb.Game.Scenes;

namespace Skyclimb.Game.Tests.Levels;

/// <summary>The route of "Map12": each yard's monsters are shot down from across the gap before it is crossed.</summary>
public class Map12RouteTests
{
    [Theory]
    [InlineData(0, false)]
    [InlineData(5, false)]
    [InlineData(0, true)]
    public void EachYardIsClearedFromRangeThenCrossedAndEveryStarTaken(int character, bool keyboard)
    {
        using var host = LevelRoute.Boot(Map12Scene.Name, character, level: 12);
        var driver = new RouteDriver(host, keyboard ? RouteControls.Keyboard : RouteControls.Axes);
        driver.Settle();

        driver.Jump("Start", "Walk 2");
        // Star 1 on the way, then wait at the edge for the yard's monsters and shoot them with the rifle.
        driver.WalkTo(0f, 21f);
        ClearYard(host, driver.Player, 23.6f, 34f, Weapon.Rifle);
        driver.Jump("Walk 2", "Yard 1");
        driver.WalkTo(0f, 33f);
        driver.Jump("Yard 1", "Walk 3");
        driver.WalkTo(0f, 45f);
        ClearYard(host, driver.Player, 47.6f, 58f, Weapon.Laser);
        driver.Jump("Walk 3", "Yard 2");
        driver.WalkTo(0f, 57f);
        driver.Jump("Yard 2", "Goal");
        LevelRoute.Finish(host, driver, SkillTestMapManager.Instance!, stars: 4, "Level complete!");

        Assert.Equal(13, host.Store.GetInt(EndTeleport.LevelKey));
    }

    [Fact]
    public void TheMonstersComeToTheirEdgeButNeverCrossTheGap()
    {
        using var host = LevelRoute.Boot(Map12Scene.Name, character: 0);
        var driver = new RouteDriver(host);
        driver.Settle();
        driver.Jump("Start", "Walk 2");
        driver.WalkTo(0f, 21f);
        host.Seconds(8);

        var yard = Living(host, 23.6f, 34f);
        Assert.Equal(2, yard.Count);
        Assert.All(yard, e => Assert.InRange(e.Transform.Position.Z, 23.6f, 26f));
        Assert.True(driver.Player.isAlive);
        Assert.Equal(100f, driver.Player.Health);
    }

    private enum Weapon { Rifle, Laser }

    private static List<Enemy> Living(HeadlessHost host, float zMin, float zMax) =>
        host.World.FindAll<Enemy>().Where(e => e.isAlive && e.Transform.Position.Z >= zMin - 1f && e.Transform.Position.Z <= zMax + 1f).ToList();

    /// <summary>Lets the yard's monsters come to their edge, then turns the camera with the mouse onto each in turn and fires until none stands.</summary>
    private static void ClearYard(HeadlessHost host, PlayerController player, float zMin, float zMax, Weapon weapon)
    {
        host.Seconds(3);
        if (weapon == Weapon.Rifle)
        {
            host.Tap(Key.L);
            host.Frame();
        }
        double left = 40;
        while (Living(host, zMin, zMax) is { Count: > 0 } yard && left > 0)
        {
            var target = yard.OrderBy(e => Vector3.Distance(e.Transform.Position, player.Transform.Position)).First().Transform.Position;
            Aim(host, player, target);
            Key trigger = weapon == Weapon.Rifle ? Key.LeftControl : Key.T;
            host.Press(trigger);
            host.Seconds(0.5);
            host.Release(trigger);
            host.Frame(2);
            left -= 0.6;
        }
        if (weapon == Weapon.Rifle)
        {
            host.Tap(Key.M);
            host.Frame();
        }
        var beam = player.LazerParticleGameObject!.Transform;
        Assert.True(Living(host, zMin, zMax).Count == 0, string.Join("; ", Living(host, zMin, zMax).Select(e => $"{e.Transform.Position} {e.Health}")) + $" player {player.Transform.Position} mx {player.MouseX} my {player.MouseY} beam {beam.Position} {beam.Forward} ammo {player.Ammo} eq {player.isEquiping}");
        Assert.True(player.isAlive);
    }

    /// <summary>Moves the mouse sideways until the camera's heading points at <paramref name="target"/>.</summary>
    private static void Aim(HeadlessHost host, PlayerController player, Vector3 target)
    {
        for (int i = 0; i < 240; i++)
        {
            Vector3 to = target - player.Transform.Position;
            // The camera looks along its own -z: at heading y, along (-sin y, 0, -cos y).
            float wanted = MathF.Atan2(-to.X, -to.Z) * 180f / MathF.PI;
            float off = Wrap(wanted - player.MouseX);
            if (MathF.Abs(off) < 1f) break;
            host.SetAxis("Mouse X", Math.Clamp(off * 0.2f, -1f, 1f));
            host.Frame();
        }
        host.SetAxis("Mouse X", 0f);
        host.Frame();
    }

    private static float Wrap(float degrees) => ((degrees % 360f) + 540f) % 360f - 180f;
}
