using Skyclimb.Desktop.Audio;

namespace Skyclimb.Desktop.Tests;

public class SoundDeviceProbeTests
{
    [Theory]
    [InlineData(null, null, null, false, "--- no soundcards ---", true)]         // the virtual machine: skip the probe
    [InlineData(null, null, null, false, null, true)]                            // no sound support in the kernel at all
    [InlineData(null, null, null, false, " 0 [PCH ]: HDA-Intel - HDA Intel PCH", false)]
    [InlineData("unix:/tmp/pulse", null, null, false, "--- no soundcards ---", false)] // a named sound server
    [InlineData(null, "/tmp/null.conf", null, false, "--- no soundcards ---", false)] // the user's own ALSA device
    [InlineData(null, null, "/run/user/0", true, "--- no soundcards ---", false)]      // a server socket in the runtime folder
    public void TheProbeIsSkippedOnlyWhereThereIsPlainlyNoWayToPlaySound(string? pulse, string? alsa, string? runtime, bool socket, string? cards, bool skipped)
    {
        string? Env(string name) => name switch
        {
            "PULSE_SERVER" => pulse,
            "ALSA_CONFIG_PATH" => alsa,
            "XDG_RUNTIME_DIR" => runtime,
            _ => null,
        };
        bool Exists(string path) => socket && runtime != null && path == Path.Combine(runtime, "pulse", "native");
        Assert.Equal(skipped, SoundDeviceProbe.PlainlyNoDevice(Env, Exists, () => cards));
    }
}
