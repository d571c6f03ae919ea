/*
 * Turns short text scores into looping audio clips by mixing synthesized notes into one buffer.
 * Render splits a track's strings into tokens, and the number of melody tokens sets the loop's
 * length. It then layers lead, pad, bass and drums onto one Synth, with TryDegree reading scale
 * degrees, Frequency turning them into hertz, and PlayLead and PlayBass choosing the timbre.
 * Saturation and conversion to a clip come last, because both work on the finished mix. Nothing is
 * kept between calls, and noise seeds come from step positions, so a track renders the same way
 * each time.
 */
using Skyclimb.Engine.Audio;

namespace Skyclimb.Game.Content;

/// <summary>
/// Lead and bass share these values, but the same value sounds different in each role, and one
/// without its own case there falls back to a triangle tone.
/// </summary>
internal enum Instrument
{
    Square,
    Triangle,
    Saw,
    Sine,
    Pluck,
    Cowbell,
    Bass808,
}

/// <summary>
/// A short looping tune written as text, one token per eighth note: a scale degree ("5", "1'" an octave
/// up, "6," an octave down), "-" to hold the previous note, "." for a rest. Chords are degrees spread
/// evenly over the loop; the bass pattern (one bar of eighths: r root, f fifth, o octave) follows them;
/// drums are letters per eighth (k kick, s snare, h hat, o open hat, c cowbell).
/// </summary>
internal sealed record MusicTrack(
    string Title,
    float Bpm,
    int Root,
    int[] Scale,
    string Melody,
    string Chords,
    string Bass,
    string Drums,
    Instrument Lead,
    Instrument BassSound,
    float PadVolume = 0.08f,
    float Drive = 0f);

internal static class MusicComposer
{
    /// <summary>
    /// Semitones above the root for each scale degree. The scales must stay above Tracks: static
    /// initializers run in textual order, so a scale declared later would still be null when the
    /// tracks capture it.
    /// </summary>
    private static readonly int[] Major = [0, 2, 4, 5, 7, 9, 11];
    private static readonly int[] Minor = [0, 2, 3, 5, 7, 8, 10];
    private static readonly int[] Dorian = [0, 2, 3, 5, 7, 9, 10];
    private static readonly int[] Phrygian = [0, 1, 3, 5, 7, 8, 10];
    private static readonly int[] HarmonicMinor = [0, 2, 3, 5, 7, 8, 11];
    /// <summary>
    /// Six notes instead of seven, so here degree 7, not 8, is the root an octave up; Frequency
    /// wraps by the scale's own length.
    /// </summary>
    private static readonly int[] WholeTone = [0, 2, 4, 6, 8, 10];

    /// <summary>The nine tracks of the music panel, in its order.</summary>
    public static readonly MusicTrack[] Tracks =
    [
        new("Sunrise Climb", 120f, 60, Major,
            "5 - 3 5 6 5 3 1 2 - 4 6 5 - . .", "1 6 4 5", "r . r f r . f .",
            "kh h sh h kh kh sh h kh h sh h kh kh sh h", Instrument.Square, Instrument.Triangle),
        new("Cloud Steps", 96f, 67, Major,
            "1 - 2 3 5 - 3 2 1 - 6, - 5, - . .", "1 4 6, 5,", "r . . f r . . .",
            "k . h . s . h . k . h k s . h .", Instrument.Triangle, Instrument.Triangle, PadVolume: 0.1f),
        new("Windy Ridge", 132f, 62, Dorian,
            "1 3 4 5 - 4 3 1 7, 1 3 - 2 - 1 .", "1 4 7, 1", "r r f r o r f r",
            "kh h sh h kh h sh kh kh h sh h kh h sh h", Instrument.Saw, Instrument.Square),
        new("OST", 84f, 57, Minor,
            "5 - - 3 4 - 5 - 6 - 5 4 3 - - .", "1 6, 4, 5,", "r - - - f - - -",
            "k . . . s . . . k . k . s . . .", Instrument.Sine, Instrument.Saw, PadVolume: 0.12f),
        new("Phonk", 140f, 54, Phrygian,
            "1 . 1 3 . 2 1 . 1 . 1 4 . 3 2 .", "1 1 2 1", "r - - . . r - .",
            "k . c h s . c k . k c h s . c h", Instrument.Cowbell, Instrument.Bass808, PadVolume: 0f, Drive: 1.6f),
        new("Lava Run", 150f, 64, HarmonicMinor,
            "1 2 3 5 3 2 1 7, 1 2 3 6 5 - 7 .", "1 6, 4, 5,", "r r o r r r o r",
            "kh h sh h kh h sh kh kh h sh h kh h sh s", Instrument.Square, Instrument.Saw),
        new("Unknown", 76f, 58, WholeTone,
            "1 - 3 - 5 - 4 - 2 - 6 - 5 - . .", "1 2 4 3", "r - - - - - - -",
            "k . . . . . h . k . . . s . . .", Instrument.Sine, Instrument.Sine, PadVolume: 0.1f),
        new("Country", 112f, 57, Major,
            "3 5 6 5 3 2 1 2 3 - 5 - 2 1 1 .", "1 4 5 1", "r . f . r . f .",
            "k h s h k h s h k h s h k h s h", Instrument.Pluck, Instrument.Pluck, PadVolume: 0f),
        new("Skill Test", 128f, 63, Major,
            "1 3 5 1' 5 3 1 3 2 4 6 2' 6 4 5 .", "1 2 4 5", "r . r . r . r o",
            "kh . sh . kh kh sh . kh . sh . kh kh sh h", Instrument.Square, Instrument.Square, PadVolume: 0.06f),
    ];

    public static AudioClip Render(MusicTrack track)
    {
        string[] melody = Tokens(track.Melody);
        string[] chords = Tokens(track.Chords);
        string[] bass = Tokens(track.Bass);
        string[] drums = Tokens(track.Drums);
        // Seconds per eighth note, half a beat: at 120 BPM, 60 / 120 / 2 = 0.25 s, so 16 tokens
        // make a 4 s loop.
        float step = 60f / track.Bpm / 2f;
        int steps = melody.Length;
        float length = steps * step;
        // Notes end 12 ms before the loop does, so their releases finish ahead of the 6 ms edge
        // fade applied at the end and are not cut at the seam.
        var s = new Synth(length) { Limit = length - 0.012f };

        // Melody: a note lasts through the holds that follow it.
        for (int i = 0; i < steps; i++)
        {
            // Holds and rests fail to parse and are skipped here; a hold has already been counted
            // by the note before it.
            if (!TryDegree(melody[i], out int degree, out int octave)) continue;
            int held = 1;
            while (i + held < steps && melody[i + held] == "-") held++;
            float freq = Frequency(track, degree, octave, 0);
            // Sounding for 90% of the held time leaves a gap between notes: "5 -" at 120 BPM lasts
            // 2 * 0.25 * 0.9 = 0.45 s.
            PlayLead(s, track.Lead, i * step, held * step * 0.9f, freq, (uint)(i * 131 + 7));
        }

        // Pad and bass follow the chords, each chord holding an equal share of the loop.
        int perChord = Math.Max(1, steps / Math.Max(1, chords.Length));
        for (int c = 0; c < chords.Length; c++)
        {
            // A chord token that is not a degree silences both pad and bass for its share of the
            // loop.
            if (!TryDegree(chords[c], out int degree, out int octave)) continue;
            float start = c * perChord * step;
            if (track.PadVolume > 0f)
            {
                // Every other scale degree from the chord's own gives a triad: chord 1 sounds 1, 3
                // and 5, and the scale decides whether it is major or minor.
                for (int k = 0; k < 3; k++)
                {
                    float f = Frequency(track, degree + 2 * k, octave, 0);
                    s.Tone(start, perChord * step - 0.02f, f, f, track.PadVolume, Wave.Triangle, attack: 0.06f, release: 0.12f);
                }
            }
            for (int b = 0; b < perChord; b++)
            {
                int at = c * perChord + b;
                // Reached only when there are more chords than steps, since perChord is never
                // below 1.
                if (at >= steps) break;
                // The pattern repeats over the whole loop and does not restart with each chord:
                // with four steps per chord, the second chord plays an eight-token pattern from
                // its fifth token.
                string token = bass[at % bass.Length];
                // Offsets count scale degrees, not semitones; in a seven-note scale 4 is the fifth
                // and 7 the octave. Holds and rests give -1 and start nothing.
                int offset = token switch { "r" => 0, "f" => 4, "o" => 7, _ => -1 };
                if (offset < 0) continue;
                // A hold stops at the chord's edge because the pitch changes there. A chord whose
                // share begins with "-" therefore has no bass until the next note letter.
                int held = 1;
                while (b + held < perChord && bass[(at + held) % bass.Length] == "-") held++;
                float f = Frequency(track, degree + offset, octave, -2);
                PlayBass(s, track.BassSound, at * step, held * step * 0.9f, f, (uint)(at * 97 + 3));
            }
        }

        // Unlike the bass, drums do not repeat: a short pattern leaves the rest of the loop
        // without them, and extra tokens are ignored.
        for (int i = 0; i < drums.Length && i < steps; i++)
        {
            string hit = drums[i];
            float at = i * step;
            uint seed = (uint)(i * 7919 + track.Root);
            // Letters are tested independently, so a token such as "kh" strikes both drums on the
            // same step.
            if (hit.Contains('k', StringComparison.Ordinal)) s.Kick(at, 0.55f);
            if (hit.Contains('s', StringComparison.Ordinal)) s.Snare(at, 0.3f, seed);
            if (hit.Contains('h', StringComparison.Ordinal)) s.HiHat(at, 0.1f, seed + 1);
            if (hit.Contains('o', StringComparison.Ordinal)) s.HiHat(at, 0.1f, seed + 2, open: true);
            if (hit.Contains('c', StringComparison.Ordinal)) s.Cowbell(at, 800f, 0.08f);
        }

        // This must follow all the notes, since it bends the summed signal; the clip conversion
        // then rescales the result to a peak of 0.7.
        if (track.Drive > 0f) s.Saturate(track.Drive);
        return s.ToClip($"music-{track.Title.ToLowerInvariant().Replace(' ', '-')}", 0.7f, edgeFade: 0.006f);
    }

    private static void PlayLead(Synth s, Instrument lead, float start, float duration, float freq, uint seed)
    {
        switch (lead)
        {
            case Instrument.Square:
                s.Tone(start, duration, freq, freq, 0.22f, Wave.Square, attack: 0.004f, release: 0.04f, decay: 3f, sustain: 0.6f, pulseWidth: 0.3f);
                break;
            case Instrument.Triangle:
                s.Tone(start, duration, freq, freq, 0.35f, Wave.Triangle, attack: 0.01f, release: 0.06f, decay: 1.5f, sustain: 0.7f);
                break;
            case Instrument.Saw:
                s.Tone(start, duration, freq, freq, 0.16f, Wave.Saw, attack: 0.008f, release: 0.05f, decay: 2f, sustain: 0.6f);
                break;
            case Instrument.Sine:
                s.Tone(start, duration, freq, freq, 0.35f, Wave.Sine, attack: 0.03f, release: 0.1f, vibratoHz: 5f, vibratoDepth: 0.008f);
                s.Tone(start, duration, freq * 2.002f, freq * 2.002f, 0.06f, Wave.Sine, attack: 0.05f, release: 0.1f);
                break;
            case Instrument.Pluck:
                s.Pluck(start, duration + 0.1f, freq, 0.45f, seed);
                break;
            case Instrument.Cowbell:
                // The strike has a fixed length, so holds do not lengthen it; it sounds an octave
                // above the written note.
                s.Cowbell(start, freq * 2f, 0.22f);
                break;
            default:
                s.Tone(start, duration, freq, freq, 0.3f, Wave.Triangle);
                break;
        }
    }

    private static void PlayBass(Synth s, Instrument bass, float start, float duration, float freq, uint seed)
    {
        switch (bass)
        {
            case Instrument.Bass808:
                // The pitch starts a fifth above the note and slides down to it over the note's
                // whole duration, so longer notes slide more slowly.
                s.Tone(start, duration, freq * 1.5f, freq, 0.7f, Wave.Sine, attack: 0.002f, release: 0.06f, decay: 1.2f, sustain: 0.5f);
                break;
            case Instrument.Pluck:
                s.Pluck(start, duration, freq, 0.5f, seed, damping: 0.99f);
                break;
            case Instrument.Saw:
                s.Tone(start, duration, freq, freq, 0.2f, Wave.Saw, attack: 0.005f, release: 0.05f, decay: 3f, sustain: 0.5f);
                break;
            case Instrument.Square:
                s.Tone(start, duration, freq, freq, 0.18f, Wave.Square, attack: 0.004f, release: 0.04f, decay: 3f, sustain: 0.5f, pulseWidth: 0.5f);
                break;
            case Instrument.Sine:
                s.Tone(start, duration, freq, freq, 0.45f, Wave.Sine, attack: 0.05f, release: 0.15f);
                break;
            default:
                s.Tone(start, duration, freq, freq, 0.4f, Wave.Triangle, attack: 0.005f, release: 0.05f);
                break;
        }
    }

    private static string[] Tokens(string text) => text.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// Reads a degree with its octave marks: "6," gives degree 6, octave -1, and "1'" gives degree
    /// 1, octave 1. Returns false for "-", "." and anything below 1; the out values mean nothing
    /// then.
    /// </summary>
    private static bool TryDegree(string token, out int degree, out int octave)
    {
        octave = 0;
        degree = 0;
        int end = token.Length;
        // Marks are peeled off the end and add up, so two commas drop two octaves.
        while (end > 0 && (token[end - 1] == '\'' || token[end - 1] == ','))
        {
            octave += token[end - 1] == '\'' ? 1 : -1;
            end--;
        }
        return end > 0 && int.TryParse(token.AsSpan(0, end), out degree) && degree >= 1;
    }

    /// <summary>
    /// Degrees past the top of the scale carry into higher octaves, which lets callers add chord
    /// and bass offsets freely. In C major (root 60), degree 9 has index 8, wraps once to scale
    /// entry 1, and gives 60 + 12 + 2 = 74.
    /// </summary>
    private static float Frequency(MusicTrack track, int degree, int octave, int extraOctaves)
    {
        int index = degree - 1;
        int n = track.Scale.Length;
        int wraps = (int)Math.Floor(index / (double)n);
        int midi = track.Root + 12 * (octave + extraOctaves + wraps) + track.Scale[index - wraps * n];
        // Equal temperament from MIDI note 69, A at 440 Hz: each semitone multiplies the frequency
        // by the twelfth root of 2, so note 57 gives 220 Hz.
        return 440f * MathF.Pow(2f, (midi - 69) / 12f);
    }
}
