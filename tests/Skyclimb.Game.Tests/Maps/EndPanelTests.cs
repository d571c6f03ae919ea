/*
 * Checks the end panel's buttons and the timed lines of text, mostly on levels that are over as
 * soon as they start. Ended puts the teleport on the player's starting point, which leaves the
 * finishing time near zero and the panel open for the test. Tests about play itself boot a level
 * directly and drive its clock. Gold is read from the store, where only Continue and a watched ad
 * put it, so leaving by another button shows up as gold not paid.
 */
using System.Numerics;
using Skyclimb.Engine.UI;
using Skyclimb.Game.Maps;
using Skyclimb.Game.Scenes.Templates;

namespace Skyclimb.Game.Tests.Maps;

public class EndPanelTests
{
    /// <summary>A level ended at once: its teleport stands where the player starts and it has no stars.</summary>
    private static LevelFixture Ended(MapFamily family)
    {
        var level = LevelFixture.Boot(family, (frame, _) => frame.Teleport(Vector3.Zero));
        // With no stars to collect, the end test passes as soon as physics finds the player inside
        // the teleport, so a few frames are enough.
        level.Host.Frame(5);
        Assert.True(level.Manager.End);
        // The ad service has loaded its ads by now.
        level.Host.Frame(5);
        return level;
    }

    [Fact]
    public void ContinuePaysTheGoldOnceHoweverOftenItIsPressedAndGoesBackToTheMenu()
    {
        using var level = Ended(MapFamily.SkillTest);
        level.Store.SetInt(MapManager.GoldKey, 50);
        level.Host.Click(LevelFrame.ContinueButtonName);
        level.Manager.Continue();
        level.Manager.Continue();
        Assert.Equal(50 + SkillTestMapManager.BaseGold, level.Store.GetInt(MapManager.GoldKey));
        level.RunUntilScene(SceneSwitch.LoadingScene);
        // LastFlushed holds what the store has written out, so the gold must be saved by the time
        // the loading scene opens, not merely set in memory.
        Assert.Equal(50 + SkillTestMapManager.BaseGold, level.Host.LastFlushed[MapManager.GoldKey].IntValue);
        level.RunUntilScene(SkyclimbGame.MainMenuScene);
    }

    [Fact]
    public void EscapeDoesNothingOnceTheEndPanelIsUp()
    {
        using var level = Ended(MapFamily.FloorIsLava);
        level.Host.Tap(Skyclimb.Engine.Input.Key.Escape);
        level.Host.Frame(2);
        // A time scale of 1 together with a hidden pause panel shows that Escape did not pause the
        // level.
        Assert.Equal(1f, level.Host.Clock.TimeScale);
        Assert.False(level.Host.Find(LevelFrame.PausePanelName).ActiveInHierarchy);
    }

    [Fact]
    public void ReplayFromTheEndPanelReloadsTheLevelAndForfeitsItsGold()
    {
        using var level = Ended(MapFamily.Sample);
        level.Host.Click(LevelFrame.ReplayButtonName);
        Assert.Equal(UIManager.SceneName, level.Store.GetString(SceneSwitch.SceneToLoadKey));
        level.RunUntilScene(SceneSwitch.LoadingScene);
        // The gold shown on the panel is only a promise until Continue is pressed; Replay never
        // pays it, so the key still reads 0.
        Assert.Equal(0, level.Store.GetInt(MapManager.GoldKey));
        level.RunUntilScene(UIManager.SceneName);
    }

    [Fact]
    public void EscapeDoesNothingWhileTheGameOverPanelIsUp()
    {
        using var level = LevelFixture.Boot(MapFamily.SkillTest);
        // Damage this large kills the player in one hit, which opens the game over panel without
        // the level having ended.
        level.Player.Damage(1000);
        level.Host.Frame();
        level.Host.Tap(Skyclimb.Engine.Input.Key.Escape);
        level.Host.Frame(2);
        Assert.Equal(1f, level.Host.Clock.TimeScale);
        Assert.False(level.Host.Find(LevelFrame.PausePanelName).ActiveInHierarchy);
        Assert.True(level.Host.Find(LevelFrame.GameOverPanelName).ActiveInHierarchy);
    }

    [Fact]
    public void DoubleGoldPaysTheBaseOnceMoreForARewardedAdAndThenAsksForNoMore()
    {
        using var level = Ended(MapFamily.Winter);
        Assert.Equal("2500", level.Manager.GoldPlayerWon!.Text);
        level.Host.Click(LevelFrame.DoubleGoldButtonName);
        level.Host.Frame(10);
        Assert.Equal(2500, level.Store.GetInt(MapManager.GoldKey));
        Assert.Equal("5000", level.Manager.GoldPlayerWon.Text);
        Assert.False(level.Manager.DoubleGoldAvailable);

        level.Host.Click(LevelFrame.DoubleGoldButtonName);
        level.Host.Frame(10);
        Assert.Equal(2500, level.Store.GetInt(MapManager.GoldKey));

        level.Manager.Continue();
        // The total is 2500 from the ad plus 2500 from Continue; the second click on the doubling
        // button added nothing.
        Assert.Equal(5000, level.Store.GetInt(MapManager.GoldKey));
    }

    [Fact]
    public void TheWinterFinishLineShowsAtTheEndAndIsEmptiedSevenSecondsLater()
    {
        using var level = Ended(MapFamily.Winter);
        Assert.Equal("Ho-ho-ho! You made it to the end! See you next winter!", level.Manager.subText!.Text);
        // A tenth of a second beyond the seven, so the check doesn't fall on the very frame that
        // empties the line.
        level.Host.Seconds(7.1);
        Assert.Equal("", level.Manager.subText.Text);
    }

    [Fact]
    public void TheFloorIsLavaStartLineIsEmptiedAfterSevenSecondsOfPlayAPauseDelaysIt()
    {
        using var level = LevelFixture.Boot(MapFamily.FloorIsLava);
        var line = level.Manager.subText!;
        Assert.Equal("The floor is lava! Hop from island to island and don't fall in.", line.Text);
        level.Host.Seconds(3);
        level.Host.Clock.TimeScale = 0f;
        // These ten seconds pass with the clock stopped. Play time is 3 s before and 4.1 s after,
        // 7.1 s together; a timer that ignored the pause would have emptied the line at the check
        // below.
        level.Host.Seconds(10);
        Assert.NotEqual("", line.Text);
        level.Host.Clock.TimeScale = 1f;
        level.Host.Seconds(4.1);
        Assert.Equal("", line.Text);
    }

    [Fact]
    public void TheGuidesFirstHelpLineComesAtFiftySecondsForFourSeconds()
    {
        using var level = LevelFixture.Boot(MapFamily.Sample);
        var manager = (UIManager)level.Manager;
        // Starting at 48 saves waiting out the first fifty seconds. Each step of 1.05 s crosses
        // exactly one tick of the timer, so it reads 49 with no line and then 50 with the line.
        manager.Time = 48;
        level.Host.Seconds(1.05);
        Assert.Equal(49, manager.Time);
        Assert.Equal("", manager.subText!.Text);
        level.Host.Seconds(1.05);
        Assert.Equal(50, manager.Time);
        Assert.Equal("Collect every star, or the teleport won't work.", manager.subText.Text);
        // The line came with the tick at 50, a little before this wait begins, so 4.05 s more is
        // past its four seconds.
        level.Host.Seconds(4.05);
        Assert.Equal("", manager.subText.Text);
    }
}
