/*
 * Checks the game's sound clips by measuring their samples: level, silence at the ends, loop seams
 * and distinctness. The per-clip tests take their names from ClipNames and fetch the clip again
 * with Named, so a clip added to GameSounds.All is covered without further changes. The remaining
 * tests fix how the bank's indexes wrap and that rendering a track is repeatable.
 */
using Skyclimb.Engine.Audio;
using Skyclimb.Game.Content;

namespace Skyclimb.Game.Tests.Content;

public class GameSoundsTests
{
    private const float FullScale = short.MaxValue;

    public static TheoryData<string> ClipNames() => new(GameSounds.All().Select(c => c.Name));

    /// <summary>
    /// Throws on a missing or doubled name, so names must be unique for the per-clip tests to run.
    /// </summary>
    private static AudioClip Named(string name) => GameSounds.All().Single(c => c.Name == name);

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Each_clip_is_audible_mono_22k_and_never_clips(string name)
    {
        var clip = Named(name);
        Assert.Equal(GameSounds.SampleRate, clip.SampleRate);
        Assert.InRange(clip.Length, 0.03f, 8f);

        // Widened to int first, because Math.Abs throws on the lowest short value.
        int peak = clip.Samples.Max(s => Math.Abs((int)s));
        Assert.InRange(peak / FullScale, 0.3f, 0.9f);
        Assert.DoesNotContain(clip.Samples, s => s == short.MinValue || s == short.MaxValue);
    }

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Each_clip_starts_and_ends_at_silence(string name)
    {
        var clip = Named(name);
        // Loops made of whole cycles end one sample short of their start, so allow that small step.
        Assert.InRange(Math.Abs(clip.Samples[0]) / FullScale, 0f, 0.001f);
        Assert.InRange(Math.Abs(clip.Samples[^1]) / FullScale, 0f, 0.03f);
    }

    [Fact]
    public void Loopable_clips_join_their_end_to_their_start_without_a_jump()
    {
        var loops = GameSounds.All().Where(GameSounds.IsLoopable).ToList();
        Assert.Equal(GameSounds.MusicTrackCount + 2, loops.Count);
        foreach (var clip in loops)
        {
            int seam = Math.Abs(clip.Samples[^1] - clip.Samples[0]);
            double typicalStep = clip.Samples.Zip(clip.Samples.Skip(1), (a, b) => Math.Abs(a - b)).Average();
            // The jump at the seam may be four times the clip's average step, but 50 is always
            // allowed: an average of 5 would otherwise permit only 20.
            Assert.True(seam <= Math.Max(4 * typicalStep, 50), $"{clip.Name}: seam step {seam}, typical {typicalStep:F1}");
        }
    }

    [Fact]
    public void Every_clip_is_distinct()
    {
        var all = GameSounds.All();
        Assert.Equal(all.Count, all.Select(c => c.Name).Distinct().Count());
        // Length and summed loudness stand for the content, so a clip copied under a new name is
        // caught. The sum is taken in long because an int sum throws on overflow.
        var fingerprints = all.Select(c => (c.Samples.Length, Sum: c.Samples.Sum(s => (long)Math.Abs((int)s)))).ToList();
        Assert.Equal(all.Count, fingerprints.Distinct().Count());
    }

    [Fact]
    public void The_bank_holds_the_sounds_the_game_asks_for()
    {
        Assert.Equal(4, GameSounds.Footsteps().Distinct().Count());
        // Indexes wrap round in both directions: step 4 of four is step 0 again, and track -1 of
        // nine is track 8.
        Assert.Same(GameSounds.Footstep(0), GameSounds.Footstep(4));
        Assert.Same(GameSounds.Music(8), GameSounds.Music(-1));
        Assert.NotSame(GameSounds.Punch, GameSounds.PunchLeft);
        Assert.Equal(9, Enumerable.Range(0, 9).Select(GameSounds.Music).Distinct().Count());
        Assert.All(Enumerable.Range(0, 9), i => Assert.InRange(GameSounds.Music(i).Length, 2f, 8f));
    }

    [Theory]
    [InlineData(3, "OST")]
    [InlineData(4, "Phonk")]
    [InlineData(6, "Unknown")]
    [InlineData(7, "Country")]
    [InlineData(8, "Skill Test")]
    public void Music_titles_match_the_music_panel(int index, string title) => Assert.Equal(title, GameSounds.MusicTitle(index));

    [Fact]
    public void The_same_recipe_gives_the_same_samples()
    {
        var track = MusicComposer.Tracks[4];
        // Renders twice and compares sample by sample, so a recipe must not depend on unseeded
        // chance or on what was rendered before.
        Assert.Equal(MusicComposer.Render(track).Samples, MusicComposer.Render(track).Samples);
        Assert.Equal(MusicComposer.Render(track).Samples, GameSounds.Music(4).Samples);
    }
}
