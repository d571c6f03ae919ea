using System.Numerics;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Rendering;
using Skyclimb.Game.Scenes.Kit;
using Skyclimb.Game.Scenes.Templates;
using static Skyclimb.Game.Scenes.Kit.CoursePiece;

namespace Skyclimb.Game.Scenes;

/// <summary>
/// The sixth skill-test course teaches bounce pads: two cliffs of 3 that no jump climbs, each with
/// a bright green pad in front of it that throws the player up (a height of 12: 9 up, 4.1 high,
/// about 5.6 forward at the weakest character's walk before it lands on the cliff, 9 at the
/// fastest's, with room to spare on either cliff). A star hangs in the first throw's arc.
/// </summary>
public static class Map6Scene
{
    public const string Name = "Map6";

    /// <summary>The pads' throw: enough for a cliff of 3 with margin, never so much that the landing is missed.</summary>
    public const float PadHeight = 12f;

    public const float Cliff1Top = 3f;
    public const float Cliff2Top = 6f;

    private static readonly Color Dune = new(0.92f, 0.86f, 0.7f);
    private static readonly Color Clay = new(0.85f, 0.72f, 0.6f);
    private static readonly Color Fern = new(0.7f, 0.84f, 0.64f);

    public static readonly Course Course = new("Course")
    {
        Slab("Start", top: 0f, x: (-2.5f, 2.5f), z: (-4f, 7f), Fern, PieceRole.Start),
        // The first cliff rises straight from the start's far end.
        Slab("Cliff 1", top: Cliff1Top, x: (-2.5f, 2.5f), z: (7f, 17f), Clay, depth: 6f),
        // The second stands beside it, to the right, 3 higher again.
        Slab("Cliff 2", top: Cliff2Top, x: (5f, 12f), z: (10f, 17f), Dune, depth: 9f),
        Slab("Goal", top: Cliff2Top, x: (5f, 12f), z: (18.6f, 26f), Fern, PieceRole.Goal, depth: 9f),
    };

    public static void Build(World world)
    {
        var frame = LevelFrame.Build(world, MapFamily.SkillTest, Vector3.Zero, Name);
        var c = Course.Build(world).Transform;

        frame.BouncePad("Bounce Pad 1", new Vector3(0f, 0.15f, 4.5f), new Vector2(2.4f, 2f), PadHeight, c);
        frame.BouncePad("Bounce Pad 2", new Vector3(1.4f, Cliff1Top + 0.15f, 13.5f), new Vector2(2f, 2.4f), PadHeight, c);

        frame.Star("Star 1", new Vector3(0f, 1f, 1.8f), c);
        // In the first throw's arc, where the weakest and the fastest character both pass.
        frame.Star("Star 2", new Vector3(0f, 4.6f, 7.2f), c);
        frame.Star("Star 3", new Vector3(8f, Cliff2Top + 1f, 13.5f), c);
        frame.Star("Star 4", new Vector3(8f, Cliff2Top + 1f, 20.4f), c, showAd: true);

        frame.Teleport(new Vector3(8.5f, Cliff2Top, 23f), c);

        CourseKit.SeaBelow(world, depth: 20f, centre: new Vector3(4f, 0f, 12f));
        frame.Lava(new Vector3(-150f, -31f, -120f), new Vector3(150f, -30f, 150f));
    }
}
