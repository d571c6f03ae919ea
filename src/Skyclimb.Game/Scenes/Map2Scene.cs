using System.Numerics;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Rendering;
using Skyclimb.Game.Scenes.Kit;
using Skyclimb.Game.Scenes.Templates;
using static Skyclimb.Game.Scenes.Kit.CoursePiece;

namespace Skyclimb.Game.Scenes;

/// <summary>
/// The second skill-test course teaches the edge jump: a cascade of shelves, each lower than the
/// last, whose gaps are wider than a jump from flat ground. Walking off a ledge's "Edge" rim and
/// jumping in mid-air carries the weakest character (walking 4, jump 5) over them: from a drop of
/// 1.6 the edge jump reaches about 4.8 and the gaps are 3; from the drop of 2.4 it reaches 5.2 and
/// the gap is 3.6. The edge jump comes back only when a plain jump has landed, so a plain gap of
/// 1.5 to 1.6 leads onto every ledge.
/// </summary>
public static class Map2Scene
{
    public const string Name = "Map2";

    private static readonly Color Terracotta = new(0.88f, 0.7f, 0.58f);
    private static readonly Color Sandstone = new(0.93f, 0.85f, 0.68f);
    private static readonly Color Moss = new(0.66f, 0.8f, 0.6f);
    private static readonly Color Chalk = new(0.98f, 0.96f, 0.9f);

    public static readonly Course Course = new("Course")
    {
        // A plain gap first: the edge jump is there only once a jump has landed.
        Slab("Start", top: 0f, x: (-2.5f, 2.5f), z: (-4f, 5f), Moss, PieceRole.Start),
        Slab("Ledge 1", top: 0f, x: (-2f, 2f), z: (6.6f, 11f), Sandstone),
        Rim("Ledge 1 Rim", new(-2f, 0f, 10.8f), new(2f, 0.1f, 11f), Chalk),
        // Three across and 1.6 down.
        Slab("Shelf 1", top: -1.6f, x: (-2.5f, 2.5f), z: (14f, 19f), Terracotta),

        // A hop to the right onto the next ledge, and over its rim to the second shelf.
        Slab("Ledge 2", top: -1.6f, x: (4.1f, 8f), z: (14f, 19f), Sandstone),
        Rim("Ledge 2 Rim", new(4.1f, -1.6f, 18.8f), new(8f, -1.5f, 19f), Chalk),
        Slab("Shelf 2", top: -3.2f, x: (3.5f, 8.5f), z: (22f, 27f), Terracotta),
        // A nook beside it, one plain jump away, holds a star.
        Slab("Nook", top: -3.2f, x: (10f, 12.5f), z: (22.8f, 26.2f), Moss),

        // The long drop: 2.4 down and 3.6 across.
        Slab("Ledge 3", top: -3.2f, x: (4f, 8f), z: (28.6f, 32f), Sandstone),
        Rim("Ledge 3 Rim", new(4f, -3.2f, 31.8f), new(8f, -3.1f, 32f), Chalk),
        Slab("Shelf 3", top: -5.6f, x: (3.5f, 8.5f), z: (35.6f, 41f), Terracotta),

        Slab("Goal", top: -5.6f, x: (3f, 9f), z: (42.6f, 50f), Moss, PieceRole.Goal),
    };

    public static void Build(World world)
    {
        var frame = LevelFrame.Build(world, MapFamily.SkillTest, Vector3.Zero, Name);
        var c = Course.Build(world).Transform;

        // A star on every shelf the edge jumps reach, one in the nook beside the second.
        frame.Star("Star 1", new Vector3(0f, -0.6f, 15.9f), c);
        frame.Star("Star 2", new Vector3(6f, -2.2f, 23.9f), c);
        frame.Star("Star 3", new Vector3(11.25f, -2.2f, 24.5f), c);
        frame.Star("Star 4", new Vector3(6f, -4.6f, 37.5f), c, showAd: true);

        frame.Teleport(new Vector3(6f, -5.6f, 47f), c);

        CourseKit.SeaBelow(world, depth: 26f, centre: new Vector3(4f, 0f, 24f));
        frame.Lava(new Vector3(-150f, -37f, -120f), new Vector3(150f, -36f, 180f));
    }
}
