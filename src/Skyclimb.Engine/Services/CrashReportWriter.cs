using System.Globalization;
using System.Text;

namespace Skyclimb.Engine.Services;

/// <summary>One crash record: what failed, where, when and how often. It never carries saved game data.</summary>
public sealed record CrashReport(bool Fatal, DateTime TimeUtc, string Where, string Message, string StackTrace, int Count)
{
    public static CrashReport From(Exception exception, bool fatal, string where, DateTime timeUtc)
    {
        ArgumentNullException.ThrowIfNull(exception);
        var stack = new StringBuilder(exception.StackTrace ?? "");
        for (var inner = exception.InnerException; inner != null; inner = inner.InnerException)
            stack.Append("\n--- inner ").Append(inner.GetType().Name).Append(": ").Append(inner.Message).Append('\n').Append(inner.StackTrace);
        return new CrashReport(fatal, timeUtc, where, $"{exception.GetType().Name}: {exception.Message}", stack.ToString(), 1);
    }
}

/// <summary>
/// Writes crash records as small text files in one folder, one file per record, and keeps the
/// folder to at most <see cref="MaxFiles"/> files by removing the oldest. Nothing leaves the machine.
/// Writing never throws: crash reporting must not be what takes the game down.
/// </summary>
public sealed class CrashReportWriter
{
    public const int DefaultMaxFiles = 50;
    private const string Prefix = "crash-";
    private const string Suffix = ".txt";

    private static long s_sequence;
    private readonly object _gate = new();

    public CrashReportWriter(string folder, int maxFiles = DefaultMaxFiles)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxFiles, 1);
        Folder = Path.GetFullPath(folder);
        MaxFiles = maxFiles;
    }

    public string Folder { get; }
    public int MaxFiles { get; }

    /// <summary>
    /// The player's crash folder: <c>$XDG_DATA_HOME/skyclimb/crashes</c> when XDG_DATA_HOME is an
    /// absolute path, otherwise <c>~/.local/share/skyclimb/crashes</c>.
    /// </summary>
    public static string DefaultFolder() =>
        DefaultFolder(Environment.GetEnvironmentVariable("XDG_DATA_HOME"), Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    internal static string DefaultFolder(string? xdgDataHome, string? home)
    {
        string dataFolder = !string.IsNullOrEmpty(xdgDataHome) && Path.IsPathFullyQualified(xdgDataHome)
            ? xdgDataHome
            : Path.Combine(string.IsNullOrEmpty(home) ? AppContext.BaseDirectory : home, ".local", "share");
        return Path.Combine(dataFolder, "skyclimb", "crashes");
    }

    /// <summary>Writes a new record file; its path, or null when the disk refused.</summary>
    public string? Write(CrashReport report)
    {
        ArgumentNullException.ThrowIfNull(report);
        lock (_gate)
        {
            try
            {
                Directory.CreateDirectory(Folder);
                long seq = Interlocked.Increment(ref s_sequence);
                string name = string.Create(CultureInfo.InvariantCulture,
                    $"{Prefix}{report.TimeUtc:yyyyMMdd'T'HHmmss'.'fff}-{seq:D6}-{(report.Fatal ? "fatal" : "nonfatal")}{Suffix}");
                string path = Path.Combine(Folder, name);
                File.WriteAllText(path, Format(report));
                Prune();
                return path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        }
    }

    /// <summary>Rewrites a record written earlier (its count went up); false if it is gone or the disk refused.</summary>
    public bool Rewrite(string path, CrashReport report)
    {
        ArgumentNullException.ThrowIfNull(report);
        lock (_gate)
        {
            try
            {
                if (!File.Exists(path)) return false;
                File.WriteAllText(path, Format(report));
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return false;
            }
        }
    }

    /// <summary>The record files, oldest first.</summary>
    public IReadOnlyList<string> Files()
    {
        lock (_gate)
        {
            if (!Directory.Exists(Folder)) return [];
            var files = Directory.GetFiles(Folder, Prefix + "*" + Suffix);
            Array.Sort(files, StringComparer.Ordinal);
            return files;
        }
    }

    public static string Format(CrashReport report)
    {
        ArgumentNullException.ThrowIfNull(report);
        var text = new StringBuilder();
        text.Append("kind: ").Append(report.Fatal ? "fatal" : "non-fatal").Append('\n');
        text.Append("time: ").Append(report.TimeUtc.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture)).Append('\n');
        text.Append("where: ").Append(OneLine(report.Where)).Append('\n');
        text.Append("count: ").Append(report.Count.ToString(CultureInfo.InvariantCulture)).Append('\n');
        text.Append("message: ").Append(OneLine(report.Message)).Append('\n');
        text.Append("stack trace:\n").Append(report.StackTrace).Append('\n');
        return text.ToString();
    }

    // Keeps each header on its own line, whatever the exception's text holds.
    private static string OneLine(string text) => text.Replace("\r", "", StringComparison.Ordinal).Replace("\n", " / ", StringComparison.Ordinal);

    private void Prune()
    {
        var files = Directory.GetFiles(Folder, Prefix + "*" + Suffix);
        if (files.Length <= MaxFiles) return;
        Array.Sort(files, StringComparer.Ordinal);
        for (int i = 0; i < files.Length - MaxFiles; i++)
        {
            try { File.Delete(files[i]); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}
