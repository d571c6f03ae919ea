/*
 * Clicks the three buttons of the ad test scene in turn, with frames between them so that each
 * request is handled before the next, and reads the results from the rig's presenter.
 */
using Skyclimb.Engine.Services;
using Skyclimb.Engine.UI;
using Skyclimb.Game.OutsideServices;
using Skyclimb.Game.Scenes;

namespace Skyclimb.Game.Tests.OutsideServices;

public class AdsTestSceneTests
{
    [Fact]
    public void TheSceneButtonsAskForEachKindOfAd()
    {
        using var rig = AdsRig.Create(scene: AdsTestScene.Name);
        var host = rig.Host;
        host.World.Screen.SetSize(1280, 720);
        host.Seconds(1);

        host.Click("InterstitialButton");
        host.Frame(2);
        host.Click("RewardedButton");
        host.Frame(2);
        host.Click("BannerButton");
        host.Seconds(1);

        // Banners are recorded in a list of their own, so two cards are expected from three
        // clicks.
        Assert.Equal([AdCardKind.Interstitial, AdCardKind.Rewarded], rig.Presenter.Cards.Select(c => c.Kind));
        Assert.Equal(1, host.Get<AdsDevKeys>().RewardsEarned);
        Assert.Single(rig.Presenter.Banners);
    }
}
