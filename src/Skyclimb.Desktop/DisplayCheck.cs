using System.Runtime.InteropServices;

namespace Skyclimb.Desktop;

/// <summary>
/// Whether a window can be opened at all. On Linux Raylib needs a reachable X display: without
/// one its window call crashes the whole process instead of failing, so we ask X first.
/// </summary>
public static partial class DisplayCheck
{
    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    public static bool IsAvailable() => IsAvailable(out _);

    public static bool IsAvailable(out string reason)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            reason = "";
            return true;
        }
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            reason = "DISPLAY is not set (no X display: run it on a desktop, or under xvfb-run)";
            return false;
        }
        try
        {
            IntPtr handle = XOpenDisplay(IntPtr.Zero);
            if (handle == IntPtr.Zero)
            {
                reason = $"the X display '{display}' cannot be reached";
                return false;
            }
            XCloseDisplay(handle);
            reason = "";
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = "libX11 is not installed";
            return false;
        }
    }
}
