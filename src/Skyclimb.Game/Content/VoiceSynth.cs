using System.Runtime.CompilerServices;
using Skyclimb.Engine.Audio;

namespace Skyclimb.Game.Content;

/// <summary>How one speaker sounds in one recording.</summary>
/// <param name="Pitch">The voice's resting pitch in Hz.</param>
/// <param name="PitchRange">How far the pitch moves on stressed syllables and at phrase ends (a fraction of the pitch).</param>
/// <param name="Formants">Vocal-tract scale: below 1 a larger, darker voice; above 1 a smaller, brighter one.</param>
/// <param name="Legato">Vowels against consonants: above 1 the vowels are drawn out, below 1 the speech is clipped.</param>
/// <param name="Breath">Breathiness mixed into the voiced sound, 0..1.</param>
/// <param name="Rasp">Pitch roughness (a growl at a few tenths), 0..1.</param>
internal readonly record struct VoiceProfile(float Pitch, float PitchRange, float Formants, float Legato, float Breath, float Rasp);

/// <summary>
/// Speech-like sound made from a line's written text: every letter becomes a vowel, a voiced
/// consonant, a hiss or a stop, a glottal buzz is shaped by three formant resonators that glide from
/// sound to sound, and punctuation gives pauses and the rise or fall of the phrase. It reads Latin and
/// Cyrillic script. Not words anyone could write down, but the rhythm, melody and colour of the text,
/// so each recording sounds like its language and its speaker. Deterministic: the same text gives the
/// same samples.
/// </summary>
internal sealed class VoiceSynth
{
    private const int Rate = Synth.Rate;

    // Control values are recomputed every few samples: formants and levels move far slower than that.
    private const int Block = 32;

    private readonly List<Phone> _phones = new();
    private readonly VoiceProfile _voice;
    private readonly float[] _data;
    private uint _noise = 0x2545F491u;

    public VoiceSynth(VoiceProfile voice, float seconds)
    {
        _voice = voice;
        _data = new float[Math.Max(1, (int)MathF.Round(seconds * Rate))];
    }

    public float Length => _data.Length / (float)Rate;

    private enum Kind : byte
    {
        Silence,
        Vowel,
        Voiced,
        Hiss,
        Stop,
    }

    private struct Phone
    {
        public Kind Kind;
        public float Start;
        public float Duration;
        public float F1, F2, F3;
        public float Voicing;
        public float Noise;
        public float NoiseBand;
        public float Pitch;
    }

    /// <summary>Speaks <paramref name="text"/> from <paramref name="start"/>, filling at most <paramref name="slot"/> seconds.</summary>
    public void Say(string text, float start, float slot)
    {
        var parsed = Parse(text);
        if (parsed.Count == 0 || slot <= 0f) return;
        // Speech takes most of its slot and leaves a breath before the next line.
        float speak = slot * 0.86f;
        float weight = 0f;
        for (int i = 0; i < parsed.Count; i++) weight += parsed[i].Duration;
        // Never slower than a calm speaker: a short line in a long slot ends early.
        float unit = MathF.Min(speak / weight, 0.085f);
        float t = start;
        int vowels = 0;
        for (int i = 0; i < parsed.Count; i++)
        {
            var p = parsed[i];
            p.Start = t;
            p.Duration *= unit;
            if (p.Kind == Kind.Vowel)
            {
                // Stress every other syllable, and let the phrase drift down toward its end.
                float accent = (vowels % 2 == 0 ? 1f : -0.35f) * _voice.PitchRange * 0.5f;
                float along = (t - start) / MathF.Max(speak, 0.01f);
                p.Pitch = 1f + accent - along * _voice.PitchRange * 0.4f + p.Pitch;
                vowels++;
            }
            else if (p.Pitch == 0f) p.Pitch = 1f - (t - start) / MathF.Max(speak, 0.01f) * _voice.PitchRange * 0.4f;
            t += p.Duration;
            _phones.Add(p);
        }
    }

    /// <summary>A wordless sound of the speaker (a grunt, a laugh) of the given vowel, length and pitch.</summary>
    public void Exclaim(char vowel, float start, float duration, float pitch)
    {
        var p = Letter(vowel);
        p.Kind = Kind.Vowel;
        p.Start = start;
        p.Duration = duration;
        p.Pitch = pitch;
        _phones.Add(p);
    }

    public AudioClip ToClip(string name)
    {
        Render();
        float max = 0f;
        for (int i = 0; i < _data.Length; i++) max = MathF.Max(max, MathF.Abs(_data[i]));
        float gain = max > 1e-9f ? 0.7f / max : 0f;
        var samples = new short[_data.Length];
        for (int i = 0; i < samples.Length; i++)
            samples[i] = (short)Math.Clamp(MathF.Round(_data[i] * gain * short.MaxValue), -short.MaxValue, short.MaxValue);
        return new AudioClip(name, samples, Rate);
    }

    // ---- reading the text ----

    private List<Phone> Parse(string text)
    {
        var list = new List<Phone>(text.Length + 4);
        string lower = text.ToLowerInvariant();
        for (int i = 0; i < lower.Length; i++)
        {
            char c = lower[i];
            char next = i + 1 < lower.Length ? lower[i + 1] : ' ';
            // The Cyrillic iotated vowels begin with a glide.
            if (c is 'я' or 'ю' or 'ё' or 'є' or 'ї')
            {
                list.Add(Scaled(Letter('й')));
                c = c switch { 'я' => 'а', 'ю' => 'у', 'ё' => 'о', 'є' => 'е', _ => 'і' };
            }
            // English digraphs that are one sound.
            if ((c == 's' || c == 'c') && next == 'h') { list.Add(Scaled(Letter('ш'))); i++; continue; }
            if (c == 't' && next == 'h') { list.Add(Scaled(Letter('f'))); i++; continue; }
            if (c == next && char.IsLetter(c)) continue;
            var phone = Letter(c);
            if (phone.Kind == Kind.Silence && phone.Duration == 0f) continue;
            list.Add(Scaled(phone));
        }
        // Trailing pauses say nothing; the slot's tail is silent anyway.
        while (list.Count > 0 && list[^1].Kind == Kind.Silence) list.RemoveAt(list.Count - 1);
        return list;
    }

    private Phone Scaled(Phone p)
    {
        if (p.Kind == Kind.Vowel) p.Duration *= _voice.Legato;
        else if (p.Kind != Kind.Silence) p.Duration /= _voice.Legato;
        float s = _voice.Formants;
        p.F1 *= s;
        p.F2 *= s;
        p.F3 *= s;
        p.NoiseBand *= s;
        return p;
    }

    /// <summary>The sound of one letter: its kind, length in units, formants and noise.</summary>
    private static Phone Letter(char c) => c switch
    {
        'a' or 'а' => Vowel(750f, 1250f, 2600f),
        'e' or 'е' or 'э' or 'é' or 'è' or 'ê' or 'ë' => Vowel(520f, 1850f, 2550f),
        'i' or 'и' or 'і' or 'y' or 'î' or 'ï' => Vowel(300f, 2250f, 3000f),
        'ы' or 'ı' => Vowel(340f, 1500f, 2400f),
        'o' or 'о' or 'ô' or 'ö' => Vowel(500f, 900f, 2450f),
        'u' or 'у' or 'û' or 'ü' => Vowel(340f, 760f, 2300f),
        'ä' => Vowel(650f, 1700f, 2600f),
        'm' or 'м' => Sonorant(280f, 1100f, 2300f, 0.55f),
        'n' or 'н' => Sonorant(280f, 1600f, 2600f, 0.55f),
        'l' or 'л' => Sonorant(360f, 1100f, 2700f, 0.7f),
        'r' or 'р' => Sonorant(420f, 1300f, 1700f, 0.65f),
        'w' or 'в' or 'v' => Sonorant(320f, 900f, 2200f, 0.5f, noise: 0.12f, band: 3000f),
        'j' or 'й' => Sonorant(300f, 2100f, 2900f, 0.5f),
        's' or 'с' or 'ß' => Hiss(5200f, 0.9f, voiced: false),
        'z' or 'з' => Hiss(4800f, 0.6f, voiced: true),
        'ш' or 'щ' or 'ş' => Hiss(2700f, 1f, voiced: false),
        'ж' => Hiss(2600f, 0.7f, voiced: true),
        'ç' => Hiss(3000f, 0.8f, voiced: false),
        'f' or 'ф' => Hiss(6500f, 0.45f, voiced: false),
        'h' or 'х' or 'ğ' => Hiss(1600f, 0.5f, voiced: false),
        'c' or 'ц' or 'ч' or 'x' => Stop(4200f, 0.9f, voiced: false, length: 1.2f),
        'p' or 'п' => Stop(900f, 0.5f, voiced: false),
        't' or 'т' => Stop(4000f, 0.7f, voiced: false),
        'k' or 'к' or 'q' => Stop(2200f, 0.7f, voiced: false),
        'b' or 'б' => Stop(800f, 0.35f, voiced: true),
        'd' or 'д' => Stop(3200f, 0.4f, voiced: true),
        'g' or 'г' or 'ґ' => Stop(1800f, 0.4f, voiced: true),
        ' ' => Pause(0.35f),
        ',' or ';' or ':' or '-' or '—' => Pause(2.2f),
        '.' => Pause(3.5f),
        '!' => Pause(3.5f),
        '?' => Pause(3.5f),
        _ => default,
    };

    private static Phone Vowel(float f1, float f2, float f3) =>
        new() { Kind = Kind.Vowel, Duration = 1.35f, F1 = f1, F2 = f2, F3 = f3, Voicing = 1f };

    private static Phone Sonorant(float f1, float f2, float f3, float level, float noise = 0f, float band = 0f) =>
        new() { Kind = Kind.Voiced, Duration = 0.75f, F1 = f1, F2 = f2, F3 = f3, Voicing = level, Noise = noise, NoiseBand = band };

    private static Phone Hiss(float band, float level, bool voiced) =>
        new() { Kind = Kind.Hiss, Duration = 0.9f, F1 = 300f, F2 = 1500f, F3 = 2500f, Voicing = voiced ? 0.3f : 0f, Noise = level, NoiseBand = band };

    private static Phone Stop(float band, float level, bool voiced, float length = 0.8f) =>
        new() { Kind = Kind.Stop, Duration = length, F1 = 250f, F2 = 1500f, F3 = 2500f, Voicing = voiced ? 0.2f : 0f, Noise = level, NoiseBand = band };

    private static Phone Pause(float length) => new() { Kind = Kind.Silence, Duration = length, F1 = 500f, F2 = 1500f, F3 = 2500f };

    // ---- the sound ----

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Render()
    {
        if (_phones.Count == 0) return;
        _phones.Sort(static (a, b) => a.Start.CompareTo(b.Start));
        var f1 = new Resonator();
        var f2 = new Resonator();
        var f3 = new Resonator();
        var hiss = new Resonator();
        float phase = 0f;
        // Smoothed control values: the tract glides from one sound to the next instead of jumping.
        float cF1 = _phones[0].F1, cF2 = _phones[0].F2, cF3 = _phones[0].F3;
        float cVoice = 0f, cNoise = 0f, cBand = 3000f, cPitch = 1f;
        float tractGlide = 1f - MathF.Exp(-Block / (0.018f * Rate));
        float levelGlide = 1f - MathF.Exp(-Block / (0.007f * Rate));
        int p = 0;
        float wobble = 0f;
        for (int start = 0; start < _data.Length; start += Block)
        {
            float t = start / (float)Rate;
            while (p + 1 < _phones.Count && _phones[p + 1].Start <= t) p++;
            var ph = _phones[p];
            bool inside = t >= ph.Start && t < ph.Start + ph.Duration;
            float voiceTarget = 0f, noiseTarget = 0f;
            if (inside)
            {
                float local = (t - ph.Start) / MathF.Max(ph.Duration, 1e-4f);
                voiceTarget = ph.Voicing;
                noiseTarget = ph.Noise;
                // A stop is a closure, then its burst.
                if (ph.Kind == Kind.Stop)
                {
                    bool burst = local > 0.55f;
                    noiseTarget = burst ? ph.Noise : 0f;
                    voiceTarget = burst ? 0f : ph.Voicing;
                }
                cPitch += (ph.Pitch - cPitch) * tractGlide;
            }
            cF1 += (ph.F1 - cF1) * tractGlide;
            cF2 += (ph.F2 - cF2) * tractGlide;
            cF3 += (ph.F3 - cF3) * tractGlide;
            cVoice += (voiceTarget - cVoice) * levelGlide;
            cNoise += (noiseTarget - cNoise) * levelGlide;
            if (ph.NoiseBand > 0f) cBand += (ph.NoiseBand - cBand) * tractGlide;

            f1.Tune(cF1, 90f);
            f2.Tune(cF2, 120f);
            f3.Tune(cF3, 170f);
            hiss.Tune(MathF.Min(cBand, Rate * 0.45f), cBand * 0.35f);

            // A slow drift and, for a rough voice, a fast irregular wobble of the pitch.
            wobble = wobble * 0.7f + (NextNoise() * _voice.Rasp) * 0.3f;
            float f0 = _voice.Pitch * cPitch * (1f + 0.012f * MathF.Sin(t * 5.3f) + wobble * 0.08f);
            float step = f0 / Rate;
            int end = Math.Min(_data.Length, start + Block);
            for (int i = start; i < end; i++)
            {
                // A glottal pulse: a softened saw, brighter at the closing edge.
                float saw = 1f - 2f * phase;
                float source = saw * saw * saw;
                phase += step;
                if (phase >= 1f) phase -= 1f;
                float breath = NextNoise();
                float voiced = (source * (1f - _voice.Breath) + breath * _voice.Breath * 0.6f) * cVoice;
                float vocal = f1.Next(voiced) * 1f + f2.Next(voiced) * 0.55f + f3.Next(voiced) * 0.25f;
                float frication = hiss.Next(NextNoise()) * cNoise * 0.5f;
                _data[i] += vocal + frication;
            }
        }
    }

    private float NextNoise()
    {
        _noise ^= _noise << 13;
        _noise ^= _noise >> 17;
        _noise ^= _noise << 5;
        return _noise / (float)uint.MaxValue * 2f - 1f;
    }

    /// <summary>A two-pole band-pass at a centre frequency and bandwidth, normalised to unit peak gain.</summary>
    private struct Resonator
    {
        private float _a1, _a2, _gain, _y1, _y2;

        public void Tune(float frequency, float bandwidth)
        {
            float r = MathF.Exp(-MathF.PI * bandwidth / Rate);
            _a1 = 2f * r * MathF.Cos(2f * MathF.PI * frequency / Rate);
            _a2 = -r * r;
            _gain = 1f - r;
        }

        public float Next(float x)
        {
            float y = _gain * x + _a1 * _y1 + _a2 * _y2;
            _y2 = _y1;
            _y1 = y;
            return y;
        }
    }
}
