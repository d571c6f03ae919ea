using System.Numerics;
using Skyclimb.Engine.Core;
using Skyclimb.Game.Level;
using Skyclimb.Game.Maps;
using Skyclimb.Game.Scenes.Templates;

namespace Skyclimb.Game.Tests.Maps;

public class EndTeleportTests
{
    private static readonly Vector3 Aside = new(12f, 0f, 30f);

    /// <summary>A level with its teleport off to the side and the given stars; "Level" and "SelectedLevel" stored first.</summary>
    private static LevelFixture Boot(MapFamily family, int? storedLevel, int? selected = null, params Vector3[] stars) =>
        LevelFixture.Boot(family, (frame, _) =>
        {
            frame.Teleport(Aside);
            for (int i = 0; i < stars.Length; i++) frame.Star($"Star {i}", stars[i]);
        }, store =>
        {
            if (storedLevel is int level) store.SetInt(EndTeleport.LevelKey, level);
            if (selected is int s) store.SetInt(UIManager.SelectedLevelKey, s);
        });

    /// <summary>Moves the teleport onto the player and runs a frame: the physics step finds the player inside.</summary>
    private static void StepIn(LevelFixture level)
    {
        level.Host.Find(LevelFrame.TeleportName).Transform.Position = level.Player.Transform.Position;
        level.Host.Frame(2);
    }

    private static void StepOut(LevelFixture level)
    {
        level.Host.Find(LevelFrame.TeleportName).Transform.Position = Aside;
        level.Host.Frame(2);
    }

    [Theory]
    // The sample scene: +1 from 4 within 250 s, or from 5 at any time; its title is the defeat only with "SelectedLevel" 0.
    [InlineData(MapFamily.Sample, 4, 4, 250, 5, "Level complete!", "5000")]
    [InlineData(MapFamily.Sample, 4, 4, 251, 4, "Level complete!", "2500")]
    [InlineData(MapFamily.Sample, 5, 9, 900, 6, "Level complete!", "3000")]
    [InlineData(MapFamily.Sample, 9, 9, 10, 9, "Level complete!", "3000")]
    [InlineData(MapFamily.Sample, 4, 0, 251, 4, "Too slow!", "3000")]
    [InlineData(MapFamily.Sample, 0, 0, 250, 0, "Level complete!", "3000")]
    // Skill-test maps: +1 on every end, from 0 when missing.
    [InlineData(MapFamily.SkillTest, 7, null, 500, 8, "Level complete!", "1000")]
    [InlineData(MapFamily.SkillTest, null, null, 3, 1, "Level complete!", "1000")]
    // Winter: +1 only from 2 within 120 s; past it the level ends as a defeat.
    [InlineData(MapFamily.Winter, 2, null, 120, 3, "Level complete!", "2500")]
    [InlineData(MapFamily.Winter, 2, null, 121, 2, "Too slow!", "500")]
    [InlineData(MapFamily.Winter, 14, null, 10, 14, "Level complete!", "2500")]
    // Floor is lava: never changed, always a win.
    [InlineData(MapFamily.FloorIsLava, 3, null, 999, 3, "Level complete!", "2500")]
    public void EachFamilyRaisesLevelAndTitlesTheEndByItsOwnRule(MapFamily family, int? stored, int? selected, int time,
        int expectedLevel, string title, string gold)
    {
        using var level = Boot(family, stored, selected);
        level.Manager.Time = time;
        StepIn(level);

        Assert.True(level.Manager.End);
        Assert.Equal(expectedLevel, level.Store.GetInt(EndTeleport.LevelKey, -1));
        Assert.True(level.Host.Find(LevelFrame.EndPanelName).ActiveSelf);
        Assert.Equal(title, level.Manager.WinText!.Text);
        Assert.Equal(gold, level.Manager.GoldPlayerWon!.Text);
        Assert.False(level.Player.CanMove);
        Assert.Contains("Game End !", level.Host.Log.Lines());
        float alpha = family == MapFamily.SkillTest ? 1f : 0.5f;
        Assert.All(level.Manager.StarsImages, image => Assert.Equal(alpha, image.Color.A));

        // The timer gives no further second after the end.
        level.Host.Seconds(3);
        Assert.Equal(time, level.Manager.Time);
    }

    [Fact]
    public void WaitingInsideForTheLastStarEndsTheLevelOnceItIsTakenAndNeverAgain()
    {
        using var level = Boot(MapFamily.SkillTest, 2, null, new Vector3(-8f, 1f, 20f));
        Assert.Equal(1, level.Manager.MaxStars);
        StepIn(level);
        Assert.False(level.Manager.End);
        Assert.False(level.Host.Find(LevelFrame.EndPanelName).ActiveSelf);

        // The star comes to the player: the next end test passes without leaving and entering again.
        level.Host.Find("Star 0").Transform.Position = level.Player.Transform.Position + new Vector3(0f, 1f, 0f);
        level.Host.Frame(2);
        Assert.Equal(1, level.Manager.CollectedStars);
        Assert.True(level.Manager.End);
        Assert.Equal(3, level.Store.GetInt(EndTeleport.LevelKey));

        StepOut(level);
        StepIn(level);
        Assert.Equal(3, level.Store.GetInt(EndTeleport.LevelKey));
        Assert.Single(level.Host.Log.Lines(), l => l == "Game End !");
    }

    [Fact]
    public void LeavingBeforeTheLastStarAndComingBackAfterItEndsTheLevel()
    {
        using var level = Boot(MapFamily.Winter, 0, null, new Vector3(-8f, 1f, 20f));
        StepIn(level);
        StepOut(level);
        level.Host.Find("Star 0").Transform.Position = level.Player.Transform.Position + new Vector3(0f, 1f, 0f);
        level.Host.Frame(2);
        Assert.False(level.Manager.End);
        StepIn(level);
        Assert.True(level.Manager.End);
    }

    [Fact]
    public void TheWindFadesInOneThousandthAFrameFromSilenceToThreeTenths()
    {
        using var level = Boot(MapFamily.FloorIsLava, 0);
        var wind = level.Host.Find(LevelFrame.TeleportName).Get<Skyclimb.Engine.Audio.AudioSource>()!;
        StepIn(level);
        Assert.True(wind.IsPlaying);
        float first = wind.Volume;
        Assert.InRange(first, 0.0009f, 0.0031f);
        level.Host.Frame(400);
        Assert.Equal(0.301f, wind.Volume, 4);
    }
}
