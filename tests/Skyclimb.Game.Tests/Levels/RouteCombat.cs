using System.Numerics;
using Skyclimb.Engine.Hosting;
using Skyclimb.Engine.Input;
using Skyclimb.Game.Level;
using Skyclimb.Game.Player;

namespace Skyclimb.Game.Tests.Levels;

/// <summary>The player's weapons on a route: L then Left Ctrl held for the rifle, T held for the laser.</summary>
internal enum RouteWeapon
{
    Rifle,
    Laser,
}

/// <summary>Shooting monsters down on a route, aiming with the mouse's sideways axis and firing with the keys.</summary>
internal static class RouteCombat
{
    public static List<Enemy> Living(HeadlessHost host, float zMin, float zMax) =>
        host.World.FindAll<Enemy>().Where(e => e.isAlive && e.Transform.Position.Z >= zMin - 1f && e.Transform.Position.Z <= zMax + 1f).ToList();

    /// <summary>Lets the monsters between <paramref name="zMin"/> and <paramref name="zMax"/> come to their edge, then turns onto each in turn and fires until none stands.</summary>
    public static void Clear(HeadlessHost host, PlayerController player, float zMin, float zMax, RouteWeapon weapon)
    {
        host.Seconds(3);
        if (weapon == RouteWeapon.Rifle)
        {
            host.Tap(Key.L);
            host.Frame();
        }
        Key trigger = weapon == RouteWeapon.Rifle ? Key.LeftControl : Key.T;
        for (int burst = 0; burst < 60 && Living(host, zMin, zMax) is { Count: > 0 } left; burst++)
        {
            var target = left.OrderBy(e => Vector3.Distance(e.Transform.Position, player.Transform.Position)).First().Transform.Position;
            Aim(host, player, target);
            host.Press(trigger);
            host.Seconds(0.5);
            host.Release(trigger);
            host.Frame(2);
        }
        if (weapon == RouteWeapon.Rifle)
        {
            host.Tap(Key.M);
            host.Frame();
        }
        Assert.Empty(Living(host, zMin, zMax));
        Assert.True(player.isAlive);
    }

    /// <summary>Moves the mouse sideways until the camera's heading points at <paramref name="target"/>.</summary>
    public static void Aim(HeadlessHost host, PlayerController player, Vector3 target)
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
