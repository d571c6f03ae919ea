/*
 * Drives the ad test scene through a headless host by clicking its buttons and tapping keys, then
 * reads the outcome from the ad presenter, the developer keys component and the scene's objects.
 * The first two tests build an AdsRig on that scene and give it a screen size before clicking. The
 * third boots the game itself and follows only the active scene's name.
 */
using Skyclimb.Engine.Hosting;
using Skyclimb.Engine.Input;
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

        // The full-screen kinds are cards, compared in the order they were clicked. The banner is
        // not a card and is counted in its own list below.
        Assert.Equal([AdCardKind.Interstitial, AdCardKind.Rewarded], rig.Presenter.Cards.Select(c => c.Kind));
        Assert.Equal(1, host.Get<AdsDevKeys>().RewardsEarned);
        Assert.Single(rig.Presenter.Banners);
    }

    [Fact]
    public void TheOfflineSwitchSaysItsStateAndTheAlertLeavesInTheFirstFrameOnlineAgain()
    {
        using var rig = AdsRig.Create(scene: AdsTestScene.Name);
        var host = rig.Host;
        host.World.Screen.SetSize(1280, 720);
        host.Frame(2);
        var alert = host.Find("InternetAlert");
        TextLabel caption = host.Find("OfflineButton").Transform.Find("Caption")!.Owner.Get<TextLabel>()!;
        Assert.Equal("Offline: off", caption.Text);

        host.Click("OfflineButton");
        Assert.True(alert.ActiveSelf);
        Assert.Equal("Offline: on", caption.Text);

        // The button is pressed in the interface step, before the service's update of that frame.
        host.PointerDownOn("OfflineButton");
        host.ReleaseOn("OfflineButton");
        Assert.False(alert.ActiveSelf);
        Assert.Equal("Offline: off", caption.Text);

        // N is read in the update after the service's: the next frame is the first one online.
        host.Tap(Key.N);
        host.Frame(2);
        Assert.True(alert.ActiveSelf);
        host.Tap(Key.N);
        // This frame changes the caption only. The alert may still stand here, so it is checked
        // one frame later.
        host.Frame();
        Assert.Equal("Offline: off", caption.Text);
        host.Frame();
        Assert.False(alert.ActiveSelf);
    }

    [Theory]
    [InlineData("AdsTest")]
    [InlineData("ModelViewer")]
    [InlineData("WheelTest")]
    public void EscapeLeavesASceneThatIsNotALevelForTheMenuAlsoWhilePaused(string scene)
    {
        using var host = HeadlessHost.Boot(new SkyclimbGame(), new HeadlessOptions { StartScene = scene });
        host.Frame(2);
        // With scaled time stopped, the change of scene must still move on: 0.3 seconds after the
        // tap it is between scenes, and by 0.9 seconds it has reached the menu.
        host.Clock.TimeScale = 0f;

        host.Tap(Key.Escape);
        host.Seconds(0.3);
        Assert.Equal("BetweenScenes", host.World.ActiveSceneName);
        host.Seconds(0.6);
        Assert.Equal(SkyclimbGame.MainMenuScene, host.World.ActiveSceneName);
    }
}
