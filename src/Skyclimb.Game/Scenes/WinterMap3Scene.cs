using System.Numerics;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Rendering;
using Skyclimb.Game.Maps;
using Skyclimb.Game.Scenes.Kit;
using Skyclimb.Game.Scenes.Templates;
using static Skyclimb.Game.Scenes.Kit.CoursePiece;

namespace Skyclimb.Game.Scenes;

/// <summary>
/// The winter map: snow drifts climbing along +z to a summit, against the clock (120 s for the win).
/// Snow-white ground with ice-blue sides, snowmen and pines for company, in dense pale fog. Gaps of
/// 1.5 and steps of 0.4 suit the weakest character; the run takes well under a minute.
/// </summary>
public static class WinterMap3Scene
{
    public const string Name = WinterMap2Manager.SceneName;

    private static readonly Color Snow = new(0.96f, 0.97f, 1f);
    private static readonly Color Drift = new(0.88f, 0.92f, 0.98f);
    private static readonly Color Ice = new(0.7f, 0.84f, 0.95f);
    private static readonly Color Needles = new(0.2f, 0.42f, 0.32f);
    private static readonly Color Bark = new(0.42f, 0.3f, 0.22f);
    private static readonly Color Carrot = new(1f, 0.5f, 0.1f);

    public static readonly Course Course = new("Course")
    {
        Slab("Snow Start", top: 0f, x: (-3f, 3f), z: (-4f, 6f), Snow, PieceRole.Start),
        Slab("Drift 1", top: 0.4f, x: (-2f, 2f), z: (7.5f, 13f), Drift),
        Slab("Drift 2", top: 0.8f, x: (-2f, 2f), z: (14.5f, 20f), Snow),
        // Wider to the right: the way goes on over there.
        Slab("Ice Shelf", top: 0.8f, x: (-2f, 6f), z: (20f, 26f), Ice),
        Slab("Drift 3", top: 1.2f, x: (3f, 6f), z: (27.5f, 33f), Snow),
        Slab("Drift 4", top: 0.8f, x: (3f, 6f), z: (34.5f, 40f), Drift),
        Slab("Summit", top: 0.8f, x: (1f, 7f), z: (41.5f, 50f), Snow, PieceRole.Goal),
    };

    public static void Build(World world)
    {
        var frame = LevelFrame.Build(world, MapFamily.Winter, Vector3.Zero);
        var c = Course.Build(world).Transform;

        frame.Star("Star 1", new Vector3(0f, 1.4f, 10f), c);
        frame.Star("Star 2", new Vector3(0f, 1.8f, 17f), c);
        frame.Star("Star 3", new Vector3(4.5f, 2.2f, 30f), c);
        frame.Star("Star 4", new Vector3(4.5f, 1.8f, 37f), c, showAd: true);
        frame.Teleport(new Vector3(4f, 0.8f, 46f), c);
        // The greeter waits a few steps ahead, where the first walk forward meets him.
        VoiceCast.Greeter(world, frame.Manager, new Vector3(1.6f, 0f, 4.6f), radius: 2.2f, parent: c);

        Snowman(world, "Snowman Start", new Vector3(-2f, 0f, 3f), c);
        Snowman(world, "Snowman Summit", new Vector3(6f, 0.8f, 48f), c);
        Pine(world, "Pine 1", new Vector3(2.3f, 0f, -2.5f), c);
        Pine(world, "Pine 2", new Vector3(-1.2f, 0.8f, 24.5f), c);
        Pine(world, "Pine 3", new Vector3(1.8f, 0.8f, 43f), c);

        // A sea of cloud below the drifts; under it, deep in the haze, a fall ends in the lava.
        CourseKit.SeaBelow(world, depth: 20f, centre: new Vector3(2f, 0f, 22f));
        frame.Lava(new Vector3(-150f, -31f, -120f), new Vector3(150f, -30f, 180f));
    }

    private static void Snowman(World world, string name, Vector3 foot, Transform parent)
    {
        var root = world.CreateObject(name, parent);
        root.Transform.Position = foot;
        Piece(world, root, "Base", MeshShape.Sphere, new Vector3(0f, 0.4f, 0f), new Vector3(0.8f, 0.8f, 0.8f), Snow);
        Piece(world, root, "Middle", MeshShape.Sphere, new Vector3(0f, 1.05f, 0f), new Vector3(0.58f, 0.58f, 0.58f), Snow);
        Piece(world, root, "Head", MeshShape.Sphere, new Vector3(0f, 1.52f, 0f), new Vector3(0.4f, 0.4f, 0.4f), Snow);
        Piece(world, root, "Nose", MeshShape.Box, new Vector3(0f, 1.52f, -0.25f), new Vector3(0.07f, 0.07f, 0.22f), Carrot);
    }

    private static void Pine(World world, string name, Vector3 foot, Transform parent)
    {
        var root = world.CreateObject(name, parent);
        root.Transform.Position = foot;
        Piece(world, root, "Trunk", MeshShape.Cylinder, new Vector3(0f, 0.4f, 0f), new Vector3(0.25f, 0.8f, 0.25f), Bark);
        for (int i = 0; i < 3; i++)
        {
            float size = 1.3f - i * 0.35f;
            Piece(world, root, $"Crown {i + 1}", MeshShape.Sphere, new Vector3(0f, 1.1f + i * 0.55f, 0f), new Vector3(size, 0.7f, size), Needles);
        }
    }

    private static void Piece(World world, SceneObject root, string name, MeshShape shape, Vector3 local, Vector3 scale, Color color)
    {
        var obj = world.CreateObject(root.Name + " " + name, root);
        obj.Transform.LocalPosition = local;
        obj.Transform.LocalScale = scale;
        var mesh = obj.Add<MeshRenderer>();
        mesh.Shape = shape;
        mesh.Color = color;
        mesh.IsStatic = true;
    }
}
