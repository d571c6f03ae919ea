using System.Numerics;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Rendering;
using Skyclimb.Game.Dev;
using Skyclimb.Game.Scenes.Templates;

namespace Skyclimb.Game.Scenes;

/// <summary>
/// A development scene: the six characters, the monsters and the guide, facing the camera,
/// each stepping through its poses every two seconds. The horizontal keys slide the camera; Escape goes back to the menu.
/// </summary>
public static class ModelViewerScene
{
    public const string Name = "ModelViewer";

    public static void Build(World world)
    {
        // About where the follow camera sits behind the player, looking at the row's middle height.
        var camera = world.CreateObject("Main Camera");
        camera.Tag = Camera.MainTag;
        camera.Transform.Position = new Vector3(-0.6f, 2.2f, -6.6f);
        camera.Transform.EulerAngles = new Vector3(10, 0, 0);
        camera.Add<Camera>().FieldOfView = 60f;
        camera.Add<ViewerCameraSlide>();
        world.CreateObject("Back To Menu").Add<EscapeToMenu>();

        var sun = world.CreateObject("Sun");
        sun.Transform.EulerAngles = new Vector3(45, 30, 0);
        sun.Add<DirectionalLight>();

        var ground = world.CreateObject("Ground");
        ground.Transform.LocalScale = new Vector3(2, 1, 1);
        var groundMesh = ground.Add<MeshRenderer>();
        groundMesh.Shape = MeshShape.Plane;
        groundMesh.Color = new Color(0.62f, 0.75f, 0.62f);
        groundMesh.IsStatic = true;

        // Facing the camera: a yaw of 180 turns +z toward -z.
        var facing = Angles.FromEuler(0, 180, 0);
        for (int i = 0; i < CharacterModels.Count; i++)
        {
            var model = world.Instantiate(CharacterModels.Template(i), new Vector3(-7f + i * 1.4f, 0, 0), facing);
            model.Add<PoseShowcase>();
        }
        (MonsterKind Kind, Vector3 Position)[] monsters =
        [
            (MonsterKind.Brute, new Vector3(2.2f, 0, 0.3f)),
            (MonsterKind.Imp, new Vector3(4f, 0, 0)),
            (MonsterKind.Flyer, new Vector3(5.6f, 1.5f, 0)),
        ];
        foreach (var (kind, position) in monsters)
        {
            var model = world.Instantiate(MonsterModels.Template(kind), position, facing);
            model.Add<PoseShowcase>();
        }
        // The guide stands a step behind the row, in the middle.
        world.Instantiate(CharacterModels.Guide, new Vector3(-0.6f, 0, 2.5f), facing).Add<PoseShowcase>();
    }
}
