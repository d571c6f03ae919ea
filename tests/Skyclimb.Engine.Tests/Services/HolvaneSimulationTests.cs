/*
 * Drives the simulated Holvane ad network through start-up, loads, shows and banners, and checks
 * which callbacks arrive and in what order. A test queues outcomes on the script, makes its calls,
 * then runs host frames, since callbacks are delivered as frames run. The Listener turns callbacks
 * into words in one list, so a single comparison covers both content and order. What reaches the
 * screen is read from the rig's headless presenter.
 */
using Skyclimb.Engine.Services;

namespace Skyclimb.Engine.Tests.Services;

public class HolvaneSimulationTests
{
    /// <summary>Writes every listener callback as one word.</summary>
    private sealed class Listener : IHolvaneInitializationListener, IHolvaneLoadListener, IHolvaneShowListener
    {
        /// <summary>
        /// One list serves all three listener interfaces, so the order between start-up, load and
        /// show callbacks can be checked too.
        /// </summary>
        public List<string> Heard { get; } = new();

        public void OnInitializationComplete() => Heard.Add("init");
        public void OnInitializationFailed(HolvaneInitializationError error, string message) => Heard.Add($"init-failed:{error}");
        public void OnHolvaneAdsAdLoaded(string placementId) => Heard.Add($"loaded:{placementId}");
        public void OnHolvaneAdsFailedToLoad(string placementId, HolvaneLoadError error, string message) => Heard.Add($"load-failed:{placementId}:{error}");
        public void OnHolvaneAdsShowFailure(string placementId, HolvaneShowError error, string message) => Heard.Add($"show-failed:{error}");
        public void OnHolvaneAdsShowStart(string placementId) => Heard.Add("start");
        public void OnHolvaneAdsShowClick(string placementId) => Heard.Add("click");
        public void OnHolvaneAdsShowComplete(string placementId, HolvaneShowCompletionState state) => Heard.Add($"complete:{state}");
    }

    /// <summary>
    /// Gives a rig whose start-up has finished. The frame delivers the start-up callback, and the
    /// list is then cleared, so a test's expected words begin with its own calls.
    /// </summary>
    private static (SimRig Rig, Listener Listener) Started()
    {
        var rig = new SimRig();
        var listener = new Listener();
        rig.Holvane.Initialize(rig.Settings.HolvaneGameId, false, listener);
        rig.Host.Frame();
        listener.Heard.Clear();
        return (rig, listener);
    }

    [Fact]
    public void ALoadBeforeStartUpFailsButOneAskedForDuringStartUpWaitsForIt()
    {
        var rig = new SimRig();
        var listener = new Listener();
        string inter = rig.Settings.HolvaneInterstitialPlacement;
        rig.Holvane.Load(inter, listener);
        rig.Holvane.Script.Initialization = HolvaneInitOutcome.Complete(delay: 0.5);
        rig.Holvane.Initialize(rig.Settings.HolvaneGameId, false, listener);
        // Start-up is still running here because of its half-second delay, so this load is held
        // back and not refused. The one second of frames below outlasts the delay, and "init" has
        // to come before "loaded".
        rig.Holvane.Load(inter, listener);
        rig.Host.Seconds(1);

        Assert.Equal([$"load-failed:{inter}:Initialization", "init", $"loaded:{inter}"], listener.Heard);
        Assert.True(rig.Holvane.IsLoaded(inter));
    }

    [Fact]
    public void AFailedStartUpIsReportedAndLoadsThenFail()
    {
        var rig = new SimRig();
        var listener = new Listener();
        rig.Holvane.Script.Initialization = HolvaneInitOutcome.Fail(HolvaneInitializationError.AdBlockerDetected);
        rig.Holvane.Initialize(rig.Settings.HolvaneGameId, false, listener);
        // Asked for before the failed start-up has been reported. One frame delivers both
        // failures, start-up first, and the load fails with the Initialization error.
        rig.Holvane.Load(rig.Settings.HolvaneRewardedPlacement, listener);
        rig.Host.Frame();

        Assert.Equal(["init-failed:AdBlockerDetected", $"load-failed:{rig.Settings.HolvaneRewardedPlacement}:Initialization"], listener.Heard);
        Assert.False(rig.Holvane.IsInitialized);
    }

    [Fact]
    public void OfflineLoadsFailWithNoConnection()
    {
        var (rig, listener) = Started();
        // Overrides the rig's own setting, which forces the network online. It comes after
        // Started, so start-up itself still succeeds.
        rig.Sim.Reachability.Forced = false;
        rig.Holvane.Load(rig.Settings.HolvaneInterstitialPlacement, listener);
        rig.Host.Frame();

        Assert.Equal([$"load-failed:{rig.Settings.HolvaneInterstitialPlacement}:NoConnection"], listener.Heard);
    }

    [Fact]
    public void ShowingAPlacementThatIsNotLoadedFailsAsNotReady()
    {
        var (rig, listener) = Started();
        rig.Holvane.Show(rig.Settings.HolvaneInterstitialPlacement, listener);
        rig.Host.Frame();

        Assert.Equal(["show-failed:NotReady"], listener.Heard);
        Assert.Empty(rig.Presenter.Cards);
    }

    /// <summary>
    /// Each row gives the scripted outcome, whether the viewer watches to the end, and the words
    /// expected. The fourth row shows that the viewer counts as well as the script: a scripted
    /// Complete still ends as Skipped when the viewer leaves. In the last row the failure stands
    /// alone, with no start before it.
    /// </summary>
    public static TheoryData<HolvaneShowOutcome, bool, string> ShowCases => new()
    {
        { HolvaneShowOutcome.Complete(), true, "start complete:Completed" },
        { HolvaneShowOutcome.Skipped(), true, "start complete:Skipped" },
        { HolvaneShowOutcome.Complete(HolvaneShowCompletionState.Unknown, clicks: 1), true, "start click complete:Unknown" },
        { HolvaneShowOutcome.Complete(), false, "start complete:Skipped" },
        { HolvaneShowOutcome.Fail(HolvaneShowError.VideoPlayerError), true, "show-failed:VideoPlayerError" },
    };

    [Theory]
    [MemberData(nameof(ShowCases))]
    public void AShowOfALoadedPlacementEndsAsScriptedAndUsesThePlacementUp(HolvaneShowOutcome outcome, bool viewerStays, string expected)
    {
        var (rig, listener) = Started();
        string reward = rig.Settings.HolvaneRewardedPlacement;
        rig.Holvane.Load(reward, listener);
        rig.Host.Frame();
        // Drops the "loaded" word, so the list holds the show callbacks alone.
        listener.Heard.Clear();
        rig.Holvane.Script.Shows(reward).Then(outcome);
        rig.Presenter.WatchToEnd = viewerStays;

        rig.Holvane.Show(reward, listener);
        rig.Host.Frame();

        Assert.Equal(expected, string.Join(" ", listener.Heard));
        // Holds for the failing row as well: a failed show also uses the loaded ad up, and another
        // load is needed before the next show.
        Assert.False(rig.Holvane.IsLoaded(reward));
    }

    [Fact]
    public void ATestModeStartMarksItsCards()
    {
        var rig = new SimRig();
        var listener = new Listener();
        rig.Holvane.Initialize(rig.Settings.HolvaneGameId, true, listener);
        rig.Holvane.Load(rig.Settings.HolvaneInterstitialPlacement, listener);
        rig.Host.Frame();
        rig.Holvane.Show(rig.Settings.HolvaneInterstitialPlacement, listener);

        // No frame runs between Show and this check, so the card has to reach the presenter within
        // the Show call itself; frames are needed for the callbacks.
        var card = Assert.Single(rig.Presenter.Cards);
        Assert.True(card.TestMode);
        Assert.Equal(AdCardKind.Interstitial, card.Kind);
    }

    [Fact]
    public void TheBannerShowsAtTheSetPositionAndAHideKeepsItLoaded()
    {
        var (rig, _) = Started();
        var heard = new List<string>();
        string placement = rig.Settings.HolvaneBannerPlacement;
        var show = new HolvaneBannerShowOptions
        {
            ShowCallback = () => heard.Add("shown"),
            HideCallback = () => heard.Add("hidden"),
            ClickCallback = () => heard.Add("clicked"),
        };
        rig.Holvane.Banner.SetPosition(HolvaneBannerPosition.TopCenter);
        rig.Holvane.Banner.Load(placement, new HolvaneBannerLoadOptions { LoadCallback = () => heard.Add("loaded") });
        rig.Host.Frame();
        rig.Holvane.Banner.Show(placement, show);
        rig.Holvane.Banner.SimulateClick();
        rig.Host.Frame();

        // The position was set before the load and the show, and the banner takes it over as its
        // anchor.
        Assert.Equal(AdScreenAnchor.TopCenter, Assert.Single(rig.Presenter.Banners).Anchor);

        rig.Holvane.Banner.Hide();
        rig.Host.Frame();
        Assert.Empty(rig.Presenter.Banners);
        Assert.True(rig.Holvane.Banner.IsLoaded);

        // Shown again with no second load, which works because Hide removed the strip from the
        // screen but kept the ad. The expected list therefore has one "loaded" and two "shown".
        rig.Holvane.Banner.Show(placement, show);
        rig.Host.Frame();
        Assert.Single(rig.Presenter.Banners);
        Assert.Equal(["loaded", "shown", "clicked", "hidden", "shown"], heard);
    }

    [Fact]
    public void AFailedBannerLoadGivesItsMessageAndShowsNothing()
    {
        var (rig, _) = Started();
        rig.Holvane.Script.BannerLoads.Then(HolvaneBannerOutcome.Fail("nothing today"));
        string? message = null;
        rig.Holvane.Banner.Load(rig.Settings.HolvaneBannerPlacement, new HolvaneBannerLoadOptions { ErrorCallback = m => message = m });
        rig.Host.Frame();
        // Called without options after the failed load. It must neither throw nor put up a banner.
        rig.Holvane.Banner.Show(rig.Settings.HolvaneBannerPlacement);

        Assert.Equal("nothing today", message);
        Assert.Empty(rig.Presenter.Banners);
    }

    [Fact]
    public void CallbacksOfEqualDelayArriveInRequestOrder()
    {
        var (rig, listener) = Started();
        // Both answers fall due at 0.25 seconds, so the due time can't decide between them and the
        // request order must. One failure and one fill make the two easy to tell apart.
        rig.Holvane.Script.Loads(rig.Settings.HolvaneRewardedPlacement).Then(HolvaneLoadOutcome.Fail(HolvaneLoadError.NoFill, delay: 0.25));
        rig.Holvane.Script.Loads(rig.Settings.HolvaneInterstitialPlacement).Then(HolvaneLoadOutcome.Fill(delay: 0.25));
        rig.Holvane.Load(rig.Settings.HolvaneRewardedPlacement, listener);
        rig.Holvane.Load(rig.Settings.HolvaneInterstitialPlacement, listener);
        rig.Host.Seconds(0.5);

        Assert.Equal([$"load-failed:{rig.Settings.HolvaneRewardedPlacement}:NoFill", $"loaded:{rig.Settings.HolvaneInterstitialPlacement}"], listener.Heard);
    }
}
