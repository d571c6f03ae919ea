/*
 * Checks the order and the conditions of the ad service's start-up. The second network is started
 * and both its placements are requested in the first frame, and then the mobile network is
 * initialized, whose own loads wait for a status in its answer. The tests script the outcome of
 * either start before the service runs, and then compare recorded calls and log lines. A start
 * that fails must leave the game running without a fault.
 */
using Skyclimb.Engine.Services;

namespace Skyclimb.Game.Tests.OutsideServices;

public class AdsStartupTests
{
    [Fact]
    public void StartUpAsksTheSecondNetworkFirstThenTheMobileNetwork()
    {
        using var rig = AdsRig.Ready();

        // Only calls made in frame 1 are compared, in the order they were recorded; callbacks are
        // left out. The mobile loads are missing from the list because they come in a later frame.
        var first = rig.Sim.Calls.Entries.Where(c => c.Kind == AdCallKind.Call && c.Frame == 1)
            .Select(c => $"{c.Network}.{c.Name}({c.Argument})");
        Assert.Equal(
        [
            "Holvane.IsInitialized()",
            "Holvane.IsSupported()",
            $"Holvane.Initialize({rig.Settings.HolvaneGameId} test=False)",
            "Holvane.SetPosition(TopCenter)",
            $"Holvane.Load({rig.Settings.HolvaneInterstitialPlacement})",
            $"Holvane.Load({rig.Settings.HolvaneRewardedPlacement})",
            "Lumora.DeliverEventsOnMainThread(on)",
            "Lumora.Initialize()",
        ], first);
        Assert.Equal(["Loading Ad: sim-holvane-interstitial", "Loading Ad: sim-holvane-rewarded"],
            rig.Log.Lines().Where(l => l.StartsWith("Loading Ad: ", StringComparison.Ordinal)));
        Assert.Equal(1, rig.LogCount("Holvane Ads initialization complete."));

        // The mobile loads follow the mobile start-up's status.
        Assert.Single(rig.Calls(LumoraAds.NetworkName, "LoadInterstitial"));
        Assert.Single(rig.Calls(LumoraAds.NetworkName, "LoadRewarded"));
        Assert.True(rig.Ads.IsInterstitialReady());
        Assert.True(rig.Ads.RewardedAdIsReady());
    }

    [Theory]
    [InlineData(false, true, true)]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    public void TheSecondNetworkIsStartedOnlyWhenSupportedAndNotYetStartedButItsPlacementsAlwaysLoad(
        bool alreadyStarted, bool supported, bool expectStart)
    {
        using var rig = AdsRig.Ready(sim =>
        {
            if (alreadyStarted) sim.Holvane.MarkInitialized();
            sim.Holvane.Script.Supported = supported;
        });

        Assert.Equal(expectStart, rig.Calls(HolvaneAds.NetworkName, "Initialize").Count == 1);
        Assert.Equal(2, rig.Calls(HolvaneAds.NetworkName, "Load").Count);
    }

    [Fact]
    public void AFailedSecondNetworkStartIsOnlyLogged()
    {
        using var rig = AdsRig.Ready(sim =>
            sim.Holvane.Script.Initialization = HolvaneInitOutcome.Fail(HolvaneInitializationError.Internal, "no service"));

        Assert.Equal(1, rig.LogCount("Holvane Ads Initialization Failed: Internal - no service"));
        Assert.Empty(rig.Host.World.Faults.Records);
    }

    [Fact]
    public void AMobileStartWithoutStatusLoadsNothingAndInterstitialsComeFromTheSecondNetwork()
    {
        using var rig = AdsRig.Ready(sim => sim.Lumora.Script.InitializeGivesStatus = false);

        Assert.Empty(rig.Calls(LumoraAds.NetworkName, "LoadInterstitial"));
        Assert.Empty(rig.Calls(LumoraAds.NetworkName, "LoadRewarded"));

        rig.Ads.ShowInterstitialExec();
        // The fallback is due after 0.5 s, so 0.6 s is just enough for it to run.
        rig.Host.Seconds(0.6);
        Assert.Single(rig.Calls(HolvaneAds.NetworkName, "Show"));
    }
}
