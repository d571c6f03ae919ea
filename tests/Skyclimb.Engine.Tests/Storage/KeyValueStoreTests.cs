/*
 * Checks the key-value store through its public calls, mostly on an in-memory store, so no file is
 * touched. Reads are typed: a key that is missing or holds another type gives the caller's
 * default. A write replaces both value and type, and Flush copies the current entries into
 * LastFlushed, which later writes leave alone. The last test covers the choice of default path
 * from two strings. Sorted is shared with the file and recovery tests, which import it statically.
 */
using Skyclimb.Engine.Storage;

namespace Skyclimb.Engine.Tests.Storage;

public class KeyValueStoreTests
{
    [Fact]
    public void MissingKeyGivesTheCallersDefault()
    {
        var store = KeyValueStore.InMemory();

        Assert.Equal(0, store.GetInt("Gold"));
        Assert.Equal(0f, store.GetFloat("GameVolume"));
        Assert.Equal("", store.GetString("SceneToLoad"));
        Assert.Equal(7, store.GetInt("Gold", 7));
        Assert.Equal(0.5f, store.GetFloat("GameVolume", 0.5f));
        Assert.Equal("MainMenu", store.GetString("SceneToLoad", "MainMenu"));
        Assert.False(store.HasKey("Gold"));
        Assert.Null(store.KindOf("Gold"));
    }

    [Theory]
    [InlineData(StoreValueKind.Int)]
    [InlineData(StoreValueKind.Float)]
    [InlineData(StoreValueKind.String)]
    public void ReadingUnderAnotherTypeGivesTheDefault(StoreValueKind stored)
    {
        var store = KeyValueStore.InMemory();
        switch (stored)
        {
            case StoreValueKind.Int: store.SetInt("k", 3); break;
            case StoreValueKind.Float: store.SetFloat("k", 3f); break;
            default: store.SetString("k", "3"); break;
        }

        // Nothing is converted between types. With the int 3 stored, GetInt gives 3 while GetFloat
        // gives -1 and GetString gives "none"; the stored string "3" is likewise not parsed into a
        // number.
        Assert.Equal(stored == StoreValueKind.Int ? 3 : -1, store.GetInt("k", -1));
        Assert.Equal(stored == StoreValueKind.Float ? 3f : -1f, store.GetFloat("k", -1f));
        Assert.Equal(stored == StoreValueKind.String ? "3" : "none", store.GetString("k", "none"));
        Assert.Equal(stored, store.KindOf("k"));
    }

    [Fact]
    public void AWriteReplacesValueAndType()
    {
        var store = KeyValueStore.InMemory();
        store.SetFloat("SelectedLevel", 4f);

        store.SetInt("SelectedLevel", 2);

        Assert.Equal(StoreValueKind.Int, store.KindOf("SelectedLevel"));
        Assert.Equal(2, store.GetInt("SelectedLevel"));
        // The earlier 4f must be gone, not hidden behind the int: a leftover float would read as 4
        // here.
        Assert.Equal(0f, store.GetFloat("SelectedLevel"));

        store.SetString("SelectedLevel", "two");
        Assert.Equal(StoreValueKind.String, store.KindOf("SelectedLevel"));
        Assert.Equal(0, store.GetInt("SelectedLevel"));
        Assert.Single(store.Keys);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void NonFiniteFloatReadsAsTheDefaultButIsKept(float value)
    {
        var store = KeyValueStore.InMemory();

        store.SetFloat("Camerasensitivity", value);

        Assert.Equal(1.5f, store.GetFloat("Camerasensitivity", 1.5f));
        Assert.Equal(StoreValueKind.Float, store.KindOf("Camerasensitivity"));
        Assert.True(store.Flush());
        // The raw entry still holds the value that GetFloat hides. xUnit compares through Equals,
        // under which NaN equals NaN, so the NaN case can pass.
        Assert.Equal(value, store.LastFlushed["Camerasensitivity"].FloatValue);
    }

    [Fact]
    public void KeysAreExactAndCaseSensitive()
    {
        var store = KeyValueStore.InMemory();
        store.SetInt("Gold", 1);
        store.SetInt("gold", 2);
        store.SetInt("Gold ", 3);

        Assert.Equal(1, store.GetInt("Gold"));
        Assert.Equal(2, store.GetInt("gold"));
        Assert.Equal(3, store.GetInt("Gold "));

        store.DeleteKey("gold");
        // Keys is sorted before comparing, so the test relies on no enumeration order. Ordinally
        // "Gold" precedes "Gold " because it is a prefix of it.
        Assert.Equal(["Gold", "Gold "], store.Keys.Order(StringComparer.Ordinal));

        store.DeleteAll();
        Assert.Empty(store.Keys);
        Assert.False(store.HasKey("Gold"));
    }

    [Fact]
    public void FlushTakesASnapshotThatLaterWritesDoNotChange()
    {
        var store = KeyValueStore.InMemory();
        store.SetInt("Gold", 10);
        store.SetFloat("GameVolume", 0.8f);

        Assert.True(store.Flush());
        var flushed = store.LastFlushed;
        store.SetInt("Gold", 11);
        store.SetString("SceneToLoad", "Level2");
        store.DeleteKey("GameVolume");

        Assert.Equal(1, store.FlushCount);
        // The same object must still be there: writes after a flush neither alter nor swap the
        // snapshot.
        Assert.Same(flushed, store.LastFlushed);
        Assert.Equal(
            [new("GameVolume", StoreEntry.FromFloat(0.8f)), new("Gold", StoreEntry.FromInt(10))],
            Sorted(flushed));
    }

    /// <summary>
    /// Only an absolute data folder is used. A relative, empty or null one falls back to
    /// .local/share under the home folder.
    /// </summary>
    [Theory]
    [InlineData("/home/p/data", "/home/p", "/home/p/data/skyclimb/store.dat")]
    [InlineData("relative/data", "/home/p", "/home/p/.local/share/skyclimb/store.dat")]
    [InlineData("", "/home/p", "/home/p/.local/share/skyclimb/store.dat")]
    [InlineData(null, "/home/p", "/home/p/.local/share/skyclimb/store.dat")]
    public void DefaultPathFollowsTheXdgDataFolder(string? xdgDataHome, string home, string expected)
    {
        Assert.Equal(expected, KeyValueStore.DefaultPath(xdgDataHome, home));
    }

    /// <summary>
    /// Puts entries in ordinal key order, so two dictionaries with equal content compare equal as
    /// arrays whatever order they enumerate in.
    /// </summary>
    internal static KeyValuePair<string, StoreEntry>[] Sorted(IReadOnlyDictionary<string, StoreEntry> entries) =>
        entries.OrderBy(e => e.Key, StringComparer.Ordinal).ToArray();
}
