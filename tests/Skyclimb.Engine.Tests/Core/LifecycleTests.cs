/*
 * Pins the order and timing of component hooks: wake, enable, start, physics step, frame, late
 * frame, disable and destroy. Most tests build a scene through Fixture.With, let Probe components
 * write their hooks into a shared journal, run frames and compare the journal. The scene is loaded
 * inside Fixture.With, so wake and enable entries exist before the first frame, while start waits
 * for one. Entries such as start@2 carry the frame number, so adding or removing a host.Frame call
 * changes the expected text. Lookups, delayed destruction and the isolation of throwing hooks are
 * checked on the same fixture.
 */
using Skyclimb.Engine.Core;

namespace Skyclimb.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void SceneObjectsWakeAfterTheWholeSceneFileRanInBuildOrder()
    {
        var journal = new List<string>();
        var seenAtWake = new List<bool>();
        using var host = Fixture.With(world =>
        {
            var a = world.CreateObject("A");
            // The callback can be set after the component was added because nothing wakes until
            // the build function has returned. By then B exists, although it is created after A.
            a.AddProbe(journal).WhenWoken = p => seenAtWake.Add(p.World.FindObject("B") != null);
            journal.Add("built A");
            var b = world.CreateObject("B");
            b.AddProbe(journal);
            journal.Add("built B");
        });

        Assert.Equal(["built A", "built B", "A.wake", "A.enable", "B.wake", "B.enable"], journal);
        Assert.Equal([true], seenAtWake);
    }

    [Fact]
    public void TemplateCopyWakesBeforeInstantiateReturnsAndAfterItsFactory()
    {
        var journal = new List<string>();
        var template = new ObjectTemplate("T", world =>
        {
            var root = world.CreateObject("Copy");
            root.AddProbe(journal);
            journal.Add("factory done");
            return root;
        });
        using var host = Fixture.With(_ => { });

        // No frame is run here: the wake has to come from Instantiate itself, after the factory
        // and before the call returns.
        host.World.Instantiate(template);
        journal.Add("returned");

        Assert.Equal(["factory done", "Copy.wake", "Copy.enable", "returned"], journal);
    }

    [Fact]
    public void ComponentAddedAtRunTimeWakesInsideTheAddAndStartsNextFrame()
    {
        var journal = new List<string>();
        SceneObject? obj = null;
        using var host = Fixture.With(world => obj = world.CreateObject("Runtime"));
        host.Frame();

        // The journal is set in the initializer because Add wakes the component at once. AddProbe
        // assigns it only after Add, so these two entries would go to the probe's own default
        // list.
        obj!.Add(new Probe { Journal = journal });
        Assert.Equal(["Runtime.wake", "Runtime.enable"], journal);

        host.Frame();
        // One frame ran before the add, so the next is frame 2. Index 2 follows the wake and
        // enable entries.
        Assert.Equal("Runtime.start@2", journal[2]);
    }

    [Fact]
    public void InactiveObjectWakesWhenFirstActivatedAndStartsOnlyOnce()
    {
        var journal = new List<string>();
        SceneObject? obj = null;
        using var host = Fixture.With(world =>
        {
            obj = world.CreateObject("Hidden");
            obj.AddProbe(journal);
            obj.SetActive(false);
        });
        // Two frames show that an object deactivated during the build gets no hook, not even wake.
        host.Frame(2);
        Assert.Empty(journal);

        obj!.SetActive(true);
        Assert.Equal(["Hidden.wake", "Hidden.enable"], journal);
        host.Frame();
        // Switching off and on again raises a second enable, but must repeat neither wake nor
        // start.
        obj.SetActive(false);
        obj.SetActive(true);
        host.Frame();

        Assert.Single(journal, e => e.StartsWith("Hidden.start", StringComparison.Ordinal));
        Assert.Single(journal, e => e == "Hidden.wake");
        Assert.Equal(2, journal.Count(e => e == "Hidden.enable"));
    }

    [Fact]
    public void StartRunsBeforeTheFirstPhysicsStepAndUpdate()
    {
        var journal = new List<string>();
        using var host = Fixture.With(world => world.CreateObject("P").AddProbe(journal));

        host.Frame(2); // at 1/60 s the second frame holds the first 0.02 s physics step

        // Frame 1 ends at about 0.0167 s, short of a physics step; frame 2 reaches 0.0333 s and
        // holds one, which runs before the update.
        Assert.Equal(["P.wake", "P.enable", "P.start@1", "P.frame@1", "P.late@1", "P.physics@2", "P.frame@2", "P.late@2"], journal);
    }

    [Fact]
    public void ComponentsCreatedDuringStartStartInTheSamePassButThoseCreatedInUpdateWaitAFrame()
    {
        var journal = new List<string>();
        using var host = Fixture.With(world =>
        {
            var spawner = world.CreateObject("Spawner").AddProbe(journal);
            // The start pass has to pick up components added while it runs, so this object also
            // gets its update in frame 1.
            spawner.WhenStarted = p => p.World.CreateObject("FromStart").AddProbe(journal);
            spawner.WhenFrame = p =>
            {
                // The frame check limits this to one object; without it each update would create
                // another.
                if (p.Clock.FrameCount == 1) p.World.CreateObject("FromUpdate").AddProbe(journal);
            };
        });

        host.Frame();
        Assert.Contains("FromStart.start@1", journal);
        Assert.Contains("FromStart.frame@1", journal);
        // Created during the update of frame 1, the object must get neither update nor late update
        // there, since it has not started.
        Assert.DoesNotContain(journal, e => e.StartsWith("FromUpdate.frame", StringComparison.Ordinal) || e.StartsWith("FromUpdate.late", StringComparison.Ordinal));

        host.Frame();
        Assert.Contains("FromUpdate.start@2", journal);
        Assert.Contains("FromUpdate.frame@2", journal);
    }

    [Fact]
    public void UpdatesFollowObjectCreationOrderThenComponentOrder()
    {
        var journal = new List<string>();
        SceneObject? first = null;
        using var host = Fixture.With(world =>
        {
            first = world.CreateObject("First");
            first.AddProbe(journal, "F1");
            world.CreateObject("Second").AddProbe(journal, "S1");
        });
        host.Frame();
        // F2 is the newest component but sits on the oldest object, which tells ordering by object
        // apart from ordering by time of adding.
        first!.AddProbe(journal, "F2"); // added later to the older object
        // F2 starts in this frame; the journal is then cleared so that only frame 3 is compared.
        host.Frame();
        journal.Clear();

        host.Frame();

        Assert.Equal(["F1.frame@3", "F2.frame@3", "S1.frame@3"], journal.Where(e => e.Contains(".frame", StringComparison.Ordinal)));
    }

    [Fact]
    public void DisabledComponentGetsNoUpdatesButItsObjectGoesOn()
    {
        var journal = new List<string>();
        Probe? off = null;
        using var host = Fixture.With(world =>
        {
            var o = world.CreateObject("O");
            off = o.AddProbe(journal, "Off");
            o.AddProbe(journal, "On");
        });
        host.Frame();
        off!.Enabled = false;
        // Clearing after the switch drops the disable entry, leaving only what frame 2 writes.
        journal.Clear();

        host.Frame();

        Assert.Equal(["On.physics@2", "On.frame@2", "On.late@2"], journal);
        Assert.True(off.Owner.ActiveInHierarchy);
    }

    [Fact]
    public void DestroyTakesEffectAtTheEndOfTheFrameAndRaisesDisableThenDestroy()
    {
        var journal = new List<string>();
        SceneObject? parent = null;
        using var host = Fixture.With(world =>
        {
            // The parent is created before Later, so its update runs first and Later can look at
            // it after the destruction was requested.
            parent = world.CreateObject("Parent");
            parent.AddProbe(journal);
            world.CreateObject("Child", parent).AddProbe(journal);
            var later = world.CreateObject("Later").AddProbe(journal);
            later.WhenFrame = p =>
            {
                // Destroyed earlier this frame, still usable until the frame ends.
                if (p.Clock.FrameCount == 2) journal.Add($"parent destroyed? {parent!.IsDestroyed}");
            };
        });
        host.Frame();
        // Set between frames, so the request is made inside the update of frame 2.
        parent!.Get<Probe>()!.WhenFrame = p => { if (p.Clock.FrameCount == 2) p.Destroy(p.Owner); };
        journal.Clear();

        host.Frame();

        Assert.Contains("parent destroyed? False", journal);
        // Later is the last object created, so its late entry closes the frame's updates and what
        // follows belongs to the destruction.
        int end = journal.IndexOf("Later.late@2");
        // The whole subtree is disabled before any of it is destroyed, parent before child in both
        // passes.
        Assert.Equal(["Parent.disable", "Child.disable", "Parent.destroy", "Child.destroy"], journal.Skip(end + 1));
        Assert.True(parent.IsDestroyed);
        Assert.Null(host.TryFind("Child"));
    }

    [Fact]
    public void DelayedDestructionHappensWhileInactiveAndTheEarliestRequestWins()
    {
        SceneObject? obj = null;
        using var host = Fixture.With(world => obj = world.CreateObject("Doomed"));
        host.World.Destroy(obj, 1.0f);
        host.World.Destroy(obj, 0.5f);
        // Deactivation after the requests must not stop their countdown.
        obj!.SetActive(false);

        host.Seconds(0.45);
        Assert.False(obj.IsDestroyed);
        // The total is now 0.55 s, past the 0.5 s request but well short of the 1.0 s one, so the
        // shorter delay decided.
        host.Seconds(0.1);
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void FindAllGivesActiveComponentsInCreationOrder()
    {
        using var host = Fixture.With(world =>
        {
            world.CreateObject("A").Add<Probe>().Label = "a";
            var hidden = world.CreateObject("Hidden");
            hidden.Add<Probe>().Label = "hidden";
            // The probe itself stays enabled; its inactive owner is what keeps it out of the
            // result.
            hidden.SetActive(false);
            var parent = world.CreateObject("B");
            world.CreateObject("B child", parent).Add<Probe>().Label = "b child";
        });

        Assert.Equal(["a", "b child"], host.World.FindAll<Probe>().Select(p => p.Label));
    }

    [Fact]
    public void LookupsOnDescendantsAndAncestorsRespectActivity()
    {
        SceneObject? root = null, inactiveChild = null, grandchild = null;
        using var host = Fixture.With(world =>
        {
            root = world.CreateObject("Root");
            root.Add<Probe>().Label = "root";
            inactiveChild = world.CreateObject("Inactive", root);
            grandchild = world.CreateObject("Grandchild", inactiveChild);
            grandchild.Add<Probe>().Label = "grandchild";
            inactiveChild.SetActive(false);
        });

        // The search includes the object it starts from, so the root's own probe is found before
        // any descendant's.
        Assert.Equal("root", root!.GetInChildren<Probe>()!.Label);
        // The grandchild was not switched off itself, but its inactive parent makes it inactive in
        // the hierarchy, so the default search skips it.
        Assert.Null(inactiveChild!.GetInChildren<Probe>());
        Assert.Equal("grandchild", inactiveChild.GetInChildren<Probe>(includeInactive: true)!.Label);
        // An inactive object still finds what its active ancestor carries.
        Assert.Equal("root", grandchild!.GetInParent<Probe>()!.Label);
    }

    [Fact]
    public void ThrowingCallbacksAreIsolatedCountedAndTheFrameGoesOn()
    {
        var journal = new List<string>();
        using var host = Fixture.With(world =>
        {
            var bad = world.CreateObject("Bad").AddProbe(journal);
            // Probe writes its entry before calling the callback, so the journal shows the hook
            // was reached even though it throws.
            bad.WhenStarted = _ => throw new InvalidOperationException("start broke");
            bad.WhenFrame = _ => throw new InvalidOperationException("frame broke");
            world.CreateObject("Good").AddProbe(journal);
        });

        host.Frame(3);

        // A start that throws counts as started; the other receivers still run.
        Assert.Single(journal, e => e.StartsWith("Bad.start", StringComparison.Ordinal));
        Assert.Equal(3, journal.Count(e => e.StartsWith("Good.frame", StringComparison.Ordinal)));
        Assert.Equal(3, journal.Count(e => e.StartsWith("Bad.frame", StringComparison.Ordinal)));
        var records = host.World.Faults.Records;
        // Repeats of a fault are gathered in one record: the start fault and the frame fault make
        // two, the latter with a count of 3.
        Assert.Equal(2, records.Count);
        Assert.Equal(3, records.Single(r => r.Message.Contains("frame broke", StringComparison.Ordinal)).Count);
        // Four exceptions were thrown, but each distinct fault reaches the log once, so a hook
        // failing in each frame does not flood it.
        Assert.Equal(2, host.Log.Snapshot().Count(e => e.Level == LogLevel.Error));
    }
}
