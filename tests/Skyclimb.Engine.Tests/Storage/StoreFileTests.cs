/*
 * Checks that what a store flushes to disk is what a newly opened store reads back. Each file test
 * works in its own TempFolder, writes through one KeyValueStore, flushes, then opens a second
 * store on the same path, so values must come from the file and not from memory. Alongside exact
 * values and types, the tests cover folder creation, the backup left by a second flush, error
 * logging through the headless host, and the checksum function.
 */
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Hosting;
using Skyclimb.Engine.Storage;
using static Skyclimb.Engine.Tests.Storage.KeyValueStoreTests;

namespace Skyclimb.Engine.Tests.Storage;

public class StoreFileTests
{
    /// <summary>
    /// Texts that a careless encoding would change: separators, quotes, line ends, embedded nuls,
    /// and surrogates without their partner, which a plain UTF-8 conversion replaces with U+FFFD.
    /// </summary>
    public static TheoryData<string> ExoticTexts => new()
    {
        "",
        "Gold",
        "gold",
        "a=b",
        "\"quoted\" and 'single'",
        "line\nbreak\r\nand\ttab",
        "\\n is not a newline",
        "\0nul inside\0",
        "ünïcødé 日本語 Ελληνικά 🧗‍♀️",
        "\uD800 half a pair \uDC00",
        "\uDBFF",
        new string('x', 20_000),
    };

    [Theory]
    [MemberData(nameof(ExoticTexts))]
    public void AnyKeyAndAnyStringRoundTrips(string text)
    {
        using var folder = new TempFolder();
        var store = KeyValueStore.Open(folder.StorePath);
        store.SetString(text, text);
        // The suffixes keep the three keys apart even for the empty text, which gives "", "#int"
        // and "#float"; hence the count of 3 below.
        store.SetInt(text + "#int", int.MinValue);
        store.SetFloat(text + "#float", -0f);

        Assert.True(store.Flush());
        var reopened = KeyValueStore.Open(folder.StorePath);

        Assert.Equal(text, reopened.GetString(text, "missing"));
        Assert.Equal(int.MinValue, reopened.GetInt(text + "#int"));
        // -0f == 0f is true, so only the bits show that the sign survived. The default of 1f keeps
        // a missing key from passing.
        Assert.Equal(BitConverter.SingleToInt32Bits(-0f), BitConverter.SingleToInt32Bits(reopened.GetFloat(text + "#float", 1f)));
        Assert.Equal(3, reopened.Keys.Count);
    }

    [Fact]
    public void StoredTypesAndExactFloatBitsSurviveTheFile()
    {
        using var folder = new TempFolder();
        var store = KeyValueStore.Open(folder.StorePath);
        // A NaN with extra payload bits. Equals treats NaNs as equal, so the bit comparison
        // further down is what proves the payload was kept.
        float oddNaN = BitConverter.Int32BitsToSingle(0x7FC0_1234);
        store.SetInt("Max", int.MaxValue);
        store.SetFloat("Tiny", float.Epsilon);
        store.SetFloat("Nan", oddNaN);
        store.SetFloat("Inf", float.NegativeInfinity);
        store.SetFloat("SelectedLevel", 3f);
        // Overwrites a float with an int of the same number, so only the stored kind can tell
        // which write reached the file.
        store.SetInt("SelectedLevel", 3);
        store.SetString("Empty", "");

        Assert.True(store.Flush());
        var reopened = KeyValueStore.Open(folder.StorePath);

        Assert.Equal(Sorted(store.LastFlushed), Sorted(reopened.LastFlushed));
        Assert.Equal(0x7FC0_1234, BitConverter.SingleToInt32Bits(reopened.LastFlushed["Nan"].FloatValue));
        Assert.Equal(StoreValueKind.Int, reopened.KindOf("SelectedLevel"));
        Assert.Equal(-1f, reopened.GetFloat("Nan", -1f));
        Assert.Equal(StoreValueKind.String, reopened.KindOf("Empty"));
    }

    [Fact]
    public void OnlyFlushedWritesReachTheDisk()
    {
        using var folder = new TempFolder();
        var store = KeyValueStore.Open(folder.StorePath);
        store.SetInt("Gold", 5);
        store.SetFloat("GameVolume", 0.5f);
        // Opening and setting must not create the file; that waits for Flush.
        Assert.False(File.Exists(folder.StorePath));

        Assert.True(store.Flush());
        store.SetInt("Gold", 6);
        store.SetString("SceneToLoad", "Level2");
        store.DeleteKey("GameVolume");
        var reopened = KeyValueStore.Open(folder.StorePath);

        Assert.Equal(Sorted(store.LastFlushed), Sorted(reopened.LastFlushed));
        Assert.Equal(5, reopened.GetInt("Gold"));
        Assert.Equal(0.5f, reopened.GetFloat("GameVolume"));
        Assert.False(reopened.HasKey("SceneToLoad"));
        Assert.Equal(1, store.FlushCount);
        // FlushCount belongs to the store object, not to the file: a reopened store starts again
        // at 0.
        Assert.Equal(0, reopened.FlushCount);

        store.DeleteAll();
        Assert.True(store.Flush());
        Assert.Empty(KeyValueStore.Open(folder.StorePath).Keys);
    }

    [Fact]
    public void FlushCreatesAMissingFolder()
    {
        using var folder = new TempFolder();
        string path = Path.Combine(folder.Path, "data", "skyclimb", "store.dat");
        var log = new Log();
        var store = KeyValueStore.Open(path, log);
        Assert.Empty(store.Keys);

        store.SetInt("Gold", 1);

        Assert.True(store.Flush());
        Assert.Equal(1, KeyValueStore.Open(path).GetInt("Gold"));
        // A missing file is an ordinary first start, so neither opening nor flushing may log
        // anything, at any level.
        Assert.Equal(0, log.Count);
    }

    [Fact]
    public void FlushKeepsThePreviousFileAsTheBackup()
    {
        using var folder = new TempFolder();
        var store = KeyValueStore.Open(folder.StorePath);
        store.SetInt("Gold", 1);
        Assert.True(store.Flush());
        store.SetInt("Gold", 2);
        Assert.True(store.Flush());

        Assert.Equal(["store.dat", "store.dat.bak"], folder.FileNames());
        // With the main file gone, the value 1 can only come from the backup, which holds the
        // first flush.
        File.Delete(folder.StorePath);
        Assert.Equal(1, KeyValueStore.Open(folder.StorePath).GetInt("Gold"));
    }

    [Fact]
    public void TheHeadlessHostsStoreReportsAFailedFlushInTheGamesLog()
    {
        using var folder = new TempFolder();
        // A file where the store's folder should be: the folder cannot be made, so the flush fails.
        string blocker = Path.Combine(folder.Path, "blocker");
        File.WriteAllText(blocker, "");
        using var host = HeadlessHost.Bare(new HeadlessOptions { StoreFolder = Path.Combine(blocker, "skyclimb") });
        host.Store.SetInt("Gold", 5);

        Assert.False(host.Store.Flush());

        // No log is passed to the store here, so finding the entry shows that the host connected
        // the store to its own log.
        Assert.Contains(host.Log.Snapshot(), e => e.Level == LogLevel.Error && e.Text.Contains("flush of", StringComparison.Ordinal));
    }

    [Fact]
    public void ChecksumIsTheStandardCrc32()
    {
        // 0xCBF43926 is the well-known check value of CRC-32 for the ASCII digits 1 to 9.
        Assert.Equal(0xCBF43926u, Crc32.Compute("123456789"u8));
    }
}
