namespace Skyclimb.Engine.Storage;

/// <summary>
/// The few file operations the store performs, kept behind an interface so tests can
/// fail or cut short any one of them and see what a crash at that point leaves on disk.
/// </summary>
internal interface IStoreFileSystem
{
    bool FileExists(string path);

    /// <summary>The whole file; throws <see cref="InvalidDataException"/> when it is longer than <paramref name="maxBytes"/>.</summary>
    byte[] ReadAllBytes(string path, int maxBytes);

    /// <summary>
    /// Creates the file afresh (whatever stood under that name, a link included, is removed first and never
    /// written through), writes the data and waits until it is on the disk.
    /// </summary>
    void WriteDurably(string path, ReadOnlySpan<byte> data);

    /// <summary>A rename; with <paramref name="overwrite"/> it atomically replaces the destination.</summary>
    void Move(string source, string destination, bool overwrite);

    void Delete(string path);

    void CreateDirectory(string path);
}

internal sealed class DiskFileSystem : IStoreFileSystem
{
    public static readonly DiskFileSystem Instance = new();

    private DiskFileSystem()
    {
    }

    public bool FileExists(string path) => File.Exists(path);

    public byte[] ReadAllBytes(string path, int maxBytes)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
        long length = stream.Length;
        if (length > maxBytes)
            throw new InvalidDataException("file of " + length + " bytes is larger than a store can be");
        var bytes = new byte[length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    public void WriteDurably(string path, ReadOnlySpan<byte> data)
    {
        // Deleting a symbolic link removes the link, not its target; the exclusive create then fails
        // rather than follow one planted in between, so the flush is refused instead of writing elsewhere.
        File.Delete(path);
        using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0);
        stream.Write(data);
        stream.Flush(flushToDisk: true);
    }

    public void Move(string source, string destination, bool overwrite) => File.Move(source, destination, overwrite);

    public void Delete(string path) => File.Delete(path);

    public void CreateDirectory(string path) => Directory.CreateDirectory(path);
}
