/*
 * Exercises the ad service's banner calls against the simulated networks that AdsRig provides.
 * Lumora is asked first, and Holvane steps in when Lumora's load fails. A test scripts the load
 * outcomes while the rig is being made ready, calls InitBannerAd or DestroyBannerAd, steps the
 * host so that results arrive, and then reads the presenter's banners, the recorded network calls
 * and the log.
 */
using Skyclimb.Engine.Services;

namespace Skyclimb.Game.Tests.OutsideServices;

public class AdsBannerTests
{
    [Fact]
    public void TheMobileBannerShowsAtTheTopAndTwoInitsLeaveOne()
    {
        using var rig = AdsRig.Ready();
        rig.Ads.InitBannerAd();
        rig.Host.Frame();
        var first = Assert.Single(rig.Presenter.Banners);
        Assert.Equal((LumoraAds.NetworkName, AdScreenAnchor.TopCenter), (first.Network, first.Anchor));
        Assert.Equal(1, rig.Log.Lines().Count(l => l.StartsWith("Banner view loaded an ad with response : Lumora", StringComparison.Ordinal)));

        // A second init replaces the banner instead of stacking another: the presenter still holds
        // one, it is a different object, and the first view has been destroyed.
        rig.Ads.InitBannerAd();
        rig.Host.Frame();
        var second = Assert.Single(rig.Presenter.Banners);
        Assert.NotSame(first, second);
        Assert.True(rig.Lumora.BannerViews[0].IsDestroyed);

        rig.Ads.DestroyBannerAd();
        Assert.Empty(rig.Presenter.Banners);
    }

    [Fact]
    public void RemovingWhenThereIsNoBannerOnlyHidesTheSecondNetworksBanner()
    {
        using var rig = AdsRig.Ready();
        rig.Ads.DestroyBannerAd();

        // The hide call goes to Holvane even though nothing is showing, while Lumora gets no
        // destroy call because it has no view.
        Assert.Single(rig.Calls(HolvaneAds.NetworkName, "BannerHide"));
        Assert.Empty(rig.Calls(LumoraAds.NetworkName, "BannerDestroy"));
    }

    [Fact]
    public void AMobileBannerThatFailsIsReplacedByTheSecondNetworksAtTheTopCentre()
    {
        // Set as the default outcome, so the failure is not limited to the first banner load.
        using var rig = AdsRig.Ready(sim => sim.Lumora.Script.Loads(LumoraFormat.Banner).Default = LumoraLoadOutcome.Fail(LumoraErrorKind.NoFill));
        rig.Ads.InitBannerAd();
        // The frames leave room for Lumora's failure to arrive and for Holvane to load and show
        // its own banner.
        rig.Host.Frame(3);

        var strip = Assert.Single(rig.Presenter.Banners);
        Assert.Equal((HolvaneAds.NetworkName, AdScreenAnchor.TopCenter), (strip.Network, strip.Anchor));
        Assert.Equal(1, rig.LogCount("Banner loaded"));

        rig.Ads.DestroyBannerAd();
        Assert.Empty(rig.Presenter.Banners);
    }

    [Fact]
    public void ASecondNetworkBannerThatArrivesAfterRemovalStaysHidden()
    {
        using var rig = AdsRig.Ready(sim =>
        {
            sim.Lumora.Script.Loads(LumoraFormat.Banner).Default = LumoraLoadOutcome.Fail(LumoraErrorKind.NoFill);
            // The delay leaves a gap between request and fill, in which the test removes the
            // banner and changes scene.
            sim.Holvane.Script.BannerLoads.Then(HolvaneBannerOutcome.Fill(delay: 1));
        });
        rig.Ads.InitBannerAd();
        rig.Host.Frame(2);
        Assert.Single(rig.Calls(HolvaneAds.NetworkName, "BannerLoad"));

        // The level exits while the fallback banner is still on its way.
        rig.Ads.DestroyBannerAd();
        rig.Host.World.LoadScene(SkyclimbGame.MainMenuScene);
        rig.Host.Seconds(2);

        // The load does complete after the removal, so the empty presenter shows that the late
        // banner was held back, not that it never came.
        Assert.Equal(1, rig.LogCount("Banner loaded"));
        Assert.Empty(rig.Presenter.Banners);
        Assert.Empty(rig.Calls(HolvaneAds.NetworkName, "BannerShow"));
    }

    [Fact]
    public void ASecondNetworkBannerErrorIsOnlyLogged()
    {
        using var rig = AdsRig.Ready(sim =>
        {
            sim.Lumora.Script.Loads(LumoraFormat.Banner).Then(LumoraLoadOutcome.Fail(LumoraErrorKind.NoFill));
            sim.Holvane.Script.BannerLoads.Then(HolvaneBannerOutcome.Fail("nothing today"));
        });
        rig.Ads.InitBannerAd();
        // Five seconds leave time for a retry to show itself; the single BannerLoad call below
        // means none was made.
        rig.Host.Seconds(5);

        Assert.Equal(1, rig.LogCount("Banner Error: nothing today"));
        Assert.Single(rig.Calls(HolvaneAds.NetworkName, "BannerLoad"));
        Assert.Empty(rig.Presenter.Banners);
        // A failed banner stays in the log and creates no error notice for the player.
        Assert.Equal(0, rig.ErrorsCreated);
    }

    [Fact]
    public void TheMobileBannersEventsAreLogged()
    {
        using var rig = AdsRig.Ready();
        rig.Ads.InitBannerAd();
        rig.Host.Frame();
        var view = rig.Lumora.BannerViews.Single();
        // The amount and the currency reach the log as given: "Banner view paid 1200 USD."
        view.SimulatePaid(1200, "USD");
        view.SimulateClick();
        view.SimulateReturn();
        rig.Host.Frame();

        string[] expected =
        [
            "Banner view recorded an impression.",
            "Banner view paid 1200 USD.",
            "Banner view was clicked.",
            "Banner view full screen content opened.",
            "Banner view full screen content closed.",
        ];
        // Lines about loading are filtered out first. The rest are compared in order, so the
        // impression has to be logged before the payment, although the test does not simulate an
        // impression itself.
        Assert.Equal(expected, rig.Log.Lines().Where(l => l.StartsWith("Banner view", StringComparison.Ordinal) && !l.Contains("loaded", StringComparison.Ordinal)));
    }
}
