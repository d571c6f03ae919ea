/*
 * Checks what a scene change removes, keeps and resets. Scenes are registered on a host by name;
 * host.LoadScene switches at once, whereas World.LoadScene only asks for a switch that happens
 * when the running frame ends. The tests watch this through probe journals, render settings, log
 * lines and delayed calls, using KeepAcrossLoads for objects meant to outlive their scene.
 */
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Hosting;

namespace Skyclimb.Engine.Tests.Core;

public class SceneLoadTests
{
    [Fact]
    public void LoadHappensAtTheEndOfTheFrameAndKeptObjectsSurvive()
    {
        var journal = new List<string>();
        SceneObject? kept = null;
        var host = HeadlessHost.Bare()
            .WithScene("One", world =>
            {
                world.CreateObject("Old").AddProbe(journal);
                kept = world.CreateObject("Kept");
                kept.AddProbe(journal);
                world.KeepAcrossLoads(kept);
            })
            .WithScene("Two", world => world.CreateObject("New").AddProbe(journal));
        host.LoadScene("One");
        host.Frame();
        journal.Clear();

        // The request comes from inside the update of frame 2, so the rest of that frame still
        // belongs to scene One.
        host.Get<Probe>("Old").WhenFrame = p => p.World.LoadScene("Two");
        host.Frame();

        Assert.Equal("Two", host.World.ActiveSceneName);
        int late = journal.IndexOf("Kept.late@2");
        // IndexOf gives -1 when the entry is missing, and the skip below would then start at the
        // beginning of the journal; this check fails first with a clearer cause.
        Assert.True(late >= 0);
        // The old scene is taken down completely before the new one wakes. The kept object adds no
        // entry, so it is neither disabled nor woken again.
        Assert.Equal(["Old.disable", "Old.destroy", "New.wake", "New.enable"], journal.Skip(late + 1));
        Assert.False(kept!.IsDestroyed);
        Assert.Null(host.World.FindObject("Old"));
    }

    [Fact]
    public void EachSceneStartsFromTheDefaultRenderSettings()
    {
        var host = HeadlessHost.Bare()
            .WithScene("Lava", world => world.Render.FogColor = new Skyclimb.Engine.Rendering.Color(1, 0.4f, 0))
            .WithScene("Plain", _ => { });
        host.LoadScene("Lava");
        Assert.Equal(new Skyclimb.Engine.Rendering.Color(1, 0.4f, 0), host.World.Render.FogColor);

        host.LoadScene("Plain");

        // Compared with a fresh RenderSettings, so the test holds whatever the default colour is.
        Assert.Equal(new Skyclimb.Engine.Rendering.RenderSettings().FogColor, host.World.Render.FogColor);
    }

    [Fact]
    public void UnknownSceneIsLoggedAndIgnored()
    {
        using var host = Fixture.With(world => world.CreateObject("Stay"));
        // The request itself does not throw; the frame has to end before the name is looked at and
        // the active scene checked.
        host.World.LoadScene("Nowhere");
        host.Frame();

        Assert.Equal("Fixture", host.World.ActiveSceneName);
        Assert.Contains("Scene 'Nowhere' couldn't be loaded because it is not in the scene list", host.Log.Lines());
    }

    [Fact]
    public void DelayedCallsOfKeptObjectsSurviveALoadAndThoseOfTheOldSceneAreDropped()
    {
        var fired = new List<string>();
        var host = HeadlessHost.Bare()
            .WithScene("One", world =>
            {
                world.CreateObject("Old").Add<Caller>().Fired = fired;
                var kept = world.CreateObject("Kept");
                kept.Add<Caller>().Fired = fired;
                world.KeepAcrossLoads(kept);
            })
            .WithScene("Two", _ => { });
        host.LoadScene("One");
        host.Get<Caller>("Old").Request(0.5f);
        host.Get<Caller>("Kept").Request(0.5f);

        // The load happens after one frame, long before the calls fall due at 0.5 s, so both are
        // still pending when the scene changes.
        host.World.LoadScene("Two");
        host.Frame();
        host.Seconds(1);

        Assert.Equal(["Kept"], fired);
    }

    private sealed class Caller : Component
    {
        public List<string> Fired = new();
        public void Request(float delay) => CallLater(Ping, delay);
        /// <summary>
        /// Writes the owner's name, which tells whose call survived.
        /// </summary>
        private void Ping() => Fired.Add(Owner.Name);
    }
}
