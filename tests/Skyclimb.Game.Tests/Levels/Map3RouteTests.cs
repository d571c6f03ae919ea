/*
 * Covers the bars from both sides: one test crouches through them all to the goal, with axes or
 * keyboard, and the other pushes upright against the first bar and has to stay there.
 */
using Skyclimb.Engine.Input;
using Skyclimb.Game.Level;
using Skyclimb.Game.Maps;
using Skyclimb.Game.Scenes;

namespace Skyclimb.Game.Tests.Levels;

/// <summary>The route under the bars of "Map3", crouching through each, driven with axes, buttons and keys only.</summary>
public class Map3RouteTests
{
    [Theory]
    [InlineData(0, false)]
    [InlineData(5, false)]
    [InlineData(0, true)]
    public void EveryBarIsPassedCrouchingAndEveryStarTaken(int character, bool keyboard)
    {
        using var host = LevelRoute.Boot(Map3Scene.Name, character, level: 4);
        var driver = new RouteDriver(host, keyboard ? RouteControls.Keyboard : RouteControls.Axes);
        driver.Settle();

        driver.CrouchThrough("Bar 1");
        driver.Jump("Start", "Walk 2");
        driver.CrouchThrough("Bar 2");
        driver.CrouchThrough("Tunnel Roof");
        driver.Jump("Walk 2", "Walk 3");
        driver.CrouchThrough("Long Roof");
        driver.Jump("Walk 3", "Goal");
        LevelRoute.Finish(host, driver, SkillTestMapManager.Instance!, stars: 4, "Level complete!");

        // The run boots at level 4, and finishing stores the next one, 5.
        Assert.Equal(5, host.Store.GetInt(EndTeleport.LevelKey));
    }

    [Fact]
    public void AStandingPlayerIsStoppedByTheFirstBarAndCannotJumpOverIt()
    {
        using var host = LevelRoute.Boot(Map3Scene.Name, character: 5);
        var driver = new RouteDriver(host);
        driver.Settle();
        // The axis is held directly because WalkTo needs a target it can reach. It stays held
        // through the jump, so the player presses forward for 3 seconds in all, half of them after
        // the tap.
        host.SetAxis("Vertical", 1f);
        host.Seconds(1.5);
        host.Tap(Key.Space);
        host.Seconds(1.5);
        host.SetAxis("Vertical", 0f);

        Assert.InRange(driver.Position.Z, 2f, 3.6f);
        // The difference counts the stars still left: with the level's 4 stars, 4 left means none
        // was taken.
        Assert.Equal(4, SkillTestMapManager.Instance!.MaxStars - SkillTestMapManager.Instance.CollectedStars);
    }
}
