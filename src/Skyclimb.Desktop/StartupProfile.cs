using System.Runtime;

namespace Skyclimb.Desktop;

/// <summary>
/// Remembers which methods a start had to compile, in the player's cache folder, so that the
/// next start compiles them ahead on a spare core instead of on first call. The first start
/// after an update runs as before and writes the list anew.
/// </summary>
public static class StartupProfile
{
    public const string FileName = "startup.jitprofile";

    /// <summary>Begins recording (and playing back the last start's list); call first thing in the program.</summary>
    public static void Begin() => Begin(DefaultFolder());

    /// <summary>
    /// As <see cref="Begin(string)"/>, on a thread of its own: reading the list takes a few
    /// milliseconds the caller can spend opening its window. Returns the thread, already started.
    /// </summary>
    public static Thread BeginBeside(string folder)
    {
        var thread = new Thread(() => Begin(folder)) { Name = "Skyclimb compile list", IsBackground = true };
        thread.Start();
        return thread;
    }

    public static void Begin(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            ProfileOptimization.SetProfileRoot(folder);
            ProfileOptimization.StartProfile(FileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // No cache folder: the start only goes at its usual pace.
        }
    }

    /// <summary><c>$XDG_CACHE_HOME/skyclimb</c> when XDG_CACHE_HOME is an absolute path, else <c>~/.cache/skyclimb</c>.</summary>
    public static string DefaultFolder() =>
        DefaultFolder(Environment.GetEnvironmentVariable("XDG_CACHE_HOME"), Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    internal static string DefaultFolder(string? xdgCacheHome, string? home)
    {
        string cache = !string.IsNullOrEmpty(xdgCacheHome) && Path.IsPathFullyQualified(xdgCacheHome)
            ? xdgCacheHome
            : Path.Combine(string.IsNullOrEmpty(home) ? AppContext.BaseDirectory : home, ".cache");
        return Path.Combine(cache, "skyclimb");
    }
}
