/*
 * Checks the speakers that show timed subtitle lines: the narrator who starts with the level,
 * Dravik and a plain SubText who start when the player enters their trigger. Boot stores the
 * language and installs the sound recorder before the first frame, and a callback places the
 * speaker. The tests then step the clock or call Visit, and read three things: the recorded
 * sounds, the speaker's own state and the manager's one subtitle label. Expected wording is looked
 * up in UiText.Table by key and locale.
 */
using System.Numerics;
using Skyclimb.Engine.Audio;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Physics;
using Skyclimb.Game.Content;
using Skyclimb.Game.Level;
using Skyclimb.Game.Scenes.Templates;
using Skyclimb.Game.Tests.Maps;

namespace Skyclimb.Game.Tests.Level;

public class SubtitlePlayerTests
{
    /// <summary>
    /// Away from the player's start, so a speaker placed here stays silent until Visit brings
    /// someone to it.
    /// </summary>
    private static readonly Vector3 Far = new(15f, 0f, 35f);

    /// <summary>
    /// The order matters. The stored values go in before the level opens, and run: false holds back
    /// the frames until the recorder and the locale are set, because the narrator speaks and looks
    /// up its texts as soon as frames run.
    /// </summary>
    private static LevelFixture Boot(int language, Action<LevelFrame, World>? place = null, bool played = false)
    {
        var level = LevelFixture.Boot(MapFamily.SkillTest, place, store =>
        {
            store.SetInt(VoiceLanguage.SelectedLanguageKey, language);
            if (played) store.SetInt(Map1StartVoice.StartVoicePlayedKey, 1);
        }, run: false);
        AudioRecorder.Install(level.Host.World);
        // The menu shows the stored language; here the level is opened on its own.
        Engine.Localization.LocalizationService.Get(level.Host.World).SelectLocale(language);
        level.Host.Frame();
        return level;
    }

    private static string Subtitle(LevelFixture level) => level.Manager.subText!.Text;

    private static string Entry(string key, string locale) => UiText.Table.Get(key, locale)!;

    /// <summary>
    /// Relies on a second Install handing back the recorder that Boot put in, with its records
    /// kept: the tests count sounds played before this call.
    /// </summary>
    private static AudioRecorder Sounds(LevelFixture level) => AudioRecorder.Install(level.Host.World);

    /// <summary>Physics steps from now until the narrator's line index changes (at most <paramref name="limit"/>).</summary>
    private static int StepsUntilNextLine(LevelFixture level, SubtitlePlayer player, int limit = 1000)
    {
        int line = player.CurrentLine;
        double start = level.Host.Clock.PhysicsTime;
        // Three frames are allowed per step of the limit, as a frame need not contain a physics
        // step. If the line never changes, the loop just ends and the steps that passed are
        // returned.
        for (int f = 0; f < limit * 3 && player.CurrentLine == line; f++) level.Host.Frame();
        // Measured on the physics clock instead of by counting frames. Rounding removes the float
        // error of the division.
        return (int)Math.Round((level.Host.Clock.PhysicsTime - start) / GameClock.PhysicsStep);
    }

    /// <summary>
    /// Voice and text are chosen separately. Languages 1 and 6 get the Russian recording with its 6
    /// s first line and the others the English one with 4 s, while the text follows its own locale:
    /// language 2 hears English but reads French.
    /// </summary>
    [Theory]
    [InlineData(0, "narrator-en", "en", 4f)]
    [InlineData(1, "narrator-ru", "ru", 6f)]
    [InlineData(2, "narrator-en", "fr", 4f)]
    [InlineData(3, "narrator-en", "de", 4f)]
    [InlineData(4, "narrator-en", "ko", 4f)]
    [InlineData(5, "narrator-en", "tr", 4f)]
    [InlineData(6, "narrator-ru", "uk", 6f)]
    public void TheNarratorSpeaksTheRecordingOfTheLanguageWithItsTimesAndShowsTheLocalisedLines(int language, string clip, string locale, float firstTime)
    {
        using var level = Boot(language, (frame, world) => VoiceCast.Narrator(world, frame.Manager));
        var narrator = level.Host.Get<Map1StartVoice>(VoiceCast.NarratorName);
        level.Host.Frame(2);

        Assert.Equal(1, Sounds(level).Count(clip, AudioEventKind.OneShot));
        Assert.Equal(firstTime, narrator.Lines[0].time);
        Assert.Equal(Entry("start_voice_1", locale), Subtitle(level));
        // This stored mark is what keeps the narrator silent on a later visit.
        Assert.Equal(1, level.Store.GetInt(Map1StartVoice.StartVoicePlayedKey));
    }

    [Fact]
    public void TheLinesAreCountedInPhysicsStepsStandStillWhilePausedAndTheLastIsClearedInTheStepItEnds()
    {
        using var level = Boot(0, (frame, world) => VoiceCast.Narrator(world, frame.Manager));
        var narrator = level.Host.Get<Map1StartVoice>(VoiceCast.NarratorName);
        level.Host.Frame();

        // 4 s of 0.02 s steps: the float sum reaches 4 one step late, so the line stays 201 steps.
        Assert.Equal(201, StepsUntilNextLine(level, narrator) + 1);
        // The index moves on before the label does: at this moment the old text is still up, and
        // two frames later the new one is.
        Assert.Equal(Entry("start_voice_1", "en"), Subtitle(level));
        level.Host.Frame(2);
        Assert.Equal(Entry("start_voice_2", "en"), Subtitle(level));

        level.Host.Clock.TimeScale = 0f;
        // With the clock running, 20 s would have carried the narrator to its sixth line, as the
        // 18.5 s below do.
        level.Host.Seconds(20);
        Assert.Equal(1, narrator.CurrentLine);
        Assert.Equal(Entry("start_voice_2", "en"), Subtitle(level));
        level.Host.Clock.TimeScale = 1f;

        level.Host.Seconds(18.5);
        Assert.Equal(5, narrator.CurrentLine);
        Assert.Equal(Entry("start_voice_6", "en"), Subtitle(level));
        // The last line goes in the step its 2 s run out, and the player has ended for good.
        StepsUntilNextLine(level, narrator);
        Assert.Equal("", Subtitle(level));
        Assert.True(narrator.HasEnded);
        level.Host.Seconds(3);
        Assert.Equal("", Subtitle(level));
    }

    [Fact]
    public void OnALaterVisitTheNarratorNeitherSpeaksNorShowsAnything()
    {
        using var level = Boot(0, (frame, world) => VoiceCast.Narrator(world, frame.Manager), played: true);
        // Two seconds lie well inside the 4 s first line, so a narrator that had started would
        // still be showing its text.
        level.Host.Seconds(2);
        Assert.Equal(0, Sounds(level).Count("narrator-en"));
        Assert.Equal("", Subtitle(level));
        Assert.False(level.Host.Get<Map1StartVoice>(VoiceCast.NarratorName).IsShowing);
    }

    [Fact]
    public void TheTextsAreLookedUpAtStartSoALanguageChangeLaterLeavesThemAsTheyWere()
    {
        using var level = Boot(0, (frame, world) => VoiceCast.Narrator(world, frame.Manager));
        // Boot has already run the frame in which the texts are looked up. The second line appears
        // only after this switch, so finding it in English proves that it was not looked up when
        // shown.
        Engine.Localization.LocalizationService.Get(level.Host.World).Select("ko");
        level.Host.Seconds(4.5);
        Assert.Equal(Entry("start_voice_2", "en"), Subtitle(level));
    }

    /// <summary>A collider tagged <paramref name="tag"/> walked onto the speaker at <see cref="Far"/> and back.</summary>
    private static void Visit(LevelFixture level, string tag)
    {
        var body = tag == LevelStar.PlayerTag ? level.Player.Owner : level.Host.TryFind("Visitor " + tag) ?? MakeVisitor(level, tag);
        body.Transform.Position = Far;
        level.Host.Frame(3);
        // Moving 12 units off ends the visit, so the next call is a fresh entry.
        body.Transform.Position = Far + new Vector3(0f, 0f, 12f);
        level.Host.Frame(3);
    }

    private static SceneObject MakeVisitor(LevelFixture level, string tag)
    {
        var obj = level.Host.World.CreateObject("Visitor " + tag);
        obj.Tag = tag;
        obj.Transform.Position = Far + new Vector3(0f, 0f, 12f);
        var box = obj.Add<BoxCollider>();
        box.Size = new Vector3(0.6f, 1.8f, 0.6f);
        // Kinematic, so the box stays where Visit puts it and does not fall.
        obj.Add<Rigidbody>().IsKinematic = true;
        return obj;
    }

    /// <summary>
    /// Start and entry use different languages to tell the two apart: with 0 then 6, the third line
    /// keeps the English 2 s although the Russian clip is played.
    /// </summary>
    [Theory]
    [InlineData(0, 6, "dravik-ru")]
    [InlineData(6, 0, "dravik-en")]
    public void DravikSpeaksOncePerLoadInTheLanguageOfTheEntryWithTheTimesOfTheStart(int atStart, int atEntry, string clip)
    {
        using var level = Boot(atStart, (frame, world) => VoiceCast.Dravik(world, frame.Manager, Far));
        var dravik = level.Host.Get<Dravik>(VoiceCast.DravikName);
        Assert.Equal(atStart == 6 ? 5.2f : 2f, dravik.Lines[2].time);

        // An entry by something other than the player must not use up the single performance.
        Visit(level, "Enemy");
        Assert.False(dravik.HasPlayed);
        level.Store.SetInt(VoiceLanguage.SelectedLanguageKey, atEntry);
        Visit(level, LevelStar.PlayerTag);
        Assert.True(dravik.IsShowing);
        Assert.Equal(1, Sounds(level).Count(clip, AudioEventKind.OneShot));

        // Long enough for the lines to run out, so the second visit tests a speaker that has ended
        // and not one still talking.
        level.Host.Seconds(40);
        Visit(level, LevelStar.PlayerTag);
        // Counts a one-shot of any Dravik clip, so a repeat in another language would fail as
        // well.
        Assert.Equal(1, Sounds(level).Records.Count(r => r.Clip.StartsWith("dravik", StringComparison.Ordinal) && r.Kind == AudioEventKind.OneShot));
        Assert.True(dravik.HasEnded);
        Assert.Equal("", Subtitle(level));
    }

    /// <summary>
    /// The lines shown are the smaller of endVoice and the list's length: 2 of three lines gives
    /// two, 9 of two lines gives two, and 0 gives none.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { "One", "Two", "Three" }, 2)]
    [InlineData(9, new[] { "One", "Two" }, 2)]
    [InlineData(0, new[] { "One" }, 0)]
    public void APlainSubtitlePlayerRunsItsLinesOnceAndKeepsItsCountWithinThem(int endVoice, string[] lines, int shown)
    {
        SubText? sub = null;
        using var level = Boot(0, (frame, world) =>
        {
            var obj = world.CreateObject("Sign");
            obj.Transform.Position = Far;
            var trigger = obj.Add<SphereCollider>();
            trigger.IsTrigger = true;
            trigger.Radius = 2f;
            sub = obj.Add<SubText>();
            sub.textSubtitle = lines.ToList();
            sub.NextText = 1f;
            sub.endVoice = endVoice;
            sub.subtext = frame.Manager.subText;
        });
        Visit(level, LevelStar.PlayerTag);
        var seen = new List<string>();
        for (int f = 0; f < 60 * 5; f++)
        {
            level.Host.Frame();
            string text = Subtitle(level);
            // A text is noted when it differs from the last one noted, so a line held over many
            // frames counts once. This works because neighbouring lines in the rows differ.
            if (text.Length > 0 && (seen.Count == 0 || seen[^1] != text)) seen.Add(text);
        }
        Assert.Equal(lines.Take(shown), seen);
        Assert.Equal("", Subtitle(level));
        Assert.False(sub!.IsShowing);

        // Entering again after the end does nothing.
        Visit(level, LevelStar.PlayerTag);
        level.Host.Frame(3);
        Assert.Equal("", Subtitle(level));
    }
}
