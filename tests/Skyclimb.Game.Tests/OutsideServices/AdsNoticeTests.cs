/*
 * Checks the two ad notices in a booted game with an otherwise empty scene: the error notice,
 * which is instantiated directly, and the offline alert, which is created along with the ad
 * service.
 */
using Skyclimb.Engine.Hosting;
using Skyclimb.Engine.UI;
using Skyclimb.Game.Scenes.Templates;

namespace Skyclimb.Game.Tests.OutsideServices;

public class AdsNoticeTests
{
    [Fact]
    public void TheErrorNoticeSaysSoInTheChosenLanguageAndGoesAwayByItself()
    {
        using var host = HeadlessHost.Boot(new SkyclimbGame());
        host.World.Store.SetInt("SelectedLanguage", 1);
        host.WithScene("Empty", _ => { }).LoadScene("Empty");
        Engine.Localization.LocalizationService.Get(host.World).SelectLocale(1);

        var error = host.World.Instantiate(AdsTemplates.AdsError);
        host.Frame();
        var text = error.GetInChildren<TextLabel>()!;
        Assert.Equal(Engine.Localization.LocalizationService.Lookup(host.World, "UI Text", "ad_error"), text.Text);
        // The lookup alone would also match if both sides fell back to another language, so a
        // piece of the Russian text is checked as well.
        Assert.Contains("рекламу", text.Text, StringComparison.Ordinal);

        host.Seconds(3.1);
        Assert.True(error.IsDestroyed);
    }

    [Fact]
    public void TheOfflineAlertCarriesItsLineAndStartsHidden()
    {
        using var host = HeadlessHost.Boot(new SkyclimbGame());
        host.WithScene("Empty", world => AdsTemplates.CreateAdService(world)).LoadScene("Empty");
        var alert = host.Find("InternetAlert");

        Assert.False(alert.ActiveSelf);
        // The alert is inactive at this point, so the search has to include inactive objects.
        Assert.Equal("offline_alert", alert.GetInChildren<LocalizedLabel>(includeInactive: true)!.Key);
    }
}
