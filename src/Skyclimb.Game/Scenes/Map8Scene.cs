using System.Numerics;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Rendering;
using Skyclimb.Game.Scenes.Kit;
using Skyclimb.Game.Scenes.Templates;
using static Skyclimb.Game.Scenes.Kit.CoursePiece;

namespace Skyclimb.Game.Scenes;

/// <summary>
/// The eighth skill-test course teaches static hazards: hot spiked blocks that strike on every
/// touch, laid out as a slalom with a free lane of 2.4 beside each; a low hot strip across the
/// way to jump (0.3 high and 0.8 deep: the weakest character's jump stays above it for about 2);
/// and lava glowing in the gaps. A clean run ends at full health.
/// </summary>
public static class Map8Scene
{
    public const string Name = "Map8";

    /// <summary>The hot strip across the lava walk, to jump over.</summary>
    public static readonly Vector3 StripMin = new(-2.5f, 0f, 25.6f), StripMax = new(2.5f, 0.3f, 26.4f);

    private static readonly Color Ash = new(0.82f, 0.8f, 0.78f);
    private static readonly Color Basalt = new(0.66f, 0.66f, 0.7f);
    private static readonly Color Moss = new(0.68f, 0.8f, 0.62f);

    public static readonly Course Course = new("Course")
    {
        Slab("Start", top: 0f, x: (-3f, 3f), z: (-4f, 6f), Moss, PieceRole.Start),
        Slab("Slalom", top: 0f, x: (-3f, 3f), z: (7.6f, 20f), Ash),
        Slab("Strip Walk", top: 0f, x: (-2.5f, 2.5f), z: (21.6f, 32f), Basalt),
        Slab("Goal", top: 0f, x: (-2.5f, 2.5f), z: (33.6f, 40f), Moss, PieceRole.Goal),
    };

    public static void Build(World world)
    {
        var frame = LevelFrame.Build(world, MapFamily.SkillTest, Vector3.Zero, Name);
        var c = Course.Build(world).Transform;

        // The slalom: right, left, right.
        frame.StaticHazard("Hot Block 1", new Vector3(-3f, 0f, 10f), new Vector3(0.6f, 1.2f, 11f), parent: c);
        frame.StaticHazard("Hot Block 2", new Vector3(-0.6f, 0f, 13.5f), new Vector3(3f, 1.2f, 14.5f), parent: c);
        frame.StaticHazard("Hot Block 3", new Vector3(-3f, 0f, 17f), new Vector3(0.6f, 1.2f, 18f), parent: c);
        frame.StaticHazard("Hot Strip", StripMin, StripMax, parent: c);
        frame.LavaPool("Gap Lava 1", -1.4f, (-3f, 3f), (6.05f, 7.55f), c);
        frame.LavaPool("Gap Lava 2", -1.4f, (-2.5f, 2.5f), (20.05f, 21.55f), c);
        frame.LavaPool("Gap Lava 3", -1.4f, (-2.5f, 2.5f), (32.05f, 33.55f), c);

        // Stars in the free lanes, past the strip and on the goal.
        frame.Star("Star 1", new Vector3(1.8f, 1f, 10.5f), c);
        frame.Star("Star 2", new Vector3(-1.8f, 1f, 14f), c);
        frame.Star("Star 3", new Vector3(0f, 1f, 29f), c);
        frame.Star("Star 4", new Vector3(0f, 1f, 35.5f), c, showAd: true);

        frame.Teleport(new Vector3(0f, 0f, 37.5f), c);

        CourseKit.SeaBelow(world, depth: 20f, centre: new Vector3(0f, 0f, 18f));
        frame.Lava(new Vector3(-150f, -31f, -120f), new Vector3(150f, -30f, 160f));
    }
}
