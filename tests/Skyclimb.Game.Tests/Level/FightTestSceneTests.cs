using System.Numerics;
using Skyclimb.Engine.Hosting;
using Skyclimb.Engine.Navigation;
using Skyclimb.Engine.UI;
using Skyclimb.Game.Level;
using Skyclimb.Game.Player;
using Skyclimb.Game.Scenes;
using Skyclimb.Game.Scenes.Templates;

namespace Skyclimb.Game.Tests.Level;

/// <summary>The fighting fixture as a player meets it: walk in, get chased and struck, die, see the panel.</summary>
public class FightTestSceneTests
{
    [Fact]
    public void WalkingInTheMonstersOfEveryKindChaseStrikeAndKnockThePlayerOut()
    {
        using var host = HeadlessHost.Boot(new SkyclimbGame());
        host.LoadScene(FightTestScene.Name);
        host.Frame(5);
        var enemies = host.World.FindAll<Enemy>();
        Assert.Equal(FightTestScene.Monsters.Length, enemies.Count);
        Assert.Contains(enemies, e => e.CanFly);
        var player = PlayerController.Instance!;
        var starts = enemies.Select(e => e.Transform.Position).ToList();

        // Standing at the start nobody is near enough to notice.
        host.Seconds(2);
        Assert.All(enemies, e => Assert.False(e.isMoving));
        // Walking up the middle to the wall wakes them all.
        host.SetAxis("Vertical", 1f);
        host.Seconds(2.2);
        host.SetAxis("Vertical", 0f);
        host.Seconds(2);
        int came = enemies.Where((e, i) => Vector3.Distance(e.Transform.Position, starts[i]) > 2f).Count();
        Assert.True(came == enemies.Count, $"every monster comes for the player ({came})");

        Assert.True(host.RunUntil(() => !player.isAlive, 30), "the monsters knock the player out");
        Assert.True(host.Find(PlayerHealthHud.GameOverPanelName).ActiveInHierarchy);
        var deadPlayer = player;

        // Nobody walked through the middle wall or off the arena.
        var grid = NavSurface.GridOf(host.World)!;
        foreach (var e in enemies.Where(e => !e.CanFly))
        {
            Vector3 p = e.Transform.Position;
            Assert.True(grid.NodeAt(p + new Vector3(0, 0.1f, 0)) >= 0, $"{e.Owner.Name} off the grid at {p}");
            Assert.False(MathF.Abs(p.X) < 8f && p.Z > -0.2f && p.Z < 0.8f, $"{e.Owner.Name} in the wall at {p}");
        }

        // The panel's restart goes through the loading scene and back into a fresh fight.
        host.Click(FightTestScene.RestartButtonName);
        Assert.True(host.RunUntil(() => host.World.ActiveSceneName == FightTestScene.Name && PlayerController.Instance is { } fresh && fresh != deadPlayer, 10));
        Assert.True(PlayerController.Instance!.isAlive);
        Assert.False(host.Find(PlayerHealthHud.GameOverPanelName).ActiveInHierarchy);
    }
}
