using System.Numerics;
using Skyclimb.Engine.Audio;
using Skyclimb.Engine.Controls;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Physics;
using Skyclimb.Engine.Rendering;
using Skyclimb.Engine.UI;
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
    public const string HealthBarName = "Health Bar";
    public const string HealthBarFillName = "Health Bar Fill";
    public const string HudName = "Player HUD";
    public const string CrouchButtonName = "CrouchButton";
    public const string StandButtonName = "StandButton";
    public const string JumpButtonName = "Jump Button";
    public const string ControlsHintName = "Controls Hint";
    public const string JoystickName = "Joystick";
    public const string JoystickBaseName = "Joystick Base";
    public const string JoystickHandleName = "Joystick Handle";
    public const string TouchPadName = "Touch Pad";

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
        // The round shadow to land by.
        player.Add<BlobShadow>().Radius = 0.42f;

        var feet = world.CreateObject(FeetName, player);
        feet.Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);

        var arrow = BuildArrow(world, player);

        // Reaches a little beyond the capsule around the lower body: for a moment after the feet
        // leave a ledge (or next to a wall in the air) an edge jump is possible.
        Sensor<DetectEdge>(world, player, EdgeSensorName, new Vector3(0f, 0.3f, 0f), new Vector3(2f, 0.8f, 2f));
        // Just under the feet, a little ahead.
        Sensor<EdgeDown>(world, player, EdgeDownSensorName, new Vector3(0f, -0.15f, 0.3f), new Vector3(0.6f, 0.3f, 0.6f));

        var healthBar = BuildHealthBar(world, player);

        var direction = world.CreateObject(DirectionName, rig);

        var hook = world.CreateObject(CameraHookName, rig);
        var boom = world.CreateObject(BoomName, hook);
        // Behind the hook (its +z: the camera looks back along the hook's -z), a little above it and
        // over the right shoulder, so the ground just ahead of the feet shows beside the body.
        boom.Transform.LocalPosition = MathUtil.Normalized(new Vector3(-0.6f, 0.5f, 5.5f)) * CameraDistance;
        var pullIn = boom.Add<CameraDetection>();
        // Close enough to see past a wall right behind, never inside the player's head.
        pullIn.minDistance = 1.2f;
        pullIn.maxDistance = CameraDistance;
        pullIn.smooth = 10f;
        boom.Add<CameraCollision>();

        var cameraObject = world.CreateObject(CameraName, boom);
        cameraObject.Tag = Camera.MainTag;
        // Looking back along the hook's -z, tipped up a little from the boom's line: the player stands in
        // the lower half of the picture and the course ahead, the next gap and its landing, above it.
        cameraObject.Transform.LocalEulerAngles = new Vector3(-6f, 180f, 0f);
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
        // Walking into a loose crate pushes it.
        player.Add<Level.MoveableObject>();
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
        // A natural view when walking; a little wider while sprinting gives a sense of speed.
        pc.DefaultCameraFov = 60f;
        pc.RunningCameraFov = 70f;
        // The course runs along +z: start looking that way, from above (the boom at about 30 degrees).
        pc.MouseX = 180f;
        pc.MouseY = -25f;

        pc.healthBar = healthBar;
        PlayerCombatRig.Build(world, player, pc, models);
        pc.DeathClip = GameSounds.Death;
        pc.HealthUpClip = GameSounds.Heal;
        pc.PowerUpClip = GameSounds.PowerUp;

        var follower = player.Add<ControlModeFollower>();
        follower.Player = pc;
        player.Add<CrouchKey>().Player = pc;

        BuildHud(world, rig, pc);
        return rig;
    }

    /// <summary>A bar a metre wide over the head, on a canvas of its own in the world; hidden until health changes.</summary>
    private static HealthBar BuildHealthBar(World world, SceneObject player)
    {
        var obj = world.CreateObject(HealthBarName, player);
        obj.Transform.LocalPosition = new Vector3(0f, 2.2f, 0f);
        var canvas = obj.Add<Canvas>();
        canvas.Mode = CanvasMode.WorldSpace;
        // In metres: a world-space canvas measures in its object's units.
        obj.Rect().Size = new Vector2(1f, 0.12f);

        var back = world.CreateObject("Health Bar Back", obj);
        Stretch(back.Rect(), 0f);
        back.Add<Image>().Color = new Color(0.1f, 0.1f, 0.12f, 0.75f);

        var fill = world.CreateObject(HealthBarFillName, obj);
        Stretch(fill.Rect(), 0.015f);
        var image = fill.Add<Image>();
        image.Color = new Color(0.35f, 0.9f, 0.35f);
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.FillOrigin = 0;
        image.FillAmount = 1f;
        // The bar is a read-out: pointers pass through it.
        image.TakesHits = false;
        back.Get<Image>()!.TakesHits = false;

        var bar = obj.Add<HealthBar>();
        bar.healtBarSprite = image;
        // Shown only for a moment after a hit or a heal.
        obj.SetActive(false);
        return bar;
    }

    /// <summary>
    /// The player's screen controls: the crouch and stand-up buttons (for the mouse and for touch),
    /// and, in touch mode only, the floating joystick on the left, the look pad on the right and the
    /// jump button; and the controls hint of a first level.
    /// </summary>
    private static void BuildHud(World world, SceneObject rig, PlayerController pc)
    {
        var hud = world.CreateObject(HudName, rig);
        hud.Add<Canvas>();

        // Earlier siblings lie behind later ones: the pads first, the buttons over them.
        var pad = world.CreateObject(TouchPadName, hud);
        var padRect = pad.Rect();
        padRect.AnchorMin = new Vector2(0.45f, 0f);
        padRect.AnchorMax = new Vector2(1f, 1f);
        padRect.Size = Vector2.Zero;
        // Invisible, but it takes the finger.
        pad.Add<Image>().Color = Color.Clear;
        var touchPad = pad.Add<TouchPad>();
        // A 300-pixel swipe turns the view about 60 degrees at the default camera sensitivity.
        touchPad.Sensitivity = 3f;

        var stickArea = world.CreateObject(JoystickName, hud);
        var areaRect = stickArea.Rect();
        areaRect.AnchorMin = new Vector2(0f, 0f);
        areaRect.AnchorMax = new Vector2(0.45f, 0.65f);
        areaRect.Size = Vector2.Zero;
        stickArea.Add<Image>().Color = Color.Clear;
        var stickBase = world.CreateObject(JoystickBaseName, stickArea);
        var baseRect = stickBase.Rect();
        baseRect.Anchor = Vector2.Zero;
        baseRect.Size = new Vector2(220f, 220f);
        // Resting where a left thumb finds it.
        baseRect.AnchoredPosition = new Vector2(190f, 180f);
        var baseImage = stickBase.Add<Image>();
        baseImage.Sprite = UiSprites.Disc;
        baseImage.Color = new Color(1f, 1f, 1f, 0.22f);
        baseImage.TakesHits = false;
        var handle = world.CreateObject(JoystickHandleName, stickBase);
        var handleRect = handle.Rect();
        handleRect.Size = new Vector2(100f, 100f);
        var handleImage = handle.Add<Image>();
        handleImage.Sprite = UiSprites.Disc;
        handleImage.Color = new Color(1f, 1f, 1f, 0.6f);
        handleImage.TakesHits = false;
        var joystick = stickArea.Add<FloatingJoystick>();
        joystick.Background = baseRect;
        joystick.Handle = handleRect;
        // The base's rim: a full deflection is the handle at the edge of the base.
        joystick.Radius = 85f;
        // A resting thumb's wobble reads as no input.
        joystick.DeadZone = 0.1f;

        // Where a right thumb rests: the jump largest in the corner, crouch and stand-up beside it.
        var jump = JumpButton(world, hud, pc);
        var crouch = RoundButton(world, hud, CrouchButtonName, UiSprites.ChevronDown, new Vector2(-330f, 110f), 120f);
        crouch.OnClick.Bind(pc.Crouch);
        var stand = RoundButton(world, hud, StandButtonName, UiSprites.ChevronUp, new Vector2(-330f, 110f), 120f);
        stand.OnClick.Bind(pc.Crouch);
        stand.Owner.SetActive(false);

        pc.joyStick = joystick;
        pc.TouchPad = touchPad;
        pc.CrouchButton = crouch.Owner;
        pc.StandButton = stand.Owner;

        // Space jumps on the desktop; the button is for the on-screen controls only.
        hud.Add<TouchOnly>().Controls = [stickArea, pad, jump];

        PlayerCombatRig.BuildHud(world, hud, pc);
        PlayerHealthHud.Build(world, hud, pc);
        BuildControlsHint(world, hud);
    }

    /// <summary>The jump button: it jumps as the finger comes down, since an edge jump is a matter of moments.</summary>
    private static SceneObject JumpButton(World world, SceneObject hud, PlayerController pc)
    {
        var obj = world.CreateObject(JumpButtonName, hud);
        var rect = obj.Rect();
        rect.Anchor = new Vector2(1f, 0f);
        rect.Size = new Vector2(160f, 160f);
        rect.AnchoredPosition = new Vector2(-140f, 150f);
        var disc = obj.Add<Image>();
        disc.Sprite = UiSprites.Disc;
        disc.Color = new Color(0.1f, 0.14f, 0.25f, 0.55f);
        obj.Add<PointerRelay>().On(PointerEventKind.Down, _ => pc.Jump());

        var caption = world.CreateObject(JumpButtonName + " Caption", obj);
        var captionRect = caption.Rect();
        captionRect.AnchorMin = Vector2.Zero;
        captionRect.AnchorMax = Vector2.One;
        captionRect.Size = Vector2.Zero;
        var text = caption.Add<TextLabel>();
        text.FontSize = 30f;
        text.Color = Color.White;
        var localized = caption.Add<LocalizedLabel>();
        localized.Table = UiText.TableName;
        localized.Key = "action_jump";
        return obj;
    }

    /// <summary>Two lines over a dark strip; the pointer passes through them.</summary>
    private static void BuildControlsHint(World world, SceneObject hud)
    {
        var panel = world.CreateObject(ControlsHintName, hud);
        var rect = panel.Rect();
        rect.Anchor = new Vector2(0.5f, 1f);
        rect.Size = new Vector2(860f, 64f);
        // Under the star counter and the timer, so it covers neither.
        rect.AnchoredPosition = new Vector2(0f, -165f);
        var back = panel.Add<Image>();
        back.Color = new Color(0.05f, 0.08f, 0.16f, 0.6f);
        back.TakesHits = false;

        var hint = hud.Add<ControlsHint>();
        hint.Panel = panel;
        hint.MoveLine = HintLine(world, panel, "Controls Hint Move", 15f);
        hint.ActionsLine = HintLine(world, panel, "Controls Hint Actions", -15f);
        panel.SetActive(false);
    }

    private static LocalizedLabel HintLine(World world, SceneObject panel, string name, float y)
    {
        var line = world.CreateObject(name, panel);
        var rect = line.Rect();
        rect.AnchoredPosition = new Vector2(0f, y);
        var text = line.Add<TextLabel>();
        text.FontSize = 23f;
        text.Color = Color.White;
        var localized = line.Add<LocalizedLabel>();
        localized.Table = UiText.TableName;
        return localized;
    }

    private static Button RoundButton(World world, SceneObject hud, string name, Sprite icon, Vector2 fromBottomRight, float size)
    {
        var obj = world.CreateObject(name, hud);
        var rect = obj.Rect();
        rect.Anchor = new Vector2(1f, 0f);
        rect.Size = new Vector2(size, size);
        rect.AnchoredPosition = fromBottomRight;
        var disc = obj.Add<Image>();
        disc.Sprite = UiSprites.Disc;
        disc.Color = new Color(0.1f, 0.14f, 0.25f, 0.55f);
        var button = obj.Add<Button>();
        button.TargetGraphic = disc;

        var glyph = world.CreateObject(name + " Icon", obj);
        var glyphRect = glyph.Rect();
        glyphRect.Size = new Vector2(size * 0.6f, size * 0.6f);
        var image = glyph.Add<Image>();
        image.Sprite = icon;
        image.Color = Color.White;
        image.TakesHits = false;
        return button;
    }

    private static void Stretch(UiRect rect, float inset)
    {
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.Size = new Vector2(-2f * inset, -2f * inset);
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
    // Recycled: one is made for every jump, so the copies are handed out again instead of built each time.
    public static readonly ObjectTemplate JumpPuffTemplate = new("Jump Puff", world => BuildPuff(world, new Color(0.92f, 0.9f, 0.85f, 0.8f))) { Recycled = true };

    /// <summary>The puff scene data may spawn for an edge jump (brighter).</summary>
    public static readonly ObjectTemplate EdgeJumpPuffTemplate = new("Edge Jump Puff", world => BuildPuff(world, new Color(0.75f, 0.95f, 1f, 0.85f))) { Recycled = true };

    private static SceneObject BuildPuff(World world, Color color)
    {
        var puff = world.CreateObject("Jump Puff");
        puff.Transform.LocalScale = new Vector3(0.3f, 0.08f, 0.3f);
        var mesh = puff.Add<MeshRenderer>();
        mesh.Shape = MeshShape.Sphere;
        mesh.Color = color;
        mesh.Emission = 0.2f;
        puff.Add<JumpPuff>();
        return puff;
    }
}
