using Skyclimb.Engine.Core;

namespace Skyclimb.Engine.Audio;

/// <summary>
/// A sound emitter on an object: its own clip (played from the start, optionally looping) and
/// any number of overlapping one-shots. What counts as playing is timed here, by clip length on the
/// unscaled clock, so the game behaves the same with a sound device, without one, and while paused.
/// The world's <see cref="IAudioOutput"/> service makes the sound; with none set the source is silent.
/// <para>
/// A source that is switched off or whose object is inactive plays nothing; becoming inactive stops it.
/// </para>
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>One-shots that may sound at once; a further one replaces the one closest to its end.</summary>
    public const int MaxOneShots = 16;

    private AudioClip? _clip;
    private float _volume = 1f;

    private bool _mainActive;
    private bool _mainLoops;
    private int _mainVoice;
    private double _mainStart;
    private double _mainEnd;

    private readonly OneShot[] _oneShots = new OneShot[MaxOneShots];

    private struct OneShot
    {
        public bool Active;
        public int Voice;
        public double End;
        public float Scale;
    }

    /// <summary>Starts <see cref="Clip"/> when the component starts.</summary>
    public bool PlayOnStart;

    /// <summary>Whether <see cref="Play"/> repeats the clip until stopped (read when it starts).</summary>
    public bool Loop;

    /// <summary>The source's own clip. Changing it stops the clip that was playing (not the one-shots).</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(value, _clip)) return;
            _clip = value;
            if (_mainActive) StopMain();
        }
    }

    /// <summary>Volume in [0, 1]; not a number gives 0. Applies at once to what is sounding.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            float clamped = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (clamped == _volume) return;
            _volume = clamped;
            if (!IsAttached) return;
            var output = Output;
            if (output == null) return;
            if (_mainActive && _mainVoice != 0) output.SetVolume(_mainVoice, _volume);
            for (int i = 0; i < _oneShots.Length; i++)
                if (_oneShots[i].Active && _oneShots[i].Voice != 0) output.SetVolume(_oneShots[i].Voice, _volume * _oneShots[i].Scale);
        }
    }

    /// <summary>True while the own clip or any one-shot still sounds (by clip length, unscaled time).</summary>
    public bool IsPlaying
    {
        get
        {
            if (!IsAttached) return false;
            double now = Clock.UnscaledTimePrecise;
            if (_mainActive && (_mainLoops || now < _mainEnd - GameClock.DueTolerance)) return true;
            for (int i = 0; i < _oneShots.Length; i++)
                if (_oneShots[i].Active && now < _oneShots[i].End - GameClock.DueTolerance) return true;
            return false;
        }
    }

    /// <summary>Seconds into the own clip (wrapping while it loops); 0 when it is not playing.</summary>
    public float PlaybackTime
    {
        get
        {
            if (!_mainActive || _clip == null || !IsAttached) return 0f;
            double elapsed = Clock.UnscaledTimePrecise - _mainStart;
            if (_mainLoops && _clip.Length > 0f) elapsed %= _clip.Length;
            else if (elapsed >= _clip.Length) return 0f;
            return (float)Math.Max(0.0, elapsed);
        }
    }

    /// <summary>One-shots still sounding now.</summary>
    public int SoundingOneShots
    {
        get
        {
            if (!IsAttached) return 0;
            double now = Clock.UnscaledTimePrecise;
            int n = 0;
            for (int i = 0; i < _oneShots.Length; i++)
                if (_oneShots[i].Active && now < _oneShots[i].End - GameClock.DueTolerance) n++;
            return n;
        }
    }

    /// <summary>Plays <see cref="Clip"/> from its beginning, replacing the clip if it was playing. No clip: nothing.</summary>
    public void Play()
    {
        var clip = _clip;
        if (clip == null || !CanSound) return;
        var output = Output;
        if (_mainActive && _mainVoice != 0) output?.Stop(_mainVoice);
        double now = Clock.UnscaledTimePrecise;
        _mainActive = true;
        _mainLoops = Loop;
        _mainStart = now;
        _mainEnd = now + clip.Length;
        _mainVoice = output?.Play(clip, _volume, Loop) ?? 0;
        Record(clip, AudioEventKind.Play, _volume, Loop);
    }

    /// <summary>Plays a clip once over whatever sounds, without touching <see cref="Clip"/>. A null clip does nothing.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !CanSound) return;
        float scale = float.IsNaN(volumeScale) ? 0f : Math.Clamp(volumeScale, 0f, 1f);
        double now = Clock.UnscaledTimePrecise;
        var output = Output;
        int slot = FreeSlot(now, output);
        _oneShots[slot] = new OneShot
        {
            Active = true,
            End = now + clip.Length,
            Scale = scale,
            Voice = output?.Play(clip, _volume * scale, false) ?? 0,
        };
        Record(clip, AudioEventKind.OneShot, _volume * scale, false);
    }

    /// <summary>Stops the own clip and every one-shot.</summary>
    public void Stop()
    {
        if (!IsAttached) return;
        bool wasPlaying = IsPlaying;
        var output = Output;
        if (_mainActive && _mainVoice != 0) output?.Stop(_mainVoice);
        _mainActive = false;
        _mainVoice = 0;
        for (int i = 0; i < _oneShots.Length; i++)
        {
            if (_oneShots[i].Active && _oneShots[i].Voice != 0) output?.Stop(_oneShots[i].Voice);
            _oneShots[i] = default;
        }
        if (wasPlaying) Record(_clip, AudioEventKind.Stop, _volume, Loop);
    }

    protected internal override void OnStart()
    {
        if (PlayOnStart) Play();
    }

    protected internal override void OnDisabled() => Stop();

    private bool CanSound => IsAttached && !IsDestroyed && Enabled && Owner.ActiveInHierarchy;

    private IAudioOutput? Output
    {
        get
        {
            var output = World.Services.Get<IAudioOutput>();
            if (output != null) AudioListener.Get(World).ApplyTo(output);
            return output;
        }
    }

    private void StopMain()
    {
        if (!IsAttached) return;
        if (_mainVoice != 0) Output?.Stop(_mainVoice);
        _mainActive = false;
        _mainVoice = 0;
    }

    private int FreeSlot(double now, IAudioOutput? output)
    {
        int soonest = 0;
        for (int i = 0; i < _oneShots.Length; i++)
        {
            if (!_oneShots[i].Active || now >= _oneShots[i].End - GameClock.DueTolerance) return i;
            if (_oneShots[i].End < _oneShots[soonest].End) soonest = i;
        }
        if (_oneShots[soonest].Voice != 0) output?.Stop(_oneShots[soonest].Voice);
        return soonest;
    }

    private void Record(AudioClip? clip, AudioEventKind kind, float volume, bool loop)
    {
        var recorder = World.Services.Get<AudioRecorder>();
        if (recorder == null) return;
        var clock = Clock;
        float listener = World.Services.Get<AudioListener>()?.Volume ?? 1f;
        recorder.Add(new AudioRecord(clock.TimePrecise, clock.UnscaledTimePrecise, clock.FrameCount, Owner.Name, clip?.Name ?? "", kind, volume, loop, listener));
    }
}
