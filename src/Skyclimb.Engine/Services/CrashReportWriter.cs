using System.Globalization;
using System.Text;

namespace Skyclimb.Engine.Services;

/// <summary>
/// Writes crash records as small text files in one folder, one file per record, and keeps the
/// folder to at most <see cref="MaxFiles"/> files by removing the oldest. Nothing leaves the machine.
/// Writing never throws: crash reporting must not be what takes the game down.
/// <para>
/// A file's name starts with its place in a sequence that only grows, carried on from the files
/// already in the folder (<c>crash-000000000042-&lt;UTC time&gt;-fatal.txt</c>), and age is that place,
/// never the time: after the clock is set back a new record is still the newest. Files named by an
/// earlier version (time first) count as older than every numbered one.
/// </para>
/// </summary>
public sealed class CrashReportWriter
{
    public const int DefaultMaxFiles = 50;
    private const string Prefix = "crash-";
    private const string Suffix = ".txt";

    private readonly object _gate = new();
    private long _lastSequence;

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
                var files = OldestFirst();
                long seq = Math.Max(_lastSequence, files.Length > 0 ? SequenceOf(files[^1]) : 0);
                string text = Format(report);
                for (int attempt = 0; ; attempt++)
                {
                    seq++;
                    string name = string.Create(CultureInfo.InvariantCulture,
                        $"{Prefix}{seq:D12}-{report.TimeUtc:yyyyMMdd'T'HHmmss'.'fff}-{(report.Fatal ? "fatal" : "nonfatal")}{Suffix}");
                    string path = Path.Combine(Folder, name);
                    try
                    {
                        // Never over an existing record: another writer on the same folder may have taken the number.
                        using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
                        using var writer = new StreamWriter(stream);
                        writer.Write(text);
                    }
                    catch (IOException) when (attempt < 3 && File.Exists(path))
                    {
                        continue;
                    }
                    _lastSequence = seq;
                    Prune(files, path);
                    return path;
                }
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
            return OldestFirst();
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

    /// <summary>The records in the folder by their sequence number, oldest first.</summary>
    private string[] OldestFirst()
    {
        var files = Directory.GetFiles(Folder, Prefix + "*" + Suffix);
        Array.Sort(files, static (a, b) =>
        {
            int bySequence = SequenceOf(a).CompareTo(SequenceOf(b));
            return bySequence != 0 ? bySequence : StringComparer.Ordinal.Compare(a, b);
        });
        return files;
    }

    /// <summary>The number a record's name starts with; 0 for a name without one (time first, or foreign).</summary>
    internal static long SequenceOf(string path)
    {
        var name = Path.GetFileName(path.AsSpan());
        if (!name.StartsWith(Prefix, StringComparison.Ordinal)) return 0;
        name = name[Prefix.Length..];
        int dash = name.IndexOf('-');
        if (dash <= 0) return 0;
        return long.TryParse(name[..dash], NumberStyles.None, CultureInfo.InvariantCulture, out long seq) ? seq : 0;
    }

    private void Prune(string[] before, string written)
    {
        // The new record is the newest of all; the oldest of the earlier ones go.
        int excess = before.Length + 1 - MaxFiles;
        for (int i = 0; i < excess && i < before.Length; i++)
        {
            if (before[i] == written) continue;
            try { File.Delete(before[i]); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}
