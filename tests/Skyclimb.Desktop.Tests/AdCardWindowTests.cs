/*
 * Shows a card over a rendered scene on the real host and compares pixels and game time before,
 * during and after it. The card's countdown runs on real time here, so the test sleeps to let it
 * end.
 */
using Skyclimb.Engine.Services;

namespace Skyclimb.Desktop.Tests;

[Collection(WindowCollection.Name)]
public class AdCardWindowTests(WindowFixture window)
{
    [WindowFact]
    public void ACardCoversTheGameAndStopsItsClockUntilClosed()
    {
        var host = window.Host;
        var before = window.Show(world => WindowFixture.AddCamera(world, new System.Numerics.Vector3(0, 1, -5), System.Numerics.Vector3.Zero));
        bool? watched = null;
        host.Ads.ShowFullScreen(new AdCard(AdCardKind.Interstitial, "Lumora", "unit", 0.05f, TestMode: true), w => watched = w);
        try
        {
            double time = window.World.Clock.TimePrecise;
            host.RunFrame(1 / 60.0);
            host.RunFrame(1 / 60.0);
            var covered = host.CaptureFrame();

            // Two frames ran under the card, yet the game clock must not have moved at all.
            Assert.Equal(time, window.World.Clock.TimePrecise);
            var centre = covered.GetPixel(covered.Width / 2, covered.Height / 2);
            Assert.True(centre.DistanceTo(before.GetPixel(before.Width / 2, before.Height / 2)) > 60, "the card covers the view");

            // 80 ms outlasts the 0.05 s countdown, so this close counts as watched.
            Thread.Sleep(80);
            Assert.True(host.Ads.Close());
            Assert.True(watched);
            host.RunFrame(1 / 60.0);
            Assert.True(window.World.Clock.TimePrecise > time);
        }
        finally
        {
            // After a failed assertion the card could still be up and hold the host's clock, so it
            // is closed once its countdown must be over.
            if (host.Ads.IsCardUp)
            {
                Thread.Sleep(100);
                host.Ads.Close();
            }
        }
    }
}
