namespace Skyclimb.Desktop.Audio;

/// <summary>
/// Says, without opening anything, when a Linux machine plainly has no way to play sound: no
/// sound card listed by the kernel and no sound server to talk to. Opening the device there only
/// costs start-up time (every back end is tried in turn, and fails).
/// </summary>
public static class SoundDeviceProbe
{
    public static bool PlainlyNoDevice() =>
        OperatingSystem.IsLinux() && PlainlyNoDevice(Environment.GetEnvironmentVariable, File.Exists, ReadCards);

    /// <summary>The same test over a given environment and file system.</summary>
    public static bool PlainlyNoDevice(Func<string, string?> environment, Func<string, bool> exists, Func<string?> soundCards)
    {
        // A sound server named, or an ALSA set-up of the user's own (a null or file device): try it.
        if (!string.IsNullOrEmpty(environment("PULSE_SERVER")) || !string.IsNullOrEmpty(environment("ALSA_CONFIG_PATH"))) return false;
        string? runtime = environment("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime) && (exists(Path.Combine(runtime, "pulse", "native")) || exists(Path.Combine(runtime, "pipewire-0")))) return false;
        if (exists("/run/pulse/native") || exists("/var/run/pulse/native")) return false;
        string? cards = soundCards();
        // The kernel lists its cards one per numbered line, or says there are none.
        return cards == null || cards.Contains("no soundcards", StringComparison.OrdinalIgnoreCase) || cards.Trim().Length == 0;
    }

    private static string? ReadCards()
    {
        try
        {
            return File.ReadAllText("/proc/asound/cards");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
