/*
 * Sets up a headless world with a recorder and one AudioSource on an object named "Speaker", the
 * common start for audio tests. The recorder, and the fake output if one is asked for, are
 * registered before the source is created.
 */
using Skyclimb.Engine.Audio;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Hosting;

namespace Skyclimb.Engine.Tests.Audio;

internal sealed class AudioFixture
{
    public AudioFixture(bool withOutput = false)
    {
        Host = HeadlessHost.Bare();
        Recorder = AudioRecorder.Install(Host.World);
        if (withOutput)
        {
            Output = new FakeAudioOutput();
            Host.World.Services.Set<IAudioOutput>(Output);
        }
        Speaker = Host.World.CreateObject("Speaker");
        Source = Speaker.Add<AudioSource>();
    }

    public HeadlessHost Host { get; }
    public AudioRecorder Recorder { get; }
    /// <summary>
    /// Null unless the fixture was built with withOutput, so tests that read it must ask for it.
    /// </summary>
    public FakeAudioOutput? Output { get; }
    public SceneObject Speaker { get; }
    public AudioSource Source { get; }

    /// <summary>
    /// The samples are all zero because only the length counts: 0.5 s at the default rate gives 500
    /// samples.
    /// </summary>
    public static AudioClip Clip(string name, float seconds, int rate = 1000) => new(name, new short[(int)Math.Round(seconds * rate)], rate);
}
