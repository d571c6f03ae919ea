using System.Runtime.InteropServices;

namespace Skyclimb.Desktop.Input;

/// <summary>
/// Hears every press and release of the left mouse button on the X display, also when the release comes
/// in the same frame: the window library only keeps the button's state at the end of a frame, so a
/// quick click (a light tap, a script) would show neither down nor up there. It listens on a
/// connection of its own to the input extension's raw button events on the root window, which any
/// number of clients may hear. Without the extension it stays silent and nothing changes.
/// </summary>
internal sealed unsafe partial class X11ButtonWatch : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";

    private const int GenericEvent = 35;
    private const int XIAllMasterDevices = 1;
    private const int XIRawButtonPress = 15;
    private const int XIRawButtonRelease = 16;
    private const int LeftButton = 1;

    // An XEvent is a union of 24 longs.
    private const int EventSize = 24 * 8;

    // Offsets in the generic event cookie and in the raw event it points to (LP64).
    private const int CookieExtension = 32;
    private const int CookieEventType = 36;
    private const int CookieData = 48;
    private const int RawDetail = 56;

    private IntPtr _display;
    private readonly int _opcode;

    private X11ButtonWatch(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>A watch on the display in DISPLAY, or null where there is no X or no input extension 2.1.</summary>
    public static X11ButtonWatch? TryOpen()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        try
        {
            IntPtr display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            int opcode;
            // 2.1 or later: raw events then come during grabs too (the press grabs the pointer for the window until its release).
            int major = 2, minor = 2;
            if (XQueryExtension(display, "XInputExtension", &opcode, out _, out _) == 0 || XIQueryVersion(display, ref major, ref minor) != 0 || (major == 2 && minor < 1))
            {
                XCloseDisplay(display);
                return null;
            }
            byte* bits = stackalloc byte[4];
            new Span<byte>(bits, 4).Clear();
            bits[XIRawButtonPress >> 3] |= 1 << (XIRawButtonPress & 7);
            bits[XIRawButtonRelease >> 3] |= 1 << (XIRawButtonRelease & 7);
            var mask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 4, Mask = bits };
            XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
            XFlush(display);
            return new X11ButtonWatch(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// Reads what arrived since the last call and hands the left button's presses and releases, in
    /// order, to <paramref name="onLeft"/> (true for a press).
    /// </summary>
    public void Drain(Action<bool> onLeft)
    {
        if (_display == IntPtr.Zero) return;
        byte* ev = stackalloc byte[EventSize];
        // Bounded: a flood of events cannot hold the frame.
        for (int i = 0; i < 256 && XPending(_display) > 0; i++)
        {
            XNextEvent(_display, ev);
            if (*(int*)ev != GenericEvent || *(int*)(ev + CookieExtension) != _opcode) continue;
            if (XGetEventData(_display, ev) == 0) continue;
            byte* raw = *(byte**)(ev + CookieData);
            int type = *(int*)(ev + CookieEventType);
            bool left = raw != null && *(int*)(raw + RawDetail) == LeftButton;
            XFreeEventData(_display, ev);
            if (left && type is XIRawButtonPress or XIRawButtonRelease) onLeft(type == XIRawButtonPress);
        }
    }

    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [LibraryImport(X11)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, int* majorOpcode, out int firstEvent, out int firstError);

    [LibraryImport(X11)]
    private static partial ulong XDefaultRootWindow(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XFlush(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XPending(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XNextEvent(IntPtr display, byte* ev);

    [LibraryImport(X11)]
    private static partial int XGetEventData(IntPtr display, byte* cookie);

    [LibraryImport(X11)]
    private static partial void XFreeEventData(IntPtr display, byte* cookie);

    [LibraryImport(Xi)]
    private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [LibraryImport(Xi)]
    private static partial int XISelectEvents(IntPtr display, ulong window, XIEventMask* masks, int count);
}
