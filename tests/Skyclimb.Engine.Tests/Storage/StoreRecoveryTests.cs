/*
 * Checks what a store finds on disk after interrupted flushes, damaged files and unusual file
 * states. The first two tests run a flush repeatedly, using FaultyFileSystem to fail one step
 * later each time until a flush finishes without a fault. The others flush twice or craft a file,
 * alter the disk by hand, then reopen the store and look at its content, its log and the files
 * left behind. Damage produces the broken files from a valid one, and Changed renews their
 * checksum so that checks beyond the checksum are reached.
 */
using System.Buffers.Binary;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Storage;
using static Skyclimb.Engine.Tests.Storage.KeyValueStoreTests;

namespace Skyclimb.Engine.Tests.Storage;

public class StoreRecoveryTests
{
    /// <summary>
    /// The flush count sets what is on disk before the crash: 0 leaves no file, 1 a file without a
    /// backup, 2 a file with a backup.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    public void ACrashAtAnyStepOfAFlushLeavesTheLastOrTheAttemptedContent(int earlierFlushes, bool tornWrites)
    {
        // Has no upper bound because the number of steps belongs to the store. Step 0 fails the
        // first change, step 1 the second, and the loop returns at the first step that no change
        // reaches.
        for (int step = 0; ; step++)
        {
            // Each step starts from a fresh folder, so what one crash left behind cannot influence
            // the next.
            using var folder = new TempFolder();
            var files = new FaultyFileSystem { CrashMode = true, TornWrites = tornWrites };
            // Not armed yet, so the earlier flushes run without faults and are not counted as
            // changes.
            var store = KeyValueStore.Open(folder.StorePath, null, files);
            for (int i = 1; i <= earlierFlushes; i++)
            {
                store.SetInt("Gold", i * 100);
                store.SetString("Flush" + i, "done");
                Assert.True(store.Flush());
            }
            var last = Sorted(store.LastFlushed);
            store.SetInt("Gold", 999);
            store.SetString("SceneToLoad", "Level3");
            // The last flushed content with the two new writes laid over it, so the FlushN keys of
            // earlier rounds are expected to survive as well.
            var attempted = Sorted(new Dictionary<string, StoreEntry>(store.LastFlushed)
            {
                ["Gold"] = StoreEntry.FromInt(999),
                ["SceneToLoad"] = StoreEntry.FromString("Level3"),
            });

            files.Arm(step);
            bool flushed = store.Flush();
            var log = new Log();
            // Opened on the real disk, since the crashed file system refuses further calls. This
            // stands for the next start of the game.
            var reopened = KeyValueStore.Open(folder.StorePath, log);
            var onDisk = Sorted(reopened.LastFlushed);

            if (files.Fault is null)
            {
                // Past the last step: the flush went through untouched.
                Assert.True(flushed);
                Assert.Equal(attempted, onDisk);
                // With n changes in a flush, steps 0 to n-1 fault and step n is the first to pass,
                // so step equals n here. This guards against a loop that ends early because the
                // flush bypassed the file system.
                Assert.True(step >= 3, "a flush takes at least a folder, a write and a rename");
                return;
            }

            Assert.False(flushed);
            // Either state is acceptable, because the crash may come before or after the new file
            // takes its place. A mixture, such as Gold at 999 without SceneToLoad, is not.
            Assert.True(
                onDisk.SequenceEqual(last) || onDisk.SequenceEqual(attempted),
                "after a crash at '" + files.Fault + "' the disk held " + string.Join(", ", onDisk));
            // A crash in mid-flush is expected wear, so recovering from it may log at Info but not
            // as a warning or error.
            Assert.DoesNotContain(log.Snapshot(), e => e.Level != LogLevel.Info);

            // The game carries on from there and its next flush lands.
            reopened.SetInt("Gold", 1234);
            Assert.True(reopened.Flush());
            Assert.Equal(1234, KeyValueStore.Open(folder.StorePath).GetInt("Gold"));
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFailedFlushLogsAndKeepsMemoryAndDiskAsTheyWere(bool tornWrites)
    {
        for (int step = 0; ; step++)
        {
            using var folder = new TempFolder();
            // Without CrashMode only the armed change fails. The store can still clean up after
            // it, and this test requires that it does.
            var files = new FaultyFileSystem { TornWrites = tornWrites };
            var log = new Log();
            var store = KeyValueStore.Open(folder.StorePath, log, files);
            store.SetInt("Gold", 1);
            Assert.True(store.Flush());
            store.SetInt("Gold", 2);

            files.Arm(step);
            bool flushed = store.Flush();

            if (files.Fault is null)
            {
                Assert.True(flushed);
                // As above, step equals the number of changes. A file already exists here, so
                // keeping it as the backup adds one to the three of a first flush.
                Assert.True(step >= 4, "a second flush also keeps the backup");
                return;
            }

            Assert.False(flushed);
            Assert.Contains(log.Snapshot(), e => e.Level == LogLevel.Error);
            // Memory keeps the unflushed 2, while the flush count, the snapshot and the disk all
            // stay at the first flush with 1.
            Assert.Equal(2, store.GetInt("Gold"));
            Assert.Equal(1, store.FlushCount);
            Assert.Equal(1, store.LastFlushed["Gold"].IntValue);
            Assert.Equal(1, KeyValueStore.Open(folder.StorePath).GetInt("Gold"));
            // A failed write, torn or not, must not leave its temporary file lying around.
            Assert.DoesNotContain("store.dat.tmp", folder.FileNames());

            // The counter has moved past the armed step, so the same store can flush again without
            // a new fault, and the pending 2 lands.
            Assert.True(store.Flush());
            Assert.Equal(2, KeyValueStore.Open(folder.StorePath).GetInt("Gold"));
        }
    }

    /// <summary>
    /// Each name selects an arm of the switch in Damage; a name without one throws there.
    /// </summary>
    public static TheoryData<string> Damages => new()
    {
        "empty",
        "cut by one byte",
        "header only",
        "second half zeroed",
        "random bytes",
        "text",
        "one bit flipped",
        "newer format version",
        "entry count beyond the file",
        "key length beyond the file",
        "unknown entry kind",
        "duplicate key",
        "bytes after the last entry",
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedFileFallsBackToTheBackupAndIsKeptAside(string damage)
    {
        using var folder = new TempFolder();
        var store = KeyValueStore.Open(folder.StorePath);
        store.SetInt("Gold", 100);
        store.SetString("Level", "Tuto");
        Assert.True(store.Flush());
        var previous = Sorted(store.LastFlushed);
        // Makes the newer file differ from the backup in its keys as well as in Gold. It also
        // leaves a single entry in the file, which the duplicate key case in Damage depends on.
        store.DeleteKey("Level");
        store.SetInt("Gold", 200);
        Assert.True(store.Flush());
        byte[] damaged = Damage(File.ReadAllBytes(folder.StorePath), damage);
        File.WriteAllBytes(folder.StorePath, damaged);
        var log = new Log();

        var reopened = KeyValueStore.Open(folder.StorePath, log);

        Assert.Equal(previous, Sorted(reopened.LastFlushed));
        Assert.Equal(100, reopened.GetInt("Gold"));
        // The damaged file was moved, not copied, so its place stays empty until the next flush.
        Assert.False(File.Exists(folder.StorePath));
        string aside = Assert.Single(Directory.GetFiles(folder.Path, "store.dat.corrupt-*"));
        // The bytes set aside are exactly the damaged ones, so nothing was repaired or cut on the
        // way.
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        Assert.Contains(log.Snapshot(), e => e.Level == LogLevel.Warning && e.Text.Contains(aside, StringComparison.Ordinal));
    }

    [Fact]
    public void ADamagedFileAndADamagedBackupGiveAnEmptyStore()
    {
        using var folder = new TempFolder();
        var store = KeyValueStore.Open(folder.StorePath);
        store.SetInt("Gold", 100);
        Assert.True(store.Flush());
        // A flush without new writes still writes a file and turns the previous one into the
        // backup, so both now hold 100.
        Assert.True(store.Flush());
        string backupPath = folder.StorePath + ".bak";
        File.WriteAllBytes(folder.StorePath, Damage(File.ReadAllBytes(folder.StorePath), "random bytes"));
        File.WriteAllBytes(backupPath, Damage(File.ReadAllBytes(backupPath), "cut by one byte"));
        var log = new Log();

        var reopened = KeyValueStore.Open(folder.StorePath, log);

        Assert.Empty(reopened.Keys);
        Assert.Empty(reopened.LastFlushed);
        // Names are cut after their first hyphen because what follows varies. Both files must have
        // been set aside, each under its own name.
        Assert.Equal(["store.dat.bak.corrupt-", "store.dat.corrupt-"], folder.FileNames().Select(n => n[..(n.IndexOf('-') + 1)]));
        Assert.Contains(log.Snapshot(), e => e.Level == LogLevel.Warning && e.Text.Contains("empty", StringComparison.Ordinal));

        reopened.SetInt("Gold", 5);
        Assert.True(reopened.Flush());
        Assert.Equal(5, KeyValueStore.Open(folder.StorePath).GetInt("Gold"));
    }

    [Fact]
    public void AFileThatCannotBeReadFallsBackToTheBackup()
    {
        using var folder = new TempFolder();
        var store = KeyValueStore.Open(folder.StorePath);
        store.SetInt("Gold", 100);
        Assert.True(store.Flush());
        store.SetInt("Gold", 200);
        Assert.True(store.Flush());
        var log = new Log();

        // The path is matched exactly, so the backup beside it stays readable. The refusal is an
        // UnauthorizedAccessException, which is not an IOException, so the store has to handle
        // both kinds.
        var reopened = KeyValueStore.Open(folder.StorePath, log, new FaultyFileSystem { UnreadablePath = folder.StorePath });

        Assert.Equal(100, reopened.GetInt("Gold"));
        Assert.Contains(log.Snapshot(), e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void ADamagedFileThatCannotBeMovedAsideDoesNotPushOutTheGoodBackup()
    {
        using var folder = new TempFolder();
        var store = KeyValueStore.Open(folder.StorePath);
        store.SetInt("Gold", 100);
        Assert.True(store.Flush());
        Assert.True(store.Flush());
        File.WriteAllBytes(folder.StorePath, Damage(File.ReadAllBytes(folder.StorePath), "second half zeroed"));
        var files = new FaultyFileSystem();
        // Armed before Open, so the first change, moving the damaged file aside, is the one that
        // fails. Later changes go through.
        files.Arm(0);
        var log = new Log();

        var reopened = KeyValueStore.Open(folder.StorePath, log, files);
        reopened.SetInt("Gold", 300);
        Assert.True(reopened.Flush());

        // Confirms that the fault hit the intended move; otherwise the rest would pass without
        // testing anything.
        Assert.StartsWith("move store.dat to store.dat.corrupt-", files.Fault, StringComparison.Ordinal);
        Assert.Equal(300, KeyValueStore.Open(folder.StorePath).GetInt("Gold"));
        File.Delete(folder.StorePath);
        // The good 100 is still the backup. Had the flush rotated the damaged file into that place
        // as usual, no readable 100 would be left.
        Assert.Equal(100, KeyValueStore.Open(folder.StorePath).GetInt("Gold"));
    }

    [Fact]
    public void TheNewerOfFileAndBackupIsLoaded()
    {
        using var folder = new TempFolder();
        string backupPath = folder.StorePath + ".bak";
        var store = KeyValueStore.Open(folder.StorePath);
        store.SetInt("Gold", 1);
        Assert.True(store.Flush());
        store.SetInt("Gold", 2);
        Assert.True(store.Flush());
        // Swap them so the backup is the newer one.
        File.Move(folder.StorePath, folder.StorePath + ".swap");
        File.Move(backupPath, folder.StorePath);
        File.Move(folder.StorePath + ".swap", backupPath);

        var reopened = KeyValueStore.Open(folder.StorePath);
        // Loading follows the age of the content and not the file name: the main path now holds 1
        // and the backup 2.
        Assert.Equal(2, reopened.GetInt("Gold"));
        reopened.SetInt("Gold", 3);
        Assert.True(reopened.Flush());

        Assert.Equal(3, KeyValueStore.Open(folder.StorePath).GetInt("Gold"));
        File.Delete(folder.StorePath);
        // The flush of 3 kept 2 as the backup, although the file at the main path was the older 1.
        // The replaced content must not be lost to a staler one.
        Assert.Equal(2, KeyValueStore.Open(folder.StorePath).GetInt("Gold"));
    }

    /// <summary>
    /// Adding 1 to ulong.MaxValue wraps to 0 in unchecked arithmetic, which would make a fresh
    /// flush look older than its backup. Three flushes starting from either value pass that limit.
    /// </summary>
    [Theory]
    [InlineData(ulong.MaxValue - 1)]
    [InlineData(ulong.MaxValue)]
    public void FlushesGoOnLandingWhenTheGenerationReachesItsLargestValue(ulong generation)
    {
        using var folder = new TempFolder();
        // Written directly, since no test could flush often enough to get there. Encode may return
        // null, hence the "!".
        File.WriteAllBytes(folder.StorePath, StoreFileFormat.Encode(generation, new Dictionary<string, StoreEntry> { ["Gold"] = StoreEntry.FromInt(1) })!);
        var store = KeyValueStore.Open(folder.StorePath);
        Assert.Equal(1, store.GetInt("Gold"));

        for (int gold = 2; gold <= 4; gold++)
        {
            store.SetInt("Gold", gold);
            Assert.True(store.Flush());
            // Every start after each flush finds that flush, not an older file.
            store = KeyValueStore.Open(folder.StorePath);
            Assert.Equal(gold, store.GetInt("Gold"));
        }
    }

    [Fact]
    public void ALinkPlantedAsTheTemporaryFileIsNotWrittenThrough()
    {
        using var folder = new TempFolder();
        string victim = Path.Combine(folder.Path, "victim.txt");
        File.WriteAllText(victim, "not the store's");
        // Occupies the temporary name with a link. A write that followed it would overwrite the
        // victim with store data.
        File.CreateSymbolicLink(folder.StorePath + ".tmp", victim);
        var store = KeyValueStore.Open(folder.StorePath);
        store.SetInt("Gold", 7);

        Assert.True(store.Flush());

        Assert.Equal("not the store's", File.ReadAllText(victim));
        Assert.Equal(7, KeyValueStore.Open(folder.StorePath).GetInt("Gold"));
        Assert.False(File.Exists(folder.StorePath + ".tmp"));
        // The store file must be a regular file; renaming the planted link into place would leave
        // a link target here.
        Assert.Null(new FileInfo(folder.StorePath).LinkTarget);
    }

    // Offsets of the layout the crafted cases poke at: version, entry count, first entry's kind and key length.
    private const int VersionOffset = 4;
    private const int CountOffset = 16;
    /// <summary>
    /// The count is a four-byte little-endian number, so the first entry starts at 16 + 4 = 20. Its
    /// kind takes one byte, which puts the key length at 21.
    /// </summary>
    private const int FirstEntryOffset = 20;

    private static byte[] Damage(byte[] valid, string damage)
    {
        // The bytes between header and four-byte checksum. The duplicate key case appends them all
        // again and raises the count by one, which is consistent only for a file with one entry: 1
        // becomes 2.
        var entries = valid.AsSpan(FirstEntryOffset..^4);
        // Cases built by Changed with a renewed checksum reach the checks on version, count,
        // lengths, kinds and duplicates; the others leave the old checksum, or none, in place. For
        // bytes after the last entry, four zeros are appended and then overwritten by the new
        // checksum, so the old checksum becomes the stray bytes.
        return damage switch
        {
            "empty" => [],
            "cut by one byte" => valid[..^1],
            "header only" => valid[..FirstEntryOffset],
            "second half zeroed" => [.. valid.AsSpan(0, valid.Length / 2), .. new byte[valid.Length - valid.Length / 2]],
            "random bytes" => RandomBytes(valid.Length),
            "text" => "Gold=100\nLevel=Tuto\nGameVolume=0.5\n"u8.ToArray(),
            "one bit flipped" => Changed(valid, b => b[b.Length / 2] ^= 0x04, reseal: false),
            "newer format version" => Changed(valid, b => b[VersionOffset] = 2),
            "entry count beyond the file" => Changed(valid, b => BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(CountOffset), uint.MaxValue)),
            "key length beyond the file" => Changed(valid, b => BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(FirstEntryOffset + 1), 0x7FFF_FFFF)),
            "unknown entry kind" => Changed(valid, b => b[FirstEntryOffset] = 9),
            "duplicate key" => Changed([.. valid.AsSpan(..^4), .. entries, 0, 0, 0, 0], b => b[CountOffset]++),
            "bytes after the last entry" => Changed([.. valid, 0, 0, 0, 0], _ => { }),
            _ => throw new ArgumentOutOfRangeException(nameof(damage), damage, null),
        };
    }

    /// <summary>A copy with the change applied and, unless told otherwise, a checksum that matches again.</summary>
    private static byte[] Changed(byte[] file, Action<byte[]> change, bool reseal = true)
    {
        // Works on a copy, so the caller's array keeps its valid content.
        var copy = (byte[])file.Clone();
        change(copy);
        // The checksum covers everything before the last four bytes and is stored there in
        // little-endian order.
        if (reseal)
            BinaryPrimitives.WriteUInt32LittleEndian(copy.AsSpan(copy.Length - 4), Crc32.Compute(copy.AsSpan(0, copy.Length - 4)));
        return copy;
    }

    private static byte[] RandomBytes(int length)
    {
        var bytes = new byte[length];
        // The fixed seed gives the same bytes on each run, so a failure can be repeated.
        new Random(20270101).NextBytes(bytes);
        return bytes;
    }
}
