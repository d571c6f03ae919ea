using System.Numerics;
using Skyclimb.Engine.Animation;
using Skyclimb.Engine.Audio;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Localization;
using Skyclimb.Engine.Rendering;
using Skyclimb.Engine.UI;
using Skyclimb.Game.Content;
using Skyclimb.Game.Menu;
using Skyclimb.Game.OutsideServices;
using Skyclimb.Game.Player;
using Skyclimb.Game.Scenes.Kit;
using Skyclimb.Game.Scenes.Templates;
using static Skyclimb.Game.Scenes.Templates.MenuWidgets;

namespace Skyclimb.Game.Scenes;

/// <summary>
/// The menu, where the game starts: the chosen character on a floating stage, the title, the
/// sixteen level tiles and the play button, the side buttons with their panels, the settings and
/// the language panel, and the invitations that open at start-up.
/// </summary>
public static class MainMenuScene
{
    public const string Name = SkyclimbGame.MainMenuScene;

    public const string PlayButtonName = "Play Button";
    public const string SettingsPanelName = "Settings Panel";
    public const string LanguagePanelName = "Language Panel";
    public const string AppReviewPanelName = "App Review Panel";
    public const string TelegramPanelName = "Channel Invitation Panel";

    public const int Columns = 4;

    /// <summary>The shop's entry in the menu's panel switch; entry 0 is the home view.</summary>
    public const int ShopPanelIndex = 1;

    /// <summary>A locked tile lets a little of the sky through; the tile marking makes unlocked ones opaque.</summary>
    public const float LockedTileAlpha = 0.75f;
    private static readonly Vector2 TileSize = new(186, 100);
    private const float TileGap = 10f;
    // The grid's top-left corner, measured from the screen's top-right: on a wider or narrower window the
    // tiles keep to the right and the stage keeps the space between them and the side buttons.
    private static readonly Vector2 GridOrigin = new(470 - 1280, -132);

    // The middle of the gap between the side buttons (224 units from the left) and the grid, from the screen's middle.
    private const float StageMiddle = (224f + (470f - 1280f)) * 0.5f;

    private static Place OnGrid(Vector2 size, Vector2 offset) => new(TopRight, TopRight, TopLeft, GridOrigin + offset, size);

    /// <summary>The name of level tile <paramref name="index"/> (0-based, as the level table counts).</summary>
    public static string TileName(int index) => $"Level Tile {index + 1}";

    /// <summary>The side buttons: object name, caption key and, where a panel of its own opens, that panel's name.</summary>
    public static readonly IReadOnlyList<(string Button, string Key, string Panel)> SideButtons =
    [
        ("Shop Button", "menu_shop", "Shop Panel"),
        ("Prize Wheel Button", "menu_daily_prize", "Prize Wheel Panel"),
        ("Promo Code Button", "menu_promo_code", "Promo Code Panel"),
        ("Rewards Button", "menu_rewards", "Rewards Panel"),
        ("Music Button", "menu_music", "Music Panel"),
        ("Channel Button", "menu_channel", "Channel Panel"),
        ("Settings Button", "menu_settings", SettingsPanelName),
        ("Languages Button", "menu_languages", LanguagePanelName),
    ];

    public static void Build(World world)
    {
        var view = BuildBackdrop(world);
        BuildStage(world, view);

        var ui = UiKit.For(world);
        ui.Text = Words(24f);
        var canvas = ui.Canvas("Menu Canvas");

        var audio = world.CreateObject("Menu Sounds").Add<AudioSource>();
        var menuObject = world.CreateObject("Main Menu");
        var menu = menuObject.Add<MainMenu>();
        menu.audioSource = audio;
        menu.PlaySoundEffect = GameSounds.PlayButton;
        menu.ClickAudioClip = GameSounds.Click;
        menu.BuyAudioClip = GameSounds.Buy;
        menu.BuyErrorAudioClip = GameSounds.BuyError;
        menu.GameStartAudioClip = GameSounds.StartJingle;
        menu.ADS = AdsTemplates.AdService;
        // Crash reporting starts with a component of its own, here in the game's first scene.
        world.CreateObject("Tolvix").Add<TolvixInitializer>();

        BuildTitle(ui, canvas);
        BuildBalances(ui, canvas, menu);
        var nameChip = ui.Panel("Character Name Chip", canvas, Place.At(Bottom, new Vector2(180, 40), new Vector2(StageMiddle, 40)), new Color(0.1f, 0.13f, 0.26f, 0.8f));
        nameChip.TakesHits = false;
        menu.CharacterName = ui.Label("Character Name", nameChip, Place.Stretch(), Caption.Plain(""), Words(28f));

        ui.Label("Levels Heading", canvas, OnGrid(new Vector2(774, 44), new Vector2(0, 48)), "levels_title", Words(32f, Ink, HorizontalAlignment.Left));
        var lockedNotice = ui.Panel("Locked Notice", canvas, OnGrid(new Vector2(560, 30), new Vector2(0, -4 * (TileSize.Y + TileGap) - 2)), new Color(0.1f, 0.13f, 0.26f, 0.9f));
        lockedNotice.TakesHits = false;
        ui.Label("Locked Notice Text", lockedNotice, Place.Stretch(), "level_unlock_hint", Words(20f, Gold));
        var notice = lockedNotice.Owner.Add<MenuNotice>();
        menu.LevelsImages = new Transform?[LevelTable.Count];
        for (int i = 0; i < LevelTable.Count; i++) menu.LevelsImages[i] = BuildTile(ui, canvas, menu, notice, i).Transform;

        var play = ui.Button(PlayButtonName, canvas, Place.At(BottomRight, new Vector2(320, 84), new Vector2(-36, 28)), "menu_play", menu.Play, Look(new Color(0.2f, 0.62f, 0.3f), 40f));
        var playState = play.Owner.Add<PlayButtonState>();
        playState.PlayButton = play;
        playState.Caption = play.Owner.Transform.GetChild(0).Owner.Get<LocalizedLabel>();

        ui.Label("Keys Hint", canvas, Place.At(BottomLeft, new Vector2(880, 28), new Vector2(24, 10)), "menu_keys_hint", Words(18f, Ink, HorizontalAlignment.Left));

        // The side buttons come before the panels, so an open panel lies over them; each finds its panel when pressed.
        var panelObjects = new Dictionary<string, SceneObject>();
        var side = ui.List("Side Buttons", canvas, Place.At(TopLeft, new Vector2(200, 8 * 56), new Vector2(24, -132)), 48f, gap: 8f);
        var sideButtons = new List<Selectable>();
        foreach (var (buttonName, key, panelName) in SideButtons)
        {
            sideButtons.Add(ui.Button(buttonName, side, side.Next(), key, () =>
            {
                menu.PlayClickSound();
                if (panelName == MenuShop.PanelName) menu.OpenPanel(ShopPanelIndex);
                else if (panelName == "Prize Wheel Panel") menu.openDailyRewardPanel();
                else if (panelName == LanguagePanelName) menu.FirstLanguagePanel?.SetActive(true);
                else if (panelObjects.TryGetValue(panelName, out var panel)) panel.SetActive(true);
            }, Look(ButtonBlue, 21f)));
        }

        // Panels, in drawing order: the language panel lies over the invitations (the first run shows both).
        var panels = new List<MenuPanel>();
        panels.Add(MenuShop.Build(ui, canvas, menu, out var shop));
        // The menu's panel switch: the home view (nothing over the menu) and the shop.
        menu.Panels = [ui.Group("Home Panel", canvas, Place.Stretch()).Owner, shop];
        foreach (var (_, key, panelName) in SideButtons)
        {
            if (panelName is SettingsPanelName or LanguagePanelName or MenuShop.PanelName) continue;
            var (panel, window) = Panel(ui, panelName, canvas, key, new Vector2(760, 420));
            ui.Label(panelName + " Text", window, Place.Centre(new Vector2(720, 40), new Vector2(0, 10)), "menu_coming_later");
            panels.Add(CloseButton(ui, panel, window, () =>
            {
                menu.PlayClickSound();
                panel.SetActive(false);
            }));
            panelObjects[panelName] = panel;
        }
        menu.DailyRewardPanel = panelObjects["Prize Wheel Panel"];
        panels.Add(BuildSettings(ui, canvas, menu, out var settingsPanel));
        panelObjects[SettingsPanelName] = settingsPanel;
        panels.Add(BuildInvitation(ui, canvas, menu, AppReviewPanelName, "review_title", "review_text",
            panel => panel.Add<AppReviewManager>().closeAppReviewPanel, out var review));
        menu.AppReviewPanel = review;
        panels.Add(BuildInvitation(ui, canvas, menu, TelegramPanelName, "channel_title", "channel_text",
            panel => panel.Add<TelegramManager>().closeTelegramPanel, out var channel));
        menu.TelegramPanel = channel;
        panels.Add(BuildLanguagePanel(ui, canvas, menu, out var languagePanel));
        menu.FirstLanguagePanel = languagePanel;

        // The play button's fade, over everything and never in the way of a click.
        var fade = Decor(ui, "Fade Panel", canvas, Place.Stretch(), new Color(0.02f, 0.03f, 0.08f, 0f));
        fade.Owner.Add<Animator>().Controller = MenuFade.Controller;
        fade.Owner.Add<MenuFade>();
        menu.FadInPanel = fade.Owner;

        // A bright frame around the element the keys act on.
        var focus = ui.Group("Keyboard Focus", canvas, Place.Stretch());
        var white = new Color(1f, 0.97f, 0.75f);
        Decor(ui, "Focus Top", focus, Place.Band(1f, 4f), white);
        Decor(ui, "Focus Bottom", focus, Place.Band(0f, 4f), white);
        Decor(ui, "Focus Left", focus, new Place(Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(4f, 0f)), white);
        Decor(ui, "Focus Right", focus, new Place(new Vector2(1f, 0f), Vector2.One, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(4f, 0f)), white);
        focus.Owner.SetActive(false);

        var keys = menuObject.Add<MenuKeyboard>();
        keys.Menu = menu;
        keys.Columns = Columns;
        keys.PlayButton = play;
        keys.Panels = panels.ToArray();
        sideButtons.Add(play);
        keys.ScreenButtons = sideButtons.ToArray();
        keys.FocusFrame = focus;
        keys.LockedNotice = notice;
    }

    private static Camera BuildBackdrop(World world)
    {
        var render = world.Render;
        render.Sky = new SkySettings("Menu", new Color(0.25f, 0.5f, 0.9f), new Color(0.8f, 0.9f, 1f), new Color(0.85f, 0.9f, 0.97f));
        render.FogColor = new Color(0.8f, 0.9f, 1f);
        render.FogDensity = 0.012f;

        var camera = world.CreateObject("Main Camera");
        camera.Tag = Camera.MainTag;
        camera.Transform.Position = new Vector3(0, 1.05f, -5.2f);
        camera.Transform.EulerAngles = new Vector3(3, 0, 0);
        var view = camera.Add<Camera>();
        view.FieldOfView = 50f;

        var sun = world.CreateObject("Sun");
        sun.Transform.EulerAngles = new Vector3(40, -35, 0);
        sun.Add<DirectionalLight>().Intensity = 1.05f;

        // A sea of cloud far below, and a few floating blocks to climb in the distance: the game in one picture.
        var clouds = world.CreateObject("Cloud Sea");
        clouds.Transform.Position = new Vector3(0, -9, 30);
        clouds.Transform.LocalScale = new Vector3(20, 1, 12);
        Mesh(clouds, MeshShape.Plane, new Color(0.96f, 0.97f, 1f), isStatic: true);
        for (int i = 0; i < 6; i++)
        {
            var block = world.CreateObject($"Sky Block {i}");
            float t = i / 5f;
            block.Transform.Position = new Vector3(-16f + i * 2.2f, -1f + i * 2.4f, 34f + i * 3f);
            block.Transform.LocalScale = new Vector3(4f, 1.2f, 4f);
            Mesh(block, MeshShape.Box, Color.Lerp(new Color(0.98f, 0.78f, 0.38f), new Color(0.45f, 0.62f, 0.98f), t), isStatic: true);
        }
        return view;
    }

    private static void BuildStage(World world, Camera view)
    {
        // The stage stands to the left, between the side buttons and the tiles.
        var stage = world.CreateObject("Stage");
        stage.Transform.Position = new Vector3(-2.0f, 0, 0);
        var top = world.CreateObject("Stage Top", stage);
        top.Transform.LocalPosition = new Vector3(0, -0.08f, 0);
        top.Transform.LocalScale = new Vector3(1.5f, 0.16f, 1.5f);
        // Not static: the stage follows the window's shape (see MenuStage).
        Mesh(top, MeshShape.Cylinder, new Color(0.55f, 0.82f, 0.52f), isStatic: false);
        var rock = world.CreateObject("Stage Rock", stage);
        rock.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        rock.Transform.LocalScale = new Vector3(1.15f, 0.7f, 1.15f);
        Mesh(rock, MeshShape.Cylinder, new Color(0.52f, 0.42f, 0.34f), isStatic: false);

        // The roster wakes before the menu, which shows the stored character through it.
        var turntable = world.CreateObject("Stage Roster", stage);
        turntable.Transform.EulerAngles = new Vector3(0, 200, 0);
        var roster = turntable.Add<Character>();
        roster.Characters = new SceneObject?[CharacterModels.Count];
        for (int i = 0; i < CharacterModels.Count; i++)
        {
            var model = CharacterModels.Build(world, i, turntable.Transform);
            model.SetActive(i == 0);
            roster.Characters[i] = model;
        }
        roster.Abilities = PlayerCharacters.All.ToArray();
        var turning = turntable.Add<MenuStage>();
        turning.Roster = roster;
        turning.Stand = stage.Transform;
        turning.View = view;
    }

    private static void Mesh(SceneObject target, MeshShape shape, Color color, bool isStatic)
    {
        var mesh = target.Add<MeshRenderer>();
        mesh.Shape = shape;
        mesh.Color = color;
        mesh.IsStatic = isStatic;
    }

    private static void BuildTitle(UiKit ui, UiParent canvas)
    {
        // A soft shadow under the title keeps it readable over the bright sky.
        ui.Label("Title Shadow", canvas, Place.At(TopLeft, new Vector2(440, 96), new Vector2(27, -19)), Caption.Plain("Skyclimb"), Words(84f, new Color(0.05f, 0.08f, 0.2f, 0.5f), HorizontalAlignment.Left));
        ui.Label("Title", canvas, Place.At(TopLeft, new Vector2(440, 96), new Vector2(24, -16)), Caption.Plain("Skyclimb"), Words(84f, Color.White, HorizontalAlignment.Left));
    }

    private static void BuildBalances(UiKit ui, UiParent canvas, MainMenu menu)
    {
        (string Name, string Key, Color Color)[] chips =
        [
            ("Gold", "currency_gold", Gold),
            ("Energy", "charge_energy", new Color(0.35f, 0.75f, 1f)),
            ("Elixir", "charge_elixir", new Color(0.7f, 0.45f, 1f)),
            ("Health", "powerup_health", new Color(1f, 0.4f, 0.45f)),
            ("Power", "powerup_damage", new Color(1f, 0.6f, 0.25f)),
        ];
        var texts = new TextLabel[chips.Length];
        for (int i = 0; i < chips.Length; i++)
        {
            var (name, key, color) = chips[i];
            var chip = Decor(ui, name + " Balance", canvas, Place.At(TopRight, new Vector2(150, 60), new Vector2(-24 - (chips.Length - 1 - i) * 160, -20)), new Color(0.1f, 0.13f, 0.26f, 0.85f));
            Decor(ui, name + " Icon", chip, Place.At(Left, new Vector2(30, 30), new Vector2(10, 0)), color, UiSprites.Disc);
            ui.Label(name + " Caption", chip, Place.At(TopLeft, new Vector2(100, 22), new Vector2(48, -4)), key, Words(16f, new Color(0.8f, 0.85f, 1f), HorizontalAlignment.Left));
            texts[i] = ui.Label(name + " Text", chip, Place.At(BottomLeft, new Vector2(100, 32), new Vector2(48, 4)), Caption.Plain("0"), Words(26f, Paper, HorizontalAlignment.Left));
        }
        menu.GoldText = texts[0];
        menu.EnergyText = texts[1];
        menu.ElixirText = texts[2];
        menu.HealthText = texts[3];
        menu.PowerText = texts[4];
    }

    // Children by position, as the tile marking expects: 0 and 1 the lock marks, 5 the selection mark.
    private static SceneObject BuildTile(UiKit ui, UiParent canvas, MainMenu menu, MenuNotice lockedNotice, int index)
    {
        int column = index % Columns, row = index / Columns;
        var position = new Vector2(column * (TileSize.X + TileGap), -row * (TileSize.Y + TileGap));
        // Locked tiles are see-through until the marking makes the unlocked ones opaque.
        var tile = ui.Panel(TileName(index), canvas, OnGrid(TileSize, position), TileColor(index).WithAlpha(LockedTileAlpha));
        var button = tile.Owner.Add<Button>();
        button.HighlightedColor = new Color(1f, 1f, 0.9f);
        int level = index;
        button.OnClick.Bind(() =>
        {
            bool locked = !menu.IsUnlocked(level);
            menu.SelectLevel(level);
            menu.ImageSelect(level);
            if (!locked)
            {
                menu.PlayClickSound();
                return;
            }
            menu.PlayErrorBuySound();
            lockedNotice.Show();
        });

        // The two lock marks, a padlock at the top right: its shackle (an arch of three bars) and its body.
        // Everything but the texts is drawn plain, and the texts come together, so the tiles draw in few batches.
        var lockColor = new Color(0.9f, 0.92f, 1f);
        var shackle = ui.Group("Lock Shackle", tile, Place.At(TopRight, new Vector2(22, 16), new Vector2(-12, -8)));
        Decor(ui, "Shackle Top", shackle, Place.Band(1f, 4f), lockColor);
        Decor(ui, "Shackle Left", shackle, new Place(Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(4f, 0f)), lockColor);
        Decor(ui, "Shackle Right", shackle, new Place(new Vector2(1f, 0f), Vector2.One, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(4f, 0f)), lockColor);
        Decor(ui, "Lock Body", tile, Place.At(TopRight, new Vector2(30, 20), new Vector2(-8, -24)), lockColor);
        // A strip along the tile's foot: the level is still being made.
        var soon = Decor(ui, "Coming Soon", tile, Place.At(Bottom, new Vector2(TileSize.X, 22)), new Color(0.98f, 0.72f, 0.2f, 0.9f));
        ui.Label("Coming Soon Caption", soon, Place.Stretch(), "level_coming_soon", Words(15f, Ink));
        ui.Label("Number", tile, Place.At(TopLeft, new Vector2(80, 46), new Vector2(12, -2)), Caption.Plain((index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)), Words(38f, Paper, HorizontalAlignment.Left));
        ui.Label("Name", tile, Place.At(BottomLeft, new Vector2(166, 28), new Vector2(12, 24)), $"level_name_{index + 1}", Words(20f, Paper, HorizontalAlignment.Left));
        var mark = ui.Group("Selection Mark", tile, Place.Stretch(-5f));
        Decor(ui, "Mark Top", mark, Place.At(Top, new Vector2(TileSize.X + 10, 5)), Gold);
        Decor(ui, "Mark Bottom", mark, Place.At(Bottom, new Vector2(TileSize.X + 10, 5)), Gold);
        Decor(ui, "Mark Left", mark, Place.At(Left, new Vector2(5, TileSize.Y + 10)), Gold);
        Decor(ui, "Mark Right", mark, Place.At(Right, new Vector2(5, TileSize.Y + 10)), Gold);
        mark.Owner.SetActive(false);

        var info = tile.Owner.Add<LevelTile>();
        info.Index = index;
        info.ComingSoonBadge = soon.Owner;
        return tile.Owner;
    }

    private static Color TileColor(int index) => LevelTable.Scenes[index] switch
    {
        "SampleScene" => new Color(0.2f, 0.55f, 0.5f),
        "WinterMap3" => new Color(0.35f, 0.55f, 0.8f),
        "FloorisLavaMap4" => new Color(0.75f, 0.3f, 0.2f),
        _ => new Color(0.22f, 0.32f, 0.62f),
    };

    private static MenuPanel BuildSettings(UiKit ui, UiParent canvas, MainMenu menu, out SceneObject panel)
    {
        var (settings, window) = Panel(ui, SettingsPanelName, canvas, "menu_settings", new Vector2(760, 520));
        panel = settings;
        // The sliders' own positions are the first run's settings (the frame after writes them to the store).
        menu.GameVolumeSlider = Setting(ui, "Volume Slider", window, Place.At(Top, new Vector2(640, 48), new Vector2(0, -96)), "settings_volume", 1f);
        menu.CameraSensitivitySlider = Setting(ui, "Sensitivity Slider", window, Place.At(Top, new Vector2(640, 48), new Vector2(0, -156)), "settings_camera_sensitivity", 0.5f);

        ui.Label("Quality Caption", window, Place.At(Top, new Vector2(640, 36), new Vector2(0, -222)), "settings_quality", Words(24f, Paper, HorizontalAlignment.Left));
        (string Name, string Key, Action Set, int Level)[] qualities =
        [
            ("Low Quality Button", "quality_low", menu.LowQuality, 0),
            ("Medium Quality Button", "quality_medium", menu.MediumQuality, 2),
            ("High Quality Button", "quality_high", menu.HighQuality, 3),
            ("Ultra Quality Button", "quality_ultra", menu.UltraQuality, 5),
        ];
        var mark = window.Owner.Add<QualityMark>();
        mark.Buttons = new Image?[qualities.Length];
        mark.Levels = new int[qualities.Length];
        var items = new List<Selectable> { menu.GameVolumeSlider, menu.CameraSensitivitySlider };
        for (int i = 0; i < qualities.Length; i++)
        {
            var set = qualities[i].Set;
            var button = ui.Button(qualities[i].Name, window, Place.At(TopLeft, new Vector2(150, 50), new Vector2(60 + i * 162, -264)), qualities[i].Key, () =>
            {
                menu.PlayClickSound();
                set();
            }, Look(ButtonBlue, 22f));
            mark.Buttons[i] = button.Owner.Get<Image>();
            mark.Levels[i] = qualities[i].Level;
            items.Add(button);
        }

        ui.Label("Language Caption", window, Place.At(Top, new Vector2(640, 50), new Vector2(0, -340)), "settings_language", Words(24f, Paper, HorizontalAlignment.Left));
        // The language's own name, which the menu writes, not a table text.
        var language = ui.Button("Language Button", window, Place.At(TopRight, new Vector2(300, 50), new Vector2(-60, -340)), Caption.Plain(""), menu.changeLanguage, Look(ButtonBlue, 24f));
        menu.LanguageBtn = language.Owner.Transform.GetChild(0).Owner.Get<TextLabel>();
        items.Add(language);

        var keys = CloseButton(ui, settings, window, () =>
        {
            menu.PlayClickSound();
            settings.SetActive(false);
        });
        items.Add(keys.CloseButton!);
        keys.Items = items.ToArray();
        return keys;
    }

    // The invitation's visit and payment come with the invitations themselves; until then "Not now" is its one button.
    private static MenuPanel BuildInvitation(UiKit ui, UiParent canvas, MainMenu menu, string name, string titleKey, string textKey,
        Func<SceneObject, Action> closer, out SceneObject panel)
    {
        var (invitation, window) = Panel(ui, name, canvas, titleKey, new Vector2(760, 340));
        panel = invitation;
        ui.Label(name + " Text", window, Place.Centre(new Vector2(720, 40), new Vector2(0, 10)), textKey, Words(26f));
        var close = closer(invitation);
        var keys = CloseButton(ui, invitation, window, () =>
        {
            menu.PlayClickSound();
            close();
        }, "common_not_now");
        keys.Items = [keys.CloseButton];
        return keys;
    }

    private static MenuPanel BuildLanguagePanel(UiKit ui, UiParent canvas, MainMenu menu, out SceneObject panel)
    {
        var (languages, window) = Panel(ui, LanguagePanelName, canvas, "language_title", new Vector2(760, 500));
        panel = languages;
        menu.FirstLanguageBtn = ui.Label("Chosen Language", window, Place.At(Top, new Vector2(400, 36), new Vector2(0, -82)), Caption.Plain(""), Words(26f, Gold));
        var items = new List<Selectable>();
        for (int i = 0; i < Locales.All.Count; i++)
        {
            int index = i;
            var locale = Locales.All[i];
            int column = i % 2, row = i / 2;
            // Each language in its own name, whatever the chosen one.
            var button = ui.Button($"Language {locale.Identifier}", window, Place.At(Top, new Vector2(310, 52), new Vector2(column == 0 ? -165 : 165, -132 - row * 62)),
                Caption.Plain(locale.DisplayName), () =>
                {
                    menu.PlayClickSound();
                    menu.SelectLanguage(index);
                }, Look(ButtonBlue, 26f));
            items.Add(button);
        }
        var keys = CloseButton(ui, languages, window, () =>
        {
            menu.PlayClickSound();
            menu.closeLanguagePanel();
        });
        items.Add(keys.CloseButton!);
        keys.Items = items.ToArray();
        return keys;
    }
}
