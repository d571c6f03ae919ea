/*
 * Checks the text a lookup gives back and the order of its fallbacks: selected locale, then
 * English, then the key. Sample builds a table with deliberate gaps and ServiceWith wraps it in a
 * new service, so a selection made in one test can't reach another. The last test goes through a
 * world that has no service at all.
 */
using Skyclimb.Engine.Hosting;
using Skyclimb.Engine.Localization;

namespace Skyclimb.Engine.Tests.Localization;

public class LookupTests
{
    private const string Table = "UI Text";

    private static LocalizationService ServiceWith(StringTable table)
    {
        var service = new LocalizationService();
        service.AddTable(table);
        return service;
    }

    /// <summary>
    /// Cells line up with the locale columns by position. The null entries keep the French text in
    /// the third column, and cells left off the end count as missing.
    /// </summary>
    private static StringTable Sample() =>
        new StringTable.Builder(Table, "en", "ru", "fr", "de", "ko", "tr", "uk")
            .Add("win_title", "Level complete!", "Уровень пройден!", "Niveau terminé !", "Level geschafft!", "레벨 완료!", "Bölüm tamamlandı!", "Рівень пройдено!")
            .Add("only_english", "Only in English")
            .Add("only_french", null, null, "Seulement en français")
            .Add("blank_russian", "Not blank", "", "Pas vide")
            .Build();

    [Theory]
    [InlineData(0, "Level complete!")]
    [InlineData(1, "Уровень пройден!")]
    [InlineData(2, "Niveau terminé !")]
    [InlineData(3, "Level geschafft!")]
    [InlineData(4, "레벨 완료!")]
    [InlineData(5, "Bölüm tamamlandı!")]
    [InlineData(6, "Рівень пройдено!")]
    public void ALookupFollowsTheLocaleSelectedAtCallTime(int index, string expected)
    {
        var service = ServiceWith(Sample());
        // Holds for each case because a new service starts in English, before the index is
        // applied.
        Assert.Equal("Level complete!", service.GetString(Table, "win_title"));

        service.SelectLocale(index);

        Assert.Equal(expected, service.GetString(Table, "win_title"));
    }

    [Theory]
    [InlineData("only_english", 4, "Only in English")]    // missing in Korean: English
    [InlineData("blank_russian", 1, "Not blank")]         // an empty text counts as missing
    [InlineData("only_french", 1, "only_french")]         // missing in Russian and English: the key
    [InlineData("only_french", 2, "Seulement en français")]
    [InlineData("no_such_key", 0, "no_such_key")]
    public void AMissingTextFallsBackToEnglishThenToTheKey(string key, int index, string expected)
    {
        var service = ServiceWith(Sample());
        service.SelectLocale(index);

        // "blank_russian" shows that an empty cell is passed over like a missing one: Russian
        // holds "", so "Not blank" is returned.
        Assert.Equal(expected, service.GetString(Table, key));
    }

    [Theory]
    [InlineData(null, "win_title", "win_title")]
    [InlineData("No Such Table", "win_title", "win_title")]
    [InlineData(Table, null, "")]
    [InlineData(Table, "", "")]
    public void OddArgumentsNeverThrow(string? table, string? key, string expected)
    {
        // Without a usable key there is nothing to fall back to, so the result is an empty string
        // and not null.
        Assert.Equal(expected, ServiceWith(Sample()).GetString(table, key));
    }

    [Fact]
    public void ATableWithoutAnEnglishColumnStillFallsBackToTheKey()
    {
        var service = ServiceWith(new StringTable.Builder(Table, "ru").Add("greeting", "Привет").Build());

        // Falling back never borrows from an arbitrary column: Russian has a text, yet English
        // gets the key.
        Assert.Equal("greeting", service.GetString(Table, "greeting"));
        service.SelectLocale(1);
        Assert.Equal("Привет", service.GetString(Table, "greeting"));
    }

    [Fact]
    public void ALookupReturnsTheStoredStringItself()
    {
        var service = ServiceWith(Sample());
        service.SelectLocale(1);

        string first = service.GetString(Table, "win_title");
        string second = service.GetString(Table, "win_title");

        Assert.Same(first, second);
        // The lookup result is the very object stored in the table, so reading a text again does
        // not create another string.
        Assert.Same(service.GetTable(Table)!.Get("win_title", "ru"), first);
    }

    [Fact]
    public void TryGetStringTellsATranslationFromAFallback()
    {
        var service = ServiceWith(Sample());
        service.SelectLocale(4);

        Assert.True(service.TryGetString(Table, "win_title", out var translated));
        Assert.Equal("레벨 완료!", translated);
        // The result says whether the selected locale had its own text, and the out value may
        // still carry the English one.
        Assert.False(service.TryGetString(Table, "only_english", out var fallback));
        Assert.Equal("Only in English", fallback);
        Assert.False(service.TryGetString(Table, "no_such_key", out var none));
        Assert.Null(none);
    }

    [Fact]
    public void AddingATableOfTheSameNameReplacesIt()
    {
        var service = ServiceWith(Sample());
        service.SelectLocale(1);

        // Selected before the replacement, Russian stays in force and now reads from the new
        // table.
        service.AddTable(new StringTable.Builder(Table, "en", "ru").Add("win_title", "Won", "Победа").Build());

        Assert.Equal("Победа", service.GetString(Table, "win_title"));
    }

    [Fact]
    public void AskingForAnotherLocaleLeavesTheSelectionAlone()
    {
        var service = ServiceWith(Sample());

        // The locale passed in applies to this call only, which the last check confirms by finding
        // English still selected.
        Assert.Equal("Рівень пройдено!", service.GetString(Table, "win_title", Locales.Ukrainian));
        Assert.Equal("Only in English", service.GetString(Table, "only_english", Locales.Turkish));
        Assert.Same(Locales.English, service.SelectedLocale);
    }

    [Fact]
    public void AWorldWithoutLocalisationShowsTheKey()
    {
        var host = HeadlessHost.Bare();

        Assert.Equal("win_title", LocalizationService.Lookup(host.World, Table, "win_title"));
        // A stored reference resolved against the world ends in the same key as the direct lookup.
        Assert.Equal("win_title", new LocalizedString(Table, "win_title").Resolve(host.World));
    }
}
