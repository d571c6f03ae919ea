using System.Numerics;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Rendering;
using Skyclimb.Game.Maps;
using Skyclimb.Game.Scenes.Kit;
using Skyclimb.Game.Scenes.Templates;
using static Skyclimb.Game.Scenes.Kit.CoursePiece;

namespace Skyclimb.Game.Scenes;

/// <summary>
/// The floor is lava: small basalt islands rising out of a glowing lava lake, zig-zagging to the far
/// shore under a dark red sky. Gaps of 1.4 and steps of 0.3 suit the weakest character; a miss ends
/// in the lava, a little over a metre below.
/// </summary>
public static class FloorisLavaMap4Scene
{
    public const string Name = FloorIsLava3Manager1.SceneName;

    private static readonly Color Basalt = new(0.36f, 0.3f, 0.3f);
    private static readonly Color Ash = new(0.55f, 0.5f, 0.48f);
    private static readonly Color Shore = new(0.62f, 0.55f, 0.45f);

    public static readonly Course Course = new("Course")
    {
        Slab("Landing", top: 0f, x: (-2.5f, 2.5f), z: (-3f, 3f), Shore, PieceRole.Start),
        Slab("Isle 1", top: 0f, x: (-1.5f, 1.5f), z: (4.4f, 7.4f), Basalt),
        Slab("Isle 2", top: 0.3f, x: (2.9f, 5.9f), z: (4.4f, 7.4f), Ash),
        Slab("Isle 3", top: 0.3f, x: (2.9f, 5.9f), z: (8.8f, 11.8f), Basalt),
        Slab("Isle 4", top: 0.6f, x: (-1.5f, 1.5f), z: (8.8f, 11.8f), Ash),
        Slab("Isle 5", top: 0.6f, x: (-1.5f, 1.5f), z: (13.2f, 16.2f), Basalt),
        Slab("Isle 6", top: 0.3f, x: (-1.5f, 1.5f), z: (17.6f, 20.6f), Ash),
        Slab("Far Shore", top: 0.3f, x: (-3f, 3f), z: (22f, 30f), Shore, PieceRole.Goal),
    };

    public static void Build(World world)
    {
        var frame = LevelFrame.Build(world, MapFamily.FloorIsLava, Vector3.Zero);
        var c = Course.Build(world).Transform;

        frame.Star("Star 1", new Vector3(4.4f, 1.3f, 5.9f), c);
        frame.Star("Star 2", new Vector3(0f, 1.6f, 10.3f), c);
        frame.Star("Star 3", new Vector3(0f, 1.6f, 14.7f), c);
        frame.Star("Star 4", new Vector3(0f, 1.3f, 19.1f), c, showAd: true);
        frame.Teleport(new Vector3(0f, 0.3f, 27f), c);
        // Dravik keeps watch at the turn, and warns whoever reaches his island.
        VoiceCast.Dravik(world, frame.Manager, new Vector3(5.5f, 0.3f, 10.6f), radius: 2.5f, parent: c);

        // The lake: close under the islands, glowing; the islands stand in it.
        frame.Lava(new Vector3(-80f, -2.5f, -60f), new Vector3(80f, -1.5f, 90f));
    }
}
