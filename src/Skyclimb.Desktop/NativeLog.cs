using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;
using Skyclimb.Engine.Core;

namespace Skyclimb.Desktop;

/// <summary>
/// Brings what the native libraries print into our log instead of the console: Raylib's trace lines
/// (through its log callback) and the sound system's ALSA errors (through ALSA's error handler), which
/// a machine without a sound card otherwise pours onto the terminal by the dozen. While a
/// <see cref="Capture"/> is open the lines are held back, so that the caller can sum them up in one line.
/// </summary>
internal static unsafe partial class NativeLog
{
    private const int LineBytes = 512;

    private static readonly Lock Gate = new();
    private static Log? _log;
    private static bool _installed;
    private static Capture? _capture;
    private static int _alsaErrors;

    /// <summary>Routes both from now on into <paramref name="log"/> (the last one given wins).</summary>
    public static void Install(Log log)
    {
        lock (Gate)
        {
            _log = log;
            if (_installed) return;
            _installed = true;
        }
        Raylib.SetTraceLogCallback(&OnRaylibLine);
        try
        {
            snd_lib_error_set_handler(&OnAlsaError);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA on this machine: nothing of it can print either.
        }
    }

    /// <summary>Holds back the native lines until disposed; <see cref="Capture.Summary"/> sums them up.</summary>
    public static Capture Hold()
    {
        lock (Gate)
        {
            _capture = new Capture();
            return _capture;
        }
    }

    /// <summary>The lines written while it was open, kept from the log.</summary>
    public sealed class Capture : IDisposable
    {
        internal readonly List<string> Lines = new();
        internal int AlsaErrors;
        internal string? FirstAlsaError;

        /// <summary>What the libraries said, in one line ("" when they said nothing).</summary>
        public string Summary
        {
            get
            {
                lock (Gate)
                {
                    var parts = new List<string>(Lines);
                    if (AlsaErrors > 0) parts.Add($"ALSA reported {AlsaErrors} error{(AlsaErrors == 1 ? "" : "s")}, the first: {FirstAlsaError}");
                    return string.Join("; ", parts);
                }
            }
        }

        public void Dispose()
        {
            lock (Gate)
            {
                if (_capture == this) _capture = null;
            }
        }
    }

    // Raylib's callback gets the format and its va_list; libc formats it into a buffer on the stack.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnRaylibLine(int level, sbyte* format, sbyte* args)
    {
        try
        {
            byte* buffer = stackalloc byte[LineBytes];
            int length = vsnprintf(buffer, LineBytes, format, args);
            if (length < 0) return;
            string text = Encoding.UTF8.GetString(buffer, Math.Min(length, LineBytes - 1)).TrimEnd();
            var kind = (TraceLogLevel)level;
            lock (Gate)
            {
                if (_capture != null)
                {
                    _capture.Lines.Add(text);
                    return;
                }
            }
            _log?.Write(kind >= TraceLogLevel.Error ? LogLevel.Error : kind == TraceLogLevel.Warning ? LogLevel.Warning : LogLevel.Info, "raylib: " + text, 0, 0, 0);
        }
        catch (Exception)
        {
            // Nothing may escape into native code.
        }
    }

    // ALSA's handler is variadic; the fixed arguments are all we read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnAlsaError(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
        try
        {
            string where = Marshal.PtrToStringUTF8((IntPtr)function) ?? "?";
            // The message's own arguments cannot be read from here: its format, or the error code's text, tells enough.
            string what = error != 0 ? Marshal.PtrToStringUTF8((IntPtr)snd_strerror(error)) ?? "error " + error.ToString(System.Globalization.CultureInfo.InvariantCulture)
                : Marshal.PtrToStringUTF8((IntPtr)format) ?? "error";
            string text = where + ": " + what;
            int count;
            lock (Gate)
            {
                if (_capture != null)
                {
                    if (_capture.AlsaErrors++ == 0) _capture.FirstAlsaError = text;
                    return;
                }
                count = ++_alsaErrors;
            }
            // Outside a capture only the first is worth a line; the rest would only repeat it.
            if (count == 1) _log?.Warning("ALSA: " + text + " (later ALSA errors are not logged)");
        }
        catch (Exception)
        {
            // Nothing may escape into native code.
        }
    }

    [LibraryImport("libc")]
    private static partial int vsnprintf(byte* buffer, nuint size, sbyte* format, sbyte* args);

    [LibraryImport("libasound.so.2")]
    private static partial int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);

    [LibraryImport("libasound.so.2")]
    private static partial sbyte* snd_strerror(int error);
}
