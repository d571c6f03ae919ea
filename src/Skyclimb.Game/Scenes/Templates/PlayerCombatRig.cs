using System.Numerics;
using Skyclimb.Engine.Audio;
using Skyclimb.Engine.Controls;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Rendering;
using Skyclimb.Engine.UI;
using Skyclimb.Game.Content;
using Skyclimb.Game.Player;

namespace Skyclimb.Game.Scenes.Templates;

/// <summary>
/// The player's fighting kit: the aiming upper body with the laser beam and the rifle's muzzle on it,
/// the rifle shown in the hand of whichever model is out, the shot and beam sounds, the muzzle flash,
/// the shot trace and the smash's ring, and the action buttons on the HUD (the punch, smash, flight,
/// laser and rifle buttons, swapped for the fire and put-away buttons while the rifle is out).
/// </summary>
public static class PlayerCombatRig
{
    public const string UpperBodyName = "Upper Body";
    public const string BeamName = "Laser Beam";
    public const string MuzzleName = "Muzzle";
    public const string RifleName = "Rifle Holder";
    public const string CombatPanelName = "Combat Buttons";
    public const string ShooterPanelName = "Rifle Buttons";
    public const string PunchButtonName = "PunchBtn";
    public const string SmashButtonName = "Smash Button";
    public const string FlyButtonName = "StartFlyImage";
    public const string ActionButtonsName = "Action Buttons";
    public const string LandButtonName = "StopFlyImage";
    public const string LaserButtonName = "LazerButton";
    public const string RifleButtonName = "Rifle Button";
    public const string FireButtonName = "Fire Button";
    public const string HolsterButtonName = "Holster Button";

    /// <summary>Beam length drawn; the aiming ray itself reaches 999.</summary>
    public const float BeamLength = 30f;

    public static readonly ObjectTemplate MuzzleFlash =
        FlashTemplate("Muzzle Flash", MeshShape.Sphere, new Color(1f, 0.9f, 0.4f, 0.9f), Vector3.Zero, new Vector3(0.22f), 0.08f, new Vector3(1.8f));

    public static readonly ObjectTemplate ShotTrace =
        FlashTemplate("Shot Trace", MeshShape.Box, new Color(1f, 0.95f, 0.6f, 0.8f), new Vector3(0f, 0f, 12.5f), new Vector3(0.03f, 0.03f, 25f), 0.07f, new Vector3(0.2f, 0.2f, 1f));

    public static readonly ObjectTemplate SmashRing =
        FlashTemplate("Smash Ring", MeshShape.Cylinder, new Color(0.95f, 0.85f, 0.6f, 0.8f), Vector3.Zero, new Vector3(1f, 0.06f, 1f), 0.45f, new Vector3(4.2f, 0.5f, 4.2f));

    public static void Build(World world, SceneObject player, PlayerController pc, SceneObject?[] models)
    {
        foreach (var model in models) model?.Add<CallBack>();

        var upper = world.CreateObject(UpperBodyName, player);
        upper.Transform.LocalPosition = new Vector3(0f, 1.35f, 0f);

        var beam = world.CreateObject(BeamName, upper);
        beam.Transform.LocalPosition = new Vector3(0.22f, -0.15f, 0.4f);
        // The follow camera looks down onto the player: the beam aims a little higher, so at the
        // usual view it runs nearly level instead of into the ground just ahead.
        beam.Transform.LocalEulerAngles = new Vector3(-12f, 0f, 0f);
        var ray = beam.Add<MeshRenderer>();
        ray.Shape = MeshShape.Box;
        ray.Color = new Color(1f, 0.15f, 0.2f, 0.85f);
        ray.Emission = 1f;
        ray.Offset = new Vector3(0f, 0f, BeamLength / 2f);
        ray.Size = new Vector3(0.12f, 0.12f, BeamLength);
        beam.SetActive(false);

        var muzzle = world.CreateObject(MuzzleName, upper);
        muzzle.Transform.LocalPosition = new Vector3(0.22f, -0.15f, 0.75f);
        muzzle.Transform.LocalEulerAngles = new Vector3(-12f, 0f, 0f);

        var rifle = world.CreateObject(RifleName, player);
        rifle.Add<RifleHolder>().Models = models;
        rifle.SetActive(false);

        var rifleSound = world.CreateObject("Rifle Sound", player).Add<AudioSource>();
        var laserSound = world.CreateObject("Laser Sound", player).Add<AudioSource>();
        laserSound.Volume = 0.6f;

        pc.UpperBody = upper;
        pc.LazerParticleGameObject = beam;
        pc.Muzzle = muzzle;
        pc.RifleObject = rifle;
        pc.ShooterAudioSource = rifleSound;
        pc.ShooterAudioClip = GameSounds.RifleShot;
        pc.LazerBeamAudioSource = laserSound;
        pc.LazerBeamAudioClip = GameSounds.LaserHum;
        pc.MuzzleEffect = MuzzleFlash;
        pc.MuzzleLine = ShotTrace;
        pc.SmashGroundEffect = SmashRing;
        pc.SmashGroundPosition = pc.SpawnObjectBottom;
        // The rifle fires (off by default) with enough rounds for a level; nothing refills them.
        pc.CanShoot = true;
        pc.Ammo = 300f;
        // Over the right shoulder, a little closer, while aiming. The camera sits on its boom, whose +z
        // points away from the player and whose +x is the camera's left.
        pc.DefaultCameraPosition = Vector3.Zero;
        pc.ShootingLazerCameraPosition = new Vector3(-0.8f, 0.1f, -2f);
    }

    /// <summary>The action buttons at the bottom right, round the jump and crouch buttons.</summary>
    public static void BuildHud(World world, SceneObject hud, PlayerController pc)
    {
        // On the desktop the keys do all of this: the buttons show with the on-screen controls only.
        var buttons = Panel(world, hud, ActionButtonsName);
        hud.Add<TouchOnly>().Controls = [buttons];
        var combat = Panel(world, buttons, CombatPanelName);
        var punch = ActionButton(world, combat, PunchButtonName, "action_punch", new Vector2(-140f, 330f), 140f, new Color(0.85f, 0.3f, 0.2f, 0.7f));
        punch.OnClick.Bind(pc.Punch);
        var smash = ActionButton(world, combat, SmashButtonName, "action_smash", new Vector2(-300f, 280f), 110f, new Color(0.7f, 0.45f, 0.2f, 0.7f));
        smash.OnClick.Bind(pc.SmashGround);
        var fly = ActionButton(world, combat, FlyButtonName, "action_fly", new Vector2(-140f, 480f), 110f, new Color(0.2f, 0.55f, 0.85f, 0.7f));
        fly.OnClick.Bind(pc.StartFlying);
        var land = ActionButton(world, combat, LandButtonName, "action_land", new Vector2(-140f, 480f), 110f, new Color(0.2f, 0.4f, 0.7f, 0.7f));
        land.OnClick.Bind(pc.StopFlying);
        land.Owner.SetActive(false);
        // Held: the beam burns while the finger stays on it.
        var laser = ActionButton(world, combat, LaserButtonName, "action_laser", new Vector2(-450f, 200f), 110f, new Color(0.8f, 0.15f, 0.3f, 0.7f));
        var laserRelay = laser.Owner.Add<PointerRelay>();
        laserRelay.On(PointerEventKind.Down, _ => pc.StartShootingLazer());
        laserRelay.On(PointerEventKind.Up, _ => pc.StopShootingLazer());
        var arm = ActionButton(world, combat, RifleButtonName, "action_rifle", new Vector2(-480f, 70f), 100f, new Color(0.3f, 0.3f, 0.35f, 0.7f));
        arm.OnClick.Bind(pc.EquipWeapon);

        var shooter = Panel(world, buttons, ShooterPanelName);
        var fire = ActionButton(world, shooter, FireButtonName, "action_fire", new Vector2(-140f, 330f), 150f, new Color(0.9f, 0.6f, 0.1f, 0.75f));
        var fireRelay = fire.Owner.Add<PointerRelay>();
        fireRelay.On(PointerEventKind.Down, _ => pc.StartShoot());
        fireRelay.On(PointerEventKind.Up, _ => pc.EndShoot());
        var holster = ActionButton(world, shooter, HolsterButtonName, "action_holster", new Vector2(-300f, 280f), 110f, new Color(0.3f, 0.3f, 0.35f, 0.7f));
        holster.OnClick.Bind(pc.UnEquipWeapon);
        shooter.SetActive(false);

        pc.PunchBtn = punch;
        pc.StartFlyImage = fly.Owner;
        pc.StopFlyImage = land.Owner;
        pc.LazerButton = laser.Owner;
        pc.NormalCombatPanel = combat;
        pc.ShooterCombatPanel = shooter;
    }

    private static SceneObject Panel(World world, SceneObject hud, string name)
    {
        var panel = world.CreateObject(name, hud);
        var rect = panel.Rect();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.Size = Vector2.Zero;
        return panel;
    }

    private static Button ActionButton(World world, SceneObject panel, string name, string key, Vector2 position, float size, Color color)
    {
        var obj = world.CreateObject(name, panel);
        var rect = obj.Rect();
        rect.Anchor = new Vector2(1f, 0f);
        rect.Size = new Vector2(size, size);
        rect.AnchoredPosition = position;
        var disc = obj.Add<Image>();
        disc.Sprite = UiSprites.Disc;
        disc.Color = color;
        var button = obj.Add<Button>();
        button.TargetGraphic = disc;

        var caption = world.CreateObject(name + " Caption", obj);
        caption.Rect().Size = new Vector2(size, 40f);
        var text = caption.Add<TextLabel>();
        text.FontSize = size > 140f ? 28f : 22f;
        text.Color = Color.White;
        var localized = caption.Add<LocalizedLabel>();
        localized.Table = UiText.TableName;
        localized.Key = key;
        return button;
    }

    // Made and removed with every shot and smash: copies come back off the template's shelf.
    private static ObjectTemplate FlashTemplate(string name, MeshShape shape, Color color, Vector3 offset, Vector3 size, float lifetime, Vector3 endScale) =>
        new(name, world => Flash(world, name, shape, color, offset, size, lifetime, endScale)) { Recycled = true };

    private static SceneObject Flash(World world, string name, MeshShape shape, Color color, Vector3 offset, Vector3 size, float lifetime, Vector3 endScale)
    {
        var obj = world.CreateObject(name);
        var mesh = obj.Add<MeshRenderer>();
        mesh.Shape = shape;
        mesh.Color = color;
        mesh.Emission = 1f;
        mesh.Offset = offset;
        mesh.Size = size;
        var flash = obj.Add<FlashEffect>();
        flash.Lifetime = lifetime;
        flash.EndScale = endScale;
        return obj;
    }
}
