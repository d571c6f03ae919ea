using System.Numerics;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Rendering;
using Skyclimb.Game.Scenes.Kit;
using Skyclimb.Game.Scenes.Templates;
using static Skyclimb.Game.Scenes.Kit.CoursePiece;

namespace Skyclimb.Game.Scenes;

/// <summary>
/// The third skill-test course teaches crouching (C, or the crouch button): bars across the way
/// and low roofs with 1.5 of room under them, which a standing player cannot pass and nobody can
/// jump over (their tops stand 2 above the floor, higher than the best jump's 1.6). The stars wait
/// under the roofs. Gaps of 1.6 and steps of 0.4 between them are the first map's, for the weakest
/// character (walking 4, jump 5).
/// </summary>
public static class Map3Scene
{
    public const string Name = "Map3";

    /// <summary>Room under a bar or a roof: a crouched player fits, a standing one does not.</summary>
    public const float Clearance = 1.5f;

    private static readonly Color Slate = new(0.72f, 0.78f, 0.86f);
    private static readonly Color Mist = new(0.84f, 0.88f, 0.92f);
    private static readonly Color Lilac = new(0.8f, 0.76f, 0.9f);
    private static readonly Color Bar = new(0.42f, 0.3f, 0.55f);
    private static readonly Color Post = new(0.55f, 0.45f, 0.66f);

    public static readonly Course Course = new("Course")
    {
        // One bar on the start, to learn the crouch before anything else.
        Slab("Start", top: 0f, x: (-2.5f, 2.5f), z: (-4f, 7f), Slate, PieceRole.Start),
        Block("Bar 1", new(-2.5f, Clearance, 3.6f), new(2.5f, 2f, 4f), Bar),
        Block("Bar 1 Post L", new(-2.5f, 0f, 3.6f), new(-2.2f, 1.5f, 4f), Post),
        Block("Bar 1 Post R", new(2.2f, 0f, 3.6f), new(2.5f, 1.5f, 4f), Post),

        // Over a gap to a walk with a bar and then a low tunnel.
        Slab("Walk 2", top: 0f, x: (-2f, 2f), z: (8.6f, 20f), Mist),
        Block("Bar 2", new(-2f, Clearance, 11f), new(2f, 2f, 11.4f), Bar),
        Block("Tunnel Roof", new(-2f, Clearance, 14f), new(2f, 2.2f, 18f), Bar),
        Block("Tunnel Wall L", new(-2f, 0f, 14f), new(-1.3f, 1.5f, 18f), Post),
        Block("Tunnel Wall R", new(1.3f, 0f, 14f), new(2f, 1.5f, 18f), Post),

        // A step up, a long low roof, then the last gap.
        Slab("Walk 3", top: 0.4f, x: (-2f, 2f), z: (21.6f, 33f), Lilac),
        Block("Long Roof", new(-2f, 0.4f + Clearance, 24f), new(2f, 2.6f, 30f), Bar),
        Block("Long Roof Post L", new(-2f, 0.4f, 24f), new(-1.7f, 1.9f, 30f), Post),
        Block("Long Roof Post R", new(1.7f, 0.4f, 24f), new(2f, 1.9f, 30f), Post),
        Slab("Goal", top: 0.4f, x: (-2.5f, 2.5f), z: (34.6f, 42f), Slate, PieceRole.Goal),
    };

    public static void Build(World world)
    {
        var frame = LevelFrame.Build(world, MapFamily.SkillTest, Vector3.Zero, Name);
        var c = Course.Build(world).Transform;

        // Stars low past the first bar and under the roofs: only a crouching player reaches them.
        frame.Star("Star 1", new Vector3(0f, 0.7f, 5.4f), c);
        frame.Star("Star 2", new Vector3(0f, 0.7f, 16f), c);
        frame.Star("Star 3", new Vector3(0f, 1.1f, 27f), c);
        frame.Star("Star 4", new Vector3(0f, 1.3f, 36.4f), c, showAd: true);

        frame.Teleport(new Vector3(0f, 0.4f, 39.5f), c);

        CourseKit.SeaBelow(world, depth: 20f, centre: new Vector3(0f, 0f, 20f));
        frame.Lava(new Vector3(-150f, -31f, -120f), new Vector3(150f, -30f, 170f));
    }
}
