namespace Skyclimb.Engine.Audio;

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
