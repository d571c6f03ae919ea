using System.Runtime.CompilerServices;
using Skyclimb.Engine.Audio;

namespace Skyclimb.Game.Content;

internal enum Wave
{
    Sine,
    Triangle,
    Square,
    Saw,
}

/// <summary>
/// A mono mixing buffer and the few instruments the game's sounds are made of: tones with
/// glides and envelopes, filtered noise, plucked strings and bells. Every note gets an attack and
/// a release so nothing starts or stops with a click. Deterministic: noise comes from fixed seeds.
/// </summary>
internal sealed class Synth
{
    public const int Rate = 22050;

    private readonly float[] _data;

    public Synth(float seconds)
    {
        Length = seconds;
        _data = new float[Math.Max(1, (int)MathF.Round(seconds * Rate))];
    }

    public float Length { get; }
    public int SampleCount => _data.Length;

    /// <summary>No sound reaches past this time: notes that would are shortened, with their release, to end here.</summary>
    public float Limit { get; set; } = float.MaxValue;

    // ---- instruments ----

    /// <summary>
    /// A tone from <paramref name="from"/> Hz gliding exponentially to <paramref name="to"/> Hz, with an attack,
    /// an exponential decay (per second) toward <paramref name="sustain"/> and a release into silence at its end.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Tone(float start, float duration, float from, float to, float amplitude, Wave wave,
        float attack = 0.005f, float release = 0.03f, float decay = 0f, float sustain = 0f,
        float vibratoHz = 0f, float vibratoDepth = 0f, float pulseWidth = 0.5f)
    {
        if (!Span(start, duration, out int first, out int count)) return;
        var envelope = new EnvelopeRun(count, attack, release, decay, sustain);
        var glide = new Glide(from, to, count, vibratoHz, vibratoDepth);
        var target = _data.AsSpan(first, count);
        switch (wave)
        {
            case Wave.Sine: Render(target, new SineWave(), ref glide, ref envelope, amplitude); break;
            case Wave.Triangle: Render(target, new TriangleWave(), ref glide, ref envelope, amplitude); break;
            case Wave.Saw: Render(target, new SawWave(), ref glide, ref envelope, amplitude); break;
            default: Render(target, new SquareWave(pulseWidth), ref glide, ref envelope, amplitude); break;
        }
    }

    // Generic over the wave so each kind gets its own tight loop.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Render<TWave>(Span<float> target, TWave wave, ref Glide glide, ref EnvelopeRun envelope, float amplitude)
        where TWave : struct, IWave
    {
        float phase = 0f;
        for (int i = 0; i < target.Length; i++)
        {
            float dt = glide.Next(i);
            target[i] += wave.Value(phase, dt) * amplitude * envelope.Next(i);
            phase += dt;
            if (phase >= 1f) phase -= MathF.Floor(phase);
        }
    }

    /// <summary>Noise through a one-pole low-pass (cutoff 0..1, 1 = open) and, when given, a high-pass.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Noise(float start, float duration, float amplitude, uint seed,
        float lowpass = 1f, float highpass = 0f, float attack = 0.002f, float release = 0.02f, float decay = 0f,
        float lowpassEnd = -1f)
    {
        if (!Span(start, duration, out int first, out int count)) return;
        var envelope = new EnvelopeRun(count, attack, release, decay, 0f);
        uint state = seed == 0 ? 0x9E3779B9u : seed;
        float low = 0f, slow = 0f;
        for (int i = 0; i < count; i++)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            float white = (state / (float)uint.MaxValue) * 2f - 1f;
            float cutoff = lowpassEnd < 0f ? lowpass : lowpass + (lowpassEnd - lowpass) * (i / (float)count);
            low += Math.Clamp(cutoff, 0.001f, 1f) * (white - low);
            float value = low;
            if (highpass > 0f)
            {
                slow += highpass * (value - slow);
                value -= slow;
            }
            _data[first + i] += value * amplitude * envelope.Next(i);
        }
    }

    /// <summary>A plucked string (a short delay line that loses its highs each pass).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Pluck(float start, float duration, float frequency, float amplitude, uint seed, float damping = 0.996f)
    {
        if (!Span(start, duration, out int first, out int count)) return;
        int period = Math.Max(2, (int)MathF.Round(Rate / frequency));
        Span<float> line = period <= 2048 ? stackalloc float[period] : new float[period];
        uint state = seed == 0 ? 0x1234567u : seed;
        for (int i = 0; i < period; i++)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            line[i] = (state / (float)uint.MaxValue) * 2f - 1f;
        }
        var envelope = new EnvelopeRun(count, 0.002f, 0.03f, 0f, 1f);
        int index = 0;
        for (int i = 0; i < count; i++)
        {
            int next = index + 1 == period ? 0 : index + 1;
            float value = line[index];
            line[index] = (value + line[next]) * 0.5f * damping;
            index = next;
            _data[first + i] += value * amplitude * envelope.Next(i);
        }
    }

    /// <summary>A struck bell: a few inharmonic sine partials, each dying away.</summary>
    public void Bell(float start, float duration, float frequency, float amplitude, float decay = 5f)
    {
        Tone(start, duration, frequency, frequency, amplitude, Wave.Sine, attack: 0.002f, release: 0.05f, decay: decay);
        Tone(start, duration, frequency * 2.76f, frequency * 2.76f, amplitude * 0.4f, Wave.Sine, attack: 0.002f, release: 0.05f, decay: decay * 1.6f);
        Tone(start, duration, frequency * 5.4f, frequency * 5.4f, amplitude * 0.2f, Wave.Sine, attack: 0.002f, release: 0.05f, decay: decay * 2.5f);
    }

    /// <summary>A bass drum: a sine dropping in pitch, dying fast.</summary>
    public void Kick(float start, float amplitude)
    {
        Tone(start, 0.22f, 150f, 45f, amplitude, Wave.Sine, attack: 0.001f, release: 0.04f, decay: 14f);
    }

    public void Snare(float start, float amplitude, uint seed)
    {
        Noise(start, 0.16f, amplitude, seed, lowpass: 0.7f, highpass: 0.1f, decay: 22f);
        Tone(start, 0.1f, 200f, 170f, amplitude * 0.5f, Wave.Triangle, attack: 0.001f, release: 0.03f, decay: 25f);
    }

    public void HiHat(float start, float amplitude, uint seed, bool open = false)
    {
        Noise(start, open ? 0.16f : 0.05f, amplitude, seed, lowpass: 1f, highpass: 0.6f, decay: open ? 14f : 60f, release: 0.01f);
    }

    public void Cowbell(float start, float frequency, float amplitude)
    {
        Tone(start, 0.16f, frequency, frequency, amplitude, Wave.Square, attack: 0.001f, release: 0.03f, decay: 18f);
        Tone(start, 0.16f, frequency * 1.48f, frequency * 1.48f, amplitude * 0.7f, Wave.Square, attack: 0.001f, release: 0.03f, decay: 18f);
    }

    /// <summary>Multiplies the whole buffer by a function of time (a swell, a tremolo).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Shape(Func<float, float> gain)
    {
        for (int i = 0; i < _data.Length; i++) _data[i] *= gain(i / (float)Rate);
    }

    /// <summary>Soft saturation, for a warmer, louder mix without hard clipping.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Saturate(float drive)
    {
        float norm = 1f / MathF.Tanh(drive);
        for (int i = 0; i < _data.Length; i++) _data[i] = MathF.Tanh(_data[i] * drive) * norm;
    }

    // ---- the clip ----

    /// <summary>
    /// Scales the mix to a peak of <paramref name="peak"/> of full scale and fades its first and last
    /// <paramref name="edgeFade"/> seconds, so the clip starts and ends at silence.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public AudioClip ToClip(string name, float peak = 0.7f, float edgeFade = 0.004f)
    {
        float max = 0f;
        for (int i = 0; i < _data.Length; i++) max = MathF.Max(max, MathF.Abs(_data[i]));
        float gain = max > 1e-9f ? peak / max : 0f;
        int fade = Math.Min(_data.Length / 2, (int)(edgeFade * Rate));
        var samples = new short[_data.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            float v = _data[i] * gain;
            if (i < fade) v *= Smooth(i / (float)fade);
            int fromEnd = samples.Length - 1 - i;
            if (fromEnd < fade) v *= Smooth(fromEnd / (float)fade);
            samples[i] = (short)Math.Clamp(MathF.Round(v * short.MaxValue), -short.MaxValue, short.MaxValue);
        }
        return new AudioClip(name, samples, Rate);
    }

    // ---- internals ----

    private bool Span(float start, float duration, out int first, out int count)
    {
        first = Math.Max(0, (int)(start * Rate));
        float stop = MathF.Min(start + duration, Limit);
        int end = Math.Min(_data.Length, (int)(stop * Rate));
        count = end - first;
        return count > 1;
    }

    /// <summary>Attack ramp, exponential decay toward a sustain level, and a release into silence, sample by sample.</summary>
    private struct EnvelopeRun
    {
        private readonly int _count;
        private readonly int _attack;
        private readonly int _release;
        private readonly float _decayStep;
        private readonly float _sustain;
        private float _decay;

        public EnvelopeRun(int count, float attack, float release, float decay, float sustain)
        {
            _count = count;
            _attack = (int)(attack * Rate);
            _release = (int)(release * Rate);
            _decayStep = decay > 0f ? MathF.Exp(-decay / Rate) : 1f;
            _sustain = decay > 0f ? sustain : 1f;
            _decay = 1f;
        }

        public float Next(int i)
        {
            float env = i < _attack ? i / (float)_attack : 1f;
            env *= _sustain + (1f - _sustain) * _decay;
            _decay *= _decayStep;
            int untilEnd = _count - i;
            if (untilEnd < _release) env *= Smooth(untilEnd / (float)_release);
            return env;
        }
    }

    private static float Smooth(float x) => x <= 0f ? 0f : x >= 1f ? 1f : x * x * (3f - 2f * x);

    private interface IWave
    {
        float Value(float phase, float dt);
    }

    private readonly struct SineWave : IWave
    {
        public float Value(float phase, float dt) => MathF.Sin(2f * MathF.PI * phase);
    }

    private readonly struct TriangleWave : IWave
    {
        public float Value(float phase, float dt) => 1f - 4f * MathF.Abs(phase - 0.5f);
    }

    private readonly struct SawWave : IWave
    {
        public float Value(float phase, float dt) => 2f * phase - 1f - PolyBlep(phase, dt);
    }

    private readonly struct SquareWave(float pulseWidth) : IWave
    {
        public float Value(float phase, float dt)
        {
            float square = phase < pulseWidth ? 1f : -1f;
            square += PolyBlep(phase, dt);
            float shifted = phase - pulseWidth;
            if (shifted < 0f) shifted += 1f;
            return square - PolyBlep(shifted, dt);
        }
    }

    /// <summary>The phase step of a tone that glides exponentially between two pitches, with optional vibrato.</summary>
    private struct Glide
    {
        private readonly float _ratio;
        private readonly float _vibratoStep;
        private readonly float _vibratoDepth;
        private float _step;

        public Glide(float from, float to, int count, float vibratoHz, float vibratoDepth)
        {
            _step = from / Rate;
            _ratio = from == to ? 1f : MathF.Pow(to / from, 1f / count);
            _vibratoStep = 2f * MathF.PI * vibratoHz / Rate;
            _vibratoDepth = vibratoDepth;
        }

        public float Next(int i)
        {
            float step = _step;
            _step *= _ratio;
            return _vibratoDepth > 0f ? step * (1f + _vibratoDepth * MathF.Sin(_vibratoStep * i)) : step;
        }
    }

    // Softens the jump of a saw or square wave, so high notes do not alias into hiss.
    private static float PolyBlep(float t, float dt)
    {
        if (dt <= 0f) return 0f;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }
}
