/*
 * Covers LocalizedText, a caption that keeps its resolved text and refreshes on demand. Refresh
 * looks the entry up through the service it is given and returns true only when the visible text
 * differs, so a caller knows when to redraw. The service's Version counts the changes that can
 * affect a lookup.
 */
using Skyclimb.Engine.Localization;

namespace Skyclimb.Engine.Tests.Localization;

public class LocalizedTextTests
{
    private static LocalizationService Service()
    {
        var service = new LocalizationService();
        service.AddTable(new StringTable.Builder("UI Text", "en", "ru", "fr", "de", "ko", "tr", "uk")
            .Add("menu_play", "Play", "Играть", "Jouer", "Spielen", "플레이", "Oyna", "Грати")
            .Add("menu_shop", "Shop", "Магазин", "Boutique", "Shop", "상점", "Mağaza", "Крамниця")
            .Build());
        return service;
    }

    [Fact]
    public void TheFirstRefreshResolvesAndALaterOneOnlyAfterAChange()
    {
        var service = Service();
        var caption = new LocalizedText("UI Text", "menu_play");

        Assert.True(caption.Refresh(service));
        Assert.Equal("Play", caption.Text);
        // Nothing has changed since the first call, so there is nothing to report.
        Assert.False(caption.Refresh(service));

        service.SelectLocale(1);

        Assert.True(caption.Refresh(service));
        Assert.Equal("Играть", caption.Text);
    }

    [Fact]
    public void ALocaleChangeThatLeavesTheTextAsItWasReportsNoChange()
    {
        // "Shop" is the same word in German: nothing to redraw.
        var service = Service();
        var caption = new LocalizedText("UI Text", "menu_shop");
        // Resolves "Shop" in English first; without this the later call would be the first one and
        // report a change.
        caption.Refresh(service);

        service.SelectLocale(3);

        Assert.False(caption.Refresh(service));
        Assert.Equal("Shop", caption.Text);
    }

    [Fact]
    public void ChangingTheEntryResolvesTheNewOne()
    {
        var service = Service();
        service.SelectLocale(6);
        var caption = new LocalizedText("UI Text", "menu_play");
        caption.Refresh(service);

        // The service itself does not change here, so the caption has to notice its new source on
        // its own.
        caption.Source = new LocalizedString("UI Text", "menu_shop");

        Assert.True(caption.Refresh(service));
        Assert.Equal("Крамниця", caption.Text);
    }

    [Fact]
    public void ATableReplacedAfterwardsIsPickedUp()
    {
        var service = Service();
        var caption = new LocalizedText("UI Text", "menu_play");
        caption.Refresh(service);

        // The locale stays English, so watching the selection alone would miss this replacement.
        service.AddTable(new StringTable.Builder("UI Text", "en").Add("menu_play", "Start").Build());

        Assert.True(caption.Refresh(service));
        Assert.Equal("Start", caption.Text);
    }

    [Fact]
    public void WithoutALocalisationTheKeyShowsAndAnEmptyReferenceShowsNothing()
    {
        var caption = new LocalizedText("UI Text", "menu_play");
        Assert.True(caption.Refresh(null));
        Assert.Equal("menu_play", caption.Text);

        // A default reference resolves to an empty text, which equals what the caption already
        // shows, hence no change.
        var empty = new LocalizedText(default(LocalizedString));
        Assert.False(empty.Refresh(Service()));
        Assert.Equal("", empty.Text);
    }

    [Fact]
    public void TheVersionRisesOnEveryChangeALookupCouldSee()
    {
        var service = Service();
        int start = service.Version;

        service.SelectLocale(2);
        // Repeating the selection and passing an index outside the list change nothing, so these
        // three calls raise the version by one.
        service.SelectLocale(2);
        service.SelectLocale(99);
        int afterSelect = service.Version;
        // Counts even though no caption uses this table.
        service.AddTable(new StringTable.Builder("Other", "en").Build());

        Assert.Equal(start + 1, afterSelect);
        Assert.Equal(afterSelect + 1, service.Version);
    }
}
