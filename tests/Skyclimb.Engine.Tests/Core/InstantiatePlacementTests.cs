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
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
        Assert.True(Quaternion.Dot(rotation, copy.Transform.Rotation) > 0.9999f);
    }
}
