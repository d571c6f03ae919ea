/*
 * Checks how StringTable.FromJson turns a JSON localization file into a table of texts, and how it
 * behaves when the file is damaged. Reading does not throw in these cases: the call returns a
 * table and hands its complaints back through the out list of problems. The tests therefore look
 * at both sides, what survived in the table and what the list says. Messages are matched by
 * fragments, so those fragments are part of what the parser must keep saying.
 */
using Skyclimb.Engine.Localization;

namespace Skyclimb.Engine.Tests.Localization;

public class StringTableJsonTests
{
    /// <summary>
    /// Holds the shapes a sound file may mix: entries inside a group, entries directly under the
    /// root, and extra properties such as "about", "note" and "maxLength" that must not be taken
    /// for locale columns or reported.
    /// </summary>
    private const string Sound = """
        {
          "table": "UI Text",
          "about": "a note on the whole file",
          "locales": ["en", "ru"],
          "groups": [
            { "group": "End panel", "note": "where these are shown", "maxLength": 20,
              "entries": [
                { "key": "win_title", "note": "the end panel's title", "en": "Level complete!", "ru": "Уровень пройден!" },
                { "key": "defeat_title", "en": "Too slow!", "ru": "Слишком медленно!" }
              ] }
          ],
          "entries": [ { "key": "loading", "en": "Loading…", "ru": "Загрузка…" } ]
        }
        """;

    [Fact]
    public void ASoundFileGivesEveryEntryInOrderAndNoProblems()
    {
        var table = StringTable.FromJson(Sound, out var problems);

        Assert.Empty(problems);
        Assert.Equal("UI Text", table.Name);
        Assert.Equal(["en", "ru"], table.LocaleIdentifiers);
        // The grouped keys come before "loading", which matches their order in the text of the
        // file.
        Assert.Equal(["win_title", "defeat_title", "loading"], table.Keys);
        Assert.Equal("Слишком медленно!", table.Get("defeat_title", "ru"));
        Assert.Equal("Loading…", table.Get("loading", "en"));
        // Three entries with two locales each give 3 x 2 = 6 texts.
        Assert.Equal(6, table.AllTexts().Count());
    }

    [Fact]
    public void AFileSavedWithAByteOrderMarkReadsTheSame()
    {
        // The mark is put in front as raw bytes, so this goes through the byte overload of
        // FromJson. The bytes EF BB BF are the UTF-8 byte order mark, which is not JSON and has to
        // be skipped before parsing.
        byte[] withMark = [0xEF, 0xBB, 0xBF, .. System.Text.Encoding.UTF8.GetBytes(Sound)];

        var table = StringTable.FromJson(withMark, out var problems);

        Assert.Empty(problems);
        Assert.Equal("Уровень пройден!", table.Get("win_title", "ru"));
    }

    /// <summary>
    /// The rows are empty input, text that is not JSON, valid JSON whose root is not an object, and
    /// a file cut off before its closing brackets. In the last one the entry "a" is complete before
    /// the cut, yet the count must be 0: a file that breaks off gives no partial table.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{ \"table\": \"UI Text\", \"locales\": [\"en\"], \"entries\": [ { \"key\": \"a\", \"en\": \"A\" } ")]
    public void AFileThatCannotBeReadGivesAnEmptyTableAndAProblem(string json)
    {
        var table = StringTable.FromJson(json, out var problems);

        Assert.Equal(0, table.Count);
        Assert.NotEmpty(problems);
    }

    [Fact]
    public void ADuplicateKeyKeepsTheFirstEntry()
    {
        var table = StringTable.FromJson("""
            { "table": "T", "locales": ["en"],
              "entries": [ { "key": "play", "en": "Play" }, { "key": "play", "en": "Replay" } ] }
            """, out var problems);

        // The later "Replay" neither overwrites the first text nor adds a second row; it only
        // leaves a problem behind.
        Assert.Equal("Play", table.Get("play", "en"));
        Assert.Equal(1, table.Count);
        Assert.Contains(problems, p => p.Contains("'play' is listed twice"));
    }

    [Fact]
    public void BadCellsAreReportedAndTheRestOfTheEntryIsKept()
    {
        // The "close" entry has one good cell, a number, an empty string and a column outside the
        // locales. The other two items fail as whole entries, one for lacking a key and one for
        // not being an object.
        var table = StringTable.FromJson("""
            { "table": "T", "locales": ["en", "ru", "fr"],
              "entries": [
                { "key": "close", "en": "Close", "ru": 5, "fr": "", "es": "Cerrar" },
                { "en": "no key here" },
                "not an entry"
              ] }
            """, out var problems);

        Assert.Equal(["close"], table.Keys);
        Assert.Equal("Close", table.Get("close", "en"));
        Assert.Null(table.Get("close", "ru"));
        // An empty text is stored as no text at all, so Get gives null here just as it does for
        // the number under "ru".
        Assert.Null(table.Get("close", "fr"));
        Assert.Contains(problems, p => p.Contains("'ru'") && p.Contains("not a string"));
        Assert.Contains(problems, p => p.Contains("empty text for 'fr'"));
        Assert.Contains(problems, p => p.Contains("'es', which is not one of the locales"));
        Assert.Contains(problems, p => p.Contains("has no key"));
        Assert.Contains(problems, p => p.Contains("is not an object"));
    }

    [Fact]
    public void AMissingTextIsReported()
    {
        StringTable.FromJson("""
            { "table": "T", "locales": ["en", "uk"], "entries": [ { "key": "back", "en": "Back" } ] }
            """, out var problems);

        // The entry has only "en" while the table lists "uk" as well, so the gap is found by
        // checking entries against the locale list.
        Assert.Contains(problems, p => p.Contains("'back' has no text for 'uk'"));
    }

    [Fact]
    public void TwoTextsForOneLocaleKeepTheFirst()
    {
        // Repeating a property name is accepted by many JSON readers, which often keep the last
        // value. Here the first must win and the repeat must be reported.
        var table = StringTable.FromJson("""
            { "table": "T", "locales": ["en"], "entries": [ { "key": "buy", "en": "Buy", "en": "Sell" } ] }
            """, out var problems);

        Assert.Equal("Buy", table.Get("buy", "en"));
        Assert.Contains(problems, p => p.Contains("two texts for 'en'"));
    }

    /// <summary>
    /// Each row puts the marker in a different kind of string and also carries the sound entry
    /// "ok", whose Russian text must survive. Each row needs exactly one marker, because Split cuts
    /// at the first one only.
    /// </summary>
    [Theory]
    [InlineData("a text", """{ "table": "T", "locales": ["en", "ru"], "entries": [ { "key": "bad", "en": "Bad", "ru": "#" }, { "key": "ok", "en": "Ok", "ru": "Ок" } ] }""")]
    [InlineData("a key", """{ "table": "T", "locales": ["en", "ru"], "entries": [ { "key": "#", "en": "Bad" }, { "key": "ok", "en": "Ok", "ru": "Ок" } ] }""")]
    [InlineData("a column name", """{ "table": "T", "locales": ["en", "ru"], "entries": [ { "key": "ok", "en": "Ok", "ru": "Ок", "#": "x" } ] }""")]
    [InlineData("a locale", """{ "table": "T", "locales": ["en", "ru", "#"], "entries": [ { "key": "ok", "en": "Ok", "ru": "Ок" } ] }""")]
    [InlineData("a group's name", """{ "table": "T", "locales": ["en", "ru"], "groups": [ { "group": "#", "entries": [ { "key": "ok", "en": "Ok", "ru": "Ок" } ] } ] }""")]
    [InlineData("the table's name", """{ "table": "#", "locales": ["en", "ru"], "entries": [ { "key": "ok", "en": "Ok", "ru": "Ок" } ] }""")]
    public void BrokenTextInsideAStringIsReportedNotThrown(string where, string json)
    {
        // '#' stands for the broken text: bytes that are not UTF-8, then an escaped lone surrogate.
        foreach (byte[] broken in new[] { new byte[] { 0xC3, 0x28 }, "\\ud800"u8.ToArray() })
        {
            // The file is joined as bytes because a C# string encoded to UTF-8 could not carry the
            // invalid pair C3 28. The escaped surrogate is plain ASCII in the file and only
            // becomes bad when the JSON string is unescaped, so the two cases fail at different
            // stages.
            byte[] file = [.. Split(json)[0], .. broken, .. Split(json)[1]];

            var table = StringTable.FromJson(file, out var problems);

            Assert.True(table.Get("ok", "ru") == "Ок", $"the sound entry is lost when {where} is broken");
            Assert.NotEmpty(problems);
            // Only the first row has a "bad" entry, whose broken text must be dropped. In the
            // other rows the key does not exist, and Get answers null for that too.
            Assert.Null(table.Get("bad", "ru"));
        }
    }

    private static byte[][] Split(string json)
    {
        // The marker itself belongs to neither half. Without one the index would be -1 and the
        // slice below would throw.
        int at = json.IndexOf('#', StringComparison.Ordinal);
        return [System.Text.Encoding.UTF8.GetBytes(json[..at]), System.Text.Encoding.UTF8.GetBytes(json[(at + 1)..])];
    }
}
