using System.Numerics;
using Skyclimb.Engine.Audio;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Physics;
using Skyclimb.Engine.Rendering;
using Skyclimb.Game.Content;
using Skyclimb.Game.Player;

namespace Skyclimb.Game.Scenes.Templates;

/// <summary>
/// The player of every level with its rig: the player object (controller, roster of the six models,
/// sensors, footstep sound), the look-yaw carrier <c>Direction</c>, and the camera hook with the
/// camera on a boom of its own. The rig's root is placed at the start point; the player stands on it,
/// facing +z, the camera behind and above it looking along +z.
/// </summary>
public static class PlayerTemplate
{
    public const string RigName = "Player Rig";
    public const string PlayerName = "Player";
    public const string DirectionName = "Direction";
    public const string CameraHookName = "CameraHook";
    public const string BoomName = "Camera Boom";
    public const string CameraName = "Main Camera";
    public const string EdgeSensorName = "Edge Sensor";
    public const string EdgeDownSensorName = "Edge Down Sensor";
    public const string FeetName = "SpawnObjectBottom";
    public const string ArrowName = "ArrowHelper";
    public const string PlayerTag = "Player";

    // The models are about 1.8 tall with their origin at the feet, shoulders about 0.5 wide.
    public const float CapsuleHeight = 1.8f;
    public const float CapsuleRadius = 0.35f;

    /// <summary>The capsule's height while crouched: the crouch pose's head height, with room below a 1.5 bar.</summary>
    public const float CrouchCapsuleHeight = 1.1f;

    /// <summary>The camera's distance behind the hook when nothing is in the way.</summary>
    public const float CameraDistance = 5.5f;

    public static readonly ObjectTemplate Template = new(RigName, world => Build(world));

    public static SceneObject Build(World world)
    {
        var rig = world.CreateObject(RigName);
        rig.Add<ParentTransform>();

        var player = world.CreateObject(PlayerName, rig);
        player.Tag = PlayerTag;
        // The camera's line and the aiming rays must pass through the player: its colliders sit on the
        // layer that queries leave out, which the ground test's mask leaves out as well.
        player.Layer = Layers.NoQueries;

        var controller = player.Add<CharacterController>();
        controller.Height = CapsuleHeight;
        controller.Radius = CapsuleRadius;
        // Origin at the feet: the capsule stands on the player's position.
        controller.Center = new Vector3(0f, CapsuleHeight / 2f, 0f);
        // Kerbs and small steps are walked over; anything higher wants a jump.
        controller.StepOffset = 0.3f;
        controller.SlopeLimit = 45f;
        controller.SkinWidth = 0.02f;

        var crouch = player.Add<CrouchCapsule>();
        crouch.StandingHeight = CapsuleHeight;
        crouch.CrouchingHeight = CrouchCapsuleHeight;

        var roster = player.Add<Character>();
        var models = new SceneObject?[CharacterModels.Count];
        for (int i = 0; i < models.Length; i++)
        {
            var model = CharacterModels.Build(world, i, player.Transform);
            model.SetActive(i == 0);
            models[i] = model;
        }
        roster.Characters = models;
        roster.Abilities = [.. PlayerCharacters.All];
        // Levels show the character the player chose.
        roster.SetOnStar = true;

        var footsteps = player.Add<AudioSource>();

        var feet = world.CreateObject(FeetName, player);
        feet.Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);

        var arrow = BuildArrow(world, player);

        // Reaches a little beyond the capsule around the lower body: for a moment after the feet
        // leave a ledge (or next to a wall in the air) an edge jump is possible.
        Sensor<DetectEdge>(world, player, EdgeSensorName, new Vector3(0f, 0.3f, 0f), new Vector3(2f, 0.8f, 2f));
        // Just under the feet, a little ahead.
        Sensor<EdgeDown>(world, player, EdgeDownSensorName, new Vector3(0f, -0.15f, 0.3f), new Vector3(0.6f, 0.3f, 0.6f));

        var direction = world.CreateObject(DirectionName, rig);

        var hook = world.CreateObject(CameraHookName, rig);
        var boom = world.CreateObject(BoomName, hook);
        // Behind the hook (its +z: the camera looks back along the hook's -z) and a little above it.
        boom.Transform.LocalPosition = MathUtil.Normalized(new Vector3(0f, 0.5f, 5.5f)) * CameraDistance;
        var pullIn = boom.Add<CameraDetection>();
        // Close enough to see past a wall right behind, never inside the player's head.
        pullIn.minDistance = 1.2f;
        pullIn.maxDistance = CameraDistance;
        pullIn.smooth = 10f;
        boom.Add<CameraCollision>();

        var cameraObject = world.CreateObject(CameraName, boom);
        cameraObject.Tag = Camera.MainTag;
        // Looking back along the hook's -z, tipped down a little toward the player.
        cameraObject.Transform.LocalEulerAngles = new Vector3(5f, 180f, 0f);
        var camera = cameraObject.Add<Camera>();
        camera.FieldOfView = 60f;
        camera.NearClip = 0.1f;
        camera.FarClip = 1000f;

        var pc = player.Add<PlayerController>();
        pc.Direction = direction;
        pc.CameraHook = hook;
        pc.SpawnObjectBottom = feet;
        pc.EffectOnJump = JumpPuffTemplate;
        pc.EffectOnJumpOnEdge = EdgeJumpPuffTemplate;
        pc.ArrowHelper = arrow;
        pc.FootStepAudioSource = footsteps;
        pc.FootStepAudioClips = GameSounds.Footsteps();
        pc.JumpAudioClip = GameSounds.Jump;
        pc.LandAudioClip = GameSounds.Land;

        pc.RunningSpeed = 7f;
        // Felt for a frame only: the sprint loop sets the walking speed again every frame.
        pc.CrouchSpeed = 2f;
        // Every solid layer counts as ground; the player's own (NoQueries) does not.
        pc.IgnoreLayers = Layers.DefaultMask;
        // Narrower than the capsule, so a wall brushed in the air is no ground; reaching 0.3 below the
        // feet, so a jump has left the ground before it counts as airborne 0.1 s after take-off.
        pc.SphereCastRadius = 0.25f;
        pc.Raydistance = 0.05f;
        pc.SphereCastDirection = -1f;
        pc.ResetFootStepTimeNormal = 0.32f;
        pc.ResetFootStepTimeCrouch = 0.45f;
        pc.ResetFootStepTime = pc.ResetFootStepTimeNormal;
        // The hook at chest height: the camera circles the body, and stays under a 1.75 roof while crouched.
        pc.SettleY = 1.2f;
        // Follows closely without shaking on landings.
        pc.CameraFollowSmooth = 0.15f;
        // From high above to just over the ground; straight up or down shows nothing useful.
        pc.CameraMinClamp = -70f;
        pc.CameraMaxClamp = 35f;
        pc.DefaultCameraFov = 60f;
        pc.RunningCameraFov = 70f;
        // The course runs along +z: start looking that way, from a little above.
        pc.MouseX = 180f;
        pc.MouseY = -12f;

        var follower = player.Add<ControlModeFollower>();
        follower.Player = pc;
        return rig;
    }

    private static T Sensor<T>(World world, SceneObject player, string name, Vector3 center, Vector3 size) where T : Component, new()
    {
        var obj = world.CreateObject(name, player);
        obj.Tag = PlayerTag;
        obj.Layer = Layers.NoQueries;
        var box = obj.Add<BoxCollider>();
        box.IsTrigger = true;
        box.Center = center;
        box.Size = size;
        return obj.Add<T>();
    }

    private static SceneObject BuildArrow(World world, SceneObject player)
    {
        var arrow = world.CreateObject(ArrowName, player);
        arrow.Transform.LocalPosition = new Vector3(0f, 2.4f, 0f);
        var yellow = new Color(1f, 0.85f, 0.2f);
        RigBuilder.Piece(world, "Arrow Shaft", arrow.Transform, MeshShape.Box, yellow, new Vector3(0f, 0.25f, 0f), new Vector3(0.12f, 0.35f, 0.12f), emission: 0.5f);
        RigBuilder.Piece(world, "Arrow Head", arrow.Transform, MeshShape.Box, yellow, new Vector3(0f, 0f, 0f), new Vector3(0.3f, 0.3f, 0.12f), new Vector3(0f, 0f, 45f), emission: 0.5f);
        arrow.SetActive(false);
        return arrow;
    }

    /// <summary>The dust puff of a jump.</summary>
    public static readonly ObjectTemplate JumpPuffTemplate = new("Jump Puff", world => BuildPuff(world, new Color(0.92f, 0.9f, 0.85f, 0.8f)));

    /// <summary>The puff scene data may spawn for an edge jump (brighter).</summary>
    public static readonly ObjectTemplate EdgeJumpPuffTemplate = new("Edge Jump Puff", world => BuildPuff(world, new Color(0.75f, 0.95f, 1f, 0.85f)));

    private static SceneObject BuildPuff(World world, Color color)
    {
        var puff = world.CreateObject("Jump Puff");
        puff.Transform.LocalScale = new Vector3(0.45f, 0.12f, 0.45f);
        var mesh = puff.Add<MeshRenderer>();
        mesh.Shape = MeshShape.Sphere;
        mesh.Color = color;
        mesh.Emission = 0.2f;
        puff.Add<JumpPuff>();
        return puff;
    }
}
