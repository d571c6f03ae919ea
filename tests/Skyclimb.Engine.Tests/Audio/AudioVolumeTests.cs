/*
 * Checks the limits put on source and listener volumes, and how a change travels from them to the
 * output. Each test builds its own AudioFixture; the two that pass withOutput read the calls back
 * from the lists its output keeps.
 */
using Skyclimb.Engine.Audio;

namespace Skyclimb.Engine.Tests.Audio;

public class AudioVolumeTests
{
    [Theory]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void Source_and_listener_volumes_are_clamped(float set, float expected)
    {
        var f = new AudioFixture();
        f.Source.Volume = set;
        var listener = AudioListener.Get(f.Host.World);
        listener.Volume = set;
        Assert.Equal(expected, f.Source.Volume);
        Assert.Equal(expected, listener.Volume);
    }

    [Fact]
    public void A_volume_change_reaches_what_is_sounding()
    {
        var f = new AudioFixture(withOutput: true);
        f.Source.Clip = AudioFixture.Clip("music", 5f);
        f.Source.Play();
        f.Source.PlayOneShot(AudioFixture.Clip("step", 2f), 0.5f);
        f.Source.Volume = 0.4f;
        // Voices count from 1 in starting order, so the music is 1 and the one-shot 2. The
        // one-shot keeps its own scale under the source's new volume: 0.5 * 0.4 = 0.2.
        Assert.Contains((1, 0.4f), f.Output!.VolumeChanges);
        Assert.Contains((2, 0.2f), f.Output.VolumeChanges);
    }

    [Fact]
    public void The_listener_volume_goes_to_the_output_once_per_change()
    {
        var f = new AudioFixture(withOutput: true);
        var listener = AudioListener.Get(f.Host.World);
        listener.Volume = 0.5f;
        f.Source.PlayOneShot(AudioFixture.Clip("a", 1f));
        for (int i = 0; i < 10; i++) listener.Volume = 0.5f;
        listener.Volume = 0.25f;
        Assert.Equal([0.5f, 0.25f], f.Output!.MasterVolumes);
    }
}
