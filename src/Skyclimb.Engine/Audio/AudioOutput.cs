namespace Skyclimb.Engine.Audio;

/// <summary>
/// A sound made in code: mono 16-bit samples at a sample rate. Its length decides how long
/// sources count it as playing, with or without a sound device.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, short[] samples, int sampleRate = 44100)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public short[] Samples { get; }
    public int SampleRate { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => Samples.Length / (float)SampleRate;

    /// <summary>Lets a device keep its own handle (an uploaded buffer) with the clip.</summary>
    public object? DeviceData { get; set; }

    public override string ToString() => Name;
}

/// <summary>
/// Where sounds actually go: the window plays them through its sound device, the headless host
/// and a machine without a device stay silent. Sources keep their own timing, so nothing in the
/// game depends on which output is in use.
/// </summary>
public interface IAudioOutput
{
    /// <summary>Starts a clip; returns a voice handle (0 when nothing plays).</summary>
    int Play(AudioClip clip, float volume, bool loop);

    void Stop(int voice);

    void SetVolume(int voice, float volume);

    /// <summary>The global listener volume in [0, 1].</summary>
    void SetMasterVolume(float volume);

    /// <summary>Called once a frame so the device can refill streams and drop finished voices.</summary>
    void Update();
}

/// <summary>An output that plays nothing.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    public int Play(AudioClip clip, float volume, bool loop) => 0;
    public void Stop(int voice) { }
    public void SetVolume(int voice, float volume) { }
    public void SetMasterVolume(float volume) { }
    public void Update() { }
}
