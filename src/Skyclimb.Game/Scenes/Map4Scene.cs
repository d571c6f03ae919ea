using System.Numerics;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Rendering;
using Skyclimb.Game.Scenes.Kit;
using Skyclimb.Game.Scenes.Templates;
using static Skyclimb.Game.Scenes.Kit.CoursePiece;

namespace Skyclimb.Game.Scenes;

/// <summary>
/// The fourth skill-test course teaches riding: a ferry that carries the player across a gap far
/// too wide to jump, a lift that climbs a wall nobody can jump (4 up), and a second ferry that
/// climbs as it crosses. Every deck is yellow-edged and rests a hop of 1 from the ground beside
/// it: a jump gets on, the ride sets off at once, and stepping off sends a ferry back.
/// </summary>
public static class Map4Scene
{
    public const string Name = "Map4";

    public const string Ferry1Name = "Ferry 1";
    public const string LiftName = "Wall Lift";
    public const string Ferry2Name = "Ferry 2";

    /// <summary>Where the ferries rest and where they carry a rider (their decks' top centres).</summary>
    public static readonly Vector3 Ferry1From = new(0f, 0f, 8.5f), Ferry1To = new(0f, 0f, 19.5f);
    public static readonly Vector3 LiftFoot = new(0f, 0f, 32.5f);
    public static readonly Vector3 Ferry2From = new(5f, 4f, 39f), Ferry2To = new(15f, 6.5f, 39f);

    public const float LiftRise = 4f;

    private static readonly Color Meadow = new(0.74f, 0.86f, 0.7f);
    private static readonly Color Sage = new(0.68f, 0.82f, 0.66f);
    private static readonly Color Stone = new(0.76f, 0.76f, 0.8f);

    public static readonly Course Course = new("Course")
    {
        Slab("Start", top: 0f, x: (-2.5f, 2.5f), z: (-4f, 6f), Sage, PieceRole.Start),
        Slab("Dock", top: 0f, x: (-2.5f, 2.5f), z: (22f, 30f), Meadow),
        // The wall the lift climbs: the high walk stands 4 above the dock.
        Slab("High Walk", top: LiftRise, x: (-2.5f, 2.5f), z: (35f, 43f), Stone, depth: 7f),
        Slab("Goal", top: 6.5f, x: (17.5f, 24f), z: (35f, 43f), Sage, PieceRole.Goal),
    };

    public static void Build(World world)
    {
        var frame = LevelFrame.Build(world, MapFamily.SkillTest, Vector3.Zero, Name);
        var c = Course.Build(world).Transform;

        var deck = new Vector2(3f, 3f);
        frame.MovingPlatform(Ferry1Name, Ferry1From, Ferry1To, deck, speed: 2.5f, c);
        frame.Lift(LiftName, LiftFoot, deck, LiftRise, seconds: 2.5f, c);
        frame.MovingPlatform(Ferry2Name, Ferry2From, Ferry2To, deck, speed: 2.5f, c);

        // Stars where the rides pass: over the first crossing, on the dock, half-way up the lift, and on the climb.
        frame.Star("Star 1", new Vector3(0f, 1f, 14f), c);
        frame.Star("Star 2", new Vector3(0f, 1f, 24f), c);
        frame.Star("Star 3", new Vector3(0f, 3f, 32.5f), c);
        frame.Star("Star 4", new Vector3(10f, 6.3f, 39f), c, showAd: true);

        frame.Teleport(new Vector3(21f, 6.5f, 39f), c);

        CourseKit.SeaBelow(world, depth: 20f, centre: new Vector3(8f, 0f, 20f));
        frame.Lava(new Vector3(-150f, -31f, -120f), new Vector3(160f, -30f, 170f));
    }
}
