using System.Numerics;
using Skyclimb.Engine.Hosting;
using Skyclimb.Engine.Input;
using Skyclimb.Game.Level;
using Skyclimb.Game.Maps;
using Skyclimb.Game.Player;
using Skyclimb.Game.Scenes;

namespace Skyclimb.Game.Tests.Levels;

/// <summary>The route of "Map9": each arena's monster chases the player, is punched or smashed down, and the arena is crossed.</summary>
public class Map9RouteTests
{
    [Theory]
    [InlineData(0, false)]
    [InlineData(5, false)]
    [InlineData(0, true)]
    public void EachArenasMonsterIsFoughtDownThenEveryStarTaken(int character, bool keyboard)
    {
        using var host = LevelRoute.Boot(Map9Scene.Name, character, level: 9);
        var driver = new RouteDriver(host, keyboard ? RouteControls.Keyboard : RouteControls.Axes);
        driver.Settle();
        Assert.Equal(3, Living(host, -10f, 70f).Count);

        driver.Jump("Start", "Arena 1");
        driver.WalkTo(0f, 13f);
        Fight(host, driver, 9.6f, 22f, smash: false);
        driver.WalkTo(3f, 20f);
        driver.Jump("Arena 1", "Arena 2");
        Fight(host, driver, 23.6f, 36f, smash: true);
        driver.WalkTo(-3f, 34f);
        driver.Jump("Arena 2", "Arena 3");
        Fight(host, driver, 37.6f, 50f, smash: false);
        driver.WalkTo(3f, 48f);
        driver.Jump("Arena 3", "Goal");
        LevelRoute.Finish(host, driver, SkillTestMapManager.Instance!, stars: 3, "Level complete!");

        Assert.Equal(10, host.Store.GetInt(EndTeleport.LevelKey));
        // The monsters struck back, yet the route left the player standing.
        Assert.InRange(driver.Player.Health, 1f, 99f);
    }

    [Fact]
    public void TheFightingKeysShowForTheLevelsFirstSecondsInThePlayersLanguage()
    {
        using var host = LevelRoute.Boot(Map9Scene.Name, character: 0);
        Assert.Equal("Q: punch · O: smash the ground (on release)",
            host.Get<Engine.UI.TextLabel>(Map9Scene.FightHintName + " Line").Text);
        Engine.Localization.LocalizationService.Get(host.World).Select("ko");
        host.Frame();
        Assert.Equal("Q: 주먹 · O: 땅 내려치기 (키를 뗄 때)", host.Get<Engine.UI.TextLabel>(Map9Scene.FightHintName + " Line").Text);
        host.Seconds(Map9Scene.FightHintSeconds + 0.5);
        Assert.Null(host.World.FindObject(Map9Scene.FightHintName));
        Assert.Empty(host.World.Faults.Records);
    }

    [Fact]
    public void AMonsterStaysOnItsArenaUntilThePlayerLands()
    {
        using var host = LevelRoute.Boot(Map9Scene.Name, character: 0);
        var driver = new RouteDriver(host);
        driver.Settle();
        driver.WalkTo(0f, 7f);
        host.Seconds(5);

        // Across the gap, the first arena's imp never left its arena for the player.
        var first = Living(host, 9.6f, 22f);
        Assert.Single(first);
        Assert.InRange(first[0].Transform.Position.Z, 9.6f, 22f);
        Assert.Equal(100f, driver.Player.Health);
    }

    private static List<Enemy> Living(HeadlessHost host, float zMin, float zMax) =>
        host.World.FindAll<Enemy>().Where(e => e.isAlive && e.Transform.Position.Z >= zMin - 1f && e.Transform.Position.Z <= zMax + 1f).ToList();

    /// <summary>Stands still until the arena's monster comes within reach, then strikes until none stands (finishing with a smash if asked).</summary>
    private static void Fight(HeadlessHost host, RouteDriver driver, float zMin, float zMax, bool smash)
    {
        // Let go of the keys after the landing and stand, letting the monster come.
        driver.Settle();
        var player = driver.Player;
        double left = 30;
        while (Living(host, zMin, zMax) is { Count: > 0 } arena && left > 0)
        {
            var nearest = arena.OrderBy(e => Vector3.Distance(e.Transform.Position, player.Transform.Position)).First();
            if (Vector3.Distance(nearest.Transform.Position, player.Transform.Position) > player.PunchDistance)
            {
                host.Seconds(0.1);
                left -= 0.1;
            }
            else if (smash && nearest.Health <= player.DamageToEnemies)
            {
                // The finishing blow: the smash lands on release, hits everything within twice a
                // punch's reach, and locks the player for a while, so it is kept for a weakened monster.
                host.Press(Key.O);
                host.Frame();
                host.Release(Key.O);
                host.Seconds(PlayerController.SmashLockTime + 0.2);
                left -= PlayerController.SmashLockTime + 0.2;
                Assert.False(nearest.isAlive, "the smash never finished the monster");
                smash = false;
            }
            else
            {
                host.Tap(Key.Q);
                host.Seconds(PlayerController.PunchLockTime + PlayerController.PunchButtonDelay + 0.1);
                left -= 0.9;
            }
        }
        Assert.True(Living(host, zMin, zMax).Count == 0, string.Join("; ", Living(host, zMin, zMax).Select(e => $"{e.Transform.Position} {e.Health} {e.DetectPlayer}")) + $" player {player.Transform.Position} {player.Health}");
        Assert.True(player.isAlive, $"health {player.Health}");
    }
}
