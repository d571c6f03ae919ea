/*
 * Drives the simulated Lumora ad network and checks when its callbacks arrive, in what order and
 * on which thread. Most tests follow one path: build a SimRig, queue outcomes on the script, make
 * a request, then run host frames to have the answers delivered. Full-screen ads are loaded once
 * and shown once, while a banner view appears by itself when its load succeeds. The call log and
 * the list of banner views are checked for their bounds as well.
 */
using Skyclimb.Engine.Services;

namespace Skyclimb.Engine.Tests.Services;

public class LumoraSimulationTests
{
    [Fact]
    public void ALoadCompletesInTheNextFramesPostedStepNotBefore()
    {
        var rig = new SimRig();
        // Puts the clock at frame 1 before the request, so an answer in the next frame reads as 2.
        rig.Host.Frame();
        long? deliveredIn = null;
        rig.Lumora.LoadInterstitial(rig.Settings.LumoraInterstitialUnit, new LumoraAdRequest(),
            (ad, error) => deliveredIn = rig.Host.Clock.FrameCount);

        Assert.Null(deliveredIn);
        rig.Host.Frame();
        Assert.Equal(2, deliveredIn);
    }

    [Fact]
    public void ADelayRunsOnRealTimeAlsoWhileTheGameIsPaused()
    {
        var rig = new SimRig();
        rig.Lumora.Script.Loads(LumoraFormat.Rewarded).Then(LumoraLoadOutcome.Fill(delay: 1.0));
        // Stops game time, so the delay can run out only on real time. The two waits, 0.9 and then
        // 0.2 seconds, end on either side of the one-second delay.
        rig.Host.Clock.TimeScale = 0f;
        bool delivered = false;
        rig.Lumora.LoadRewarded(rig.Settings.LumoraRewardedUnit, new LumoraAdRequest(), (_, _) => delivered = true);

        rig.Host.Seconds(0.9);
        Assert.False(delivered);
        rig.Host.Seconds(0.2);
        Assert.True(delivered);
    }

    [Fact]
    public void ScriptedOutcomesAnswerTheRequestsInOrderThenTheDefault()
    {
        var rig = new SimRig();
        // Two outcomes are queued for three requests, so the third falls through to the default,
        // which serves an ad. The first failure has no message of its own and gets the standard
        // text for its kind; the second keeps "too slow". Text adds the kind in brackets to both.
        rig.Lumora.Script.Loads(LumoraFormat.Interstitial)
            .Then(LumoraLoadOutcome.Fail(LumoraErrorKind.NoFill), LumoraLoadOutcome.Fail(LumoraErrorKind.Timeout, "too slow"));
        var results = new List<string>();
        for (int i = 0; i < 3; i++)
            rig.Lumora.LoadInterstitial(rig.Settings.LumoraInterstitialUnit, new LumoraAdRequest(),
                (ad, error) => results.Add(ad != null ? "ad" : error!.Text));
        rig.Host.Frame();

        Assert.Equal(["No ad to show. (NoFill)", "too slow (Timeout)", "ad"], results);
    }

    [Theory]
    [InlineData(false, "sim-lumora-unit/interstitial", LumoraErrorKind.NetworkError)]
    [InlineData(true, "someone-elses-unit", LumoraErrorKind.InvalidRequest)]
    public void RequestsThatCannotReachTheNetworkFailWithoutUsingTheScript(bool online, string unit, LumoraErrorKind expected)
    {
        var rig = new SimRig();
        rig.Sim.Reachability.Forced = online;
        // A marker that must stay unused. If the request reached the script, the failure would be
        // Internal and nothing would be left pending.
        rig.Lumora.Script.Loads(LumoraFormat.Interstitial).Then(LumoraLoadOutcome.Fail(LumoraErrorKind.Internal));
        LumoraAdError? failure = null;
        rig.Lumora.LoadInterstitial(unit, new LumoraAdRequest(), (_, error) => failure = error);
        rig.Host.Frame();

        Assert.Equal(expected, failure?.Kind);
        Assert.Equal(1, rig.Lumora.Script.Loads(LumoraFormat.Interstitial).Pending);
    }

    /// <summary>
    /// The reward needs both a scripted Watched and a viewer who stays; the second and third rows
    /// each lack one of them and go straight from Opened to Closed. An ad that fails to open raises
    /// neither of those events.
    /// </summary>
    [Theory]
    [InlineData(LumoraShowResult.Watched, true, "Opened Reward Closed")]
    [InlineData(LumoraShowResult.ClosedEarly, true, "Opened Closed")]
    [InlineData(LumoraShowResult.Watched, false, "Opened Closed")]
    [InlineData(LumoraShowResult.FailsToOpen, true, "FailedToOpen:Internal")]
    public void ARewardedShowDeliversItsEventsInOneBatchRewardBeforeClosed(LumoraShowResult result, bool viewerStays, string expected)
    {
        var rig = new SimRig();
        var ad = rig.LoadedRewarded();
        rig.Lumora.Script.Shows(LumoraFormat.Rewarded).Then(new LumoraShowOutcome(result, LumoraErrorKind.Internal, null));
        rig.Presenter.WatchToEnd = viewerStays;
        var events = new List<(string Name, long Frame)>();
        long Frame() => rig.Host.Clock.FrameCount;
        ad.Opened += () => events.Add(("Opened", Frame()));
        ad.Closed += () => events.Add(("Closed", Frame()));
        ad.FailedToOpen += e => events.Add(("FailedToOpen:" + e.Kind, Frame()));

        ad.Show(_ => events.Add(("Reward", Frame())));
        // Show itself raises nothing, so a handler never runs inside the caller's own call.
        Assert.Empty(events);
        rig.Host.Frame();

        Assert.Equal(expected, string.Join(" ", events.Select(e => e.Name)));
        // The frame numbers collapse to one distinct value, which proves that the events came in
        // the same frame.
        Assert.Single(events.Select(e => e.Frame).Distinct());
    }

    [Fact]
    public void AnAdShowsOnceThenRefusesAsAlreadyUsed()
    {
        var rig = new SimRig();
        var ad = rig.LoadedInterstitial();
        Assert.True(ad.CanShow());
        ad.Show();
        // The ad counts as used as soon as Show returns, before any frame has delivered its
        // events.
        Assert.False(ad.CanShow());

        LumoraAdError? second = null;
        ad.FailedToOpen += e => second = e;
        ad.Show();
        rig.Host.Frame();

        Assert.Equal(LumoraErrorKind.AdAlreadyUsed, second?.Kind);
        // Two Show calls but one card: the refused call never reached the presenter.
        Assert.Single(rig.Presenter.Cards);
    }

    [Fact]
    public void ADestroyedAdRaisesNothingMore()
    {
        var rig = new SimRig();
        var ad = rig.LoadedRewarded();
        int events = 0;
        ad.Opened += () => events++;
        ad.Closed += () => events++;
        ad.Show(_ => events++);
        // Destroyed after Show but before a frame runs, so the events are still waiting and must
        // be dropped. Two frames then give a late event the chance to turn up.
        ad.Destroy();
        rig.Host.Frame(2);

        Assert.Equal(0, events);
        Assert.False(ad.CanShow());
        Assert.Equal(0, rig.Lumora.LiveFullScreenAds);
    }

    [Fact]
    public void AnExpiredAdCannotShow()
    {
        var rig = new SimRig();
        var ad = rig.LoadedInterstitial();
        ad.Expire();
        Assert.False(ad.CanShow());
    }

    [Fact]
    public void WhileACardIsUpOnlyOpenedHasArrivedAndAnotherShowIsRefused()
    {
        var rig = new SimRig();
        var presenter = new HeldCardPresenter();
        // Replaces the presenter in the world's services, so this test has to look at its own
        // presenter and not at the one held by the rig. The headless presenter wouldn't hold the
        // card up long enough for a second show to collide with it.
        rig.Host.World.Services.Set<IAdPresenter>(presenter);
        var first = rig.LoadedRewarded();
        var second = rig.LoadedInterstitial();
        var events = new List<string>();
        first.Opened += () => events.Add("opened");
        first.Closed += () => events.Add("closed");
        second.FailedToOpen += e => events.Add("second:" + e.Kind);

        first.Show(_ => events.Add("reward"));
        rig.Host.Frame();
        Assert.True(presenter.IsCardUp);
        second.Show();
        rig.Host.Frame();
        // The refusal goes to the second ad's own handler and leaves the first ad open, with no
        // reward or close yet.
        Assert.Equal(["opened", "second:AnotherAdShowing"], events);

        presenter.Close(watchedToEnd: true);
        rig.Host.Frame();
        Assert.Equal(["opened", "second:AnotherAdShowing", "reward", "closed"], events);
    }

    [Fact]
    public void WithoutTheMainThreadSwitchCallbacksArriveOnAWorkerThread()
    {
        var rig = new SimRig();
        rig.Lumora.DeliverEventsOnMainThread = false;
        int mainThread = Environment.CurrentManagedThreadId;
        // Starts as the main thread's id, so the final check fails unless the callback really ran
        // elsewhere. No frame is run here: delivery has to come without the host.
        int callbackThread = mainThread;
        using var done = new ManualResetEventSlim();
        rig.Lumora.LoadInterstitial(rig.Settings.LumoraInterstitialUnit, new LumoraAdRequest(), (_, _) =>
        {
            callbackThread = Environment.CurrentManagedThreadId;
            done.Set();
        });

        // The callback stores its thread id before it sets the event, so the id can be read once
        // this wait succeeds. The ten seconds are just an upper limit.
        Assert.True(done.Wait(TimeSpan.FromSeconds(10)));
        Assert.NotEqual(mainThread, callbackThread);
    }

    [Fact]
    public void InitialisationGivesAStatusOrNoneAsScripted()
    {
        var rig = new SimRig();
        var statuses = new List<LumoraInitStatus?>();
        rig.Lumora.Initialize(statuses.Add);
        // Flipped after the first call but before the frame, so the first call must already have
        // settled its answer: it gets a status and the second gets null.
        rig.Lumora.Script.InitializeGivesStatus = false;
        rig.Lumora.Initialize(statuses.Add);
        rig.Host.Frame();

        Assert.Equal(2, statuses.Count);
        Assert.NotNull(statuses[0]);
        Assert.Null(statuses[1]);
    }

    [Fact]
    public void ABannerShowsAtTheTopWhenLoadedAndGoesWhenDestroyed()
    {
        var rig = new SimRig();
        var view = rig.Lumora.CreateBannerView(rig.Settings.LumoraBannerUnit, LumoraAdSize.Banner, LumoraAdPosition.Top);
        var events = new List<string>();
        view.Loaded += () => events.Add("loaded");
        view.Load(new LumoraAdRequest());
        Assert.Empty(rig.Presenter.Banners);
        rig.Host.Frame();

        Assert.Equal(["loaded"], events);
        var strip = Assert.Single(rig.Presenter.Banners);
        Assert.Equal(AdScreenAnchor.TopCenter, strip.Anchor);
        Assert.NotNull(view.ResponseInfo);

        // Takes the strip off the screen at once, without waiting for a frame.
        view.Destroy();
        Assert.Empty(rig.Presenter.Banners);
    }

    [Fact]
    public void ABannerDestroyedWhileLoadingNeverAppears()
    {
        var rig = new SimRig();
        var view = rig.Lumora.CreateBannerView(rig.Settings.LumoraBannerUnit, LumoraAdSize.Banner, LumoraAdPosition.Top);
        int events = 0;
        view.Loaded += () => events++;
        view.FailedToLoad += _ => events++;
        view.Load(new LumoraAdRequest());
        // The load's answer is still pending, and destroying the view must silence both of its
        // outcomes, loaded and failed.
        view.Destroy();
        rig.Host.Frame(2);

        Assert.Equal(0, events);
        Assert.Empty(rig.Presenter.Banners);
    }

    [Fact]
    public void ABannerThatFailsReportsItAndShowsNothing()
    {
        var rig = new SimRig();
        rig.Lumora.Script.Loads(LumoraFormat.Banner).Then(LumoraLoadOutcome.Fail(LumoraErrorKind.NoFill));
        var view = rig.Lumora.CreateBannerView(rig.Settings.LumoraBannerUnit, LumoraAdSize.Banner, LumoraAdPosition.Top);
        LumoraAdError? failure = null;
        view.FailedToLoad += e => failure = e;
        view.Load(new LumoraAdRequest());
        rig.Host.Frame();

        Assert.Equal(LumoraErrorKind.NoFill, failure?.Kind);
        Assert.Empty(rig.Presenter.Banners);
    }

    [Fact]
    public void EveryCallIsLoggedWithTheTimeItWasMade()
    {
        var rig = new SimRig();
        rig.Host.Seconds(1);
        // The clock doesn't move between this reading and the call below, so the logged time can
        // be compared exactly.
        double now = rig.Host.Clock.TimePrecise;
        rig.Lumora.LoadRewarded(rig.Settings.LumoraRewardedUnit, new LumoraAdRequest(), (_, _) => { });
        rig.Host.Frame();

        var call = Assert.Single(rig.Sim.Calls.Calls(LumoraAds.NetworkName, "LoadRewarded"));
        Assert.Equal(now, call.GameTime);
        Assert.Equal(rig.Settings.LumoraRewardedUnit, call.Argument);
        var answer = Assert.Single(rig.Sim.Calls.Callbacks(LumoraAds.NetworkName, "RewardedLoaded"));
        Assert.True(answer.Frame > call.Frame);
    }

    [Fact]
    public void ALongRunKeepsTheCallLogAndTheBannerViewsBoundedAndTheCountsWhole()
    {
        var rig = new SimRig();
        // Three times the log's capacity, so old entries have to be dropped while the counts must
        // still cover every level.
        const int Levels = 3 * AdCallLog.DefaultCapacity;
        LumoraBannerView? last = null;
        for (int level = 0; level < Levels; level++)
        {
            // What each level does: a banner view made and loaded, then destroyed on the way out.
            last?.Destroy();
            last = rig.Lumora.CreateBannerView(rig.Settings.LumoraBannerUnit, LumoraAdSize.Banner, LumoraAdPosition.Top);
            last.Load(new LumoraAdRequest());
        }
        // The first frame after the loop. Every view but the last was destroyed before its load
        // could answer, so the last view's callbacks close the log, ending with the impression.
        rig.Host.Frame();

        var calls = rig.Sim.Calls;
        Assert.Equal(AdCallLog.DefaultCapacity, calls.Entries.Count);
        // Counted over the whole run, including calls whose entries have been dropped.
        Assert.Equal(Levels, calls.Count(LumoraAds.NetworkName, nameof(LumoraAds.CreateBannerView)));
        Assert.Equal("BannerImpressionRecorded", calls.Entries[^1].Name);
        Assert.True(calls.Dropped > 0);

        Assert.Equal(LumoraAds.KeptBannerViews, rig.Lumora.BannerViews.Count);
        Assert.Same(last, rig.Lumora.BannerViews[^1]);
        // Every view made is counted, though just the newest are kept in the list, and the last
        // one alone is still live.
        Assert.Equal((Levels, 1), (rig.Lumora.BannerViewsMade, rig.Lumora.LiveBannerViews));
    }
}
