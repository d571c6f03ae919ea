using System.Diagnostics;
using System.Runtime.InteropServices;
using Skyclimb.Desktop;

namespace Skyclimb.Desktop.Tests;

/// <summary>
/// Finds a display for the window tests: the one in DISPLAY when it answers, else a private
/// Xvfb started here (it tells its display number through -displayfd) and stopped at the end.
/// </summary>
internal static partial class VirtualDisplay
{
    private static readonly Lazy<string?> Reason = new(FindSkipReason);

    /// <summary>Why the window tests cannot run here, or null when they can.</summary>
    public static string? SkipReason => Reason.Value;

    private static string? FindSkipReason()
    {
        if (DisplayCheck.IsAvailable(out string why)) return null;
        return XvfbPath() == null ? $"No display for the window tests: {why}, and Xvfb is not installed (apt-get install xvfb)." : null;
    }

    public static string? XvfbPath()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(dir, "Xvfb");
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>Makes sure a display is reachable; returns the Xvfb it started, if it had to.</summary>
    public static Process? Ensure()
    {
        if (DisplayCheck.IsAvailable()) return null;
        string xvfb = XvfbPath() ?? throw new InvalidOperationException(SkipReason ?? "Xvfb is not installed.");
        var start = new ProcessStartInfo(xvfb)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // -displayfd 1: Xvfb picks a free display and writes its number to our end of its stdout.
        foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) start.ArgumentList.Add(arg);
        var process = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start.");
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        var line = process.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(20)) || !int.TryParse(line.Result, out int number))
        {
            Stop(process);
            throw new InvalidOperationException("Xvfb did not report a display number.");
        }
        SetDisplay($":{number}");
        if (!DisplayCheck.IsAvailable(out string why))
        {
            Stop(process);
            throw new InvalidOperationException($"Xvfb started on :{number} but {why}.");
        }
        return process;
    }

    public static void Stop(Process? process)
    {
        if (process == null) return;
        try
        {
            if (!process.HasExited)
            {
                process.Kill();
                process.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
            // already gone
        }
        process.Dispose();
    }

    // The native environment is what X and the window library read; the managed one is kept in step.
    private static void SetDisplay(string display)
    {
        Environment.SetEnvironmentVariable("DISPLAY", display);
        if (setenv("DISPLAY", display, 1) != 0) throw new InvalidOperationException("Could not set DISPLAY.");
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}

/// <summary>A window test: skipped, with the reason, when no display can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (VirtualDisplay.SkipReason is string reason) Skip = reason;
    }
}

/// <summary>A table of window tests, skipped like <see cref="WindowFactAttribute"/>.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (VirtualDisplay.SkipReason is string reason) Skip = reason;
    }
}
