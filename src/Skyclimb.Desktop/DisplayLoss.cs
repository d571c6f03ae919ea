using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Skyclimb.Desktop;

/// <summary>
/// The last chance X gives when the connection to the display is lost (the server crashed or was
/// stopped, or the window was killed from outside): its fatal-error handler runs before the process
/// is ended, and the open window's host uses it to raise its closing hook, so the store is flushed.
/// </summary>
internal static unsafe partial class DisplayLoss
{
    private static DesktopHost? _host;
    private static bool _installed;

    /// <summary>From now on a lost display ends through <paramref name="host"/>'s closing hook.</summary>
    public static void Watch(DesktopHost host)
    {
        _host = host;
        if (_installed || (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())) return;
        try
        {
            XSetIOErrorHandler(&OnConnectionLost);
            _installed = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No X library: there is no display to lose either.
        }
    }

    public static void Forget(DesktopHost host)
    {
        if (_host == host) _host = null;
    }

    // Called by X on the thread that found the connection dead; X ends the process when this returns.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnConnectionLost(IntPtr display)
    {
        var host = Interlocked.Exchange(ref _host, null);
        try
        {
            host?.OnDisplayLost();
        }
        catch (Exception)
        {
            // Nothing may escape into X; the process ends either way.
        }
        return 0;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XSetIOErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, int> handler);
}
