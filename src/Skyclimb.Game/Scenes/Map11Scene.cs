using System.Numerics;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Rendering;
using Skyclimb.Game.Level;
using Skyclimb.Game.Scenes.Kit;
using Skyclimb.Game.Scenes.Templates;
using static Skyclimb.Game.Scenes.Kit.CoursePiece;

namespace Skyclimb.Game.Scenes;

/// <summary>
/// Flight: gaps of 8, far past any character's jump, flown across. P takes off, the player flies
/// where the camera looks, and U lands. The first flight is level, onto a landing slab; the second
/// climbs to a higher ledge, so the look is raised on the way. A star hangs along each flight and
/// one waits on the landing.
/// </summary>
public static class Map11Scene
{
    public const string Name = "Map11";
    public const string FlightHintName = "Flight Hint";

    /// <summary>Long enough to read it and take off over the first gap.</summary>
    public const float FlightHintSeconds = 15f;

    /// <summary>How much higher the goal's ledge stands than the landing.</summary>
    public const float LedgeTop = 2.5f;

    private static readonly Color Sand = new(0.88f, 0.84f, 0.72f);
    private static readonly Color Sky = new(0.7f, 0.8f, 0.9f);

    public static readonly Course Course = new("Course")
    {
        Slab("Start", top: 0f, x: (-3f, 3f), z: (-4f, 8f), Sand, PieceRole.Start),
        Slab("Landing", top: 0f, x: (-3f, 3f), z: (16f, 26f), Sky),
        Slab("Goal", top: LedgeTop, x: (-3f, 3f), z: (34f, 44f), Sand, PieceRole.Goal),
    };

    public static void Build(World world)
    {
        var frame = LevelFrame.Build(world, MapFamily.SkillTest, Vector3.Zero, Name);
        var c = Course.Build(world).Transform;
        // The map of flight: P takes off here, as in the fighting fixture.
        frame.Player.CanFly = true;
        KeysHint.Show(world, FlightHintName, "hint_flight_keys", FlightHintSeconds);

        // Mid-gap, at the height a take-off reaches: a flight that drops short of the landing misses it.
        frame.Star("Star 1", new Vector3(0f, 1.5f, 12f), c);
        frame.Star("Star 2", new Vector3(2f, 1f, 21f), c);
        frame.Star("Star 3", new Vector3(0f, LedgeTop + 0.5f, 30f), c, showAd: true);

        frame.Teleport(new Vector3(0f, LedgeTop, 41f), c);

        CourseKit.SeaBelow(world, depth: 20f, centre: new Vector3(0f, 0f, 20f));
        frame.Lava(new Vector3(-150f, -31f, -120f), new Vector3(150f, -30f, 160f));
    }
}
