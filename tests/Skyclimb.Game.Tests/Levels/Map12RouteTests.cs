/*
 * Plays the level through LevelRoute and RouteDriver, with RouteCombat doing the shooting in a
 * given stretch of z. One test runs the full route with two characters and both kinds of controls.
 * The other two check the weapon hint and that waiting at the first gap is harmless.
 */
using System.Numerics;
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
        // The numbers are the yard's stretch in z. The player stands at 21, short of its edge at
        // 23.6, and shoots before jumping because the landing would otherwise be among the
        // monsters.
        RouteCombat.Clear(host, driver.Player, 23.6f, 34f, RouteWeapon.Rifle);
        driver.Jump("Walk 2", "Yard 1");
        driver.WalkTo(0f, 33f);
        driver.Jump("Yard 1", "Walk 3");
        driver.WalkTo(0f, 45f);
        // The same stand-off from z 45, this time to try the laser.
        RouteCombat.Clear(host, driver.Player, 47.6f, 58f, RouteWeapon.Laser);
        driver.Jump("Walk 3", "Yard 2");
        driver.WalkTo(0f, 57f);
        driver.Jump("Yard 2", "Goal");
        LevelRoute.Finish(host, driver, SkillTestMapManager.Instance!, stars: 4, "Level complete!");

        Assert.Equal(13, host.Store.GetInt(EndTeleport.LevelKey));
    }

    [Fact]
    public void TheWeaponKeysShowWhenTheLevelOpensAndGoAway()
    {
        using var host = LevelRoute.Boot(Map12Scene.Name, character: 0);
        Assert.Equal("L: rifle · hold Left Ctrl: fire · M: put it away · hold T: laser",
            host.Get<Engine.UI.TextLabel>(Map12Scene.WeaponsHintName + " Line").Text);
        // Half a second more than the hint's time, so its removal is not checked on the very edge.
        host.Seconds(Map12Scene.WeaponsHintSeconds + 0.5);
        Assert.Null(host.World.FindObject(Map12Scene.WeaponsHintName));
        Assert.Empty(host.World.Faults.Records);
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

        var yard = RouteCombat.Living(host, 23.6f, 34f);
        Assert.Equal(2, yard.Count);
        // The lower bound shows that neither has left the yard, the upper one that both came to
        // its near end instead of staying further back.
        Assert.All(yard, e => Assert.InRange(e.Transform.Position.Z, 23.6f, 26f));
        Assert.True(driver.Player.isAlive);
        // Full health after eight seconds shows that z 21 is out of their reach.
        Assert.Equal(100f, driver.Player.Health);
    }
}
