using System.Numerics;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Navigation;
using Skyclimb.Engine.Rendering;
using Skyclimb.Game.Scenes.Kit;
using Skyclimb.Game.Scenes.Templates;
using static Skyclimb.Game.Scenes.Kit.CoursePiece;

namespace Skyclimb.Game.Scenes;

/// <summary>
/// The last skill-test map mixes what the others taught: a gap, a low roof to crouch under, an edge
/// jump down to a shelf (1.6 down and 3 across, the second map's), a brute guarding an arena of hot
/// blocks (shot from the shelf, or fought), a lift up a wall, and a bounce pad that throws the player
/// onto the top cliff (the sixth map's throw). Gaps of 1.6 and less elsewhere, for the weakest
/// character (walking 4, jump 5).
/// </summary>
public static class Map14Scene
{
    public const string Name = "Map14";

    public const float Clearance = 1.5f;
    public const float ShelfTop = -1.6f;
    public const float LiftRise = 4f;
    public const float HighTop = ShelfTop + LiftRise;
    public const float GoalTop = HighTop + 3f;
    public const float PadHeight = 12f;
    public const string LiftName = "Wall Lift";
    public static readonly Vector3 LiftFoot = new(0f, ShelfTop, 44.6f);
    public static readonly Vector3 BruteStart = new(0f, ShelfTop, 36f);

    private static readonly Color Sand = new(0.9f, 0.86f, 0.74f);
    private static readonly Color Stone = new(0.76f, 0.8f, 0.84f);
    private static readonly Color Clay = new(0.86f, 0.74f, 0.62f);
    private static readonly Color Moss = new(0.7f, 0.84f, 0.66f);
    private static readonly Color Roof = new(0.42f, 0.3f, 0.55f);
    private static readonly Color Post = new(0.55f, 0.45f, 0.66f);
    private static readonly Color Chalk = new(0.98f, 0.96f, 0.9f);

    public static readonly Course Course = new("Course")
    {
        Slab("Start", top: 0f, x: (-3f, 3f), z: (-4f, 8f), Moss, PieceRole.Start),
        // A walk under a low roof, ending in a rim to edge-jump from.
        Slab("Crawl Walk", top: 0f, x: (-2f, 2f), z: (9.6f, 20f), Sand),
        Block("Low Roof", new(-2f, Clearance, 12f), new(2f, 2.2f, 16f), Roof),
        Block("Low Roof Wall L", new(-2f, 0f, 12f), new(-1.3f, Clearance, 16f), Post),
        Block("Low Roof Wall R", new(1.3f, 0f, 12f), new(2f, Clearance, 16f), Post),
        Rim("Crawl Walk Rim", new(-2f, 0f, 19.8f), new(2f, 0.1f, 20f), Chalk),
        Slab("Shelf", top: ShelfTop, x: (-2.5f, 2.5f), z: (23f, 29f), Clay),
        // The brute's arena, with two hot blocks to weave between.
        Slab("Arena", top: ShelfTop, x: (-3f, 3f), z: (30.6f, 42f), Stone),
        // The wall the lift climbs, then the walk to the pad and the cliff it throws onto.
        Slab("High Walk", top: HighTop, x: (-2.5f, 2.5f), z: (47.1f, 55f), Sand, depth: 8f),
        Slab("Goal", top: GoalTop, x: (-2.5f, 2.5f), z: (55f, 63f), Moss, PieceRole.Goal, depth: 11f),
    };

    public static void Build(World world)
    {
        var frame = LevelFrame.Build(world, MapFamily.SkillTest, Vector3.Zero, Name);
        var c = Course.Build(world).Transform;

        frame.StaticHazard("Hot Block 1", new Vector3(-3f, ShelfTop, 34f), new Vector3(0.6f, ShelfTop + 1.2f, 35f), parent: c);
        frame.StaticHazard("Hot Block 2", new Vector3(-0.6f, ShelfTop, 38.5f), new Vector3(3f, ShelfTop + 1.2f, 39.5f), parent: c);

        // The brute notices the player on the shelf and comes to the arena's edge, where the gap stops it.
        world.CreateObject("Walk Grid").Add<NavSurface>();
        world.Instantiate(EnemyTemplates.Brute, BruteStart, Angles.FromEuler(0f, 180f, 0f));

        frame.Lift(LiftName, LiftFoot, new Vector2(3f, 3f), LiftRise, seconds: 2.5f, c);
        frame.BouncePad("Bounce Pad", new Vector3(0f, HighTop + 0.15f, 52.5f), new Vector2(2.4f, 2f), PadHeight, c);

        frame.Star("Star 1", new Vector3(0f, 0.7f, 14f), c);
        frame.Star("Star 2", new Vector3(0f, ShelfTop + 1f, 25.5f), c);
        // Half-way up the lift, and in the pad's throw (where the sixth map hangs its star).
        frame.Star("Star 3", new Vector3(0f, ShelfTop + 3f, LiftFoot.Z), c);
        frame.Star("Star 4", new Vector3(0f, HighTop + 4.6f, 55.2f), c);
        frame.Star("Star 5", new Vector3(0f, GoalTop + 1f, 58f), c, showAd: true);

        frame.Teleport(new Vector3(0f, GoalTop, 60.5f), c);

        CourseKit.SeaBelow(world, depth: 22f, centre: new Vector3(0f, 0f, 30f));
        frame.Lava(new Vector3(-150f, -33f, -120f), new Vector3(150f, -32f, 190f));
    }
}
