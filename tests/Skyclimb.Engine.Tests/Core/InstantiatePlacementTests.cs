/*
 * Checks where World.Instantiate puts a copy of an ObjectTemplate and how a template marked
 * Recycled hands a used copy out again. Both tests drive the World of a bare headless host
 * directly. The second takes one object through build, use, recycling and reuse, advancing host
 * time in between because delayed requests come due as frames run. Its steps depend on each other,
 * so their order and delays must be kept.
 */
using System.Numerics;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Hosting;

namespace Skyclimb.Engine.Tests.Core;

public class InstantiatePlacementTests
{
    [Fact]
    public void A_copy_made_at_a_position_and_rotation_stands_there_under_its_parent()
    {
        var host = HeadlessHost.Bare();
        var parent = host.World.CreateObject("Parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var template = new ObjectTemplate("Crate", w => w.CreateObject("Crate"));
        var rotation = Angles.FromEuler(0, 90, 0);

        var copy = host.World.Instantiate(template, new Vector3(1, 2, 3), rotation, parent.Transform);

        Assert.Same(parent.Transform, copy.Transform.Parent);
        // The given position is in world space: taken as local to the parent at x = 10, it would
        // read back as (11, 2, 3).
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
        // The dot product of two unit quaternions is 1 when they are equal, so the threshold
        // leaves room for rounding.
        Assert.True(Quaternion.Dot(rotation, copy.Transform.Rotation) > 0.9999f);
    }

    private sealed class Effect : Component
    {
        public int Fired;

        public void Fire() => Fired++;
    }

    [Fact]
    public void A_recycled_copy_given_up_is_handed_out_again_as_the_factory_left_it_with_nothing_of_its_last_use()
    {
        var host = HeadlessHost.Bare().WithScene("Other", _ => { });
        var template = new ObjectTemplate("Puff", BuildPuff) { Recycled = true };
        var world = host.World;
        var first = world.Instantiate(template, new Vector3(1, 0, 0), Quaternion.Identity);
        var effect = first.Get<Effect>()!;
        // What the last use left: a changed scale, a pending call and a pending destruction.
        first.Transform.LocalScale = new Vector3(9, 9, 9);
        effect.CallLater(effect.Fire, 0.5f);
        world.Destroy(first, 0.5f);
        world.Recycle(first, 0.1f);
        // 0.2 s is past the recycling at 0.1 s but short of the call and the destruction at 0.5 s,
        // so both are still pending when the copy is given up.
        host.Seconds(0.2);
        Assert.False(first.ActiveSelf);

        var again = world.Instantiate(template, new Vector3(5, 0, 0), Quaternion.Identity);
        // A full second passes the moment at which the old call and destruction would have struck,
        // had they survived the reuse.
        host.Seconds(1);

        Assert.Same(first, again);
        Assert.True(again.ActiveInHierarchy);
        Assert.False(again.IsDestroyed);
        Assert.Equal((new Vector3(5, 0, 0), new Vector3(2, 2, 2)), (again.Transform.Position, again.Transform.LocalScale));
        Assert.Equal(0, effect.Fired);
        // Two at once: the shelf is empty, so the second is built.
        Assert.NotSame(again, world.Instantiate(template));

        // A copy of a template that is not recycled is destroyed instead; a new scene starts with empty shelves.
        var plain = world.Instantiate(new ObjectTemplate("Crate", w => w.CreateObject("Crate")));
        world.Recycle(plain);
        world.Recycle(again);
        host.Frame();
        Assert.True(plain.IsDestroyed);
        host.LoadScene("Other");
        Assert.True(again.IsDestroyed);
        Assert.NotSame(again, world.Instantiate(template));

        static SceneObject BuildPuff(World w)
        {
            var o = w.CreateObject("Puff");
            o.Transform.LocalScale = new Vector3(2, 2, 2);
            o.Add<Effect>();
            return o;
        }
    }
}
