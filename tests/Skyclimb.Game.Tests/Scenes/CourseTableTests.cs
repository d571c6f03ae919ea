/*
 * Checks a course as a table of named pieces and as the scene objects built from it. Both tests
 * use the same three-piece sample: one builds it in a bare host and inspects the objects, the
 * other queries the table without a world.
 */
using System.Numerics;
using Skyclimb.Engine.Hosting;
using Skyclimb.Engine.Physics;
using Skyclimb.Engine.Rendering;
using Skyclimb.Game.Scenes.Kit;

namespace Skyclimb.Game.Tests.Scenes;

public class CourseTableTests
{
    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f);

    /// <summary>
    /// The initializer passes each row to Add, which refuses a name already in the course.
    /// </summary>
    private static Course Sample() => new("Sample Course")
    {
        CoursePiece.Slab("Start", top: 1f, x: (-2f, 2f), z: (0f, 4f), Grey, PieceRole.Start),
        CoursePiece.Rim("Rim", new Vector3(-2f, 1f, 3.8f), new Vector3(2f, 1.1f, 4f), Grey),
        CoursePiece.Beam("Beam", foot: new Vector3(0f, 1f, 2f), diameter: 0.5f, height: 6f, Grey),
    };

    [Fact]
    public void TheBuilderMakesOneNamedObjectARowWithItsBoundsAndRole()
    {
        using var host = HeadlessHost.Bare();
        var course = Sample();
        host.WithScene("Course Fixture", world => course.Build(world));
        host.LoadScene("Course Fixture");
        host.Frame();

        var root = host.Find("Sample Course");
        Assert.Same(course, CourseMap.Of(host.World));
        Assert.Equal(3, root.Transform.ChildCount);

        var start = host.Find("Start");
        // The slab is 3 thick with its top at 1, so its centre lies at 1 - 1.5 = -0.5.
        Assert.Equal(new Vector3(0f, -0.5f, 2f), start.Transform.Position);
        Assert.Equal(new Vector3(4f, 3f, 4f), start.Transform.LocalScale);
        Assert.NotNull(start.Get<BoxCollider>());
        Assert.Equal("Edge", host.Find("Rim").Tag);
        // A marker is seen, never stood on.
        Assert.Null(host.Find("Beam").Get<BoxCollider>());
        // Position is the centre, not the foot: 1 + 6 / 2 = 4.
        Assert.Equal(new Vector3(0f, 4f, 2f), host.Find("Beam").Transform.Position);
    }

    [Fact]
    public void PiecesAreFoundByNameAndANameIsUsedOnce()
    {
        var course = Sample();
        Assert.Equal(1f, course["Start"].Bounds.Top);
        Assert.Single(course.WithRole(PieceRole.Start));

        var unknown = Assert.Throws<KeyNotFoundException>(() => course["Island 9"]);
        Assert.Contains("Sample Course", unknown.Message, StringComparison.Ordinal);
        // The bounds differ from the first Rim, so the name alone causes the refusal.
        Assert.Throws<ArgumentException>(() => course.Add(CoursePiece.Block("Rim", Vector3.Zero, Vector3.One, Grey)));
    }
}
