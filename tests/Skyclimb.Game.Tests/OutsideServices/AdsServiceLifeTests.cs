/*
 * Checks how long the one ad service lives and what goes with it. The service is reached through
 * the static Ads.Instance, which is set on waking, survives scene loads, and is cleared by
 * destroying the service or by GameState.ResetAll. The tests switch scenes, destroy or reset, and
 * then look at the instance, the recorded network calls and the presenter. The last one drives the
 * fixture scene by its keys.
 */
using Skyclimb.Engine.Services;
using Skyclimb.Game.OutsideServices;
using Skyclimb.Game.Scenes;

namespace Skyclimb.Game.Tests.OutsideServices;

public class AdsServiceLifeTests
{
    [Fact]
    public void TheServiceIsSetAtWakeUpAndOutlivesSceneLoads()
    {
        using var rig = AdsRig.Create();
        // No frame has run yet, so the instance must already be set when the scene is loaded.
        var service = rig.Ads;
        Assert.True(service.Owner.KeepAcrossLoads);

        rig.Host.Frame();
        rig.Host.World.LoadScene(SkyclimbGame.MainMenuScene);
        rig.Host.Frame(3);

        Assert.Same(service, Ads.Instance);
        Assert.False(service.IsDestroyed);
        Assert.False(rig.Host.Find("InternetAlert").IsDestroyed);
    }

    [Fact]
    public void ASceneThatBringsItsOwnServiceAddsNoSecondOne()
    {
        using var rig = AdsRig.Create(scene: AdsTestScene.Name);
        rig.Host.Frame(3);
        var first = rig.Ads;

        rig.Host.World.LoadScene(SkyclimbGame.MainMenuScene);
        rig.Host.Frame();
        // Loading the scene again builds a second service. It has to give way without starting the
        // networks, so each start-up call stays at one.
        rig.Host.World.LoadScene(AdsTestScene.Name);
        rig.Host.Frame(5);

        Assert.Same(first, Ads.Instance);
        Assert.Single(rig.Host.World.FindAll<Ads>());
        Assert.Single(rig.Calls(HolvaneAds.NetworkName, "Initialize"));
        Assert.Single(rig.Calls(LumoraAds.NetworkName, "Initialize"));
        Assert.Single(rig.Calls(LumoraAds.NetworkName, "LoadInterstitial"));
        Assert.Empty(rig.Host.World.Faults.Records);
    }

    [Fact]
    public void DestroyingTheServiceClearsItsInstanceAndTakesItsBannerAlong()
    {
        using var rig = AdsRig.Ready();
        rig.Ads.InitBannerAd();
        rig.Host.Frame();
        rig.Host.World.Destroy(rig.Ads.Owner);
        rig.Host.Frame();

        Assert.Null(Ads.Instance);
        Assert.Empty(rig.Presenter.Banners);
        Assert.Equal(0, rig.Lumora.LiveFullScreenAds);
    }

    [Fact]
    public void ResettingTheGameStateClearsTheInstanceAndBothEvents()
    {
        using var rig = AdsRig.Ready();
        // The service is kept in a local because rig.Ads throws once the instance is null.
        var service = rig.Ads;
        int heard = 0;
        Ads.onRewardAdSuccess += _ => heard++;
        Ads.onInterAdSuccess += _ => heard++;

        GameState.ResetAll();
        Assert.Null(Ads.Instance);

        service.ShowRewardAd();
        service.ShowAd();
        rig.Host.Frame();
        // Both shows still complete on the network, so silence from the handlers means that the
        // events were emptied, not that nothing was shown.
        Assert.Equal(2, rig.Callbacks(HolvaneAds.NetworkName, "OnHolvaneAdsShowComplete").Count);
        Assert.Equal(0, heard);
    }

    [Fact]
    public void TheFixtureSceneKeysAskForEachKindOfAd()
    {
        using var rig = AdsRig.Create(scene: AdsTestScene.Name);
        rig.Host.Frame(3);
        var dev = rig.Host.Get<AdsDevKeys>();

        rig.Host.Tap(Engine.Input.Key.R);
        rig.Host.Frame(3);
        rig.Host.Tap(Engine.Input.Key.I);
        rig.Host.Frame(3);
        rig.Host.Tap(Engine.Input.Key.B);
        rig.Host.Frame(3);

        Assert.Equal(1, dev.RewardsEarned);
        Assert.Equal([AdCardKind.Rewarded, AdCardKind.Interstitial], rig.Presenter.Cards.Select(c => c.Kind));
        Assert.Single(rig.Presenter.Banners);
    }
}
