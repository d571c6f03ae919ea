using System.Numerics;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Rendering;
using Skyclimb.Game.Level;
using Skyclimb.Game.Scenes.Kit;
using Skyclimb.Game.Scenes.Templates;
using static Skyclimb.Game.Scenes.Kit.CoursePiece;

namespace Skyclimb.Game.Scenes;

/// <summary>
/// Timing: a bridge of brittle tiles that fall away one after another half a minute into the level
/// (a ferry beside it is the slow way that is always there), a deck swept by a turning red arm that
/// is crossed while the arm is away, and a shuttle that carries the rider up to the goal. Gaps of
/// 1.6 and less, for the weakest character (walking 4, jump 5).
/// </summary>
public static class Map13Scene
{
    public const string Name = "Map13";

    /// <summary>The bridge's tiles, first to last; each falls <see cref="TileSeconds"/> plus two seconds a tile after the start.</summary>
    public static readonly string[] Tiles = ["Tile 1", "Tile 2", "Tile 3", "Tile 4", "Tile 5", "Tile 6"];
    public const int TileSeconds = 30;

    /// <summary>The sweeper's pivot (beside the deck), its arm's reach, and how fast it turns (degrees a second).</summary>
    public static readonly Vector3 SweeperPivot = new(-3.6f, 0f, 34.6f);
    public const float SweeperReach = 5.2f;
    public const float SweeperTurn = 40f;
    public const string SweeperName = "Sweeper";

    public const string FerryName = "Ferry";
    public const string ShuttleName = "Shuttle";
    public const float PlatformSize = 3f;
    public static readonly Vector3 FerryStart = new(9.9f, 0f, 5.5f);
    public static readonly Vector3 FerryEnd = new(9.9f, 0f, 21.6f);
    public static readonly Vector3 ShuttleStart = new(0f, 0f, 39.6f);
    public static readonly Vector3 ShuttleEnd = new(0f, 2f, 50.8f);

    private static readonly Color Sand = new(0.9f, 0.86f, 0.74f);
    private static readonly Color Stone = new(0.76f, 0.8f, 0.84f);
    private static readonly Color Brittle = new(0.86f, 0.7f, 0.62f);
    private static readonly Color Post = new(0.5f, 0.46f, 0.5f);

    public static readonly Course Course = BuildTable();

    private static Course BuildTable()
    {
        var course = new Course("Course")
        {
            Slab("Start", top: 0f, x: (-3f, 3f), z: (-4f, 8f), Sand, PieceRole.Start),
            // The ferry's quay, beside the start.
            Slab("Dock", top: 0f, x: (3f, 8f), z: (3f, 8f), Sand),
        };
        // Thin tiles that read as brittle next to the deep islands.
        for (int i = 0; i < Tiles.Length; i++)
            course.Add(Slab(Tiles[i], top: 0f, x: (-1.2f, 1.2f), z: (9.6f + 2f * i, 11.6f + 2f * i), Brittle, depth: 0.5f));
        course.Add(Slab("Landing", top: 0f, x: (-3f, 11.8f), z: (23.2f, 30f), Stone));
        course.Add(Slab("Sweep Deck", top: 0f, x: (-3f, 3f), z: (31.6f, 37.6f), Sand));
        course.Add(Block("Sweeper Post", new(SweeperPivot.X - 0.4f, -3f, SweeperPivot.Z - 0.4f), new(SweeperPivot.X + 0.4f, 1.4f, SweeperPivot.Z + 0.4f), Post));
        course.Add(Slab("Goal", top: 2f, x: (-3f, 3f), z: (52.4f, 60f), Stone, PieceRole.Goal));
        return course;
    }

    public static void Build(World world)
    {
        var frame = LevelFrame.Build(world, MapFamily.SkillTest, Vector3.Zero, Name);
        var c = Course.Build(world).Transform;

        for (int i = 0; i < Tiles.Length; i++)
        {
            var tile = c.Find(Tiles[i])!.Owner;
            // Drawn as a mesh of its own, since it goes away.
            tile.Get<MeshRenderer>()!.IsStatic = false;
            tile.Add<DestroyAfterDElay>().time = TileSeconds + 2 * i;
        }

        // Slow way round: the ferry waits beside the dock (boarded from the side, so it does not leave
        // from under a jump) and carries its rider along the bridge to the landing.
        frame.MovingPlatform(FerryName, FerryStart, FerryEnd, new Vector2(PlatformSize, PlatformSize), speed: 2f);

        // The sweeper: an arm of spikes turning about a post beside the deck, across the route for about
        // a third of each turn.
        var pivot = world.CreateObject(SweeperName);
        pivot.Transform.Position = SweeperPivot + new Vector3(0f, 0.5f, 0f);
        var turn = pivot.Add<RotationOverTime>();
        turn.RotationSpeed = 1f;
        turn.SpeedX = 0f;
        turn.SpeedZ = 0f;
        // It turns on every second frame at most, so twice the wanted rate.
        turn.SpeedY = 2f * SweeperTurn;
        turn.TimeStamp = 0f;
        frame.StaticHazard("Sweeper Arm", SweeperPivot + new Vector3(0.4f, 0.1f, -0.25f), SweeperPivot + new Vector3(SweeperReach, 0.9f, 0.25f), damage: 25, parent: pivot.Transform);

        // Up to the goal on the shuttle, which leaves as soon as it is boarded.
        frame.MovingPlatform(ShuttleName, ShuttleStart, ShuttleEnd, new Vector2(PlatformSize, PlatformSize), speed: 1.5f);

        frame.Star("Star 1", new Vector3(5.5f, 1f, 5.5f), c);
        frame.Star("Star 2", new Vector3(3f, 1f, 27f), c);
        frame.Star("Star 3", new Vector3(0f, 1f, 35.5f), c);
        frame.Star("Star 4", new Vector3(0f, 3f, 55f), c, showAd: true);

        frame.Teleport(new Vector3(0f, 2f, 57.5f), c);

        CourseKit.SeaBelow(world, depth: 20f, centre: new Vector3(0f, 0f, 30f));
        frame.Lava(new Vector3(-150f, -31f, -120f), new Vector3(150f, -30f, 190f));
    }
}
