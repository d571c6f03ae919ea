using System.Globalization;
using System.Text;
using System.Text.Json;
using Skyclimb.Engine.Core;

namespace Skyclimb.Engine.Services;

/// <summary>
/// The game's analytics, kept on this machine: every tracked event is recorded in memory (tests
/// read it) and, when a file is given, appended to it as one JSON line. Nothing leaves the machine.
/// Writing never throws; a file past <see cref="MaxFileBytes"/> is moved aside to ".old" first.
/// </summary>
public sealed class AnalyticsSink
{
    public const string FileName = "analytics.jsonl";
    public const long MaxFileBytes = 1 << 20;

    private readonly List<AnalyticsEvent> _events = new();
    private readonly Func<DateTime> _utcNow;
    private readonly Log? _log;
    private bool _writeFailureLogged;

    public AnalyticsSink(string? filePath, Log? log = null, Func<DateTime>? utcNow = null)
    {
        FilePath = string.IsNullOrEmpty(filePath) ? null : Path.GetFullPath(filePath);
        _log = log;
        _utcNow = utcNow ?? (() => DateTime.UtcNow);
    }

    /// <summary>The file the events are appended to, or none (kept in memory only).</summary>
    public string? FilePath { get; }

    /// <summary>Every event tracked in this run, oldest first.</summary>
    public IReadOnlyList<AnalyticsEvent> Events => _events;

    /// <summary>The world's sink; without one installed, one writing to the player's data folder.</summary>
    public static AnalyticsSink Get(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Services.Get<AnalyticsSink>() ?? Install(world, new AnalyticsSink(DefaultFile(), world.Log));
    }

    public static AnalyticsSink Install(World world, AnalyticsSink sink)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(sink);
        world.Services.Set(sink);
        return sink;
    }

    /// <summary><c>$XDG_DATA_HOME/skyclimb/analytics.jsonl</c>, else under <c>~/.local/share/skyclimb</c>, beside the crash folder.</summary>
    public static string DefaultFile() =>
        Path.Combine(Path.GetDirectoryName(CrashReportWriter.DefaultFolder()) ?? AppContext.BaseDirectory, FileName);

    /// <summary>Tracks an event with one property.</summary>
    public void Track(string name, string property, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(property);
        Track(name, new Dictionary<string, string>(1) { [property] = value ?? "" });
    }

    public void Track(string name, IReadOnlyDictionary<string, string> properties)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(properties);
        var record = new AnalyticsEvent(_utcNow(), name, new Dictionary<string, string>(properties));
        _events.Add(record);
        _log?.Info($"Analytics: {name}");
        if (FilePath != null) Append(record);
    }

    private void Append(AnalyticsEvent record)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            var info = new FileInfo(FilePath!);
            if (info.Exists && info.Length > MaxFileBytes) File.Move(FilePath!, FilePath + ".old", overwrite: true);
            File.AppendAllText(FilePath!, Line(record) + "\n", Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_writeFailureLogged) _log?.Warning($"Analytics: cannot write {FilePath}: {e.Message}");
            _writeFailureLogged = true;
        }
    }

    /// <summary>One event as a JSON line; names and values are escaped, whatever scene data put in them.</summary>
    public static string Line(AnalyticsEvent record)
    {
        ArgumentNullException.ThrowIfNull(record);
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream))
        {
            json.WriteStartObject();
            json.WriteString("time", record.TimeUtc.ToString("O", CultureInfo.InvariantCulture));
            json.WriteString("event", record.Name);
            json.WriteStartObject("properties");
            foreach (var (key, value) in record.Properties) json.WriteString(key, value);
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }
}
