/*
 * Checks what switching a parent object on or off does to its subtree: the state its children show
 * during a wake, and the order of the enable and disable callbacks. The scenes are built through
 * Fixture.With, and probes write their callbacks to a shared journal.
 */
using Skyclimb.Engine.Core;

namespace Skyclimb.Engine.Tests.Core;

public class ActivationTests
{
    private sealed class ChildSeeker : Component
    {
        public bool FoundChildAtWake;
        protected internal override void OnWake() => FoundChildAtWake = Owner.Transform.Find("Child")!.Owner.ActiveInHierarchy;
    }

    [Fact]
    public void AWakeRunBySwitchingAParentOnSeesItsChildrenActive()
    {
        SceneObject? parent = null;
        using var host = Fixture.With(world =>
        {
            parent = world.CreateObject("Parent");
            world.CreateObject("Child", parent);
            parent.Add<ChildSeeker>();
            // Switched off while the scene is being built, the parent has its wake put off until
            // SetActive(true) below.
            parent.SetActive(false);
        });

        parent!.SetActive(true);

        Assert.True(parent.Get<ChildSeeker>()!.FoundChildAtWake);
    }

    [Fact]
    public void SwitchingAParentOffDisablesTheSubtreeAndOnAgainEnablesIt()
    {
        var journal = new List<string>();
        SceneObject? parent = null, child = null;
        using var host = Fixture.With(world =>
        {
            parent = world.CreateObject("Parent");
            parent.AddProbe(journal);
            child = world.CreateObject("Child", parent);
            child.AddProbe(journal);
        });
        // Drops the entries written while the scene started.
        journal.Clear();

        parent!.SetActive(false);
        Assert.False(child!.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        // Switching the child off under an inactive parent logs nothing, yet keeps it disabled
        // when the parent returns, so no Child.enable follows.
        child.SetActive(false);
        parent.SetActive(true);

        Assert.Equal(["Parent.disable", "Child.disable", "Parent.enable"], journal);
    }
}
