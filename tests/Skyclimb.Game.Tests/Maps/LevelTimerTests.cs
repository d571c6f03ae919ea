/*
 * Checks how fast the level timer counts and what holds it still. Each test boots a level, steps
 * the headless host by frames or seconds, and reads the manager's time and labels. A zero time
 * scale just delays the next tick, while setting End stops the count and leaves the final value on
 * the end panel.
 */
using Skyclimb.Game.Scenes.Templates;

namespace Skyclimb.Game.Tests.Maps;

public class LevelTimerTests
{
    [Theory]
    [InlineData(MapFamily.Sample)]
    [InlineData(MapFamily.SkillTest)]
    [InlineData(MapFamily.Winter)]
    [InlineData(MapFamily.FloorIsLava)]
    public void TheTimerIsOneAtStartUpAndTicksOnceASecondAndAFrame(MapFamily family)
    {
        using var level = LevelFixture.Boot(family, run: false);
        level.Host.Frame();
        Assert.Equal(1, level.Manager.Time);
        Assert.Equal("1s", level.Manager.TimerText!.Text);

        // A tick lasts one second of scaled time and one frame: 61 frames at 60 a second.
        level.Host.Frame(59);
        Assert.Equal(1, level.Manager.Time);
        // The first tick falls in frame 1 and the next in frame 62: 1 + 59 frames stop short of
        // it, and two more land on it.
        level.Host.Frame(2);
        Assert.Equal(2, level.Manager.Time);
        level.Host.Frame(61);
        Assert.Equal(3, level.Manager.Time);
        // The labels are written in the update, before the timer's tick of the same frame.
        level.Host.Frame();
        Assert.Equal("3s", level.Manager.TimerText.Text);
    }

    [Fact]
    public void TheTimerStandsStillWhilePausedAndStopsForGoodOnceTheLevelEnds()
    {
        using var level = LevelFixture.Boot(MapFamily.SkillTest);
        level.Host.Seconds(2.1);
        int before = level.Manager.Time;

        level.Host.Clock.TimeScale = 0f;
        level.Host.Seconds(5);
        Assert.Equal(before, level.Manager.Time);

        level.Host.Clock.TimeScale = 1f;
        // 1.1 seconds is 66 frames, room for one tick but not two, so nothing is caught up after
        // the pause.
        level.Host.Seconds(1.1);
        Assert.Equal(before + 1, level.Manager.Time);

        level.Manager.End = true;
        int ended = level.Manager.Time;
        level.Host.Seconds(5);
        Assert.Equal(ended, level.Manager.Time);
        Assert.Equal($"{ended}s", level.Manager.TimeInEndPanel!.Text);
    }
}
