/*
 * Gives each test a GUID-named folder under the system's temp path, so parallel tests cannot meet,
 * with a fixed store file name inside.
 */
namespace Skyclimb.Engine.Tests.Storage;

/// <summary>A fresh folder per test, removed with everything in it afterwards.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "skyclimb-storage-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string StorePath => System.IO.Path.Combine(Path, "store.dat");

    /// <summary>
    /// Sorted because GetFiles promises no order.
    /// </summary>
    public string[] FileNames() =>
        Directory.GetFiles(Path).Select(System.IO.Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    public void Dispose()
    {
        // The check lets Dispose run twice.
        if (Directory.Exists(Path))
            Directory.Delete(Path, recursive: true);
    }
}
