using System.Numerics;
using Skyclimb.Engine.Audio;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Navigation;
using Skyclimb.Engine.Physics;
using Skyclimb.Engine.Rendering;
using Skyclimb.Game.Content;
using Skyclimb.Game.Level;
using Skyclimb.Game.Maps;
using Skyclimb.Game.Player;

namespace Skyclimb.Game.Scenes.Templates;

/// <summary>
/// Everything a level has around its course, built once per family: the ad service when the level
/// is opened on its own, the sun, the manager, the player, the playing screen (timer, stars, jump,
/// crouch and pause buttons, subtitles) with its panels (paused, settings, layout editor, game over,
/// end), the keys, the family's sky and fog; and the course's stars, teleport and lava, placed by
/// the scene. A level scene is its course plus one call to <see cref="Build"/>.
/// </summary>
public sealed class LevelFrame
{
    public const string CanvasName = "Level Canvas";
    public const string PlayingScreenName = "Playing Screen";
    public const string PausePanelName = "Pause Panel";
    public const string SettingsPanelName = "Settings Panel";
    public const string LayoutPanelName = "Layout Panel";
    public const string GameOverPanelName = PlayerHealthHud.GameOverPanelName;
    public const string EndPanelName = "End Panel";
    public const string PauseButtonName = "Pause Button";
    public const string ResumeButtonName = "Resume Button";
    public const string SettingsButtonName = "Settings Button";
    public const string PauseRestartButtonName = "Pause Restart Button";
    public const string PauseExitButtonName = "Pause Exit Button";
    public const string SettingsBackButtonName = "Settings Back Button";
    public const string LayoutButtonName = "Layout Button";
    public const string LayoutSaveButtonName = "Layout Save Button";
    public const string VolumeSliderName = "Volume Slider";
    public const string SensitivitySliderName = "Sensitivity Slider";
    public const string JumpButtonName = PlayerTemplate.JumpButtonName;
    public const string JumpCopyName = "Jump Button Copy";
    public const string CrouchCopyName = "Crouch Button Copy";
    public const string CrouchSlotName = "Crouch Slot";
    public const string GameOverRestartButtonName = "Game Over Restart Button";
    public const string GameOverExitButtonName = "Game Over Exit Button";
    public const string ContinueButtonName = "End Continue Button";
    public const string ReplayButtonName = "End Replay Button";
    public const string EndExitButtonName = "End Exit Button";
    public const string DoubleGoldButtonName = "Double Gold Button";
    public const string TimerName = "Timer Text";
    public const string CollectedStarsName = "Collected Stars Text";
    public const string MaxStarsName = "Max Stars Text";
    public const string WinTextName = "Win Text";
    public const string SubtitleName = "Subtitle";
    public const string SubtitleShownName = "Subtitle Shown";
    public const string SubtitleStripName = "Subtitle Strip";

    /// <summary>The subtitle strip's width in canvas units: between the buttons on both sides.</summary>
    public const float SubtitleStripWidth = 560f;
    public const string ManagerName = "Map Manager";
    public const string TeleportName = "End Teleport";
    public const string LavaName = "Lava";

    /// <summary>Degrees a star turns each rendered frame: a slow, steady spin at 60 frames a second.</summary>
    public const float StarSpin = 2f;

    internal static readonly Color Gold = new(1f, 0.82f, 0.2f);
    private static readonly Color Cyan = new(0.2f, 0.9f, 0.95f);
    private static readonly Color LavaHot = new(1f, 0.36f, 0.08f);

    private readonly World _world;

    private LevelFrame(World world, MapFamily family, MapManager manager, PlayerController player)
    {
        _world = world;
        Family = family;
        Manager = manager;
        Player = player;
    }

    public MapFamily Family { get; }
    public MapManager Manager { get; }
    public PlayerController Player { get; }

    /// <summary>
    /// Builds the frame of a level of <paramref name="family"/> with the player at <paramref name="start"/>.
    /// <paramref name="levelName"/> is the skill-test map's own scene (its replay target).
    /// </summary>
    public static LevelFrame Build(World world, MapFamily family, Vector3 start, string levelName = "")
    {
        ArgumentNullException.ThrowIfNull(world);
        ApplyLook(world, family);

        // The level's own ad service, for a level opened on its own: it steps aside for the one the menu
        // made. Built before the manager, so it starts first and answers on the main thread from then on.
        AdsTemplates.CreateAdService(world);

        var sun = world.CreateObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50f, 35f, 0f);
        sun.Add<DirectionalLight>();

        var managerObject = world.CreateObject(ManagerName);
        var manager = AddManager(managerObject, family, levelName);
        manager.audioSource = managerObject.Add<AudioSource>();
        manager.UISoundEffect = GameSounds.Jump;

        var rig = world.Instantiate(PlayerTemplate.Template, start, Quaternion.Identity);
        var player = rig.Transform.Find(PlayerTemplate.PlayerName)!.Owner.Get<PlayerController>()!;
        // On the desktop: keys and mouse (F2 switches to the on-screen controls).
        player.isComputer = true;

        // The power-ups' glow at the feet, shown while each runs.
        manager.SpeedParticle = FeetGlow(world, player.Owner, "Speed Particle", new Color(0.3f, 0.8f, 1f, 0.6f), 1.3f);
        manager.JumpParticle = FeetGlow(world, player.Owner, "Jump Particle", new Color(0.7f, 0.45f, 1f, 0.6f), 1.0f);

        var frame = new LevelFrame(world, family, manager, player);
        LevelScreens.Build(world, manager, player, rig);
        VoiceCast.Give(world, manager, start);
        return frame;
    }

    private static SceneObject FeetGlow(World world, SceneObject player, string name, Color color, float size)
    {
        var glow = world.CreateObject(name, player);
        glow.Transform.LocalPosition = new Vector3(0f, 0.04f, 0f);
        glow.Transform.LocalScale = new Vector3(size, 0.04f, size);
        var mesh = glow.Add<MeshRenderer>();
        mesh.Shape = MeshShape.Cylinder;
        mesh.Color = color;
        mesh.Emission = 0.9f;
        glow.SetActive(false);
        return glow;
    }

    private static MapManager AddManager(SceneObject obj, MapFamily family, string levelName)
    {
        switch (family)
        {
            case MapFamily.Sample:
                return obj.Add<UIManager>();
            case MapFamily.Winter:
                var winter = obj.Add<WinterMap2Manager>();
                winter.FogColor = WinterFog;
                return winter;
            case MapFamily.FloorIsLava:
                var lava = obj.Add<FloorIsLava3Manager1>();
                lava.FogColor = LavaFog;
                return lava;
            default:
                var skill = obj.Add<SkillTestMapManager>();
                skill.levelName = levelName;
                skill.FogColor = SkillFog;
                return skill;
        }
    }

    // ---- the families' looks ----

    private static readonly Color SkillFog = new(0.78f, 0.9f, 1f);
    private static readonly Color WinterFog = new(0.88f, 0.92f, 0.98f);
    private static readonly Color LavaFog = new(0.95f, 0.5f, 0.22f);

    /// <summary>The sample scene's two skies: a bright morning for the timed run, a golden evening for the tour.</summary>
    public static readonly SkySettings SampleRunSky = new("Sample run", new Color(0.2f, 0.5f, 0.95f), new Color(0.7f, 0.88f, 1f), new Color(0.55f, 0.7f, 0.85f));
    public static readonly SkySettings SampleTourSky = new("Sample tour", new Color(0.35f, 0.3f, 0.62f), new Color(1f, 0.72f, 0.5f), new Color(0.6f, 0.45f, 0.45f));
    public static readonly Color SampleRunFog = new(0.72f, 0.88f, 1f);
    public static readonly Color SampleTourFog = new(0.95f, 0.7f, 0.55f);

    private static void ApplyLook(World world, MapFamily family)
    {
        var render = world.Render;
        render.FogEnabled = true;
        switch (family)
        {
            case MapFamily.Winter:
                render.Sky = new SkySettings("Winter", new Color(0.62f, 0.76f, 0.95f), new Color(0.92f, 0.95f, 1f), new Color(0.85f, 0.88f, 0.94f));
                render.FogColor = WinterFog;
                render.FogDensity = 0.02f;
                render.Ambient = new Color(0.55f, 0.58f, 0.65f);
                break;
            case MapFamily.FloorIsLava:
                render.Sky = new SkySettings("Floor is lava", new Color(0.25f, 0.04f, 0.04f), new Color(0.85f, 0.35f, 0.15f), new Color(0.5f, 0.12f, 0.05f));
                render.FogColor = LavaFog;
                render.FogDensity = 0.012f;
                render.Ambient = new Color(0.5f, 0.38f, 0.35f);
                break;
            case MapFamily.Sample:
                render.Sky = SampleTourSky;
                render.FogColor = SampleTourFog;
                render.FogDensity = 0.007f;
                render.Ambient = new Color(0.45f, 0.45f, 0.5f);
                break;
            default:
                // Skill-test maps: clear blue sky with a light haze.
                render.Sky = new SkySettings("Skill test", new Color(0.28f, 0.55f, 0.95f), new Color(0.78f, 0.9f, 1f), new Color(0.6f, 0.75f, 0.9f));
                render.FogColor = SkillFog;
                render.FogDensity = 0.006f;
                render.Ambient = new Color(0.42f, 0.45f, 0.5f);
                break;
        }
    }

    // ---- what the course places ----

    /// <summary>
    /// A gold, spinning star of the family, with a trigger a little larger than it looks. Only a star
    /// marked <paramref name="showAd"/> asks for an interstitial: one ad a level, not one a star.
    /// </summary>
    public SceneObject Star(string name, Vector3 position, Transform? parent = null, bool showAd = false)
    {
        var obj = _world.CreateObject(name, parent);
        obj.Transform.Position = position;
        var trigger = obj.Add<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 1f;
        LevelStar star = Family switch
        {
            MapFamily.Sample => obj.Add<Star>(),
            MapFamily.Winter => obj.Add<StarWinterMap2>(),
            MapFamily.FloorIsLava => obj.Add<StarFloorIsLavaMap3>(),
            _ => obj.Add<StarSkillTest>(),
        };
        star.RotationSpeed = StarSpin;
        star.ShowAd = showAd;
        star.Effect = StarBurst;
        // The star stands upright while its pitch is held at -90 degrees: its model lies in the x-z plane.
        var body = _world.CreateObject(name + " Body", obj);
        body.Transform.LocalScale = new Vector3(0.7f, 0.18f, 0.7f);
        var mesh = body.Add<MeshRenderer>();
        mesh.Shape = MeshShape.Cylinder;
        mesh.Color = Gold;
        mesh.Emission = 0.6f;
        var core = _world.CreateObject(name + " Core", obj);
        core.Transform.LocalScale = new Vector3(0.32f, 0.24f, 0.32f);
        core.Transform.LocalEulerAngles = new Vector3(0f, 45f, 0f);
        var coreMesh = core.Add<MeshRenderer>();
        coreMesh.Shape = MeshShape.Box;
        coreMesh.Color = new Color(1f, 0.95f, 0.6f);
        coreMesh.Emission = 0.8f;
        return obj;
    }

    /// <summary>The end teleport: a cyan ring on the ground and a tall beam of light, seen from far away.</summary>
    public SceneObject Teleport(Vector3 position, Transform? parent = null)
    {
        var obj = _world.CreateObject(TeleportName, parent);
        obj.Transform.Position = position;
        var trigger = obj.Add<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0f, 1.2f, 0f);
        trigger.Size = new Vector3(2.6f, 2.4f, 2.6f);
        EndTeleport teleport = Family switch
        {
            MapFamily.Sample => obj.Add<Teleport>(),
            MapFamily.Winter => obj.Add<TeleportWinterMap3>(),
            MapFamily.FloorIsLava => obj.Add<TeleportFloorIsLavaMap4>(),
            _ => obj.Add<TeleportSkillTest>(),
        };
        var wind = obj.Add<AudioSource>();
        wind.Clip = GameSounds.Land;
        wind.Loop = true;
        teleport.MagicWindAudioSource = wind;

        Glow(obj, "Teleport Ring", MeshShape.Cylinder, new Vector3(0f, 0.03f, 0f), new Vector3(2.4f, 0.06f, 2.4f), Cyan, 0.9f);
        Glow(obj, "Teleport Beam", MeshShape.Cylinder, new Vector3(0f, 6f, 0f), new Vector3(0.6f, 12f, 0.6f), Cyan.WithAlpha(0.45f), 1f);
        Glow(obj, "Teleport Halo", MeshShape.Cylinder, new Vector3(0f, 2.4f, 0f), new Vector3(1.8f, 0.08f, 1.8f), Cyan.WithAlpha(0.6f), 1f);
        return obj;
    }

    /// <summary>
    /// A glowing lava sheet from <paramref name="min"/> to <paramref name="max"/> with a deep trigger
    /// under it, so any fall off the course ends in it (and in the game-over panel).
    /// </summary>
    public SceneObject Lava(Vector3 min, Vector3 max, Transform? parent = null)
    {
        var obj = _world.CreateObject(LavaName, parent);
        Vector3 lo = Vector3.Min(min, max), hi = Vector3.Max(min, max);
        obj.Transform.Position = (lo + hi) * 0.5f;
        var trigger = obj.Add<BoxCollider>();
        trigger.IsTrigger = true;
        // Reaches well below the sheet: a fast fall cannot pass through it between two physics steps.
        trigger.Center = new Vector3(0f, -4f, 0f);
        trigger.Size = new Vector3(hi.X - lo.X, hi.Y - lo.Y + 8f, hi.Z - lo.Z);
        obj.Add<LavaPlayer>();
        // The lake's bed, just under the sheet: a body that fell in rests in the lava instead of falling for ever.
        var bed = _world.CreateObject("Lava Bed", obj);
        bed.Transform.Position = new Vector3(obj.Transform.Position.X, lo.Y - 1f, obj.Transform.Position.Z);
        bed.Transform.LocalScale = new Vector3(hi.X - lo.X, 2f, hi.Z - lo.Z);
        bed.Add<BoxCollider>();
        // Monsters never walk the lake's bed: the walk grid leaves it out.
        bed.Add<NotWalkable>();
        var sheet = _world.CreateObject("Lava Sheet", obj);
        sheet.Transform.LocalScale = hi - lo;
        var mesh = sheet.Add<MeshRenderer>();
        mesh.Shape = MeshShape.Box;
        mesh.Color = LavaHot;
        mesh.Emission = 0.85f;
        mesh.IsStatic = true;
        return obj;
    }

    /// <summary>A start point marker (the sample scene keeps one for each sub-level).</summary>
    public SceneObject StartMarker(string name, Vector3 position, Transform? parent = null)
    {
        var obj = _world.CreateObject(name, parent);
        obj.Transform.Position = position;
        obj.Add<StartPoint>();
        return obj;
    }

    private void Glow(SceneObject parent, string name, MeshShape shape, Vector3 local, Vector3 scale, Color color, float emission)
    {
        var obj = _world.CreateObject(name, parent);
        obj.Transform.LocalPosition = local;
        obj.Transform.LocalScale = scale;
        var mesh = obj.Add<MeshRenderer>();
        mesh.Shape = shape;
        mesh.Color = color;
        mesh.Emission = emission;
    }

    /// <summary>A golden burst where a star was taken; it rises, fades and removes itself.</summary>
    public static readonly ObjectTemplate StarBurst = new("Star Burst", world =>
    {
        var burst = world.CreateObject("Star Burst");
        burst.Transform.LocalScale = new Vector3(0.9f, 0.9f, 0.9f);
        var mesh = burst.Add<MeshRenderer>();
        mesh.Shape = MeshShape.Sphere;
        mesh.Color = Gold.WithAlpha(0.7f);
        mesh.Emission = 1f;
        burst.Add<JumpPuff>();
        return burst;
    });
}
