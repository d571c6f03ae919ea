using System.Numerics;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Rendering;
using Skyclimb.Game.Scenes.Kit;
using Skyclimb.Game.Scenes.Templates;
using static Skyclimb.Game.Scenes.Kit.CoursePiece;

namespace Skyclimb.Game.Scenes;

/// <summary>
/// The seventh skill-test course teaches doors and crates: a castle wall whose door opens with the
/// on-screen "Open door" button while the player stands at it, then a walk blocked by a crate that
/// the player pushes ahead and over the edge, and plain gaps of 1.6 to the goal (the weakest
/// character: walking 4, jump 5).
/// </summary>
public static class Map7Scene
{
    public const string Name = "Map7";

    public const string DoorName = "Castle Door";

    /// <summary>The door's opening: its bottom middle, width and height.</summary>
    public static readonly Vector3 DoorFoot = new(0f, 0f, 8.3f);
    public const float DoorWidth = 2f;
    public const float DoorHeight = 2.6f;

    private static readonly Color Lawn = new(0.7f, 0.84f, 0.64f);
    private static readonly Color Flag = new(0.88f, 0.84f, 0.74f);
    private static readonly Color CastleStone = new(0.7f, 0.68f, 0.72f);

    public static readonly Course Course = new("Course")
    {
        Slab("Start", top: 0f, x: (-3f, 3f), z: (-4f, 16f), Lawn, PieceRole.Start),
        // The castle wall across the start, with the door's opening in its middle.
        Block("Wall L", new(-6f, 0f, 8f), new(-1f, 4f, 8.6f), CastleStone),
        Block("Wall R", new(1f, 0f, 8f), new(6f, 4f, 8.6f), CastleStone),
        Block("Lintel", new(-1f, DoorHeight, 8f), new(1f, 4f, 8.6f), CastleStone),
        Slab("Island 2", top: 0f, x: (-2.5f, 2.5f), z: (17.6f, 24f), Flag),
        Slab("Goal", top: 0f, x: (-2.5f, 2.5f), z: (25.6f, 33f), Lawn, PieceRole.Goal),
    };

    public static void Build(World world)
    {
        var frame = LevelFrame.Build(world, MapFamily.SkillTest, Vector3.Zero, Name);
        var c = Course.Build(world).Transform;

        frame.Door(DoorName, DoorFoot, DoorWidth, DoorHeight, c);
        // Behind the door, a crate in the way: walking on pushes it ahead and over the edge.
        frame.Crate("Crate 1", new Vector3(0f, 0f, 12f), 1f, c);
        // One to try pushing beside the start, off the way.
        frame.Crate("Crate 2", new Vector3(2.2f, 0f, 0.5f), 0.8f, c);

        frame.Star("Star 1", new Vector3(0f, 1f, 4f), c);
        frame.Star("Star 2", new Vector3(0f, 1f, 9.8f), c);
        frame.Star("Star 3", new Vector3(0f, 1f, 19.5f), c);
        frame.Star("Star 4", new Vector3(0f, 1f, 27.5f), c, showAd: true);

        frame.Teleport(new Vector3(0f, 0f, 30f), c);

        CourseKit.SeaBelow(world, depth: 20f, centre: new Vector3(0f, 0f, 14f));
        frame.Lava(new Vector3(-150f, -31f, -120f), new Vector3(150f, -30f, 160f));
    }
}
