/*
 * Fixes the order, names and identity of the locales a new LocalizationService offers. Positions
 * matter because SelectLocale takes an index into this list, and identity matters because callers
 * compare locales by reference.
 */
using Skyclimb.Engine.Localization;

namespace Skyclimb.Engine.Tests.Localization;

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

        Assert.Equal(7, service.AvailableLocales.Count);
        // Reordering the list would make a saved index select another language.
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

        // The "UK" case shows that the identifier's letter case is ignored.
        Assert.Same(service.AvailableLocales[index], service.FindLocale(identifier));
    }

    [Fact]
    public void TheSelectedLocaleComparesByReferenceWithAFoundOne()
    {
        var service = new LocalizationService();
        service.SelectLocale(6);

        // Works with == only because both sides hand out the list's own instance.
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
        // Matching is on the whole identifier, so "en-US" does not fall back to "en".
        Assert.Null(new LocalizationService().FindLocale(identifier));
    }
}
