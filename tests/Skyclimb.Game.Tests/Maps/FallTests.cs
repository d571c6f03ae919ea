/*
 * Covers death in a level and both ways out of the game over panel. One test walks the player off
 * the course into lava and restarts through the loading scene; the other kills the player by
 * damage and exits to the menu.
 */
using System.Numerics;
using Skyclimb.Engine.UI;
using Skyclimb.Game.Maps;
using Skyclimb.Game.Scenes.Templates;

namespace Skyclimb.Game.Tests.Maps;

public class FallTests
{
    [Fact]
    public void AFallOffTheCourseEndsInTheLavaAndTheGameOverPanelWhoseRestartStartsAgain()
    {
        // The lava is a slab one unit thick, eight units below the origin and wide enough to catch
        // a fall from the course.
        using var level = LevelFixture.Boot(MapFamily.SkillTest,
            (frame, _) => frame.Lava(new Vector3(-60f, -9f, -60f), new Vector3(60f, -8f, 80f)));
        // Holding the axis at -1 walks the player backwards off the edge; it is released after the
        // death so the restarted level begins without input.
        level.Host.SetAxis("Vertical", -1f);
        Assert.True(level.Host.RunUntil(() => !level.Player.isAlive, maxSeconds: 15), $"still alive at {level.Player.Transform.Position}");
        level.Host.SetAxis("Vertical", 0f);

        Assert.True(level.Host.Find(LevelFrame.GameOverPanelName).ActiveInHierarchy);
        Assert.True(level.Player.Health <= 0f);
        Assert.False(level.Host.Find(LevelFrame.PlayingScreenName).ActiveSelf);
        // The level goes on: the timer still counts.
        int time = level.Manager.Time;
        level.Host.Seconds(2.1);
        Assert.True(level.Manager.Time > time);

        level.Host.Click(LevelFrame.GameOverRestartButtonName);
        level.RunUntilScene(SceneSwitch.LoadingScene);
        level.RunUntilScene(LevelFixture.SceneName);
        level.Host.Frame();
        Assert.True(level.Player.isAlive);
        Assert.False(level.Host.Find(LevelFrame.GameOverPanelName).ActiveInHierarchy);
    }

    [Fact]
    public void TheGameOverPanelsExitGoesBackToTheMenuWithTimeRunning()
    {
        using var level = LevelFixture.Boot(MapFamily.SkillTest);
        level.Player.Damage(1000);
        level.Host.Frame();
        // Time is stopped by hand so that the check after the click proves the exit button sets it
        // running again.
        level.Host.Clock.TimeScale = 0f;
        level.Host.Click(LevelFrame.GameOverExitButtonName);
        Assert.Equal(1f, level.Host.Clock.TimeScale);
        level.RunUntilScene(SkyclimbGame.MainMenuScene);
    }
}
