/*
 * Hands out voice numbers and appends the arguments of each playback or volume call to a public
 * list, in call order, so a test can assert on what the engine sent.
 */
using Skyclimb.Engine.Audio;

namespace Skyclimb.Engine.Tests.Audio;

/// <summary>An output that remembers every call, standing in for a sound device.</summary>
internal sealed class FakeAudioOutput : IAudioOutput
{
    private int _next;

    public readonly List<(int Voice, string Clip, float Volume, bool Loop)> Started = new();
    public readonly List<int> Stopped = new();
    public readonly List<(int Voice, float Volume)> VolumeChanges = new();
    public readonly List<float> MasterVolumes = new();

    public int Play(AudioClip clip, float volume, bool loop)
    {
        // Incrementing first makes the first voice 1, and a stopped voice's number is not given
        // out again.
        int voice = ++_next;
        Started.Add((voice, clip.Name, volume, loop));
        return voice;
    }

    public void Stop(int voice) => Stopped.Add(voice);
    public void SetVolume(int voice, float volume) => VolumeChanges.Add((voice, volume));
    public void SetMasterVolume(float volume) => MasterVolumes.Add(volume);
    public void Update() { }
}
