/*
 * Checks that a sound output built without a device accepts playing, a NaN volume, an unknown
 * voice number and a master volume of 2 without throwing, and leaves the clip without device data.
 */
using Skyclimb.Desktop.Audio;
using Skyclimb.Engine.Audio;

namespace Skyclimb.Desktop.Tests;

public class AudioOutputTests
{
    [Fact]
    public void WithoutADeviceEveryCallIsASilentNoOp()
    {
        using var output = new RaylibAudioOutput(deviceReady: false);
        var clip = new AudioClip("jump", new short[] { 0, 1000, -1000, 0 });

        Assert.Equal(0, output.Play(clip, 1f, loop: true));
        output.SetVolume(0, float.NaN);
        output.Stop(12345);
        output.SetMasterVolume(2f);
        output.Update();
        Assert.Equal(0, output.ActiveVoices);
        Assert.Null(clip.DeviceData);
    }
}
