/*
 * Checks what happens from asking for an ad to the event that announces it. A request goes to the
 * mobile network if it holds an ad, and otherwise to the second network half a second later. The
 * outcome then raises the static onRewardAdSuccess or onInterAdSuccess, and the ad is loaded
 * again. Handlers belong to the event and not to a request, so any later success of that kind pays
 * whoever is still waiting. The last tests fix the rules for handlers that throw, or that change
 * the event while it is raised.
 */
using Skyclimb.Engine.Services;
using Skyclimb.Game.OutsideServices;

namespace Skyclimb.Game.Tests.OutsideServices;

public class AdsShowTests
{
    /// <summary>A caller of the ad-gated reward protocol: remove, add, ask; the handler pays and removes itself.</summary>
    private sealed class RewardCaller
    {
        public int Paid;

        public void Ask(Ads ads)
        {
            // Removing first keeps a caller that asks twice at one subscription; removing a
            // handler that was never added does nothing.
            Ads.onRewardAdSuccess -= Grant;
            Ads.onRewardAdSuccess += Grant;
            if (ads.RewardedAdIsReady()) ads.ShowRewardedExec();
            else ads.ShowRewardAd();
        }

        public void Grant(bool earned)
        {
            // The handler leaves before it pays, so a later reward cannot pay the same request
            // again.
            Ads.onRewardAdSuccess -= Grant;
            Paid++;
        }
    }

    /// <summary>
    /// Without a start-up status the mobile network loads nothing, so every test that begins here
    /// starts with no mobile ad and takes the fallback.
    /// </summary>
    private static AdsRig MobileDown() => AdsRig.Ready(sim => sim.Lumora.Script.InitializeGivesStatus = false);

    [Fact]
    public void AnInterstitialWithNoMobileAdComesFromTheSecondNetworkHalfASecondLater()
    {
        using var rig = MobileDown();
        double asked = rig.Clock.TimePrecise;
        rig.Ads.ShowInterstitialExec();
        Assert.Equal(1, rig.PendingCalls("ShowAd"));
        rig.Host.Seconds(1);

        var show = Assert.Single(rig.Calls(HolvaneAds.NetworkName, "Show"));
        Assert.Equal(rig.Settings.HolvaneInterstitialPlacement, show.Argument);
        // Rounding to six places removes floating-point noise from the difference of two game
        // times.
        Assert.Equal(0.5, Math.Round(show.GameTime - asked, 6));
        // Unlike the rewarded path, an interstitial request that finds no ad does not start a
        // mobile load.
        Assert.Empty(rig.Calls(LumoraAds.NetworkName, "LoadInterstitial"));
        // The readiness test inside writes its own line too.
        Assert.Equal(2, rig.LogCount("Interstitial ad is not ready yet."));
        Assert.Equal(1, rig.LogCount("Showing Ad: " + rig.Settings.HolvaneInterstitialPlacement));
    }

    [Fact]
    public void ARewardedAdWithNoMobileAdLoadsOneAtOnceAndAsksTheSecondNetworkHalfASecondLater()
    {
        using var rig = MobileDown();
        var caller = new RewardCaller();
        double asked = rig.Clock.TimePrecise;
        Ads.onRewardAdSuccess += caller.Grant;
        rig.Ads.ShowRewardedExec();

        var load = Assert.Single(rig.Calls(LumoraAds.NetworkName, "LoadRewarded"));
        // The load carries the very time of the request, so it is made inside the call and does
        // not wait for the fallback.
        Assert.Equal(asked, load.GameTime);
        rig.Host.Seconds(1);

        var show = Assert.Single(rig.Calls(HolvaneAds.NetworkName, "Show"));
        Assert.Equal(rig.Settings.HolvaneRewardedPlacement, show.Argument);
        Assert.Equal(0.5, Math.Round(show.GameTime - asked, 6));
        Assert.Equal(1, caller.Paid);
    }

    [Fact]
    public void TheFallbackWaitsThroughAPauseAndASceneSwitch()
    {
        using var rig = MobileDown();
        rig.Ads.ShowInterstitialExec();
        rig.Clock.TimeScale = 0f;
        rig.Host.World.LoadScene(SkyclimbGame.MainMenuScene);
        // Three seconds at time scale 0 are far more than the 0.5 s delay, so a fallback that ran
        // on real time would show here.
        rig.Host.Seconds(3);
        Assert.Empty(rig.Calls(HolvaneAds.NetworkName, "Show"));

        rig.Clock.TimeScale = 1f;
        rig.Host.Seconds(0.6);
        Assert.Single(rig.Calls(HolvaneAds.NetworkName, "Show"));
        Assert.Equal(SkyclimbGame.MainMenuScene, rig.Host.World.ActiveSceneName);
    }

    [Fact]
    public void AMobileRewardRunsBeforeTheCloseAndTheReloadInOneFrame()
    {
        using var rig = AdsRig.Ready();
        var journal = new List<(string What, long Frame)>();
        rig.Log.Written += e =>
        {
            if (e.Text == "Rewarded ad full screen content closed.") journal.Add(("closed", rig.Clock.FrameCount));
        };
        Ads.onRewardAdSuccess += _ => journal.Add(("reward", rig.Clock.FrameCount));
        int loadsBefore = rig.Calls(LumoraAds.NetworkName, "LoadRewarded").Count;

        rig.Ads.ShowRewardedExec();
        rig.Host.Frame();

        Assert.Equal(["reward", "closed"], journal.Select(j => j.What));
        // One distinct frame number means that reward and close share a frame. The order matters
        // to handlers, which must be paid before the ad is closed and replaced.
        Assert.Single(journal.Select(j => j.Frame).Distinct());
        var reload = rig.Calls(LumoraAds.NetworkName, "LoadRewarded").Last();
        Assert.Equal(loadsBefore + 1, rig.Calls(LumoraAds.NetworkName, "LoadRewarded").Count);
        Assert.Equal(journal[0].Frame, reload.Frame);
    }

    [Fact]
    public void AMobileInterstitialAnnouncesItselfWhenItOpensAndReloadsWhenClosed()
    {
        using var rig = AdsRig.Ready();
        int announced = 0;
        Ads.onInterAdSuccess += _ => announced++;
        rig.Ads.ShowInterstitialExec();
        rig.Host.Frame(2);

        Assert.Equal(1, announced);
        // One load comes from start-up and one from the close.
        Assert.Equal(2, rig.Calls(LumoraAds.NetworkName, "LoadInterstitial").Count);
        Assert.True(rig.Ads.IsInterstitialReady());
        Assert.Equal(AdCardKind.Interstitial, Assert.Single(rig.Presenter.Cards).Kind);
    }

    [Theory]
    [InlineData(LumoraFormat.Interstitial, false)]
    [InlineData(LumoraFormat.Rewarded, true)]
    public void AMobileAdThatFailsToOpenMakesAnErrorObjectAndReloadsWithoutAnyEvent(LumoraFormat kind, bool logsTheError)
    {
        // Only the first show is scripted to fail, and the load after it has to follow without a
        // close.
        using var rig = AdsRig.Ready(sim => sim.Lumora.Script.Shows(kind).Then(LumoraShowOutcome.FailsToOpen(LumoraErrorKind.Internal, "broken")));
        int events = 0;
        Ads.onInterAdSuccess += _ => events++;
        Ads.onRewardAdSuccess += _ => events++;
        string load = kind == LumoraFormat.Interstitial ? "LoadInterstitial" : "LoadRewarded";

        if (kind == LumoraFormat.Interstitial) rig.Ads.ShowInterstitialExec();
        else rig.Ads.ShowRewardedExec();
        rig.Host.Frame(2);

        Assert.Equal(0, events);
        Assert.Equal(1, rig.ErrorsCreated);
        Assert.Equal(2, rig.Calls(LumoraAds.NetworkName, load).Count);
        // The text is the rewarded one, so the interstitial row expects a count of zero.
        Assert.Equal(logsTheError ? 1 : 0, rig.LogCount("Rewarded ad failed to open full screen content with error : broken (Internal)"));
    }

    /// <summary>
    /// A rewarded placement pays only for Completed, while an interstitial announces itself even
    /// when skipped. For example, a skipped rewarded show gives an empty string but still reloads
    /// its placement.
    /// </summary>
    [Theory]
    [InlineData(true, HolvaneShowCompletionState.Completed, "reward", "rewarded")]
    [InlineData(true, HolvaneShowCompletionState.Skipped, "", "rewarded")]
    [InlineData(true, HolvaneShowCompletionState.Unknown, "", "rewarded")]
    [InlineData(false, HolvaneShowCompletionState.Completed, "inter", "interstitial")]
    [InlineData(false, HolvaneShowCompletionState.Skipped, "inter", "interstitial")]
    public void ASecondNetworkShowThatEndsAnnouncesByItsPlacementAndReloadsIt(
        bool rewarded, HolvaneShowCompletionState state, string expected, string reloaded)
    {
        using var rig = AdsRig.Ready();
        string placement = rewarded ? rig.Settings.HolvaneRewardedPlacement : rig.Settings.HolvaneInterstitialPlacement;
        rig.Holvane.Script.Shows(placement).Then(HolvaneShowOutcome.Complete(state));
        var heard = new List<string>();
        Ads.onRewardAdSuccess += _ => heard.Add("reward");
        Ads.onInterAdSuccess += _ => heard.Add("inter");

        if (rewarded) rig.Ads.ShowRewardAd();
        else rig.Ads.ShowAd();
        rig.Host.Frame();

        Assert.Equal(expected, string.Join(" ", heard));
        var reload = rig.Calls(HolvaneAds.NetworkName, "Load").Last();
        Assert.Equal(reloaded == "rewarded" ? rig.Settings.HolvaneRewardedPlacement : rig.Settings.HolvaneInterstitialPlacement, reload.Argument);
        // Start-up loads both placements, and the show adds one reload, which makes three.
        Assert.Equal(3, rig.Calls(HolvaneAds.NetworkName, "Load").Count);
    }

    [Fact]
    public void WhenNeitherNetworkCanShowTheCallerWaitsForTheNextSuccessWhoeverAsksForIt()
    {
        using var rig = MobileDown();
        string inter = rig.Settings.HolvaneInterstitialPlacement;
        // Only the first show fails, so the second request below can succeed on the same
        // placement.
        rig.Holvane.Script.Shows(inter).Then(HolvaneShowOutcome.Fail(HolvaneShowError.VideoPlayerError, "no video"));
        int paid = 0;
        Ads.onInterAdSuccess += _ => paid++;

        rig.Ads.ShowAd();
        rig.Host.Frame(2);
        Assert.Equal(0, paid);
        Assert.Equal(1, rig.ErrorsCreated);
        Assert.Equal(1, rig.LogCount($"Error showing Ad Unit {inter}: VideoPlayerError - no video"));

        // The failure reloaded the placement; someone else's interstitial pays the waiting handler.
        Assert.True(rig.Holvane.IsLoaded(inter));
        rig.Ads.ShowInterstitialExec();
        // No mobile ad is held, so this request also reaches the second network after 0.5 s; one
        // second is enough for the show to complete.
        rig.Host.Seconds(1);
        Assert.Equal(1, paid);
    }

    [Fact]
    public void OneEarnedRewardGrantsEveryWaitingCallerOnceAndEachLeavesAfterwards()
    {
        using var rig = AdsRig.Ready();
        var shop = new RewardCaller();
        var wheel = new RewardCaller();
        shop.Ask(rig.Ads);
        shop.Ask(rig.Ads);
        wheel.Ask(rig.Ads);
        rig.Host.Frame(3);

        // Three asks, one handler each: the shop was never added twice.
        Assert.Equal(1, shop.Paid);
        Assert.Equal(1, wheel.Paid);

        // Both callers have left the event by now, so this further reward must leave their totals
        // at one.
        rig.Ads.ShowRewardAd();
        rig.Host.Frame(2);
        Assert.Equal(1, shop.Paid);
        Assert.Equal(1, wheel.Paid);
    }

    [Fact]
    public void AThrowingHandlerNeitherStopsTheOthersNorTheReload()
    {
        using var rig = AdsRig.Ready();
        var order = new List<string>();
        Ads.onRewardAdSuccess += _ => order.Add("first");
        // A plain multicast call would stop at this exception, and neither the third handler nor
        // the reload would run. The raise has to catch it per handler and record it as a fault.
        Ads.onRewardAdSuccess += _ => throw new InvalidOperationException("a pickup without its manager");
        Ads.onRewardAdSuccess += _ => order.Add("third");

        rig.Ads.ShowRewardAd();
        rig.Host.Frame(2);

        Assert.Equal(["first", "third"], order);
        var fault = Assert.Single(rig.Host.World.Faults.Records);
        Assert.Contains("a pickup without its manager", fault.Message, StringComparison.Ordinal);
        Assert.Equal(3, rig.Calls(HolvaneAds.NetworkName, "Load").Count);
        Assert.True(rig.Holvane.IsLoaded(rig.Settings.HolvaneRewardedPlacement));
    }

    [Fact]
    public void HandlersAddedOrRemovedDuringARaiseDoNotChangeThatRaise()
    {
        using var rig = AdsRig.Ready();
        var order = new List<string>();
        void Late(bool _) => order.Add("late");
        void Second(bool _) => order.Add("second");
        // The first handler removes the second and adds a late one in mid-raise. The raise works
        // on the handlers present when it began, so the second still runs and the late one does
        // not.
        Ads.onInterAdSuccess += _ =>
        {
            order.Add("first");
            Ads.onInterAdSuccess -= Second;
            Ads.onInterAdSuccess += Late;
        };
        Ads.onInterAdSuccess += Second;

        rig.Ads.ShowAd();
        rig.Host.Frame();

        Assert.Equal(["first", "second"], order);
    }
}
