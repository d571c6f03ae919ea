/*
 * Checks the Russian and English recordings of the game's spoken lines by their length, loudness
 * and pitch. Pairs names the lines with their expected lengths, and Pair turns a name into the two
 * clips. Loudness and MedianPitch measure the samples directly, so the tests need no sound device.
 * The last tests cover caching and that the main menu starts without making a recording.
 */
using Skyclimb.Engine.Audio;
using Skyclimb.Game.Content;

namespace Skyclimb.Game.Tests.Content;

public class VoiceLinesTests
{
    /// <summary>Each line's two recordings, and how long its subtitles stay with each.</summary>
    public static TheoryData<string, float, float> Pairs() => new()
    {
        { "narration", VoiceLines.NarrationTimesRussian.Sum(), VoiceLines.NarrationTimesEnglish.Sum() },
        { "dravik", VoiceLines.DravikTimesRussian.Sum(), VoiceLines.DravikTimesEnglish.Sum() },
        { "help-1", VoiceLines.HelpSeconds, VoiceLines.HelpSeconds },
        { "help-6", VoiceLines.HelpSeconds, VoiceLines.HelpSeconds },
        { "victory", 3f, 3f },
        { "fail", 3f, 3f },
        { "greeting", VoiceLines.GreetingSeconds, VoiceLines.GreetingSeconds },
        { "finish", VoiceLines.WinterFinishSeconds, VoiceLines.WinterFinishSeconds },
    };

    /// <summary>
    /// Names must agree with those in Pairs. The finish line is the fallback, so a misspelt name
    /// would silently test that recording.
    /// </summary>
    private static (AudioClip Russian, AudioClip English) Pair(string line) => line switch
    {
        "narration" => (VoiceLines.NarrationRussian, VoiceLines.NarrationEnglish),
        "dravik" => (VoiceLines.DravikRussian, VoiceLines.DravikEnglish),
        "help-1" => (VoiceLines.GuideHelpRussian()[0], VoiceLines.GuideHelpEnglish()[0]),
        "help-6" => (VoiceLines.GuideHelpRussian()[5], VoiceLines.GuideHelpEnglish()[5]),
        "victory" => (VoiceLines.GuideVictoryRussian, VoiceLines.GuideVictoryEnglish),
        "fail" => (VoiceLines.GuideFailRussian, VoiceLines.GuideFailEnglish),
        "greeting" => (VoiceLines.WinterGreetingRussian, VoiceLines.WinterGreetingEnglish),
        _ => (VoiceLines.WinterFinishRussian, VoiceLines.WinterFinishEnglish),
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void EachRecordingLastsAsLongAsItsSubtitlesAndSpeaksAudiblyWithoutClipping(string line, float russian, float english)
    {
        var (ru, en) = Pair(line);
        // Equal to two decimals, because the subtitles run on their own times and would drift from
        // a voice of another length.
        Assert.Equal(russian, ru.Length, 2);
        Assert.Equal(english, en.Length, 2);
        foreach (var clip in new[] { ru, en })
        {
            int peak = clip.Samples.Max(s => Math.Abs((int)s));
            Assert.InRange(peak / (float)short.MaxValue, 0.5f, 0.8f);
            // Speech fills the first part of its time: a quarter of a second in, something sounds.
            Assert.True(Loudness(clip, 0f, 1f) > 500, $"{clip.Name} is silent at its start");
        }
    }

    [Theory]
    [MemberData(nameof(Pairs))]
    public void TheTwoRecordingsAreAudiblyDistinctVoices(string line, float russian, float english)
    {
        // The lengths come along because the test shares Pairs with the one above; the discard
        // marks them as unused on purpose.
        _ = (russian, english);
        var (ru, en) = Pair(line);
        Assert.NotEqual(ru.Name, en.Name);
        // Works on each clip's median pitch, so single misread frames do not decide. For a Russian
        // voice at 100 Hz, the English one must lie above 120 Hz.
        double ruPitch = MedianPitch(ru), enPitch = MedianPitch(en);
        // The Russian voices sit at least a fifth of their pitch lower than the English ones.
        Assert.True(enPitch > ruPitch * 1.2, $"{line}: {ruPitch:F0} Hz against {enPitch:F0} Hz");
    }

    [Fact]
    public void TheSameTextAlwaysGivesTheSameRecording()
    {
        var first = VoiceLines.GuideHelpEnglish()[2];
        // The second call must return the same instance, so a recording is made once and kept.
        Assert.Same(first, VoiceLines.GuideHelpEnglish()[2]);
        Assert.Equal(6, VoiceLines.GuideHelpRussian().Count);
        Assert.Equal(VoiceLines.All().Count, VoiceLines.All().Select(c => c.Name).Distinct().Count());
    }

    [Fact]
    public void TheMenusStartUpMakesNoRecordingTheyWaitForALevelThatSpeaks()
    {
        // The counter is shared by the whole process and other tests may have made recordings
        // already, so the test compares with its present value and not with zero. This relies on
        // the tests running one at a time.
        int before = VoiceLines.Made;
        using var host = Skyclimb.Engine.Hosting.HeadlessHost.Boot(new SkyclimbGame());
        host.LoadScene(SkyclimbGame.MainMenuScene);
        host.Frame(3);
        Assert.Equal(before, VoiceLines.Made);
    }

    /// <summary>
    /// Root mean square of the samples between two times in seconds. The end is cut to the clip's
    /// length, and the divisor is at least 1, so an empty stretch gives 0 instead of a division by
    /// zero.
    /// </summary>
    private static double Loudness(AudioClip clip, float from, float to)
    {
        int a = (int)(from * clip.SampleRate), b = Math.Min(clip.Samples.Length, (int)(to * clip.SampleRate));
        double sum = 0;
        for (int i = a; i < b; i++) sum += (double)clip.Samples[i] * clip.Samples[i];
        return Math.Sqrt(sum / Math.Max(1, b - a));
    }

    /// <summary>The median fundamental over the loud 40 ms frames of the first three seconds, by autocorrelation.</summary>
    private static double MedianPitch(AudioClip clip)
    {
        var s = clip.Samples;
        // A frame is a twenty-fifth of a second. Two frames are kept free at the end because the
        // comparison below reads up to one frame plus one lag past f, and the longest lag, under
        // rate / 60, is shorter than a frame.
        int rate = clip.SampleRate, frame = rate / 25, end = Math.Min(s.Length - 2 * frame, 3 * rate);
        var pitches = new List<double>();
        for (int f = 0; f < end; f += frame)
        {
            double energy = 0;
            for (int i = 0; i < frame; i++) energy += (double)s[f + i] * s[f + i];
            // Skips pauses and faint sounds, whose pitch would be noise: a mean square of 2e6 is
            // an effective level of about 1414.
            if (energy / frame < 2e6) continue;
            int best = 0;
            double bestValue = double.MinValue;
            // A lag is a period in samples, so these limits search for pitches from about 60 to
            // 400 Hz. At a rate of 22050 the lags run from 55 to 366.
            for (int lag = rate / 400; lag < rate / 60; lag++)
            {
                double v = 0;
                for (int i = 0; i < frame; i++) v += (double)s[f + i] * s[f + i + lag];
                // The lag at which the frame best matches its shifted self is taken as the period.
                // On a tie the shorter lag, and so the higher pitch, is kept.
                if (v > bestValue)
                {
                    bestValue = v;
                    best = lag;
                }
            }
            // Turns the period into a frequency: at a rate of 22050, a best lag of 110 gives about
            // 200 Hz.
            pitches.Add(rate / (double)best);
        }
        // Fails clearly when no frame was loud enough, where taking the median of an empty list
        // would throw.
        Assert.NotEmpty(pitches);
        pitches.Sort();
        return pitches[pitches.Count / 2];
    }
}
