using System.Numerics;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Rendering;
using Skyclimb.Game.Maps;
using Skyclimb.Game.Scenes.Kit;
using Skyclimb.Game.Scenes.Templates;
using static Skyclimb.Game.Scenes.Kit.CoursePiece;

namespace Skyclimb.Game.Scenes;

/// <summary>
/// The sample scene: two sub-levels in one scene, each under its own root with its sky, fog and
/// start point. Tile 4 opens the timed run (sub-level 0), a short straight dash where the gold and
/// the unlock follow the time; tile 9 the tour (sub-level 1), a longer winding walk where the
/// guide's help lines come along. Gaps of 1.5 and steps of 0.4 suit the weakest character.
/// </summary>
public static class SampleScene
{
    public const string Name = UIManager.SceneName;

    private static readonly Color Grass = new(0.6f, 0.82f, 0.56f);
    private static readonly Color Path = new(0.92f, 0.86f, 0.7f);
    private static readonly Color Plank = new(0.78f, 0.62f, 0.45f);
    private static readonly Color Dusk = new(0.86f, 0.72f, 0.62f);
    private static readonly Color Moss = new(0.55f, 0.7f, 0.5f);

    /// <summary>The timed run: straight ahead along +z, over three gaps and a narrow bridge.</summary>
    public static readonly Course Run = new("Timed Run")
    {
        Slab("Run Start", top: 0f, x: (-3f, 3f), z: (-4f, 8f), Grass, PieceRole.Start),
        Slab("Run 2", top: 0f, x: (-2f, 2f), z: (9.5f, 15f), Path),
        Slab("Run 3", top: 0.4f, x: (-2f, 2f), z: (16.5f, 22f), Grass),
        Slab("Run 4", top: 0.8f, x: (-2f, 2f), z: (23.5f, 30f), Path),
        // Narrow: a run along it needs a straight line.
        Slab("Run Bridge", top: 0.8f, x: (-0.8f, 0.8f), z: (30f, 40f), Plank),
        Slab("Run Goal", top: 0.8f, x: (-3f, 3f), z: (41.5f, 50f), Grass, PieceRole.Goal),
    };

    /// <summary>The tour: off to the side of the run, it turns right, climbs, and comes back left to its goal.</summary>
    public static readonly Course Tour = new("Tour")
    {
        Slab("Tour Start", top: 0f, x: (97f, 103f), z: (-4f, 6f), Moss, PieceRole.Start),
        Slab("Tour 2", top: 0f, x: (98f, 102f), z: (7.5f, 13f), Dusk),
        Slab("Tour 3", top: 0.4f, x: (98f, 110f), z: (14.5f, 19f), Moss),
        Slab("Tour 4", top: 0.8f, x: (111.5f, 116f), z: (14.5f, 19f), Dusk),
        Slab("Tour 5", top: 0.8f, x: (111.5f, 116f), z: (20.5f, 30f), Moss),
        Slab("Tour 6", top: 0.4f, x: (111.5f, 116f), z: (31.5f, 38f), Dusk),
        Slab("Tour 7", top: 0f, x: (98f, 110f), z: (31.5f, 38f), Moss),
        Slab("Tour Goal", top: 0f, x: (98f, 104f), z: (39.5f, 48f), Dusk, PieceRole.Goal),
    };

    public static void Build(World world)
    {
        var frame = LevelFrame.Build(world, MapFamily.Sample, Vector3.Zero);
        var manager = (UIManager)frame.Manager;

        var run = Run.Build(world);
        var r = run.Transform;
        frame.Star("Run Star 1", new Vector3(0f, 1f, 12f), r);
        frame.Star("Run Star 2", new Vector3(0f, 1.8f, 27f), r);
        frame.Star("Run Star 3", new Vector3(0f, 1.8f, 36f), r, showAd: true);
        frame.Teleport(new Vector3(0f, 0.8f, 46f), r);
        var runStart = frame.StartMarker("Run Start Point", new Vector3(0f, 0f, 0f), r);

        var tour = Tour.Build(world);
        var t = tour.Transform;
        frame.Star("Tour Star 1", new Vector3(100f, 1f, 10f), t);
        frame.Star("Tour Star 2", new Vector3(104f, 1.4f, 16f), t);
        frame.Star("Tour Star 3", new Vector3(113.75f, 1.8f, 25f), t);
        frame.Star("Tour Star 4", new Vector3(113f, 1.4f, 34.2f), t);
        frame.Star("Tour Star 5", new Vector3(104.5f, 1f, 37f), t, showAd: true);
        frame.Teleport(new Vector3(101f, 0f, 44f), t);
        var tourStart = frame.StartMarker("Tour Start Point", new Vector3(100f, 0f, 0f), t);

        manager.Levels.AddRange([run, tour]);
        manager.LevelsMaterial.AddRange([LevelFrame.SampleRunSky, LevelFrame.SampleTourSky]);
        manager.FogsColor.AddRange([LevelFrame.SampleRunFog, LevelFrame.SampleTourFog]);
        manager.StartPoints.AddRange([runStart, tourStart]);

        // One sea of cloud under both, so a gap reads as a drop; under it, deep in the haze, the lava.
        CourseKit.SeaBelow(world, depth: 20f, centre: new Vector3(50f, 0f, 22f));
        frame.Lava(new Vector3(-150f, -31f, -120f), new Vector3(250f, -30f, 180f));
    }
}
