/*
 * Checks when failed ad loads are asked for again, on both networks, and that loads never pile up.
 * Each test scripts the load outcomes before the service starts, lets simulated time run, and then
 * reads the recorded requests and answers, mostly through AdsRig.RetryGaps. Delays double from 2 s
 * up to 64 s, and a success starts them over. The later tests let a pending retry meet a direct
 * load, a held ad or an ad on screen. Time spans are chosen to end just after the last expected
 * retry, so changing a delay means changing them too.
 */
using Skyclimb.Engine.Services;
using Skyclimb.Game.OutsideServices;

namespace Skyclimb.Game.Tests.OutsideServices;

public class AdsRetryTests
{
    private static readonly LumoraLoadOutcome Fail = LumoraLoadOutcome.Fail(LumoraErrorKind.NoFill);

    public static TheoryData<LumoraFormat> MobileKinds => new() { LumoraFormat.Interstitial, LumoraFormat.Rewarded };

    private static (string Load, string Answer) Names(LumoraFormat kind) =>
        kind == LumoraFormat.Interstitial ? ("LoadInterstitial", "InterstitialLoaded") : ("LoadRewarded", "RewardedLoaded");

    [Theory]
    [MemberData(nameof(MobileKinds))]
    public void FailedMobileLoadsBackOffToSixtyFourSecondsAndASuccessStartsOver(LumoraFormat kind)
    {
        // Seven failures need 2+4+8+16+32+64+64 = 190 s of waiting, which is why the run below may
        // take 200 s. The eighth load fills and the ninth, the reload after the show, fails.
        using var rig = AdsRig.Ready(sim => sim.Lumora.Script.Loads(kind)
            .Then(Fail, Fail, Fail, Fail, Fail, Fail, Fail, LumoraLoadOutcome.Fill(), Fail));
        var (load, answer) = Names(kind);
        Assert.True(rig.Host.RunUntil(() => rig.Calls(LumoraAds.NetworkName, load).Count == 8, maxSeconds: 200));
        // The condition above holds as soon as the eighth request is made; this frame lets its
        // answer arrive before the ad is shown.
        rig.Host.Frame();

        // The ad that finally came is shown; its reload fails and is retried 2 s later.
        if (kind == LumoraFormat.Interstitial) rig.Ads.ShowInterstitialExec();
        else rig.Ads.ShowRewardedExec();
        rig.Host.Seconds(3);

        // A successful answer carries the argument "ad", so the rest are the failures.
        var failures = rig.Callbacks(LumoraAds.NetworkName, answer).Where(c => c.Argument != "ad").ToArray();
        Assert.Equal([2, 4, 8, 16, 32, 64, 64, 2], AdsRig.RetryGaps(rig.Calls(LumoraAds.NetworkName, load), failures));
        Assert.Equal(8, rig.Log.Lines().Count(l => l.EndsWith("ad failed to load an ad with error : No ad to show. (NoFill)", StringComparison.Ordinal)));
        Assert.Equal(0, rig.ErrorsCreated);
    }

    [Fact]
    public void TheTwoMobileKindsCountTheirFailuresApart()
    {
        // Interstitials fail without end while rewarded ads fail twice and then fill. A shared
        // counter would stretch the gaps of both kinds.
        using var rig = AdsRig.Ready(sim =>
        {
            sim.Lumora.Script.Loads(LumoraFormat.Interstitial).Default = Fail;
            sim.Lumora.Script.Loads(LumoraFormat.Rewarded).Then(Fail, Fail);
        });
        // The first three interstitial retries fall due after 2+4+8 = 14 s. The fourth would come
        // 16 s after that, so only three gaps can be measured here.
        rig.Host.Seconds(16);

        var interstitialGaps = AdsRig.RetryGaps(rig.Calls(LumoraAds.NetworkName, "LoadInterstitial"),
            rig.Callbacks(LumoraAds.NetworkName, "InterstitialLoaded").Take(3));
        var rewardedGaps = AdsRig.RetryGaps(rig.Calls(LumoraAds.NetworkName, "LoadRewarded"),
            rig.Callbacks(LumoraAds.NetworkName, "RewardedLoaded").Take(2));
        Assert.Equal([2, 4, 8], interstitialGaps);
        Assert.Equal([2, 4], rewardedGaps);
    }

    [Fact]
    public void ARetryWaitsWhileTheGameIsPausedAndRunsOnceTimeRunsAgain()
    {
        // One second passes before the pause and 1.1 s after it, together just over the 2 s delay.
        // The five paused seconds must not count, or the retry would already have run at the
        // single-call check.
        using var rig = AdsRig.Ready(sim => sim.Lumora.Script.Loads(LumoraFormat.Interstitial).Then(Fail));
        rig.Host.Seconds(1);
        rig.Clock.TimeScale = 0f;
        rig.Host.Seconds(5);
        Assert.Single(rig.Calls(LumoraAds.NetworkName, "LoadInterstitial"));

        rig.Clock.TimeScale = 1f;
        rig.Host.Seconds(1.1);
        Assert.Equal(2, rig.Calls(LumoraAds.NetworkName, "LoadInterstitial").Count);
        Assert.True(rig.Ads.IsInterstitialReady());
    }

    [Fact]
    public void ARetryPendingDuringASceneSwitchRunsInTheNextScene()
    {
        using var rig = AdsRig.Ready(sim => sim.Lumora.Script.Loads(LumoraFormat.Rewarded).Then(Fail));
        // The retry was scheduled in the rig's scene, and the switch happens well before its 2 s
        // are over, so the pending call has to survive the load.
        rig.Host.World.LoadScene(SkyclimbGame.MainMenuScene);
        rig.Host.Frame();
        Assert.Equal(SkyclimbGame.MainMenuScene, rig.Host.World.ActiveSceneName);

        rig.Host.Seconds(2.1);
        Assert.Equal(2, rig.Calls(LumoraAds.NetworkName, "LoadRewarded").Count);
        Assert.True(rig.Ads.RewardedAdIsReady());
    }

    [Fact]
    public void SecondNetworkLoadFailuresArePacedAndASuccessResetsThePace()
    {
        // Five failures wait 2+4+8+16+32 = 62 s before the fill, inside the 80 s limit below. The
        // default then makes the loads after the scripted six fail as well.
        using var rig = AdsRig.Create(sim => sim.Holvane.Script.Loads(sim.Settings.HolvaneInterstitialPlacement)
            .Then(Enumerable.Repeat(HolvaneLoadOutcome.Fail(HolvaneLoadError.NoFill, "empty"), 5).Append(HolvaneLoadOutcome.Fill()).ToArray())
            .Default = HolvaneLoadOutcome.Fail(HolvaneLoadError.NoFill, "empty"));
        string inter = rig.Settings.HolvaneInterstitialPlacement;
        Assert.True(rig.Host.RunUntil(() => rig.Holvane.IsLoaded(inter), maxSeconds: 80));

        // Showing the placement uses it up; its reload fails and is asked for again 2 s later.
        rig.Ads.ShowAd();
        rig.Host.Seconds(3);

        var loads = rig.Calls(HolvaneAds.NetworkName, "Load").Where(c => c.Argument == inter).ToArray();
        var failures = rig.Callbacks(HolvaneAds.NetworkName, "OnHolvaneAdsFailedToLoad").Where(c => c.Argument.StartsWith(inter, StringComparison.Ordinal)).ToArray();
        // Within the last 3 s the reload fails, is retried after 2 s and fails again. That seventh
        // failure has no later request, so RetryGaps gives NaN for it, and Take(6) cuts it off.
        Assert.Equal([2, 4, 8, 16, 32, 2], AdsRig.RetryGaps(loads, failures).Take(6));
        // One error object and one log line per real failure, no more.
        Assert.Equal(failures.Length, rig.ErrorsCreated);
        Assert.Equal(failures.Length, rig.LogCount($"Error loading Ad Unit: {inter} - NoFill - empty"));
        Assert.Equal(loads.Length, rig.LogCount($"Loading Ad: {inter}"));
    }

    [Fact]
    public void ASecondNetworkPlacementHasOneLoadInFlight()
    {
        using var rig = AdsRig.Create(sim => sim.Holvane.Script.Loads(sim.Settings.HolvaneRewardedPlacement).Then(HolvaneLoadOutcome.Fill(delay: 2)));
        // The first frame starts the placement's own load, which takes 2 s, so both direct
        // requests arrive while it is still running.
        rig.Host.Frame();
        rig.Ads.LoadRewardAd();
        rig.Ads.LoadRewardAd();
        rig.Host.Seconds(3);

        Assert.Single(rig.Calls(HolvaneAds.NetworkName, "Load"), c => c.Argument == rig.Settings.HolvaneRewardedPlacement);
    }

    [Fact]
    public void RequestsDuringAMobileLoadAreAbsorbedIntoIt()
    {
        using var rig = AdsRig.Ready(sim => sim.Lumora.Script.Loads(LumoraFormat.Rewarded).Then(LumoraLoadOutcome.Fill(delay: 3)));
        Assert.False(rig.Ads.RewardedAdIsReady());

        // Asking for a rewarded ad when none is ready normally starts a load at once. Here one is
        // already running for 3 s, so the three asks must add none.
        for (int i = 0; i < 3; i++) rig.Ads.ShowRewardedExec();
        rig.Host.Seconds(3.5);

        Assert.Single(rig.Calls(LumoraAds.NetworkName, "LoadRewarded"));
        Assert.True(rig.Ads.RewardedAdIsReady());
    }

    [Fact]
    public void AFailureWhileARetryIsPendingSchedulesNoSecondChainButStillCounts()
    {
        using var rig = AdsRig.Ready(sim => sim.Lumora.Script.Loads(LumoraFormat.Rewarded).Then(Fail, Fail, Fail));
        Assert.Equal(1, rig.PendingCalls("LoadRewardedAd"));

        rig.Host.Seconds(0.5);
        // No ad is held, so this ask loads at once, 1.5 s before the pending retry is due, and
        // that load fails too.
        rig.Ads.ShowRewardedExec();
        rig.Host.Frame(2);
        Assert.Equal(2, rig.Calls(LumoraAds.NetworkName, "LoadRewarded").Count);
        Assert.Equal(1, rig.PendingCalls("LoadRewardedAd"));

        // The one pending retry fails as the third failure in a row: 8 s to the next.
        rig.Host.Seconds(11);
        var gaps = AdsRig.RetryGaps(rig.Calls(LumoraAds.NetworkName, "LoadRewarded"), rig.Callbacks(LumoraAds.NetworkName, "RewardedLoaded"));
        Assert.Equal(4, rig.Calls(LumoraAds.NetworkName, "LoadRewarded").Count);
        Assert.Equal(8, gaps[2]);
    }

    [Fact]
    public void ARetryThatComesDueWhileAFreshAdIsHeldDoesNothing()
    {
        // Only the first load fails. The direct ask below fills, and the old retry, due at 2 s,
        // then finds an ad and must not request a third.
        using var rig = AdsRig.Ready(sim => sim.Lumora.Script.Loads(LumoraFormat.Rewarded).Then(Fail));
        rig.Host.Seconds(0.5);
        rig.Ads.ShowRewardedExec();
        rig.Host.Frame(2);
        Assert.True(rig.Ads.RewardedAdIsReady());

        rig.Host.Seconds(3);
        Assert.Equal(2, rig.Calls(LumoraAds.NetworkName, "LoadRewarded").Count);
        Assert.True(rig.Ads.RewardedAdIsReady());
    }

    [Theory]
    [MemberData(nameof(MobileKinds))]
    public void ALoadAskedForWhileAFreshAdIsHeldReplacesItAndNothingIsReadyMeanwhile(LumoraFormat kind)
    {
        // The second fill takes 1 s, which opens a gap in which the old ad is gone and the new one
        // has not come.
        using var rig = AdsRig.Ready(sim => sim.Lumora.Script.Loads(kind).Then(LumoraLoadOutcome.Fill(), LumoraLoadOutcome.Fill(delay: 1)));
        var (load, _) = Names(kind);
        bool Ready() => kind == LumoraFormat.Interstitial ? rig.Ads.IsInterstitialReady() : rig.Ads.RewardedAdIsReady();
        Assert.True(Ready());

        if (kind == LumoraFormat.Interstitial) rig.Ads.InitializeInterstitialAds();
        else rig.Ads.InitializeRewardedAds();

        Assert.Equal(2, rig.Calls(LumoraAds.NetworkName, load).Count);
        Assert.False(Ready());
        rig.Host.Seconds(1.2);
        Assert.True(Ready());
        // Two live ads are one of each kind, so the replaced ad was destroyed and not merely
        // forgotten.
        Assert.Equal(2, rig.Lumora.LiveFullScreenAds);
    }

    /// <summary>Keeps each card up until the test closes it, while the game runs on.</summary>
    private sealed class CardHeldOpen : IAdPresenter
    {
        private Action<bool>? _finish;

        public bool IsCardUp => false;

        public void ShowFullScreen(AdCard card, Action<bool> onFinished) => _finish = onFinished;

        public void Close()
        {
            // The field is cleared before the callback runs, so a second Close does nothing and a
            // card shown from inside the callback is kept.
            var finish = _finish;
            _finish = null;
            finish?.Invoke(true);
        }

        public void ShowBanner(AdBanner banner)
        {
        }

        public void HideBanner(AdBanner banner)
        {
        }
    }

    [Fact]
    public void ARetryThatComesDueWhileTheHeldAdIsOnScreenLeavesItAndItsRewardAlone()
    {
        using var rig = AdsRig.Ready(sim => sim.Lumora.Script.Loads(LumoraFormat.Rewarded).Then(Fail));
        Assert.Equal(1, rig.PendingCalls("LoadRewardedAd"));
        // This direct load fills while the retry from the first failure is still pending.
        rig.Ads.InitializeRewardedAds();
        rig.Host.Frame();
        var card = new CardHeldOpen();
        // The presenter has to be replaced before the show, since the held card is what keeps the
        // ad open past the retry's due time.
        rig.Host.World.Services.Set<IAdPresenter>(card);
        int rewards = 0;
        Ads.onRewardAdSuccess += _ => rewards++;

        rig.Ads.ShowRewardedExec();
        rig.Host.Seconds(3);
        // No pending call is left, which proves the retry ran while the ad was up. A load at that
        // moment would have replaced the ad and put its reward at risk.
        Assert.Equal(0, rig.PendingCalls("LoadRewardedAd"));
        card.Close();
        rig.Host.Frame(2);

        Assert.Equal(1, rewards);
        // The fail, the direct load, then the reload after the close; the retry loaded nothing.
        Assert.Equal(3, rig.Calls(LumoraAds.NetworkName, "LoadRewarded").Count);
        Assert.True(rig.Ads.RewardedAdIsReady());
    }

    [Fact]
    public void ShowingAndReloadingNeverLeavesMoreThanOneAdOfEachKind()
    {
        // Each round shows both kinds and also asks for an interstitial directly, so reloads after
        // a close and direct loads overlap. Ads left undestroyed would add up over the five
        // rounds.
        using var rig = AdsRig.Ready();
        for (int i = 0; i < 5; i++)
        {
            rig.Ads.ShowInterstitialExec();
            rig.Ads.ShowRewardedExec();
            rig.Ads.InitializeInterstitialAds();
            rig.Host.Frame(3);
        }

        Assert.Equal(2, rig.Lumora.LiveFullScreenAds);
        Assert.True(rig.Ads.IsInterstitialReady());
        Assert.True(rig.Ads.RewardedAdIsReady());
    }
}
