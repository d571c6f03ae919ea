/*
 * Guards the game's translated texts, read through UiText.Table and, for the length limits, from
 * the embedded JSON itself. The tests walk every key in every language and check that texts exist,
 * are tidy, share their placeholders and use characters the fonts cover. Others look at letters
 * and at counts of identical texts to notice a language filled with another's words. The
 * thresholds are shares of the table's size, so they grow with it, and a new key is covered as
 * soon as it is in the file.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Skyclimb.Engine.Localization;
using Skyclimb.Game.Content;

namespace Skyclimb.Game.Tests.Content;

public partial class UiTextTests
{
    private static StringTable Table => UiText.Table;

    public static TheoryData<string> LocaleIds()
    {
        var data = new TheoryData<string>();
        foreach (var locale in Locales.All) data.Add(locale.Identifier);
        return data;
    }

    /// <summary>
    /// Leaves out the first locale, which has to be English, since the test that uses this list
    /// compares each text with the English one.
    /// </summary>
    public static TheoryData<string> TranslatedLocaleIds()
    {
        var data = new TheoryData<string>();
        foreach (var locale in Locales.All.Skip(1)) data.Add(locale.Identifier);
        return data;
    }

    [Fact]
    public void TheEmbeddedFileLoadsWithoutProblems()
    {
        Assert.Empty(UiText.LoadProblems);
        Assert.Equal(UiText.TableName, Table.Name);
        // Order counts here as well: the file must list its languages in the same order as
        // Locales.All.
        Assert.Equal(Locales.All.Select(l => l.Identifier), Table.LocaleIdentifiers);
    }

    [Fact]
    public void TheKeyListInCodeIsExactlyTheFilesKeys()
    {
        Assert.Equal(UiText.Keys.Count, UiText.Keys.Distinct(StringComparer.Ordinal).Count());
        // Compares the two lists in order, so a new key must be put at the same position in the
        // code as in the file.
        Assert.Equal(UiText.Keys, Table.Keys);
    }

    [Theory]
    [InlineData("win_title")]
    [InlineData("defeat_title")]
    [InlineData("tovan_help_01")]
    [InlineData("tovan_help_02")]
    [InlineData("tovan_help_03")]
    [InlineData("tovan_help_04")]
    [InlineData("tovan_help_05")]
    [InlineData("tovan_help_06")]
    [InlineData("start_voice_1")]
    [InlineData("start_voice_2")]
    [InlineData("start_voice_3")]
    [InlineData("start_voice_4")]
    [InlineData("start_voice_5")]
    [InlineData("start_voice_6")]
    [InlineData("dravik_sub_1")]
    [InlineData("dravik_sub_2")]
    [InlineData("dravik_sub_3")]
    [InlineData("dravik_sub_4")]
    [InlineData("dravik_sub_5")]
    [InlineData("dravik_sub_6")]
    [InlineData("dravik_sub_7")]
    [InlineData("dravik_sub_8")]
    [InlineData("dravik_sub_9")]
    [InlineData("dravik_sub_10")]
    [InlineData("floor_is_lava_start_sub")]
    [InlineData("winter_map_3_start")]
    [InlineData("winter_map_3_finish")]
    [InlineData("spin_btn")]
    [InlineData("spinning_btn")]
    public void EveryKeyTheGameLooksUpIsInTheTable(string key)
    {
        Assert.True(Table.Contains(key), key);
    }

    [Theory]
    [MemberData(nameof(LocaleIds))]
    public void EveryEntryHasATidyTextInEveryLanguage(string locale)
    {
        foreach (var key in Table.Keys)
        {
            string? text = Table.Get(key, locale);
            Assert.False(string.IsNullOrEmpty(text), $"{key} has no {locale} text");
            // Reading the first and last characters relies on the check above, which has already
            // ruled out null and empty texts.
            Assert.False(char.IsWhiteSpace(text[0]) || char.IsWhiteSpace(text[^1]), $"{key} ({locale}) has spaces at an end: '{text}'");
            Assert.DoesNotContain(text, char.IsControl);
            Assert.DoesNotContain("  ", text);
        }
        // Seven languages for each key; adding a language means changing this number.
        Assert.Equal(7 * Table.Count, UiText.AllTexts.Count());
    }

    [Fact]
    public void PlaceholdersAreTheSameInEveryLanguageAndFormat()
    {
        foreach (var key in Table.Keys)
        {
            // English sets the standard: the other languages may reorder or repeat its
            // placeholders but neither drop nor add one.
            var english = Placeholders(Table.Get(key, "en")!);
            foreach (var locale in Table.LocaleIdentifiers)
            {
                string text = Table.Get(key, locale)!;
                Assert.Equal(english, Placeholders(text));
                // Braces appear only as placeholders, so formatting never throws.
                var args = english.Select(i => (object)(i + 42)).ToArray();
                // There is one argument for each distinct index, so {0} and {1} receive 42 and 43.
                // An index beyond that count makes Format throw, which fails the test too.
                string formatted = string.Format(CultureInfo.InvariantCulture, text, args);
                Assert.DoesNotContain("{", formatted);
            }
            // Indexes must run from 0 without gaps: {0} and {1} pass, {0} and {2} do not.
            if (english.Count > 0) Assert.Equal(Enumerable.Range(0, english.Count), english);
        }
    }

    [Fact]
    public void UkrainianIsWrittenInUkrainianNotInRussian()
    {
        var keys = Table.Keys;
        var ukrainian = keys.Select(k => Table.Get(k, "uk")!).ToList();
        var russian = keys.Select(k => Table.Get(k, "ru")!).ToList();

        Assert.All(ukrainian, t => Assert.DoesNotMatch(RussianOnlyLetters(), t));
        Assert.All(russian, t => Assert.DoesNotMatch(UkrainianOnlyLetters(), t));
        // Many short texts hold none of the letters peculiar to Ukrainian, so a third of them is
        // enough. The division drops the remainder: 100 keys need 33.
        Assert.True(ukrainian.Count(t => UkrainianOnlyLetters().IsMatch(t)) >= keys.Count / 3,
            "few Ukrainian texts use і, ї, є or ґ");
        // Both lists were built from the same keys in the same order, so one index picks the two
        // translations of one key. Up to a tenth may match, as the languages share words.
        int sameAsRussian = keys.Where((_, i) => ukrainian[i] == russian[i]).Count();
        Assert.True(sameAsRussian <= keys.Count / 10, $"{sameAsRussian} Ukrainian texts are the Russian ones");
    }

    [Theory]
    [MemberData(nameof(TranslatedLocaleIds))]
    public void EveryLanguageIsTranslatedNotCopiedFromEnglish(string locale)
    {
        int copies = Table.Keys.Count(k => Table.Get(k, locale) == Table.Get(k, "en"));

        // Allows one text in twenty to equal the English, which leaves room for names and words
        // that stay the same; with 60 keys that is 3.
        Assert.True(copies <= Table.Count / 20, $"{copies} {locale} texts are the English ones");
    }

    [Fact]
    public void KoreanIsWrittenInHangul()
    {
        // One Hangul syllable is enough for a text to pass, so Latin names and placeholders may
        // stand beside it.
        Assert.All(Table.Keys, k => Assert.Matches(Hangul(), Table.Get(k, "ko")!));
    }

    [Fact]
    public void EveryCharacterIsOneTheGamesFontsDraw()
    {
        // Latin up to Extended-A (French, German, Turkish), Cyrillic and general punctuation come from
        // the Latin-Cyrillic font; Hangul syllables from the Korean one.
        Assert.Contains("한국어", UiText.TextsForFontAtlas);
        foreach (var text in UiText.TextsForFontAtlas)
        {
            foreach (char c in text)
            {
                // The loop sees UTF-16 units, so a character outside the basic plane, such as an
                // emoji, arrives as two surrogates and fails, since neither is in these ranges.
                bool drawable = c is >= ' ' and <= '~' or >= '\u00A0' and <= '\u017F' or >= '\u0400' and <= '\u04FF'
                    or >= '\u2010' and <= '\u2026' or >= '\uAC00' and <= '\uD7A3';
                Assert.True(drawable, $"'{c}' (U+{(int)c:X4}) in \"{text}\"");
            }
        }
    }

    [Fact]
    public void ButtonCaptionsFitTheirGroupsLength()
    {
        // Reads the raw file because the limits belong to its groups. The resource name must match
        // exactly, or the stream is null and the parse fails.
        using var stream = typeof(UiText).Assembly.GetManifestResourceStream("Skyclimb.Game.Content.UiText.json")!;
        using var document = JsonDocument.Parse(stream);
        int checkedGroups = 0;
        foreach (var group in document.RootElement.GetProperty("groups").EnumerateArray())
        {
            // A limit is optional, and groups without one are free to hold texts of any length.
            if (!group.TryGetProperty("maxLength", out var max)) continue;
            checkedGroups++;
            foreach (var entry in group.GetProperty("entries").EnumerateArray())
            {
                foreach (var cell in entry.EnumerateObject())
                {
                    // Apart from the key, each property of an entry is the text in one language.
                    if (cell.Name == "key") continue;
                    Assert.True(cell.Value.GetString()!.Length <= max.GetInt32(),
                        $"{entry.GetProperty("key").GetString()} ({cell.Name}) is longer than {max.GetInt32()}");
                }
            }
        }
        // Keeps the test from passing without checking anything, should the limits vanish from the
        // file or be renamed.
        Assert.True(checkedGroups >= 3);
    }

    /// <summary>
    /// Gives the distinct indexes in rising order, so "{1} of {0}, {1}" and "{0}: {1}" both give 0
    /// and 1 and count as equal.
    /// </summary>
    private static List<int> Placeholders(string text) =>
        Placeholder().Matches(text).Select(m => int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)).Distinct().Order().ToList();

    /// <summary>
    /// Matches bare numbers only; an index with a format, such as {0:N0}, is not found.
    /// </summary>
    [GeneratedRegex(@"\{(\d+)\}")]
    private static partial Regex Placeholder();

    /// <summary>
    /// Letters that the Russian alphabet has and the Ukrainian one lacks; a single one marks a text
    /// as not Ukrainian.
    /// </summary>
    [GeneratedRegex("[ыэъёЫЭЪЁ]")]
    private static partial Regex RussianOnlyLetters();

    [GeneratedRegex("[іїєґІЇЄҐ]")]
    private static partial Regex UkrainianOnlyLetters();

    [GeneratedRegex("[\uAC00-\uD7A3]")]
    private static partial Regex Hangul();
}
