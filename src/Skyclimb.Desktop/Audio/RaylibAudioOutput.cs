using System.Runtime.InteropServices;
using Raylib_cs;
using Skyclimb.Engine.Audio;
using Skyclimb.Engine.Core;

namespace Skyclimb.Desktop.Audio;

/// <summary>
/// Plays clips through Raylib's sound device when there is one, and nothing otherwise: with no
/// device every call is a cheap no-op, so the game behaves the same either way (sources keep
/// their own time). Each clip is uploaded once; overlapping one-shots play on a small pool of
/// aliases of that upload, the oldest voice giving way when the pool is full. Looping voices are
/// restarted when they end, in <see cref="Update"/>.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    /// <summary>At most this many copies of one clip sound at once.</summary>
    public const int VoicesPerClip = 8;

    private readonly Log? _log;
    private readonly List<ClipSounds> _clips = new();
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<int> _finished = new();
    private int _nextVoice = 1;
    private bool _disposed;

    public RaylibAudioOutput(bool deviceReady, Log? log = null)
    {
        DeviceReady = deviceReady;
        _log = log;
    }

    /// <summary>
    /// Opens Raylib's audio device; a machine without one gets a silent output (Raylib fails safely and
    /// at once). What the sound libraries print while trying is summed up in the one log line.
    /// </summary>
    public static RaylibAudioOutput Open(Log? log = null) => Open(log, SoundDeviceProbe.PlainlyNoDevice());

    /// <summary>As <see cref="Open(Log?)"/>, with <see cref="SoundDeviceProbe"/>'s answer asked beforehand.</summary>
    public static RaylibAudioOutput Open(Log? log, bool plainlyNoDevice)
    {
        if (plainlyNoDevice)
        {
            log?.Warning("No sound device: the game runs silent");
            return new RaylibAudioOutput(deviceReady: false, log);
        }
        if (log != null) NativeLog.Install(log);
        bool ready;
        string said;
        using (var capture = NativeLog.Hold())
        {
            Raylib.InitAudioDevice();
            ready = Raylib.IsAudioDeviceReady();
            said = capture.Summary;
        }
        if (!ready) log?.Warning(said.Length == 0 ? "No sound device: the game runs silent" : "No sound device: the game runs silent (" + said + ")");
        else if (said.Length > 0) log?.Info("Sound device open (" + said + ")");
        return new RaylibAudioOutput(ready, log);
    }

    public bool DeviceReady { get; private set; }

    public int ActiveVoices => _voices.Count;

    private sealed class ClipSounds
    {
        public required AudioClip Clip;
        public Sound Source;
        public readonly Sound[] Aliases = new Sound[VoicesPerClip];
        public readonly int[] VoiceOfSlot = new int[VoicesPerClip];
        public readonly long[] StartedAt = new long[VoicesPerClip];
        public bool Valid;
    }

    private readonly record struct Voice(ClipSounds Sounds, int Slot, bool Loop);

    private long _startCounter;

    public int Play(AudioClip clip, float volume, bool loop)
    {
        if (!DeviceReady || _disposed || clip == null || clip.Samples.Length == 0) return 0;
        var sounds = SoundsFor(clip);
        if (!sounds.Valid) return 0;

        int slot = FreeOrOldestSlot(sounds);
        if (sounds.VoiceOfSlot[slot] != 0) Stop(sounds.VoiceOfSlot[slot]);
        int id = _nextVoice++;
        if (_nextVoice == int.MaxValue) _nextVoice = 1;
        var alias = sounds.Aliases[slot];
        Raylib.SetSoundVolume(alias, Volume(volume));
        Raylib.PlaySound(alias);
        sounds.VoiceOfSlot[slot] = id;
        sounds.StartedAt[slot] = ++_startCounter;
        _voices[id] = new Voice(sounds, slot, loop);
        return id;
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        Raylib.StopSound(v.Sounds.Aliases[v.Slot]);
        v.Sounds.VoiceOfSlot[v.Slot] = 0;
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v)) Raylib.SetSoundVolume(v.Sounds.Aliases[v.Slot], Volume(volume));
    }

    public void SetMasterVolume(float volume)
    {
        if (DeviceReady && !_disposed) Raylib.SetMasterVolume(Volume(volume));
    }

    /// <summary>Restarts looping voices that reached their end and forgets finished one-shots.</summary>
    public void Update()
    {
        if (!DeviceReady || _disposed || _voices.Count == 0) return;
        _finished.Clear();
        foreach (var (id, v) in _voices)
        {
            var alias = v.Sounds.Aliases[v.Slot];
            if (Raylib.IsSoundPlaying(alias)) continue;
            if (v.Loop) Raylib.PlaySound(alias);
            else _finished.Add(id);
        }
        foreach (int id in _finished)
        {
            if (_voices.Remove(id, out var v)) v.Sounds.VoiceOfSlot[v.Slot] = 0;
        }
    }

    // A free alias if there is one; else the oldest one-shot gives way, and only then the oldest loop.
    private int FreeOrOldestSlot(ClipSounds sounds)
    {
        int oldestShot = -1, oldest = 0;
        for (int i = 0; i < VoicesPerClip; i++)
        {
            int voice = sounds.VoiceOfSlot[i];
            bool looping = IsLooping(voice);
            if (voice == 0 || (!looping && !Raylib.IsSoundPlaying(sounds.Aliases[i]))) return i;
            if (!looping && (oldestShot < 0 || sounds.StartedAt[i] < sounds.StartedAt[oldestShot])) oldestShot = i;
            if (sounds.StartedAt[i] < sounds.StartedAt[oldest]) oldest = i;
        }
        return oldestShot >= 0 ? oldestShot : oldest;
    }

    private bool IsLooping(int voice) => _voices.TryGetValue(voice, out var v) && v.Loop;

    private static float Volume(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;

    private ClipSounds SoundsFor(AudioClip clip)
    {
        if (clip.DeviceData is ClipSounds cached && _clips.Contains(cached)) return cached;
        var sounds = new ClipSounds { Clip = clip };
        var samples = clip.Samples;
        void* data = NativeMemory.Alloc((nuint)samples.Length, sizeof(short));
        try
        {
            fixed (short* source = samples) Buffer.MemoryCopy(source, data, (long)samples.Length * sizeof(short), (long)samples.Length * sizeof(short));
            var wave = new Wave { SampleCount = (uint)samples.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = data };
            sounds.Source = Raylib.LoadSoundFromWave(wave);
        }
        finally
        {
            NativeMemory.Free(data); // the sound keeps its own converted copy
        }
        sounds.Valid = Raylib.IsSoundValid(sounds.Source);
        if (sounds.Valid)
        {
            for (int i = 0; i < VoicesPerClip; i++) sounds.Aliases[i] = Raylib.LoadSoundAlias(sounds.Source);
        }
        else
        {
            _log?.Warning("Sound could not be made from clip " + clip.Name);
        }
        clip.DeviceData = sounds;
        _clips.Add(sounds);
        return sounds;
    }

    /// <summary>Stops everything and frees the uploaded sounds (before the device closes).</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var sounds in _clips)
        {
            if (!sounds.Valid) continue;
            foreach (var alias in sounds.Aliases)
            {
                Raylib.StopSound(alias);
                Raylib.UnloadSoundAlias(alias);
            }
            Raylib.UnloadSound(sounds.Source);
            if (ReferenceEquals(sounds.Clip.DeviceData, sounds)) sounds.Clip.DeviceData = null;
        }
        _clips.Clear();
        _voices.Clear();
        DeviceReady = false;
    }
}
