/*
 * Checks the ad service without a connection. One test forces reachability off, counts ten frames
 * of effects, then turns it on within the same run; the other runs a service that has no alert
 * object. Both start from AdsRig.Create, because AdsRig.Ready would already have run three frames
 * and upset the counts.
 */
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Services;
using Skyclimb.Game.OutsideServices;

namespace Skyclimb.Game.Tests.OutsideServices;

public class AdsOfflineTests
{
    [Fact]
    public void OfflineTheAlertShowsEveryFrameLoadsFailAndTheFirstOnlineFrameHidesIt()
    {
        using var rig = AdsRig.Create(sim => sim.Reachability.Forced = false);
        rig.Host.Frame(10);

        Assert.True(rig.Host.Find("InternetAlert").ActiveSelf);
        Assert.Equal(10, rig.LogCount("Error. Check internet connection!"));
        Assert.All(rig.Callbacks(HolvaneAds.NetworkName, "OnHolvaneAdsFailedToLoad"), c => Assert.EndsWith("NoConnection", c.Argument, StringComparison.Ordinal));
        Assert.Equal(2, rig.Callbacks(HolvaneAds.NetworkName, "OnHolvaneAdsFailedToLoad").Count);
        Assert.Equal("NetworkError", Assert.Single(rig.Callbacks(LumoraAds.NetworkName, "InterstitialLoaded")).Argument);
        Assert.False(rig.Ads.IsInterstitialReady());

        rig.Sim.Reachability.Forced = true;
        rig.Host.Frame();
        // The log count stays at ten, so the first online frame writes no further line.
        Assert.False(rig.Host.Find("InternetAlert").ActiveSelf);
        Assert.Equal(10, rig.LogCount("Error. Check internet connection!"));
    }

    [Fact]
    public void AServiceWithoutItsAlertSaysSoOnceAndRunsOn()
    {
        // With scene null the rig loads nothing, which leaves room for a bare service built
        // without the template.
        using var rig = AdsRig.Create(sim => sim.Reachability.Forced = false, scene: null);
        rig.Host.WithScene("NoAlert", world => world.CreateObject("Ads").Add<Ads>());
        rig.Host.LoadScene("NoAlert");
        rig.Host.Frame(30);

        Assert.Single(rig.Log.Snapshot(), e => e.Level == LogLevel.Error && e.Text == "Ads: InternetAlert is not set");
        Assert.Empty(rig.Host.World.Faults.Records);
    }
}
