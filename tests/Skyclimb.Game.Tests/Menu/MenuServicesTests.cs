/*
 * Checks the menu's dealings with the ad service and the quality settings. Ads run against
 * AdSimulation with its network forced up, and the tests read its call log and presenter to learn
 * what was shown. Time moves only when a test advances the host, so the ad intervals can be
 * checked to fractions of a second.
 */
using Skyclimb.Engine.Rendering;
using Skyclimb.Engine.Services;
using Skyclimb.Engine.UI;
using Skyclimb.Game.OutsideServices;
using Skyclimb.Game.Scenes;

namespace Skyclimb.Game.Tests.Menu;

public class MenuServicesTests
{
    private static int InterstitialsShown(Engine.Hosting.HeadlessHost host)
    {
        var calls = AdSimulation.Get(host.World).Calls;
        // Adds up both networks, so the count holds whichever of them served the ad.
        return calls.Count(LumoraAds.NetworkName, "Show") + calls.Count(HolvaneAds.NetworkName, "Show");
    }

    [Fact]
    public void TheMenuShowsAnInterstitialAt200SecondsAndThenEvery201()
    {
        using var host = MenuRig.Boot(MenuRig.LaterRun());
        AdSimulation.Get(host.World).Reachability.Forced = true;
        double start = host.Clock.TimePrecise;
        host.Seconds(199.9 - (host.Clock.TimePrecise - start));
        Assert.Equal(0, InterstitialsShown(host));
        host.Seconds(0.2);
        Assert.Equal(1, InterstitialsShown(host));
        // The second ad is due at 200 + 201 = 401 s, so 400.8 s must still count one and 401.1 s
        // two.
        host.Seconds(200.7); // 400.8 s
        Assert.Equal(1, InterstitialsShown(host));
        host.Seconds(0.3); // 401.1 s
        Assert.Equal(2, InterstitialsShown(host));
    }

    [Fact]
    public void EachVisitOfTheMenuCountsTheLoopFromZero()
    {
        using var host = MenuRig.Boot(MenuRig.LaterRun(), "Map1");
        AdSimulation.Get(host.World).Reachability.Forced = true;
        host.Seconds(150);
        host.LoadScene(MainMenuScene.Name);
        // The two visits add up to 300 s, so a count carried over from the first would already
        // have shown an ad.
        host.Seconds(150);
        Assert.Equal(0, InterstitialsShown(host));
        host.Seconds(51);
        Assert.Equal(1, InterstitialsShown(host));
    }

    [Fact]
    public void OneAdServiceOutlivesTheMenuAndTheMenuRemovesTheBannerALevelLeft()
    {
        using var host = MenuRig.Boot(MenuRig.LaterRun());
        AdSimulation.Get(host.World).Reachability.Forced = true;
        host.Frame(3);
        var first = Ads.Instance;
        Assert.NotNull(first);

        host.LoadScene("Map1");
        host.Frame(3);
        // The banner is raised inside the level, so that the menu has one to remove when it loads.
        first!.InitBannerAd();
        host.Frame(3);
        var presenter = (HeadlessAdPresenter)AdSimulation.Get(host.World).Presenter;
        Assert.Single(presenter.Banners);

        host.LoadScene(MainMenuScene.Name);
        host.Frame(3);
        Assert.Same(first, Ads.Instance);
        Assert.Single(host.World.FindAll<Ads>());
        Assert.Empty(presenter.Banners);
    }

    [Theory]
    [InlineData("Low Quality Button", 0)]
    [InlineData("Medium Quality Button", 2)]
    [InlineData("High Quality Button", 3)]
    [InlineData("Ultra Quality Button", 5)]
    public void TheQualityButtonsSetTheLevelAndStoreNothing(string button, int level)
    {
        using var host = MenuRig.Boot(MenuRig.LaterRun());
        var keys = host.Store.Keys.ToHashSet();
        host.Click("Settings Button");
        host.Click(button);

        Assert.Equal(level, QualitySettings.Get(host.World).Level);
        // Compares the set of key names, so a new key for the quality would fail here.
        Assert.Equal(keys, host.Store.Keys.ToHashSet());
        host.Frame();
        Assert.Equal(new Color(0.95f, 0.62f, 0.15f), host.Get<Image>(button).Color);
    }
}
