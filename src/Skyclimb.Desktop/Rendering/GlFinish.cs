using System.Runtime.InteropServices;

namespace Skyclimb.Desktop.Rendering;

/// <summary>
/// Waits until the driver has done all the drawing asked of it so far. Only the start-up timing
/// uses it: a software driver compiles and rasterises lazily, so without it every step's cost
/// would land in the buffer swap.
/// </summary>
internal static partial class GlFinish
{
    private static bool _missing;

    public static void Wait()
    {
        if (_missing) return;
        try
        {
            glFinish();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _missing = true;
        }
    }

    [LibraryImport("libGL.so.1")]
    private static partial void glFinish();
}
