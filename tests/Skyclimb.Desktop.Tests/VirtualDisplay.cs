using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Skyclimb.Desktop.Tests;

/// <summary>
/// Finds a display for the window tests: the one in DISPLAY when it answers, else a private Xvfb
/// started once for the whole test run and stopped when the run ends. Xvfb runs with -noreset: by
/// default it resets whenever its last client leaves, and a window opened just as the display check
/// hangs up would meet a server in the middle of that reset.
/// </summary>
internal static partial class VirtualDisplay
{
    private static readonly Lazy<string?> Reason = new(FindSkipReason);
    private static readonly Lazy<Process?> Shared = new(StartShared);

    /// <summary>How long a fresh Xvfb may take to answer.</summary>
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(20);

    /// <summary>Why the window tests cannot run here, or null when they can.</summary>
    public static string? SkipReason => Reason.Value;

    private static string? FindSkipReason()
    {
        if (DisplayCheck.IsAvailable(out string why)) return null;
        return XvfbPath() == null ? $"No display for the window tests: {why}, and Xvfb is not installed (apt-get install xvfb)." : null;
    }

    /// <summary>Why a private display of its own cannot be had here (tests that stop their display need one), or null.</summary>
    public static string? PrivateSkipReason => XvfbPath() == null ? "Xvfb is not installed (apt-get install xvfb)." : null;

    public static string? XvfbPath()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(dir, "Xvfb");
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>Makes sure a display is reachable: the first call starts the run's Xvfb if one is needed, later calls reuse it.</summary>
    public static void Ensure()
    {
        if (Shared.Value != null || DisplayCheck.IsAvailable()) return;
        throw new InvalidOperationException("The test run's display stopped answering.");
    }

    private static Process? StartShared()
    {
        if (DisplayCheck.IsAvailable()) return null;
        var (process, display) = StartPrivate();
        SetDisplay(display);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop(process);
        return process;
    }

    /// <summary>
    /// Starts an Xvfb of its own on a free display number (it reports the number through -displayfd)
    /// and returns once the display answers. The caller stops it.
    /// </summary>
    public static (Process Xvfb, string Display) StartPrivate()
    {
        string xvfb = XvfbPath() ?? throw new InvalidOperationException(PrivateSkipReason);
        var start = new ProcessStartInfo(xvfb)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // -displayfd 1: Xvfb picks a free display and writes its number to our end of its stdout.
        foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp", "-noreset" }) start.ArgumentList.Add(arg);
        var process = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start.");
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        var line = process.StandardOutput.ReadLineAsync();
        if (!line.Wait(StartTimeout) || !int.TryParse(line.Result, out int number))
        {
            Stop(process);
            throw new InvalidOperationException("Xvfb did not report a display number.");
        }
        string display = $":{number}";
        // The number comes as the server starts listening; wait until it really takes a connection.
        var waited = Stopwatch.StartNew();
        while (!Answers(display))
        {
            if (process.HasExited || waited.Elapsed > StartTimeout)
            {
                Stop(process);
                throw new InvalidOperationException($"Xvfb on {display} never answered.");
            }
            Thread.Sleep(20);
        }
        return (process, display);
    }

    /// <summary>Whether an X display takes a connection (asked without touching DISPLAY).</summary>
    public static bool Answers(string display)
    {
        IntPtr handle = XOpenDisplay(display);
        if (handle == IntPtr.Zero) return false;
        XCloseDisplay(handle);
        return true;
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

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
