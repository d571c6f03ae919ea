using System.Collections.ObjectModel;
using System.Globalization;
using System.Runtime.InteropServices;
using Skyclimb.Engine.Core;

namespace Skyclimb.Engine.Storage;

/// <summary>
/// The game's persistent settings and progress: typed int, float and string entries under
/// exact, case-sensitive keys.
/// <para>
/// Reads never fail: a missing key, a key written with another type, or a float that is
/// NaN or infinite gives the caller's default. A write replaces both the value and the type.
/// Writes stay in memory and cost no allocation for a key that already exists; only
/// <see cref="Flush"/> touches the disk.
/// </para>
/// <para>
/// A flush writes the whole store to <c>&lt;file&gt;.tmp</c>, forces it to the disk, keeps the
/// current file as <c>&lt;file&gt;.bak</c> and renames the new one over the file. A crash at
/// any point leaves the last or the previous complete flush in the file or the backup, and
/// <see cref="Open(string, Log?)"/> loads the newest one that reads back intact.
/// </para>
/// Meant for the main thread; the lock only keeps a flush from another thread (on quit) safe.
/// </summary>
public sealed class KeyValueStore
{
    private static readonly IReadOnlyDictionary<string, StoreEntry> Empty =
        new ReadOnlyDictionary<string, StoreEntry>(new Dictionary<string, StoreEntry>());

    private readonly Dictionary<string, StoreEntry> _entries = new(StringComparer.Ordinal);
    private readonly Lock _gate = new();
    private readonly Lock _flushGate = new();
    private readonly IStoreFileSystem? _files;
    private readonly Log? _log;

    private IReadOnlyDictionary<string, StoreEntry> _lastFlushed = Empty;
    private int _flushCount;
    private int _failedFlushCount;
    private ulong _generation;

    // True while the file holds the newest content this store knows of; only then is it worth
    // keeping as the backup. After loading from the backup it is false, so a damaged or older
    // file is overwritten instead of pushing the good backup out.
    private bool _fileHoldsLatest;

    private KeyValueStore(string? filePath, Log? log, IStoreFileSystem? files)
    {
        FilePath = filePath;
        _log = log;
        _files = files;
    }

    /// <summary>The store file, or null for a store that lives in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>Flushes the disk refused since this store was opened (the game tells the player).</summary>
    public int FailedFlushCount => Volatile.Read(ref _failedFlushCount);

    /// <summary>Successful flushes since this store was created or opened.</summary>
    public int FlushCount
    {
        get { lock (_gate) return _flushCount; }
    }

    /// <summary>
    /// What the file holds as far as this store knows: the content loaded by <see cref="Open(string, Log?)"/>,
    /// then the snapshot written by each successful <see cref="Flush"/>. Never changes afterwards.
    /// </summary>
    public IReadOnlyDictionary<string, StoreEntry> LastFlushed
    {
        get { lock (_gate) return _lastFlushed; }
    }

    /// <summary>A copy of the current keys, in no particular order.</summary>
    public IReadOnlyCollection<string> Keys
    {
        get { lock (_gate) return _entries.Keys.ToArray(); }
    }

    /// <summary>A store without a file; <see cref="Flush"/> only records the snapshot.</summary>
    public static KeyValueStore InMemory() => new(null, null, null);

    /// <summary>
    /// Loads the store kept in <paramref name="filePath"/>, falling back to its backup and then to
    /// an empty store. Damaged data never throws: an unreadable file is renamed to
    /// <c>&lt;file&gt;.corrupt-&lt;UTC time&gt;</c> for inspection and a warning goes to the log.
    /// </summary>
    public static KeyValueStore Open(string filePath, Log? log = null) => Open(filePath, log, DiskFileSystem.Instance);

    internal static KeyValueStore Open(string filePath, Log? log, IStoreFileSystem files)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        ArgumentNullException.ThrowIfNull(files);
        var store = new KeyValueStore(Path.GetFullPath(filePath), log, files);
        store.Load();
        return store;
    }

    /// <summary>
    /// The player's store file: <c>$XDG_DATA_HOME/skyclimb/store.dat</c> when XDG_DATA_HOME is
    /// an absolute path, otherwise <c>~/.local/share/skyclimb/store.dat</c>.
    /// Its backup is <c>store.dat.bak</c> and a flush in progress writes <c>store.dat.tmp</c>,
    /// all in the same folder.
    /// </summary>
    public static string DefaultPath() =>
        DefaultPath(
            Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    internal static string DefaultPath(string? xdgDataHome, string? home)
    {
        string dataFolder;
        if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathFullyQualified(xdgDataHome))
            dataFolder = xdgDataHome;
        else
            dataFolder = Path.Combine(string.IsNullOrEmpty(home) ? AppContext.BaseDirectory : home, ".local", "share");
        return Path.Combine(dataFolder, "skyclimb", "store.dat");
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
            return _entries.TryGetValue(key, out var entry) && entry.Kind == StoreValueKind.Int
                ? entry.IntValue
                : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
            return _entries.TryGetValue(key, out var entry) && entry.Kind == StoreValueKind.Float && float.IsFinite(entry.FloatValue)
                ? entry.FloatValue
                : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
            return _entries.TryGetValue(key, out var entry) && entry.Kind == StoreValueKind.String
                ? entry.StringValue ?? string.Empty
                : defaultValue;
    }

    public void SetInt(string key, int value) => Set(key, StoreEntry.FromInt(value));

    public void SetFloat(string key, float value) => Set(key, StoreEntry.FromFloat(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, StoreEntry.FromString(value));
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
            return _entries.ContainsKey(key);
    }

    /// <summary>The type the key was last written with, or null when it is missing.</summary>
    public StoreValueKind? KindOf(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
            return _entries.TryGetValue(key, out var entry) ? entry.Kind : null;
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
            _entries.Remove(key);
    }

    public void DeleteAll()
    {
        lock (_gate)
            _entries.Clear();
    }

    /// <summary>
    /// Writes the whole store to its file and creates the folder if needed. Returns false, logs
    /// an error and leaves both the memory and the files as they were when the disk refuses
    /// (full, read-only, no permission); it never throws for that.
    /// </summary>
    public bool Flush()
    {
        lock (_flushGate)
        {
            Dictionary<string, StoreEntry> snapshot;
            lock (_gate)
                snapshot = new Dictionary<string, StoreEntry>(_entries, StringComparer.Ordinal);

            if (_files is null || FilePath is null)
            {
                Commit(snapshot);
                return true;
            }

            byte[]? bytes = StoreFileFormat.Encode(NextGeneration(_generation), snapshot);
            if (bytes is null)
            {
                _log?.Error("KeyValueStore: not flushed, the store is larger than a store file may be: " + FilePath);
                Interlocked.Increment(ref _failedFlushCount);
                return false;
            }

            try
            {
                Write(_files, FilePath, bytes);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _log?.Error("KeyValueStore: flush of " + FilePath + " failed, keeping the store in memory: " + e.Message);
                TryDelete(_files, TempPath(FilePath));
                Interlocked.Increment(ref _failedFlushCount);
                return false;
            }

            _generation = NextGeneration(_generation);
            Commit(snapshot);
            return true;
        }
    }

    private void Write(IStoreFileSystem files, string path, byte[] bytes)
    {
        string? folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
            files.CreateDirectory(folder);

        string temp = TempPath(path);
        files.WriteDurably(temp, bytes);

        // From here until the last rename the file may be missing; the backup then holds the
        // previous flush and the loader takes it.
        if (_fileHoldsLatest && files.FileExists(path))
        {
            files.Move(path, BackupPath(path), overwrite: true);
            _fileHoldsLatest = false;
        }

        files.Move(temp, path, overwrite: true);
        _fileHoldsLatest = true;
    }

    /// <summary>
    /// One more than <paramref name="generation"/>, held at the largest value instead of wrapping to 0: a
    /// wrapped file would rank below its own backup and every later flush would be lost at the next start.
    /// At the top the file and its backup tie, and a tie loads the file, which is always written last.
    /// </summary>
    internal static ulong NextGeneration(ulong generation) => generation == ulong.MaxValue ? generation : generation + 1;

    private void Set(string key, StoreEntry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
            CollectionsMarshal.GetValueRefOrAddDefault(_entries, key, out _) = entry;
    }

    private void Commit(Dictionary<string, StoreEntry> snapshot)
    {
        lock (_gate)
        {
            _lastFlushed = new ReadOnlyDictionary<string, StoreEntry>(snapshot);
            _flushCount++;
        }
    }

    private void Load()
    {
        var files = _files!;
        string path = FilePath!;
        string backupPath = BackupPath(path);

        var main = Read(files, path);
        var backup = Read(files, backupPath);

        if (main.State == CandidateState.Unreadable)
            KeepAside(files, path, main.Problem);
        if (backup.State == CandidateState.Unreadable)
            KeepAside(files, backupPath, backup.Problem);

        Candidate chosen;
        if (main.State == CandidateState.Valid && (backup.State != CandidateState.Valid || main.Generation >= backup.Generation))
        {
            chosen = main;
            _fileHoldsLatest = true;
        }
        else if (backup.State == CandidateState.Valid)
        {
            chosen = backup;
            if (main.State == CandidateState.Missing)
                _log?.Info("KeyValueStore: " + path + " is missing, loaded its backup");
            else
                _log?.Warning("KeyValueStore: loaded the backup " + backupPath);
        }
        else
        {
            if (main.State == CandidateState.Unreadable || backup.State == CandidateState.Unreadable)
                _log?.Warning("KeyValueStore: neither " + path + " nor its backup could be read, starting with an empty store");
            return;
        }

        foreach (var (key, entry) in chosen.Entries!)
            _entries.Add(key, entry);
        _generation = chosen.Generation;
        _lastFlushed = new ReadOnlyDictionary<string, StoreEntry>(chosen.Entries!);
    }

    private static Candidate Read(IStoreFileSystem files, string path)
    {
        byte[] bytes;
        try
        {
            if (!files.FileExists(path))
                return new Candidate(CandidateState.Missing, 0, null, string.Empty);
            bytes = files.ReadAllBytes(path, StoreFileFormat.MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return new Candidate(CandidateState.Unreadable, 0, null, e.Message);
        }

        return StoreFileFormat.TryDecode(bytes, out ulong generation, out var entries, out string problem)
            ? new Candidate(CandidateState.Valid, generation, entries, string.Empty)
            : new Candidate(CandidateState.Unreadable, 0, null, problem);
    }

    private void KeepAside(IStoreFileSystem files, string path, string problem)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture);
        string aside = path + ".corrupt-" + stamp;
        try
        {
            for (int n = 1; files.FileExists(aside) && n < 100; n++)
                aside = path + ".corrupt-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
            files.Move(path, aside, overwrite: false);
            _log?.Warning("KeyValueStore: " + path + " is unreadable (" + problem + "), kept aside as " + aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log?.Warning("KeyValueStore: " + path + " is unreadable (" + problem + ") and could not be kept aside: " + e.Message);
        }
    }

    private static void TryDelete(IStoreFileSystem files, string path)
    {
        try
        {
            files.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover temp file is harmless: the loader ignores it and the next flush overwrites it.
        }
    }

    private static string TempPath(string path) => path + ".tmp";

    private static string BackupPath(string path) => path + ".bak";

    private enum CandidateState
    {
        Missing,
        Valid,
        Unreadable,
    }

    private readonly record struct Candidate(
        CandidateState State,
        ulong Generation,
        Dictionary<string, StoreEntry>? Entries,
        string Problem);
}
