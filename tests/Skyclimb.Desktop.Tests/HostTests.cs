/*
 * Checks the desktop host with a real window: closing and reopening, the installed sound output
 * and the drawn main menu. The tests get their window from a fixture and belong to the window
 * collection, so xUnit does not run them side by side. What a test changes on the host can reach
 * the next one, so the closing test removes its handlers and opens the window again.
 */
using Skyclimb.Desktop.Audio;
using Skyclimb.Engine.Audio;
using Skyclimb.Engine.UI;
using Skyclimb.Game;

namespace Skyclimb.Desktop.Tests;

[Collection(WindowCollection.Name)]
public class HostTests(WindowFixture window)
{
    [WindowFact]
    public void ClosingIsRaisedOnceAsTheWindowClosesEvenWhenAHandlerFails()
    {
        var host = window.Host;
        var calls = new List<string>();
        void Failing() => throw new InvalidOperationException("flush failed");
        void Flush() => calls.Add(host.IsOpen ? "flushed while open" : "flushed after close");
        host.Closing += Failing;
        host.Closing += Flush;
        // Other tests may already have left faults in this world, so only the difference counts.
        int faultsBefore = window.World.Faults.Total;
        try
        {
            host.Close();
            // The second call finds the window closed and must not raise the event again.
            host.Close();
        }
        finally
        {
            // Runs even if Close throws: handlers left behind would fire on a later close, and a
            // closed window would break the tests that follow.
            host.Closing -= Failing;
            host.Closing -= Flush;
            host.Open();
        }

        Assert.Equal(["flushed while open"], calls);
        Assert.Equal(faultsBefore + 1, window.World.Faults.Total);
        Assert.True(host.IsOpen);
        Assert.Equal(1280, window.Show(_ => { }).Width);
    }

    [WindowFact]
    public void TheWindowInstallsItsSoundOutput()
    {
        var output = window.World.Services.Get<IAudioOutput>();
        Assert.IsType<RaylibAudioOutput>(output);
        // This machine has no sound device: playing is a silent no-op, never an error.
        var clip = new AudioClip("beep", new short[4410]);
        Assert.Equal(0, output.Play(clip, 1f, loop: false));
    }

    [WindowFact]
    public void TheMenuShowsTheGameNameOverItsBackdrop()
    {
        var game = new SkyclimbGame();
        game.RegisterScenes(window.World.Scenes);
        // A later run, so no start-up panel lies over the title.
        window.World.Store.SetInt("FirstTime", 0);
        window.World.Store.SetInt("AppReviewShow", 1);
        window.World.Store.SetInt("TelegramShow", 1);
        window.Host.LoadScene(SkyclimbGame.MainMenuScene);
        window.Host.RunFrame(1 / 60.0);
        var withTitle = window.Host.CaptureFrame();
        var title = window.World.FindObject("Title")!.Get<TextLabel>()!;
        Assert.Equal("Skyclimb", title.Text);
        // No frame is run between the two captures, so the pictures are compared with the title as
        // the intended difference.
        title.Enabled = false;
        var withoutTitle = window.Host.CaptureFrame();

        int changed = 0;
        // Counts pixels in the top 300 rows that changed clearly; the threshold of 60 ignores
        // small differences in colour.
        for (int y = 0; y < 300; y++)
            for (int x = 0; x < withTitle.Width; x++)
                if (withTitle.GetPixel(x, y).DistanceTo(withoutTitle.GetPixel(x, y)) > 60) changed++;
        Assert.True(changed > 5000, $"the title changed {changed} pixels at the top of the screen");
        Assert.Empty(window.Host.Fonts.MissingGlyphs(string.Join("", window.World.Scenes.Names)));
    }
}
