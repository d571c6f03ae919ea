/*
 * Checks which voice clip and which subtitle a level plays, when they start and when the subtitle
 * clears. Boot stores the language, installs the audio recorder and selects the locale before the
 * first frame; the tests then move MapManager.Time close to a moment of interest and let the real
 * timer tick onto it. Clips are read from the recorder and subtitles from the manager's text,
 * compared with the UI text table. The help lines, the winter finish, the lava start and the
 * greeter each have their own trigger and duration.
 */
using System.Numerics;
using Skyclimb.Engine.Audio;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Localization;
using Skyclimb.Game.Content;
using Skyclimb.Game.Level;
using Skyclimb.Game.Maps;
using Skyclimb.Game.Scenes.Templates;

namespace Skyclimb.Game.Tests.Maps;

public class MapVoiceLineTests
{
    /// <summary>
    /// Away from the origin, where the player starts, so the teleport can't end the level before
    /// the test wants it.
    /// </summary>
    private static readonly Vector3 Aside = new(12f, 0f, 30f);

    private static LevelFixture Boot(MapFamily family, int language = 0, Action<LevelFrame, World>? place = null)
    {
        var level = LevelFixture.Boot(family, place, store =>
        {
            store.SetInt(VoiceLanguage.SelectedLanguageKey, language);
            store.SetInt(UIManager.SelectedLevelKey, 9);
        }, run: false);
        // Both calls come before the first frame, since a level may already play or write
        // something in it: the lava map shows its start subtitle there, and it must be in the
        // chosen locale.
        AudioRecorder.Install(level.Host.World);
        LocalizationService.Get(level.Host.World).SelectLocale(language);
        level.Host.Frame();
        return level;
    }

    /// <summary>
    /// Relies on a second Install giving back the recorder that Boot put in; a fresh one would hold
    /// none of the earlier records.
    /// </summary>
    private static AudioRecorder Sounds(LevelFixture level) => AudioRecorder.Install(level.Host.World);

    private static string Subtitle(LevelFixture level) => level.Manager.subText!.Text;

    private static string Entry(string key, string locale) => UiText.Table.Get(key, locale)!;

    /// <summary>
    /// Matches by prefix, so a line with the wrong number or in the wrong language is counted too
    /// and can't slip past a check for zero or one.
    /// </summary>
    private static int HelpLinesPlayed(LevelFixture level) =>
        Sounds(level).Records.Count(r => r.Clip.StartsWith("guide-help", StringComparison.Ordinal));

    /// <summary>Runs the timer until <see cref="MapManager.Time"/> reaches <paramref name="time"/>.</summary>
    private static void TickTo(LevelFixture level, int time) =>
        Assert.True(level.Host.RunUntil(() => level.Manager.Time >= time, 5), $"the timer never reached {time}");

    [Theory]
    [InlineData(50, 1)]
    [InlineData(90, 2)]
    [InlineData(140, 3)]
    [InlineData(200, 4)]
    [InlineData(260, 5)]
    [InlineData(300, 6)]
    public void EachHelpLinePlaysAtItsTimeWithItsSubtitleForFourSeconds(int time, int line)
    {
        using var level = Boot(MapFamily.Sample);
        // Starting two below leaves one quiet tick to check first. For the line at 50 the timer is
        // set to 48, 49 must bring nothing, and 50 plays the clip.
        level.Manager.Time = time - 2;
        TickTo(level, time - 1);
        Assert.Equal(0, HelpLinesPlayed(level));
        Assert.Equal("", Subtitle(level));

        TickTo(level, time);
        Assert.Equal(1, Sounds(level).Count($"guide-help-{line}-en", AudioEventKind.OneShot));
        Assert.Equal(Entry($"tovan_help_0{line}", "en"), Subtitle(level));
        level.Host.Seconds(3.9);
        Assert.Equal(Entry($"tovan_help_0{line}", "en"), Subtitle(level));
        level.Host.Seconds(0.2);
        Assert.Equal("", Subtitle(level));
        // The next seconds bring no further line.
        TickTo(level, time + 5);
        Assert.Equal(1, HelpLinesPlayed(level));
    }

    [Fact]
    public void BetweenTheTimesNothingPlaysAndAnEndedLevelPlaysNoMore()
    {
        using var level = Boot(MapFamily.Sample, place: (frame, _) => frame.Teleport(Aside));
        level.Manager.Time = 51;
        // 38 ticks of 61 frames take about 38.6 seconds, more than TickTo allows, hence the longer
        // limit here. Starting at 51 skips the line at 50, and 89 is the last value before the
        // line at 90.
        Assert.True(level.Host.RunUntil(() => level.Manager.Time >= 89, 45));
        Assert.Equal(0, HelpLinesPlayed(level));
        level.Manager.End = true;
        level.Host.Seconds(5);
        // The timer stays at 89, so the line at 90 is never reached.
        Assert.Equal(89, level.Manager.Time);
        Assert.Equal(0, HelpLinesPlayed(level));
    }

    [Theory]
    [InlineData(0, "en", "en")]
    [InlineData(1, "ru", "ru")]
    [InlineData(2, "en", "fr")]
    [InlineData(3, "en", "de")]
    [InlineData(4, "en", "ko")]
    [InlineData(5, "en", "tr")]
    [InlineData(6, "ru", "uk")]
    public void TheHelpLinesTakeTheRecordingOfTheVoiceLanguageAndTheSubtitlesOfTheLocale(int language, string recording, string locale)
    {
        // Recordings are heard in English or Russian, while subtitles exist in each locale tried
        // here. Language 6 shows the split: the Russian clip plays under a Ukrainian subtitle.
        using var level = Boot(MapFamily.Sample, language);
        level.Manager.Time = 49;
        TickTo(level, 50);
        Assert.Equal(1, Sounds(level).Count($"guide-help-1-{recording}", AudioEventKind.OneShot));
        Assert.Equal(Entry("tovan_help_01", locale), Subtitle(level));
    }

    [Fact]
    public void TheHelpLinesKeepComingWhileTheGameOverPanelShows()
    {
        using var level = Boot(MapFamily.Sample);
        level.Player.Damage(100000);
        level.Host.Frame(3);
        Assert.True(level.Player.gameOverPanel!.ActiveInHierarchy);
        // Death alone does not stop the timer as End does, so the step from 139 to 140 still
        // brings the third line.
        level.Manager.Time = 139;
        TickTo(level, 140);
        Assert.Equal(1, Sounds(level).Count("guide-help-3-en", AudioEventKind.OneShot));
    }

    [Theory]
    [InlineData(60, 0, "santa-finish-en", "en", "Level complete!")]
    [InlineData(121, 6, "santa-finish-ru", "uk", "Надто повільно!")]
    public void TheWinterMapClosesWithItsLineAfterAWinOrADefeatAndClearsItSevenSecondsLater(int time, int language, string clip, string locale, string title)
    {
        using var level = Boot(MapFamily.Winter, language, (frame, _) => frame.Teleport(Aside));
        level.Manager.Time = time;
        // The teleport is brought to the player instead of the player walking to it, so the finish
        // comes within two frames and the time set above decides the result: 60 wins, 121 is too
        // slow. Both results share the same closing line.
        level.Host.Find(LevelFrame.TeleportName).Transform.Position = level.Player.Transform.Position;
        level.Host.Frame(2);
        Assert.Equal(title, level.Manager.WinText!.Text);
        Assert.Equal(Entry("winter_map_3_finish", locale), Subtitle(level));
        Assert.Equal(1, Sounds(level).Count(clip, AudioEventKind.OneShot));
        // Two frames and 6.9 seconds come to about 6.93, just short of the 7 seconds; the next 0.2
        // passes them.
        level.Host.Seconds(6.9);
        Assert.NotEqual("", Subtitle(level));
        level.Host.Seconds(0.2);
        Assert.Equal("", Subtitle(level));
    }

    [Fact]
    public void TheFloorIsLavaStartSubtitleGoesAfterSevenSecondsOfPlayAndAPauseDelaysIt()
    {
        using var level = Boot(MapFamily.FloorIsLava, 4);
        Assert.Equal(Entry("floor_is_lava_start_sub", "ko"), Subtitle(level));
        level.Host.Seconds(3);
        level.Manager.PauseGame();
        level.Host.Seconds(10);
        level.Manager.ContinueGame();
        // Just the time played counts: 3 + 3.9 = 6.9 seconds, with the 10 paused seconds left out.
        // The next 0.2 brings it to 7.1 and clears the subtitle.
        level.Host.Seconds(3.9);
        Assert.Equal(Entry("floor_is_lava_start_sub", "ko"), Subtitle(level));
        level.Host.Seconds(0.2);
        Assert.Equal("", Subtitle(level));
        // No clip goes with it.
        Assert.DoesNotContain(Sounds(level).Records, r => r.Kind == AudioEventKind.OneShot && r.Source == LevelFrame.ManagerName);
    }

    [Fact]
    public void TheGreeterGreetsThePlayerOnceAndLeavesTwelveSecondsLaterWithASnowball()
    {
        SantaStart? greeter = null;
        using var level = Boot(MapFamily.Winter, 1, (frame, world) => greeter = VoiceCast.Greeter(world, frame.Manager, new Vector3(0f, 0f, 8f)));
        var farewell = level.Host.Find(VoiceCast.GreeterFarewellName);
        Assert.False(farewell.ActiveSelf);
        Assert.False(greeter!.HasGreeted);

        level.Host.SetAxis("Vertical", 1f);
        Assert.True(level.Host.RunUntil(() => greeter.HasGreeted, 3));
        // The farewell is timed from the greeting, and the steps in between take a varying time,
        // so the moment is kept for the wait further down.
        double greeted = level.Host.Clock.TimePrecise;
        level.Host.SetAxis("Vertical", 0f);
        Assert.Equal(Entry("winter_map_3_start", "ru"), Subtitle(level));
        Assert.Equal(1, Sounds(level).Count("santa-greeting-ru", AudioEventKind.OneShot));

        // Leaving and coming back changes nothing.
        level.Player.Transform.Position = new Vector3(0f, 0.1f, -6f);
        // These frames let the level see the player away from the greeter before the walk back
        // begins.
        level.Host.Frame(3);
        level.Walk(1.6);
        Assert.Equal(1, Sounds(level).Count("santa-greeting-ru", AudioEventKind.OneShot));

        // Waits for what is left up to 11.9 seconds after the greeting, whatever the walk has
        // used. The 0.2 seconds after the checks then cross the 12 second mark.
        level.Host.Seconds(12 - 0.1 - (level.Host.Clock.TimePrecise - greeted));
        Assert.Equal(Entry("winter_map_3_start", "ru"), Subtitle(level));
        Assert.True(greeter.Owner.ActiveSelf);
        level.Host.Seconds(0.2);
        Assert.Equal("", Subtitle(level));
        // The snowball is looked for under the manager's source, since the greeter's own object is
        // switched off at the same moment.
        Assert.Equal(1, Sounds(level).OfSource(LevelFrame.ManagerName).Count(r => r.Clip == GameSounds.Snowball.Name));
        Assert.True(farewell.ActiveSelf);
        Assert.False(greeter.Owner.ActiveSelf);
    }

    [Fact]
    public void AGreeterOnAMapOfAnotherFamilyStillGreetsAndLeavesWithoutAWinterManager()
    {
        SantaStart? greeter = null;
        using var level = Boot(MapFamily.SkillTest, 0, (frame, world) => greeter = VoiceCast.Greeter(world, frame.Manager, new Vector3(0f, 0f, 8f)));
        level.Host.SetAxis("Vertical", 1f);
        Assert.True(level.Host.RunUntil(() => greeter!.HasGreeted, 3));
        level.Host.SetAxis("Vertical", 0f);
        level.Host.Seconds(12.2);
        Assert.False(greeter!.Owner.ActiveSelf);
        Assert.Equal("", Subtitle(level));
        // The fault list is checked as well, because the greeter leaving does not by itself show
        // that it got by without a winter manager cleanly.
        Assert.Empty(level.Host.World.Faults.Records);
    }
}
