/*
 * Accepts audio calls without keeping any state, so their order never matters.
 */
namespace Skyclimb.Engine.Audio;

/// <summary>An output that plays nothing.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    /// <summary>
    /// Even a looping clip yields 0, leaving no voice to stop.
    /// </summary>
    public int Play(AudioClip clip, float volume, bool loop) => 0;
    public void Stop(int voice) { }
    public void SetVolume(int voice, float volume) { }
    public void SetMasterVolume(float volume) { }
    public void Update() { }
}
