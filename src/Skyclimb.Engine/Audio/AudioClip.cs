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
