using Skyclimb.Engine.Audio;

namespace Skyclimb.Game.Content;

/// <summary>
/// The spoken lines of the game's characters, in two recordings each: the Russian one (heard with
/// Russian and Ukrainian) and the English one (every other language). They are made in code from the
/// lines' own texts in the string table, the first time a line is asked for, and kept for the run:
/// nothing is made before a level that speaks needs it, so the menu opens without waiting for them.
/// Each recording is as long as its subtitles stay on screen, and speaks each subtitle in its time.
/// The two recordings differ in everything a listener hears: the Russian voices are lower, darker
/// and drawn out, the English ones higher, brighter and quicker, and each speaks its own text.
/// </summary>
public static class VoiceLines
{
    /// <summary>Seconds each narrator subtitle stays, Russian recording then English (the first map's start).</summary>
    public static readonly float[] NarrationTimesRussian = [6f, 7f, 5f, 5f, 5f, 2f];
    public static readonly float[] NarrationTimesEnglish = [4f, 6f, 4f, 4f, 4f, 2f];

    /// <summary>Seconds each of Dravik's subtitles stays, Russian recording then English.</summary>
    public static readonly float[] DravikTimesRussian = [2f, 2f, 5.2f, 3f, 2f, 2f, 3f, 2f, 2f, 3f];
    public static readonly float[] DravikTimesEnglish = [2f, 2f, 2f, 2f, 2f, 1f, 2f, 1f, 1.5f, 2f];

    /// <summary>How long the guide's help subtitle stays, and so how long each help line speaks.</summary>
    public const float HelpSeconds = 4f;

    /// <summary>The winter greeter's subtitle stays this long; the closing line of the winter map 7 s.</summary>
    public const float GreetingSeconds = 12f;
    public const float WinterFinishSeconds = 7f;

    public const int HelpLineCount = 6;

    private const string Russian = "ru";
    private const string English = "en";

    // Who speaks, in each recording.
    private static readonly VoiceProfile NarratorRu = new(Pitch: 104f, PitchRange: 0.22f, Formants: 0.92f, Legato: 1.25f, Breath: 0.12f, Rasp: 0.04f);
    private static readonly VoiceProfile NarratorEn = new(Pitch: 196f, PitchRange: 0.38f, Formants: 1.12f, Legato: 0.85f, Breath: 0.2f, Rasp: 0f);
    private static readonly VoiceProfile DravikRu = new(Pitch: 82f, PitchRange: 0.18f, Formants: 0.86f, Legato: 1.2f, Breath: 0.1f, Rasp: 0.4f);
    private static readonly VoiceProfile DravikEn = new(Pitch: 118f, PitchRange: 0.3f, Formants: 0.97f, Legato: 0.85f, Breath: 0.08f, Rasp: 0.22f);
    private static readonly VoiceProfile GuideRu = new(Pitch: 128f, PitchRange: 0.25f, Formants: 0.95f, Legato: 1.2f, Breath: 0.1f, Rasp: 0.05f);
    private static readonly VoiceProfile GuideEn = new(Pitch: 172f, PitchRange: 0.42f, Formants: 1.06f, Legato: 0.85f, Breath: 0.14f, Rasp: 0f);
    private static readonly VoiceProfile SantaRu = new(Pitch: 92f, PitchRange: 0.3f, Formants: 0.88f, Legato: 1.3f, Breath: 0.18f, Rasp: 0.12f);
    private static readonly VoiceProfile SantaEn = new(Pitch: 116f, PitchRange: 0.45f, Formants: 0.96f, Legato: 0.9f, Breath: 0.2f, Rasp: 0.08f);

    private static readonly Lazy<AudioClip> NarrationRu = Make(() => Speak("narrator-ru", NarratorRu, Russian, Keys("start_voice_", 6), NarrationTimesRussian));
    private static readonly Lazy<AudioClip> NarrationEn = Make(() => Speak("narrator-en", NarratorEn, English, Keys("start_voice_", 6), NarrationTimesEnglish));
    private static readonly Lazy<AudioClip> DravikLinesRu = Make(() => Speak("dravik-ru", DravikRu, Russian, Keys("dravik_sub_", 10), DravikTimesRussian));
    private static readonly Lazy<AudioClip> DravikLinesEn = Make(() => Speak("dravik-en", DravikEn, English, Keys("dravik_sub_", 10), DravikTimesEnglish));

    private static readonly Lazy<AudioClip>[] HelpRu = Enumerable.Range(1, HelpLineCount)
        .Select(k => Make(() => Speak($"guide-help-{k}-ru", GuideRu, Russian, [HelpKey(k)], [HelpSeconds]))).ToArray();
    private static readonly Lazy<AudioClip>[] HelpEn = Enumerable.Range(1, HelpLineCount)
        .Select(k => Make(() => Speak($"guide-help-{k}-en", GuideEn, English, [HelpKey(k)], [HelpSeconds]))).ToArray();

    // The guide's verdict at the end of a level has no subtitle: its words are the recording's own.
    private static readonly Lazy<AudioClip> VictoryRu = Make(() => SpeakText("guide-victory-ru", GuideRu, "Ура! Молодец, отличное время!", 3f));
    private static readonly Lazy<AudioClip> VictoryEn = Make(() => SpeakText("guide-victory-en", GuideEn, "Hooray! Well done, great time!", 3f));
    private static readonly Lazy<AudioClip> FailRu = Make(() => SpeakText("guide-fail-ru", GuideRu, "Эх, медленно. Попробуй ещё раз!", 3f));
    private static readonly Lazy<AudioClip> FailEn = Make(() => SpeakText("guide-fail-en", GuideEn, "Oh, too slow. Try again!", 3f));
    private static readonly Lazy<AudioClip> KnockDownClip = Make(BuildKnockDown);

    private static readonly Lazy<AudioClip> GreetingRu = Make(() => Speak("santa-greeting-ru", SantaRu, Russian, ["winter_map_3_start"], [GreetingSeconds]));
    private static readonly Lazy<AudioClip> GreetingEn = Make(() => Speak("santa-greeting-en", SantaEn, English, ["winter_map_3_start"], [GreetingSeconds]));
    private static readonly Lazy<AudioClip> FinishRu = Make(() => Speak("santa-finish-ru", SantaRu, Russian, ["winter_map_3_finish"], [WinterFinishSeconds]));
    private static readonly Lazy<AudioClip> FinishEn = Make(() => Speak("santa-finish-en", SantaEn, English, ["winter_map_3_finish"], [WinterFinishSeconds]));

    // ---- the first map's narrator and Dravik: one recording for all their subtitles ----

    public static AudioClip NarrationRussian => NarrationRu.Value;
    public static AudioClip NarrationEnglish => NarrationEn.Value;
    public static AudioClip DravikRussian => DravikLinesRu.Value;
    public static AudioClip DravikEnglish => DravikLinesEn.Value;

    // ---- the sample scene's guide ----

    /// <summary>The six help lines in the Russian recording, in the order of their times.</summary>
    public static List<AudioClip> GuideHelpRussian() => HelpRu.Select(c => c.Value).ToList();

    public static List<AudioClip> GuideHelpEnglish() => HelpEn.Select(c => c.Value).ToList();

    public static AudioClip GuideVictoryRussian => VictoryRu.Value;
    public static AudioClip GuideVictoryEnglish => VictoryEn.Value;
    public static AudioClip GuideFailRussian => FailRu.Value;
    public static AudioClip GuideFailEnglish => FailEn.Value;

    /// <summary>The guide knocked down: a wordless cry, the same in every language.</summary>
    public static AudioClip GuideKnockDown => KnockDownClip.Value;

    // ---- the winter map ----

    public static AudioClip WinterGreetingRussian => GreetingRu.Value;
    public static AudioClip WinterGreetingEnglish => GreetingEn.Value;
    public static AudioClip WinterFinishRussian => FinishRu.Value;
    public static AudioClip WinterFinishEnglish => FinishEn.Value;

    /// <summary>Every recording, made now if not made yet (for measuring and checking them).</summary>
    public static IReadOnlyList<AudioClip> All()
    {
        Lazy<AudioClip>[] every =
        [
            NarrationRu, NarrationEn, DravikLinesRu, DravikLinesEn, .. HelpRu, .. HelpEn,
            VictoryRu, VictoryEn, FailRu, FailEn, KnockDownClip, GreetingRu, GreetingEn, FinishRu, FinishEn,
        ];
        return Array.ConvertAll(every, lazy => lazy.Value);
    }

    private static string HelpKey(int k) => $"tovan_help_0{k}";

    private static string[] Keys(string prefix, int count) => Enumerable.Range(1, count).Select(i => prefix + i).ToArray();

    private static int _made;

    /// <summary>How many recordings have been made so far in this run.</summary>
    public static int Made => Volatile.Read(ref _made);

    private static Lazy<AudioClip> Make(Func<AudioClip> build) => new(() =>
    {
        var clip = build();
        Interlocked.Increment(ref _made);
        return clip;
    }, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>One recording of a run of subtitles: each key's text in the language, spoken in its own time slot.</summary>
    private static AudioClip Speak(string name, VoiceProfile voice, string locale, string[] keys, float[] times)
    {
        float total = 0f;
        for (int i = 0; i < times.Length; i++) total += times[i];
        var synth = new VoiceSynth(voice, total);
        float start = 0f;
        for (int i = 0; i < keys.Length && i < times.Length; i++)
        {
            string text = UiText.Table.Get(keys[i], locale) ?? "";
            synth.Say(text, start, times[i]);
            start += times[i];
        }
        return synth.ToClip(name);
    }

    private static AudioClip SpeakText(string name, VoiceProfile voice, string text, float seconds)
    {
        var synth = new VoiceSynth(voice, seconds);
        synth.Say(text, 0f, seconds);
        return synth.ToClip(name);
    }

    private static AudioClip BuildKnockDown()
    {
        var synth = new VoiceSynth(GuideEn with { Rasp = 0.3f }, 0.9f);
        synth.Exclaim('o', 0.02f, 0.22f, 1.35f);
        synth.Exclaim('u', 0.24f, 0.5f, 0.8f);
        return synth.ToClip("guide-knock-down");
    }
}
