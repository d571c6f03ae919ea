using Skyclimb.Engine.Storage;

namespace Skyclimb.Engine.Tests.Storage;

/// <summary>
/// The real disk, except that the n-th change made after <see cref="Arm"/> fails. In crash mode
/// every operation after the fault fails too, as if the process had died there; otherwise only
/// that one operation fails, like a full disk or a refused permission.
/// </summary>
internal sealed class FaultyFileSystem : IStoreFileSystem
{
    private readonly IStoreFileSystem _disk = DiskFileSystem.Instance;
    private int _failAt = -1;
    private int _changes;
    private bool _crashed;

    public bool CrashMode { get; init; }

    /// <summary>A failing write leaves the first half of its data behind.</summary>
    public bool TornWrites { get; init; }

    /// <summary>Reads of this path fail.</summary>
    public string? UnreadablePath { get; init; }

    /// <summary>The operation that failed, null while none has.</summary>
    public string? Fault { get; private set; }

    public void Arm(int failAtChange)
    {
        _failAt = failAtChange;
        _changes = 0;
    }

    public bool FileExists(string path)
    {
        ThrowIfCrashed();
        return _disk.FileExists(path);
    }

    public byte[] ReadAllBytes(string path, int maxBytes)
    {
        ThrowIfCrashed();
        if (path == UnreadablePath)
            throw new UnauthorizedAccessException("read refused: " + path);
        return _disk.ReadAllBytes(path, maxBytes);
    }

    public void WriteDurably(string path, ReadOnlySpan<byte> data)
    {
        if (Faults("write " + Path.GetFileName(path)))
        {
            if (TornWrites)
                _disk.WriteDurably(path, data[..(data.Length / 2)]);
            throw Failure();
        }
        _disk.WriteDurably(path, data);
    }

    public void Move(string source, string destination, bool overwrite)
    {
        if (Faults("move " + Path.GetFileName(source) + " to " + Path.GetFileName(destination)))
            throw Failure();
        _disk.Move(source, destination, overwrite);
    }

    public void Delete(string path)
    {
        if (Faults("delete " + Path.GetFileName(path)))
            throw Failure();
        _disk.Delete(path);
    }

    public void CreateDirectory(string path)
    {
        if (Faults("create folder"))
            throw Failure();
        _disk.CreateDirectory(path);
    }

    private bool Faults(string operation)
    {
        ThrowIfCrashed();
        if (_failAt < 0 || _changes++ != _failAt)
            return false;
        Fault = operation;
        _crashed = CrashMode;
        return true;
    }

    private void ThrowIfCrashed()
    {
        if (_crashed)
            throw Failure();
    }

    private IOException Failure() => new("injected fault at " + Fault);
}
