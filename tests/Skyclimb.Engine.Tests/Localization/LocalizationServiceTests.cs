/*
 * Exercises LocalizationService from its list of locales through selection to text lookup. A
 * lookup names a table and a key, takes the text for the selected locale, then the English one,
 * and finally gives the key itself. The selection is state of each service, so tests build their
 * own and must select before the lookup they check. Tests that need fault records, scenes or a
 * lookup through the world use a bare HeadlessHost; the rest create the service directly.
 */
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Hosting;
using Skyclimb.Engine.Localization;

namespace Skyclimb.Engine.Tests.Localization;

/// <summary>
/// Guards the locale list as a contract: index, identifier and instance must all lead to the same
/// entry.
/// </summary>
public class LocaleListTests
{
    [Theory]
    [InlineData(0, "en", "English")]
    [InlineData(1, "ru", "Русский")]
    [InlineData(2, "fr", "Français")]
    [InlineData(3, "de", "Deutsch")]
    [InlineData(4, "ko", "한국어")]
    [InlineData(5, "tr", "Türkçe")]
    [InlineData(6, "uk", "Українська")]
    public void TheSevenLocalesStandInTheStoredLanguageOrder(int index, string identifier, string ownName)
    {
        var service = new LocalizationService();

        // The count is pinned along with the order, so adding a locale means extending the cases
        // above too.
        Assert.Equal(7, service.AvailableLocales.Count);
        Assert.Equal(identifier, service.AvailableLocales[index].Identifier);
        Assert.Equal(ownName, service.AvailableLocales[index].DisplayName);
    }

    [Theory]
    [InlineData("en", 0)]
    [InlineData("ru", 1)]
    [InlineData("uk", 6)]
    [InlineData("UK", 6)]
    public void FindLocaleGivesTheSameInstanceAsTheList(string identifier, int index)
    {
        var service = new LocalizationService();

        // Both "uk" and "UK" must give entry 6, the same object and not merely an equal one.
        Assert.Same(service.AvailableLocales[index], service.FindLocale(identifier));
    }

    [Fact]
    public void TheSelectedLocaleComparesByReferenceWithAFoundOne()
    {
        var service = new LocalizationService();
        service.SelectLocale(6);

        // Entry 6 is Ukrainian, so the first comparison holds and the one with Russian does not.
        Assert.True(service.SelectedLocale == service.FindLocale("uk"));
        Assert.False(service.SelectedLocale == service.FindLocale("ru"));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("es")]
    [InlineData("en-US")]
    public void FindLocaleGivesNothingForAnIdentifierNotAvailable(string? identifier)
    {
        // Null and empty identifiers give null instead of throwing, and a regional form such as
        // "en-US" is not shortened to find a match.
        Assert.Null(new LocalizationService().FindLocale(identifier));
    }
}

/// <summary>
/// Guards the selection rules: only listed locales are accepted, and the event fires only when the
/// selection really moves.
/// </summary>
public class LocaleSelectionTests
{
    [Fact]
    public void EnglishIsSelectedUntilTheMenuChoosesAnother()
    {
        var service = new LocalizationService();

        // A fresh service needs no selection call before it can be used, since entry 0 is already
        // in force.
        Assert.Same(Locales.English, service.SelectedLocale);
        Assert.Equal(0, service.SelectedIndex);
    }

    [Fact]
    public void SelectingByIndexRaisesLocaleChangedOnceWithTheNewLocale()
    {
        var service = new LocalizationService();
        var seen = new List<Locale>();
        service.LocaleChanged += seen.Add;

        Assert.True(service.SelectLocale(4));

        Assert.Same(Locales.Korean, service.SelectedLocale);
        // The list comparison checks both the number of calls and the argument: one event,
        // carrying Korean.
        Assert.Equal([Locales.Korean], seen);
    }

    [Fact]
    public void SelectingTheLocaleAlreadySelectedRaisesNothing()
    {
        var service = new LocalizationService();
        service.SelectLocale(2);
        int raised = 0;
        service.LocaleChanged += _ => raised++;

        // True means the index is valid, not that something changed; the event count tells the two
        // apart.
        Assert.True(service.SelectLocale(2));
        // French is entry 2, so this repeats the same choice through the property setter.
        service.SelectedLocale = Locales.French;

        Assert.Equal(0, raised);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(7)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    public void AnIndexOutsideTheListChangesNothing(int index)
    {
        // A stored "SelectedLanguage" edited by hand must not take the menu's wake-up down.
        var service = new LocalizationService();
        service.SelectLocale(1);
        int raised = 0;
        service.LocaleChanged += _ => raised++;

        // 7 is the first index past the end of the seven locales, and the two extremes catch
        // arithmetic on the index that could overflow.
        Assert.False(service.SelectLocale(index));

        Assert.Same(Locales.Russian, service.SelectedLocale);
        Assert.Equal(0, raised);
    }

    [Fact]
    public void AnotherInstanceOfAnAvailableLanguageSelectsTheListsOwn()
    {
        var service = new LocalizationService();

        // The setter finds the matching entry and stores that one, so the object passed in is not
        // kept.
        service.SelectedLocale = new Locale("uk", "Українська", "Ukrainian");

        Assert.Same(service.AvailableLocales[6], service.SelectedLocale);
    }

    [Fact]
    public void ALocaleThatIsNotAvailableIsRefused()
    {
        var service = new LocalizationService();
        service.SelectLocale(3);

        // Select reports the refusal through its result, whereas the property setter below can
        // only leave German in place.
        Assert.False(service.Select(new Locale("es", "Español", "Spanish")));
        service.SelectedLocale = null!;

        Assert.Same(Locales.German, service.SelectedLocale);
    }

    [Fact]
    public void AThrowingHandlerIsReportedAndTheOthersStillHearTheChange()
    {
        var host = HeadlessHost.Bare();
        var service = LocalizationService.Install(host.World);
        var heard = new List<string>();
        service.LocaleChanged += l => heard.Add("first " + l.Identifier);
        service.LocaleChanged += _ => throw new InvalidOperationException("label broke");
        service.LocaleChanged += l => heard.Add("last " + l.Identifier);

        // Handlers have to be called one by one with each exception caught, otherwise the throwing
        // one would cut off those subscribed after it.
        service.SelectLocale(5);

        Assert.Equal(["first tr", "last tr"], heard);
        // The swallowed exception must stay visible in the world's fault records.
        Assert.Contains(host.World.Faults.Records, r => r.Message.Contains("label broke"));
    }

    [Fact]
    public void InstallingTwiceKeepsOneServiceAndItsChoice()
    {
        var host = HeadlessHost.Bare();
        var first = LocalizationService.Install(host.World);
        first.SelectLocale(1);

        // Russian was chosen before this call. Replacing the service here would reset the choice
        // to English and lose existing subscribers.
        var second = LocalizationService.Install(host.World, new StringTable.Builder("Extra", "en").Build());

        Assert.Same(first, second);
        Assert.Same(Locales.Russian, second.SelectedLocale);
        Assert.NotNull(second.GetTable("Extra"));
    }

    [Fact]
    public void TheChoiceOutlivesSceneLoads()
    {
        var host = HeadlessHost.Bare().WithScene("A", _ => { }).WithScene("B", _ => { });
        host.LoadScene("A");
        LocalizationService.Install(host.World).SelectLocale(6);

        host.World.LoadScene("B");
        // A frame runs before the checks, by which time B has to be the active scene.
        host.Frame();

        Assert.Equal("B", host.World.ActiveSceneName);
        Assert.Same(Locales.Ukrainian, LocalizationService.Get(host.World).SelectedLocale);
    }
}

/// <summary>
/// Guards what a lookup returns when the text is present, blank or missing, and when the arguments
/// are odd.
/// </summary>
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
    /// Texts follow the column order given to the builder, so the second is Russian and the third
    /// French. Rows may be shorter than the header or hold null or empty cells; those gaps feed the
    /// fallback tests.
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
        // Looked up once in English first, so a result remembered from before the selection would
        // make the second check fail.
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

        // With "only_french" in Russian, both the Russian and English cells are null, so the key
        // comes back even though a French text exists.
        Assert.Equal(expected, service.GetString(Table, key));
    }

    [Theory]
    [InlineData(null, "win_title", "win_title")]
    [InlineData("No Such Table", "win_title", "win_title")]
    [InlineData(Table, null, "")]
    [InlineData(Table, "", "")]
    public void OddArgumentsNeverThrow(string? table, string? key, string expected)
    {
        // An unknown or null table still gives the key, while a null or empty key leaves nothing
        // to show and gives an empty string.
        Assert.Equal(expected, ServiceWith(Sample()).GetString(table, key));
    }

    [Fact]
    public void ATableWithoutAnEnglishColumnStillFallsBackToTheKey()
    {
        var service = ServiceWith(new StringTable.Builder(Table, "ru").Add("greeting", "Привет").Build());

        // English is selected but has no column here. The Russian text is not used as a
        // substitute.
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

        // Reference equality shows that repeated lookups hand out the table's own string and do
        // not build a new one.
        Assert.Same(first, second);
        Assert.Same(service.GetTable(Table)!.Get("win_title", "ru"), first);
    }

    [Fact]
    public void TryGetStringTellsATranslationFromAFallback()
    {
        var service = ServiceWith(Sample());
        service.SelectLocale(4);

        Assert.True(service.TryGetString(Table, "win_title", out var translated));
        Assert.Equal("레벨 완료!", translated);
        // False with a text means the English fallback was used; false with null means no text was
        // found. Unlike GetString, the key is not returned here.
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

        // Replaces the whole table, so keys that exist only in the old one are gone. The selection
        // stays Russian and picks the new second column.
        service.AddTable(new StringTable.Builder(Table, "en", "ru").Add("win_title", "Won", "Победа").Build());

        Assert.Equal("Победа", service.GetString(Table, "win_title"));
    }

    [Fact]
    public void AskingForAnotherLocaleLeavesTheSelectionAlone()
    {
        var service = ServiceWith(Sample());

        Assert.Equal("Рівень пройдено!", service.GetString(Table, "win_title", Locales.Ukrainian));
        // A lookup for a named locale falls back to English in the same way as one for the
        // selected locale.
        Assert.Equal("Only in English", service.GetString(Table, "only_english", Locales.Turkish));
        Assert.Same(Locales.English, service.SelectedLocale);
    }

    [Fact]
    public void AWorldWithoutLocalisationShowsTheKey()
    {
        var host = HeadlessHost.Bare();

        // No service was installed in this world, so both the static lookup and the
        // LocalizedString have to manage without one.
        Assert.Equal("win_title", LocalizationService.Lookup(host.World, Table, "win_title"));
        Assert.Equal("win_title", new LocalizedString(Table, "win_title").Resolve(host.World));
    }
}
