using System.Numerics;
using Skyclimb.Engine.Audio;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Physics;
using Skyclimb.Engine.Rendering;
using Skyclimb.Engine.UI;
using Skyclimb.Game.Content;
using Skyclimb.Game.Level;
using Skyclimb.Game.Maps;
using Skyclimb.Game.Menu;
using Skyclimb.Game.Player;

namespace Skyclimb.Game.Scenes.Templates;

/// <summary>The four families of maps, each with its manager, star, teleport and looks.</summary>
public enum MapFamily
{
    Sample,
    SkillTest,
    Winter,
    FloorIsLava,
}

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
    public const string JumpButtonName = "Jump Button";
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
    public const string ManagerName = "Map Manager";
    public const string TeleportName = "End Teleport";
    public const string LavaName = "Lava";

    /// <summary>Degrees a star turns each rendered frame: a slow, steady spin at 60 frames a second.</summary>
    public const float StarSpin = 2f;

    private static readonly Color PanelColor = new(0.07f, 0.09f, 0.18f, 0.94f);
    private static readonly Color DimColor = new(0f, 0f, 0.03f, 0.55f);
    private static readonly Color Primary = new(0.16f, 0.62f, 0.34f);
    private static readonly Color Secondary = new(0.22f, 0.38f, 0.78f);
    private static readonly Color Danger = new(0.72f, 0.26f, 0.26f);
    private static readonly Color Gold = new(1f, 0.82f, 0.2f);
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

        // Opened on its own (for development) a level still has the ad service the menu would have made.
        world.CreateObject("Services").Add<MenuServices>();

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

        var frame = new LevelFrame(world, family, manager, player);
        frame.BuildInterface(rig);
        return frame;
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

    /// <summary>A gold, spinning star of the family, with a trigger a little larger than it looks.</summary>
    public SceneObject Star(string name, Vector3 position, Transform? parent = null)
    {
        var obj = _world.CreateObject(name, parent);
        obj.Transform.Position = position;
        var trigger = obj.Add<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.8f;
        LevelStar star = Family switch
        {
            MapFamily.Sample => obj.Add<Star>(),
            MapFamily.Winter => obj.Add<StarWinterMap2>(),
            MapFamily.FloorIsLava => obj.Add<StarFloorIsLavaMap3>(),
            _ => obj.Add<StarSkillTest>(),
        };
        star.RotationSpeed = StarSpin;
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

    // ---- the interface ----

    private void BuildInterface(SceneObject rig)
    {
        var world = _world;
        var manager = Manager;
        var canvasObject = world.CreateObject(CanvasName);
        var canvas = canvasObject.Add<Canvas>();
        // Over the player's own controls, so an open panel covers them.
        canvas.DrawOrder = 10;
        manager.m_Raycaster = canvasObject.Add<GraphicRayCaster>();

        var crouchSlot = GatherCrouchButtons(rig);

        // ---- the playing screen ----
        var screen = Node(canvasObject, PlayingScreenName, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);

        // Beside the stars, clear of the banner at the top centre.
        var timeBox = Box(screen, "Timer Box", new Vector2(0f, 1f), new Vector2(285f, -20f), new Vector2(180f, 96f), DimColor, pivot: new Vector2(0f, 1f));
        Caption(timeBox, "Timer Caption", "label_time", new Vector2(0f, 28f), new Vector2(170f, 30f), 24f, new Color(0.85f, 0.9f, 1f));
        manager.TimerText = Label(timeBox, TimerName, "1s", new Vector2(0f, -12f), new Vector2(170f, 56f), 48f, Color.White);

        var starBox = Box(screen, "Star Box", new Vector2(0f, 1f), new Vector2(20f, -20f), new Vector2(250f, 96f), DimColor, pivot: new Vector2(0f, 1f));
        Icon(starBox, "Star Icon", LevelSprites.Star, new Vector2(-78f, 0f), new Vector2(72f, 72f), Gold);
        manager.CollectedStarsText = Label(starBox, CollectedStarsName, "0", new Vector2(5f, 0f), new Vector2(70f, 60f), 48f, Color.White, HorizontalAlignment.Right);
        Label(starBox, "Star Slash", "/", new Vector2(52f, 0f), new Vector2(30f, 60f), 44f, new Color(0.8f, 0.85f, 1f));
        manager.MaxStarsText = Label(starBox, MaxStarsName, "0", new Vector2(98f, 0f), new Vector2(70f, 60f), 48f, Color.White, HorizontalAlignment.Left);

        var pauseButton = RoundButton(screen, PauseButtonName, LevelSprites.Pause, new Vector2(1f, 1f), new Vector2(-75f, -75f), 100f);

        var jump = RoundButton(screen, JumpButtonName, UiSprites.ChevronUp, new Vector2(1f, 0f), new Vector2(-300f, 130f), 150f);
        jump.OnClick.Bind(Player.Jump);
        Caption(jump.Owner, JumpButtonName + " Caption", "action_jump", new Vector2(0f, -52f), new Vector2(150f, 30f), 24f, Color.White);
        manager.DefaultJumpBtn = jump.Owner.Rect();
        manager.DefaultCrouchBtn = crouchSlot?.Rect();

        var subtitle = Box(screen, "Subtitle Strip", new Vector2(0.5f, 0f), new Vector2(0f, 300f), new Vector2(980f, 70f), DimColor);
        manager.subText = Label(subtitle, SubtitleName, "", Vector2.Zero, new Vector2(950f, 64f), 30f, Color.White);
        var strip = subtitle.Add<SubtitleStrip>();
        strip.Line = manager.subText;
        strip.Strip = subtitle.Get<Image>();

        // ---- the paused screen (no replay here: it would wait for time to run again) ----
        var pause = Panel(canvasObject, PausePanelName, new Vector2(560f, 560f), "pause_title");
        var resume = WideButton(pause, ResumeButtonName, "common_resume", new Vector2(0f, 110f), Primary);
        var settingsButton = WideButton(pause, SettingsButtonName, "menu_settings", new Vector2(0f, 15f), Secondary);
        var pauseRestart = WideButton(pause, PauseRestartButtonName, "common_restart", new Vector2(0f, -80f), Secondary);
        var pauseExit = WideButton(pause, PauseExitButtonName, "common_main_menu", new Vector2(0f, -175f), Danger);

        // ---- the settings panel ----
        var settings = Panel(canvasObject, SettingsPanelName, new Vector2(680f, 600f), "menu_settings");
        Caption(settings, "Volume Caption", "settings_volume", new Vector2(0f, 150f), new Vector2(600f, 40f), 30f, Color.White);
        manager.GameVolumeSlider = SliderRow(settings, VolumeSliderName, new Vector2(0f, 100f));
        Caption(settings, "Sensitivity Caption", "settings_camera_sensitivity", new Vector2(0f, 30f), new Vector2(600f, 40f), 30f, Color.White);
        manager.CameraSensitivitySlider = SliderRow(settings, SensitivitySliderName, new Vector2(0f, -20f));
        var layoutButton = WideButton(settings, LayoutButtonName, "settings_controls", new Vector2(0f, -115f), Secondary);
        var settingsBack = WideButton(settings, SettingsBackButtonName, "common_back", new Vector2(0f, -210f), Primary);

        // ---- the layout editor: drag the copies, then save ----
        var layout = Node(canvasObject, LayoutPanelName, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        layout.Add<Image>().Color = DimColor;
        var hintBox = Box(layout, "Layout Hint Box", new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(760f, 70f), PanelColor, pivot: new Vector2(0.5f, 1f));
        Caption(hintBox, "Layout Hint", "layout_hint", Vector2.Zero, new Vector2(740f, 60f), 32f, Color.White);
        var jumpCopy = RoundButton(layout, JumpCopyName, UiSprites.ChevronUp, new Vector2(1f, 0f), jump.Owner.Rect().AnchoredPosition, 150f);
        jumpCopy.Owner.Tag = MapManager.UIRaycastTag;
        var crouchCopy = RoundButton(layout, CrouchCopyName, UiSprites.ChevronDown, new Vector2(1f, 0f), crouchSlot?.Rect().AnchoredPosition ?? new Vector2(-130f, 150f), 130f);
        crouchCopy.Owner.Tag = MapManager.UIRaycastTag;
        manager.UISetJumpBtn = jumpCopy.Owner.Rect();
        manager.UISetCrouchBtn = crouchCopy.Owner.Rect();
        var save = WideButton(layout, LayoutSaveButtonName, "common_save", Vector2.Zero, Primary);
        var saveRect = save.Owner.Rect();
        // Under the hint, away from where the buttons usually go: the editor moves a copy under any press.
        saveRect.Anchor = new Vector2(0.5f, 1f);
        saveRect.AnchoredPosition = new Vector2(0f, -170f);

        // ---- the game-over panel (the player's): its buttons leave with time running again ----
        var gameOver = Player.gameOverPanel;
        var overRow = gameOver?.Transform.Find("Game Over Card")?.Find(PlayerHealthHud.GameOverButtonsName)?.Owner;
        if (gameOver == null || overRow == null) throw new InvalidOperationException("The player template has no game-over panel with a button row.");
        var overRestart = WideButton(overRow, GameOverRestartButtonName, "common_restart", new Vector2(-160f, 0f), Primary, width: 300f);
        var overExit = WideButton(overRow, GameOverExitButtonName, "common_main_menu", new Vector2(160f, 0f), Danger, width: 300f);
        // While it shows, the playing screen's buttons (drawn over the player's own screens) step aside.
        var cover = canvasObject.Add<CoverWhileShown>();
        cover.Cover = gameOver;
        cover.Hidden = [screen];

        // ---- the end panel ----
        var end = Panel(canvasObject, EndPanelName, new Vector2(820f, 640f), null);
        manager.WinText = Label(end, WinTextName, "", new Vector2(0f, 255f), new Vector2(780f, 70f), 58f, Gold);
        for (int i = 0; i < 3; i++)
        {
            // Dim until the scoring lights them.
            var star = Icon(end, $"End Star {i + 1}", LevelSprites.Star, new Vector2(-110f + i * 110f, 170f), new Vector2(96f, 96f), Gold.WithAlpha(0.18f));
            manager.StarsImages.Add(star);
        }
        var counters = new (string Caption, string Name, float Y)[] { ("label_stars", "End Stars", 90f), ("label_time", "End Time", 40f), ("end_gold_won", "End Gold", -10f) };
        TextLabel? endCollected = null, endMax = null;
        foreach (var (key, name, y) in counters)
        {
            var caption = Caption(end, name + " Caption", key, new Vector2(-150f, y), new Vector2(380f, 44f), 32f, new Color(0.85f, 0.9f, 1f));
            caption.Alignment = HorizontalAlignment.Right;
            if (name == "End Stars")
            {
                endCollected = Label(end, "End Collected Stars", "0", new Vector2(90f, y), new Vector2(70f, 44f), 36f, Color.White, HorizontalAlignment.Right);
                Label(end, "End Star Slash", "/", new Vector2(140f, y), new Vector2(30f, 44f), 36f, Color.White);
                endMax = Label(end, "End Max Stars", "0", new Vector2(190f, y), new Vector2(70f, 44f), 36f, Color.White, HorizontalAlignment.Left);
            }
            else if (name == "End Time")
            {
                manager.TimeInEndPanel = Label(end, "End Time Value", "", new Vector2(150f, y), new Vector2(200f, 44f), 36f, Color.White, HorizontalAlignment.Left);
            }
            else
            {
                manager.GoldPlayerWon = Label(end, "End Gold Value", "0", new Vector2(150f, y), new Vector2(200f, 44f), 36f, Gold, HorizontalAlignment.Left);
            }
        }
        switch (manager)
        {
            case UIManager sample:
                if (endCollected != null) sample.CollectedStarsTextEnd.Add(endCollected);
                if (endMax != null) sample.MaxStarsTextEnd.Add(endMax);
                break;
            case CourseMapManager course:
                course.CollectedStarsTextEnd = endCollected;
                course.MaxStarsTextEnd = endMax;
                break;
        }
        var doubleGold = WideButton(end, DoubleGoldButtonName, "end_double_gold", new Vector2(0f, -95f), new Color(0.85f, 0.6f, 0.1f), width: 520f);
        var endContinue = WideButton(end, ContinueButtonName, "common_continue", new Vector2(-255f, -205f), Primary, width: 240f);
        var replay = WideButton(end, ReplayButtonName, "common_replay", new Vector2(0f, -205f), Secondary, width: 240f);
        var endExit = WideButton(end, EndExitButtonName, "common_main_menu", new Vector2(255f, -205f), Danger, width: 240f);
        manager.EndPanel = end;

        // ---- bindings (what each button does, as scene data) ----
        pauseButton.OnClick.Bind(manager.PlayUISound);
        pauseButton.OnClick.Bind(manager.PauseGame);
        pauseButton.OnClick.Bind(() => pause.SetActive(true));
        resume.OnClick.Bind(manager.PlayUISound);
        resume.OnClick.Bind(() => pause.SetActive(false));
        resume.OnClick.Bind(manager.ContinueGame);
        settingsButton.OnClick.Bind(manager.PlayUISound);
        settingsButton.OnClick.Bind(() => settings.SetActive(true));
        settingsButton.OnClick.Bind(() => pause.SetActive(false));
        settingsBack.OnClick.Bind(manager.PlayUISound);
        settingsBack.OnClick.Bind(() => settings.SetActive(false));
        settingsBack.OnClick.Bind(() => pause.SetActive(true));
        layoutButton.OnClick.Bind(manager.PlayUISound);
        layoutButton.OnClick.Bind(() => settings.SetActive(false));
        layoutButton.OnClick.Bind(() => layout.SetActive(true));
        // Saving the layout resumes the game.
        save.OnClick.Bind(manager.PlayUISound);
        save.OnClick.Bind(manager.SaveUI);
        save.OnClick.Bind(() => layout.SetActive(false));
        pauseRestart.OnClick.Bind(manager.Restart);
        pauseExit.OnClick.Bind(manager.ExitToMainMenu);
        overRestart.OnClick.Bind(manager.Restart);
        overExit.OnClick.Bind(manager.ExitToMainMenu);
        doubleGold.OnClick.Bind(manager.DoubleGold);
        endContinue.OnClick.Bind(manager.Continue);
        replay.OnClick.Bind(manager.Replay);
        endExit.OnClick.Bind(manager.ExitToMainMenu);

        var keys = canvasObject.Add<LevelKeys>();
        keys.PauseButton = pauseButton;
        keys.ResumeButton = resume;
        keys.SettingsBackButton = settingsBack;
        keys.PausePanel = pause;
        keys.SettingsPanel = settings;
        keys.Blocking = [end, gameOver, layout];


        pause.SetActive(false);
        settings.SetActive(false);
        layout.SetActive(false);
        end.SetActive(false);
    }

    /// <summary>
    /// Puts the player's crouch and stand-up buttons into one slot, so the layout editor moves the
    /// pair: whichever shows stands where the player put it.
    /// </summary>
    private SceneObject? GatherCrouchButtons(SceneObject rig)
    {
        var hud = rig.Transform.Find(PlayerTemplate.HudName);
        var crouch = hud?.Find(PlayerTemplate.CrouchButtonName);
        var stand = hud?.Find(PlayerTemplate.StandButtonName);
        if (hud == null || crouch == null || stand == null) return null;
        var slot = _world.CreateObject(CrouchSlotName, hud.Owner);
        var rect = slot.Rect();
        var crouchRect = crouch.Owner.Rect();
        rect.Anchor = crouchRect.AnchorMin;
        rect.Size = crouchRect.Size;
        rect.AnchoredPosition = crouchRect.AnchoredPosition;
        foreach (var button in new[] { crouch, stand })
        {
            button.SetParent(slot.Transform, keepWorldPose: false);
            var r = button.Owner.Rect();
            r.Anchor = new Vector2(0.5f, 0.5f);
            r.AnchoredPosition = Vector2.Zero;
        }
        return slot;
    }

    // ---- widget helpers: big, high-contrast, localised ----

    private SceneObject Node(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var obj = _world.CreateObject(name, parent);
        var rect = obj.Rect();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.AnchoredPosition = position;
        rect.Size = size;
        return obj;
    }

    private SceneObject Box(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, Vector2? pivot = null)
    {
        var obj = Node(parent, name, anchor, anchor, position, size);
        if (pivot is { } p) obj.Rect().Pivot = p;
        var image = obj.Add<Image>();
        image.Color = color;
        image.TakesHits = false;
        return obj;
    }

    /// <summary>A full-screen dim that takes every press, with a centred box and an optional localised title.</summary>
    private SceneObject Panel(SceneObject canvas, string name, Vector2 size, string? titleKey)
    {
        var dim = Node(canvas, name, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        dim.Add<Image>().Color = DimColor;
        var box = Node(dim, name + " Box", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        var image = box.Add<Image>();
        image.Color = PanelColor;
        image.TakesHits = false;
        if (titleKey != null) Caption(dim, name + " Title", titleKey, new Vector2(0f, size.Y / 2f - 60f), new Vector2(size.X - 40f, 70f), 56f, Gold);
        return dim;
    }

    private TextLabel Label(SceneObject parent, string name, string text, Vector2 position, Vector2 size, float fontSize, Color color,
        HorizontalAlignment alignment = HorizontalAlignment.Center)
    {
        var obj = Node(parent, name, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), position, size);
        var label = obj.Add<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = alignment;
        return label;
    }

    private TextLabel Caption(SceneObject parent, string name, string key, Vector2 position, Vector2 size, float fontSize, Color color)
    {
        var label = Label(parent, name, "", position, size, fontSize, color);
        var localized = label.Owner.Add<LocalizedLabel>();
        localized.Table = UiText.TableName;
        localized.Key = key;
        return label;
    }

    private Image Icon(SceneObject parent, string name, Sprite sprite, Vector2 position, Vector2 size, Color color)
    {
        var obj = Node(parent, name, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), position, size);
        var image = obj.Add<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.TakesHits = false;
        return image;
    }

    private Button WideButton(SceneObject parent, string name, string key, Vector2 position, Color color, float width = 400f)
    {
        var obj = Node(parent, name, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), position, new Vector2(width, 78f));
        var image = obj.Add<Image>();
        image.Color = color;
        var button = obj.Add<Button>();
        button.TargetGraphic = image;
        Caption(obj, name + " Caption", key, Vector2.Zero, new Vector2(width - 20f, 70f), 34f, Color.White);
        return button;
    }

    private Button RoundButton(SceneObject parent, string name, Sprite icon, Vector2 anchor, Vector2 position, float size)
    {
        var obj = Node(parent, name, anchor, anchor, position, new Vector2(size, size));
        var disc = obj.Add<Image>();
        disc.Sprite = UiSprites.Disc;
        disc.Color = new Color(0.1f, 0.14f, 0.25f, 0.6f);
        var button = obj.Add<Button>();
        button.TargetGraphic = disc;
        Icon(obj, name + " Icon", icon, Vector2.Zero, new Vector2(size * 0.55f, size * 0.55f), Color.White);
        return button;
    }

    private Slider SliderRow(SceneObject parent, string name, Vector2 position)
    {
        var obj = Node(parent, name, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), position, new Vector2(500f, 36f));
        var back = obj.Add<Image>();
        back.Color = new Color(0.25f, 0.28f, 0.4f);
        var fillArea = Node(obj, name + " Fill", Vector2.Zero, new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero);
        var fill = fillArea.Add<Image>();
        fill.Color = Primary;
        fill.TakesHits = false;
        var handle = Node(obj, name + " Handle", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(52f, 52f));
        var knob = handle.Add<Image>();
        knob.Sprite = UiSprites.Disc;
        knob.Color = Color.White;
        knob.TakesHits = false;
        var slider = obj.Add<Slider>();
        slider.TargetGraphic = back;
        slider.FillRect = fillArea.Rect();
        slider.HandleRect = handle.Rect();
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        return slider;
    }
}
