/*
 * Covers how the selected locale changes and who hears of it. A choice arrives as an index,
 * through Select or through the SelectedLocale property; an accepted one that differs from the
 * current locale raises LocaleChanged, and a refused one leaves the state as it was. The last
 * tests install the service in a headless host's world, where it reports handler faults and keeps
 * its selection across scenes.
 */
using Skyclimb.Engine.Hosting;
using Skyclimb.Engine.Localization;

namespace Skyclimb.Engine.Tests.Localization;

public class LocaleSelectionTests
{
    [Fact]
    public void EnglishIsSelectedUntilTheMenuChoosesAnother()
    {
        var service = new LocalizationService();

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
        Assert.Equal([Locales.Korean], seen);
    }

    [Fact]
    public void SelectingTheLocaleAlreadySelectedRaisesNothing()
    {
        var service = new LocalizationService();
        service.SelectLocale(2);
        int raised = 0;
        // Subscribed after the first selection, so only the two repeated ones below could be
        // counted.
        service.LocaleChanged += _ => raised++;

        Assert.True(service.SelectLocale(2));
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
        // Starts from Russian so that a silent reset to the default English would show up.
        service.SelectLocale(1);
        int raised = 0;
        service.LocaleChanged += _ => raised++;

        Assert.False(service.SelectLocale(index));

        Assert.Same(Locales.Russian, service.SelectedLocale);
        Assert.Equal(0, raised);
    }

    [Fact]
    public void AnotherInstanceOfAnAvailableLanguageSelectsTheListsOwn()
    {
        var service = new LocalizationService();

        // Equal in content but a separate object; the service has to swap in its own instance for
        // reference comparisons to keep working.
        service.SelectedLocale = new Locale("uk", "Українська", "Ukrainian");

        Assert.Same(service.AvailableLocales[6], service.SelectedLocale);
    }

    [Fact]
    public void ALocaleThatIsNotAvailableIsRefused()
    {
        var service = new LocalizationService();
        service.SelectLocale(3);

        Assert.False(service.Select(new Locale("es", "Español", "Spanish")));
        // Assigning null is ignored without an exception, just as an unknown locale is.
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
        // Stands between two good handlers on purpose. A plain multicast call would stop at this
        // exception and "last tr" would never be heard.
        service.LocaleChanged += _ => throw new InvalidOperationException("label broke");
        service.LocaleChanged += l => heard.Add("last " + l.Identifier);

        service.SelectLocale(5);

        Assert.Equal(["first tr", "last tr"], heard);
        Assert.Contains(host.World.Faults.Records, r => r.Message.Contains("label broke"));
    }

    [Fact]
    public void InstallingTwiceKeepsOneServiceAndItsChoice()
    {
        var host = HeadlessHost.Bare();
        var first = LocalizationService.Install(host.World);
        first.SelectLocale(1);

        // The second call returns the service already in the world and adds its table to it,
        // leaving the selection alone.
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

        // The service is fetched from the world again after the load, so the test covers its
        // registration as well as its state.
        host.World.LoadScene("B");
        host.Frame();

        Assert.Equal("B", host.World.ActiveSceneName);
        Assert.Same(Locales.Ukrainian, LocalizationService.Get(host.World).SelectedLocale);
    }
}
