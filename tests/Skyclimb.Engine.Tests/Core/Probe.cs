/*
 * Supplies the recording component and the scene setup that the engine tests share. Fixture.With
 * registers a scene on a bare host and loads it, which runs the build function and wakes what it
 * made. AddProbe puts a Probe on an object and points it at the test's journal, where hooks then
 * append their entries in the order the engine calls them. Tests hang extra behaviour on the
 * callbacks, which run after the entry is written.
 */
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Hosting;

namespace Skyclimb.Engine.Tests.Core;

/// <summary>A component that writes every hook it receives into a shared journal.</summary>
internal class Probe : Component
{
    /// <summary>
    /// Starts as a private list so that a hook arriving before AddProbe has assigned the shared one
    /// still has somewhere to write.
    /// </summary>
    public List<string> Journal = new();
    public string Label = "";
    public Action<Probe>? WhenWoken;
    public Action<Probe>? WhenStarted;
    public Action<Probe>? WhenFrame;

    /// <summary>
    /// An empty label falls back to the owner's name; tests with several probes on one object need
    /// labels to tell them apart.
    /// </summary>
    private string Name => Label.Length > 0 ? Label : Owner.Name;

    protected internal override void OnWake()
    {
        Journal.Add($"{Name}.wake");
        WhenWoken?.Invoke(this);
    }

    protected internal override void OnEnabled() => Journal.Add($"{Name}.enable");
    protected internal override void OnDisabled() => Journal.Add($"{Name}.disable");

    protected internal override void OnStart()
    {
        // The entry comes before the callback, so it is kept even when the callback throws.
        Journal.Add($"{Name}.start@{Clock.FrameCount}");
        WhenStarted?.Invoke(this);
    }

    protected internal override void OnPhysicsStep() => Journal.Add($"{Name}.physics@{Clock.FrameCount}");

    protected internal override void OnFrame()
    {
        Journal.Add($"{Name}.frame@{Clock.FrameCount}");
        WhenFrame?.Invoke(this);
    }

    protected internal override void OnLateFrame() => Journal.Add($"{Name}.late@{Clock.FrameCount}");
    protected internal override void OnDestroyed() => Journal.Add($"{Name}.destroy");
}

internal static class Fixture
{
    /// <summary>A bare host with one scene built by the given function, already loaded.</summary>
    public static HeadlessHost With(Action<World> build, string name = "Fixture")
    {
        var host = HeadlessHost.Bare().WithScene(name, build);
        host.LoadScene(name);
        return host;
    }

    public static Probe AddProbe(this SceneObject obj, List<string> journal, string label = "")
    {
        // On an object already live, Add wakes the probe before the next two lines run, so its
        // wake and enable entries miss the shared journal. During a scene build waking comes later
        // and they are kept.
        var p = obj.Add<Probe>();
        p.Journal = journal;
        p.Label = label;
        return p;
    }
}
