using System.Numerics;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Rendering;
using Skyclimb.Game.Scenes.Kit;
using Skyclimb.Game.Scenes.Templates;
using static Skyclimb.Game.Scenes.Kit.CoursePiece;

namespace Skyclimb.Game.Scenes;

/// <summary>
/// The first skill-test course: islands in a clear sky along +z that teach jumping over gaps and
/// onto steps, crouching through a low tunnel, a gate whose wall the camera pulls in for, and a
/// ledge with an "Edge" rim to jump on from in mid-air. Every required gap and step is sized for
/// the weakest character (walking 4, jump 5: reach 3.1, apex 0.72): gaps of 1.4 to 1.6, steps of 0.4.
/// </summary>
public static class Map1Scene
{
    public const string Name = "Map1";

    private static readonly Color Meadow = new(0.62f, 0.8f, 0.58f);
    private static readonly Color Sand = new(0.9f, 0.84f, 0.66f);
    private static readonly Color Stone = new(0.74f, 0.74f, 0.78f);
    private static readonly Color Brick = new(0.78f, 0.6f, 0.5f);
    private static readonly Color Chalk = new(0.98f, 0.96f, 0.9f);

    public static readonly Course Course = new("Course")
    {
        // Start, then two plain gaps to learn the jump.
        Slab("Start", top: 0f, x: (-2.5f, 2.5f), z: (-4f, 6f), Meadow, PieceRole.Start),
        Slab("Island 2", top: 0f, x: (-2f, 2f), z: (7.6f, 11.6f), Sand),
        // A step up of 0.4 over the next gap.
        Slab("Island 3", top: 0.4f, x: (-2f, 2f), z: (13.2f, 17.2f), Meadow),
        // The long terrace: the low tunnel, the gate, and the ledge at its far end.
        Slab("Terrace", top: 0.8f, x: (-2f, 2f), z: (18.6f, 33f), Sand),

        // The tunnel: 1.5 under the roof, so only a crouching player gets through (the hook at 1.2 stays under it).
        Block("Tunnel Wall L", new(-2f, 0.8f, 21f), new(-1.2f, 2.8f, 25f), Stone),
        Block("Tunnel Wall R", new(1.2f, 0.8f, 21f), new(2f, 2.8f, 25f), Stone),
        Block("Tunnel Roof", new(-2f, 2.3f, 21f), new(2f, 2.8f, 25f), Stone),

        // The gate: once through, its wall stands between the player and the camera.
        Block("Gate Wall L", new(-6f, 0.8f, 28f), new(-0.9f, 5.8f, 28.6f), Brick),
        Block("Gate Wall R", new(0.9f, 0.8f, 28f), new(6f, 5.8f, 28.6f), Brick),
        Block("Gate Lintel", new(-0.9f, 3.3f, 28f), new(0.9f, 5.8f, 28.6f), Brick),

        // The ledge: 3 across and 1.6 down, too far to walk off, a normal jump or an edge jump reaches it.
        Rim("Ledge Rim", new(-2f, 0.8f, 32.8f), new(2f, 0.9f, 33f), Chalk),
        Slab("Low Island", top: -0.8f, x: (-2.5f, 2.5f), z: (36f, 42f), Meadow),

        // Two steps back up, drifting to the right, to the end.
        Slab("Step Island", top: -0.4f, x: (-0.5f, 3.5f), z: (43.6f, 47.6f), Sand),
        Slab("Goal", top: 0f, x: (0f, 5f), z: (49.2f, 57f), Meadow, PieceRole.Goal),
    };

    public static void Build(World world)
    {
        var frame = LevelFrame.Build(world, MapFamily.SkillTest, Vector3.Zero, Name);
        var c = Course.Build(world).Transform;
        // The narrator welcomes a first-time player onto the subtitle strip.
        VoiceCast.Narrator(world, frame.Manager);

        // Stars on the way, about chest high where the route passes: over the second island, out of
        // the tunnel, on the low island and on the goal.
        frame.Star("Star 1", new Vector3(0f, 1f, 9.5f), c);
        frame.Star("Star 2", new Vector3(0f, 1.8f, 26.8f), c);
        frame.Star("Star 3", new Vector3(0.8f, 0.2f, 40.4f), c);
        frame.Star("Star 4", new Vector3(2.5f, 1f, 51.6f), c, showAd: true);
        // Off the line of the route, to be found: gold on the third island's left, hot spikes and their
        // guard on the low island's far side, and lava glowing in the first gap.
        frame.GoldPickup("Gold Coin 1", "map1_gold_1", new Vector3(-1.7f, 1.4f, 15.4f), c);
        frame.StaticHazard("Spikes", new Vector3(-2.4f, -0.8f, 37.4f), new Vector3(-1.5f, 0.4f, 39.4f), parent: c);
        frame.GuardMonster("Spike Guard", new Vector3(-1.9f, -0.8f, 40.9f), 90f, parent: c);
        frame.LavaPool("Gap Lava", -0.7f, (-2f, 2f), (6.05f, 7.55f), c);

        // Where the course ends, seen from the start: the teleport's ring and beam.
        frame.Teleport(new Vector3(2.5f, 0f, 54f), c);

        // A sea of cloud below, so a gap reads as a drop; under it, deep in the haze, a fall ends in the lava.
        CourseKit.SeaBelow(world, depth: 20f, centre: new Vector3(0f, 0f, 28f));
        frame.Lava(new Vector3(-150f, -31f, -120f), new Vector3(150f, -30f, 180f));
    }
}
