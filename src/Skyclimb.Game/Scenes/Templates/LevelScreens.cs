using System.Numerics;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Rendering;
using Skyclimb.Engine.UI;
using Skyclimb.Game.Content;
using Skyclimb.Game.Maps;
using Skyclimb.Game.Player;
using Skyclimb.Game.Scenes.Kit;
using static Skyclimb.Game.Scenes.Templates.LevelFrame;

namespace Skyclimb.Game.Scenes.Templates;

/// <summary>
/// A level's interface, on a canvas over the player's own controls: the playing screen (time, stars,
/// pause, jump, subtitles), the paused screen, the settings panel, the button-layout editor, the
/// end panel, and the restart and exit buttons of the player's game-over panel. Large and
/// high-contrast at 1280x720; every caption comes from the string table.
/// </summary>
internal static class LevelScreens
{
    private static readonly Color PanelColor = new(0.07f, 0.09f, 0.18f, 0.94f);
    private static readonly Color DimColor = new(0f, 0f, 0.03f, 0.55f);
    private static readonly Color SubtitleColor = new(0f, 0f, 0.03f, 0.72f);
    private static readonly Color Primary = new(0.16f, 0.62f, 0.34f);
    private static readonly Color Secondary = new(0.22f, 0.38f, 0.78f);
    private static readonly Color Danger = new(0.72f, 0.26f, 0.26f);
    private static readonly Color DoubleGold = new(0.85f, 0.58f, 0.1f);
    private static readonly Color Soft = new(0.85f, 0.9f, 1f);
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>Letters the subtitle's drawing keeps room for: more than the longest line in any language.</summary>
    private const int SubtitleRoom = 512;

    private static readonly TextStyle Title = new(56f, Gold);
    private static readonly TextStyle Big = new(48f, Color.White);
    private static readonly TextStyle Body = new(32f, Color.White);
    private static readonly TextStyle Small = new(24f, Soft);

    public static void Build(World world, MapManager manager, PlayerController player, SceneObject rig)
    {
        var kit = UiKit.For(world);
        kit.Buttons = new ButtonStyle(Secondary, Body.Sized(34f), CaptionInset: 8f);
        // Over the player's own controls, so an open panel covers them.
        var canvas = kit.Canvas(CanvasName, drawOrder: 10);
        canvas.Owner.Name = CanvasName;
        manager.m_Raycaster = canvas.Owner.Add<GraphicRayCaster>();

        // Drawn in this order: the playing screen under every panel. The panels come before the
        // buttons, so the buttons can name what they open; they are hidden at the end.
        var screen = kit.Group(PlayingScreenName, canvas, Place.Stretch()).Owner;
        var pause = Veil(kit, canvas, PausePanelName, new Vector2(560f, 540f), "pause_title", out var pauseBox);
        var settings = Veil(kit, canvas, SettingsPanelName, new Vector2(760f, 600f), "menu_settings", out var settingsBox);
        var layout = kit.Panel(LayoutPanelName, canvas, Place.Stretch(), DimColor).Owner;
        var end = Veil(kit, canvas, EndPanelName, new Vector2(820f, 640f), null, out var endBox);

        // ---- the playing screen ----

        var starBox = Backing(kit, screen, "Star Box", Place.At(new Vector2(0f, 1f), new Vector2(250f, 96f), new Vector2(20f, -20f)));
        Icon(kit, starBox, "Star Icon", LevelSprites.Star, new Vector2(-78f, 0f), new Vector2(72f, 72f), Gold);
        manager.CollectedStarsText = kit.Label(CollectedStarsName, starBox, Place.Centre(new Vector2(70f, 60f), new Vector2(5f, 0f)), Caption.Plain("0"),
            Big.Aligned(HorizontalAlignment.Right));
        kit.Label("Star Slash", starBox, Place.Centre(new Vector2(30f, 60f), new Vector2(52f, 0f)), Caption.Plain("/"), Big.Coloured(Soft));
        manager.MaxStarsText = kit.Label(MaxStarsName, starBox, Place.Centre(new Vector2(70f, 60f), new Vector2(98f, 0f)), Caption.Plain("0"),
            Big.Aligned(HorizontalAlignment.Left));

        // Beside the stars, clear of the banner at the top centre.
        var timeBox = Backing(kit, screen, "Timer Box", Place.At(new Vector2(0f, 1f), new Vector2(180f, 96f), new Vector2(285f, -20f)));
        kit.Label("Timer Caption", timeBox, Place.Centre(new Vector2(170f, 30f), new Vector2(0f, 28f)), "label_time", Small);
        manager.TimerText = kit.Label(TimerName, timeBox, Place.Centre(new Vector2(170f, 56f), new Vector2(0f, -12f)), Caption.Plain("1s"), Big);

        var pauseButton = RoundButton(kit, screen, PauseButtonName, LevelSprites.Pause, Place.Around(new Vector2(1f, 1f), new Vector2(100f, 100f), new Vector2(-75f, -75f)),
            () =>
            {
                manager.PlayUISound();
                manager.PauseGame();
                pause.SetActive(true);
            });

        var crouchSlot = GatherCrouchButtons(world, rig, screen);
        // The player's own jump button (shown with the on-screen controls) joins the playing screen, so
        // the layout editor moves it and the panels cover it.
        var jump = rig.Transform.Find(PlayerTemplate.HudName)?.Find(PlayerTemplate.JumpButtonName);
        jump?.SetParent(screen.Transform, keepWorldPose: false);
        manager.DefaultJumpBtn = jump?.Owner.Rect();
        manager.DefaultCrouchBtn = crouchSlot?.Rect();
        PowerUpScreen.Build(world, manager, screen);

        // The subtitles: the speakers write the line, the strip shows it broken into rows. It stands between
        // the player's button columns, its bottom edge above the lowest buttons, and grows upward, far below
        // the timer and the stars. (Lower down it would run into the crouch button, and in touch mode into
        // the rifle and laser buttons.)
        var strip = kit.Panel(SubtitleStripName, screen, Place.At(new Vector2(0.5f, 0f), new Vector2(SubtitleStripWidth, 68f), new Vector2(0f, 262f)), SubtitleColor);
        strip.TakesHits = false;
        manager.subText = kit.Label(SubtitleName, strip, Place.Stretch(12f), Caption.Plain(""), Body.Sized(26f));
        manager.subText.Enabled = false;
        var subtitle = strip.Owner.Add<SubtitleStrip>();
        subtitle.Line = manager.subText;
        subtitle.Shown = kit.Label(SubtitleShownName, strip, Place.Stretch(12f), Caption.Plain(""), Body.Sized(26f));
        // Room for the longest line from the start, so a longer line than the last draws without allocating.
        subtitle.Shown.ReservedLength = SubtitleRoom;
        subtitle.Strip = strip;
        subtitle.RowHeight = 34f;
        subtitle.Padding = 12f;

        // ---- the paused screen (no replay here: it would wait for time to run again) ----
        var resume = Wide(kit, pauseBox, ResumeButtonName, "common_resume", 110f, Primary, () =>
        {
            manager.PlayUISound();
            pause.SetActive(false);
            manager.ContinueGame();
        });
        Wide(kit, pauseBox, SettingsButtonName, "menu_settings", 15f, Secondary, () =>
        {
            manager.PlayUISound();
            settings.SetActive(true);
            pause.SetActive(false);
        });
        Wide(kit, pauseBox, PauseRestartButtonName, "common_restart", -80f, Secondary, manager.Restart);
        Wide(kit, pauseBox, PauseExitButtonName, "common_main_menu", -175f, Danger, manager.ExitToMainMenu);

        // ---- the settings panel: its sliders are read and stored by the manager every frame ----
        kit.Label("Volume Caption", settingsBox, Place.Centre(new Vector2(660f, 40f), new Vector2(0f, 150f)), "settings_volume", Body.Sized(30f));
        manager.GameVolumeSlider = Slider(kit, settingsBox, VolumeSliderName, 100f);
        kit.Label("Sensitivity Caption", settingsBox, Place.Centre(new Vector2(660f, 40f), new Vector2(0f, 30f)), "settings_camera_sensitivity", Body.Sized(30f));
        manager.CameraSensitivitySlider = Slider(kit, settingsBox, SensitivitySliderName, -20f);
        Wide(kit, settingsBox, LayoutButtonName, "settings_controls", -115f, Secondary, () =>
        {
            manager.PlayUISound();
            settings.SetActive(false);
            layout.SetActive(true);
        });
        var settingsBack = Wide(kit, settingsBox, SettingsBackButtonName, "common_back", -210f, Primary, () =>
        {
            manager.PlayUISound();
            settings.SetActive(false);
            pause.SetActive(true);
        });

        // ---- the layout editor: drag the copies, then save (which resumes the game) ----
        var hint = Backing(kit, layout, "Layout Hint Box", Place.At(new Vector2(0.5f, 1f), new Vector2(760f, 70f), new Vector2(0f, -70f)), PanelColor);
        kit.Label("Layout Hint", hint, Place.Stretch(8f), "layout_hint", Body);
        var jumpRect = manager.DefaultJumpBtn;
        var jumpCopy = Handle(kit, layout, JumpCopyName, UiSprites.ChevronUp,
            Place.Around(new Vector2(1f, 0f), jumpRect?.Size ?? new Vector2(160f, 160f), jumpRect?.AnchoredPosition ?? new Vector2(-140f, 150f)));
        var crouchCopy = Handle(kit, layout, CrouchCopyName, UiSprites.ChevronDown,
            Place.Around(new Vector2(1f, 0f), crouchSlot?.Rect().Size ?? new Vector2(120f, 120f), crouchSlot?.Rect().AnchoredPosition ?? new Vector2(-330f, 110f)));
        manager.UISetJumpBtn = jumpCopy.Owner.Rect();
        manager.UISetCrouchBtn = crouchCopy.Owner.Rect();
        // Under the hint, away from where the buttons usually go: the editor moves a copy under any press.
        kit.Button(LayoutSaveButtonName, layout, Place.Around(new Vector2(0.5f, 1f), new Vector2(400f, 78f), new Vector2(0f, -200f)), "common_save", () =>
        {
            manager.PlayUISound();
            manager.SaveUI();
            layout.SetActive(false);
        }, kit.Buttons with { Fill = Primary });

        // ---- the end panel: its title, stars, time and gold are written by the teleport and the manager ----
        manager.WinText = kit.Label(WinTextName, endBox, Place.Centre(new Vector2(780f, 70f), new Vector2(0f, 255f)), Caption.Plain(""), Title.Sized(58f));
        for (int i = 0; i < 3; i++)
        {
            // Dim until the scoring lights them.
            manager.StarsImages.Add(Icon(kit, endBox, $"End Star {i + 1}", LevelSprites.Star, new Vector2(-110f + i * 110f, 170f), new Vector2(96f, 96f), Gold.WithAlpha(0.18f)));
        }
        var captionStyle = Body.Coloured(Soft).Aligned(HorizontalAlignment.Right);
        var valueStyle = Body.Sized(36f).Aligned(HorizontalAlignment.Left);
        kit.Label("End Stars Caption", endBox, Place.Centre(new Vector2(380f, 44f), new Vector2(-150f, 90f)), "label_stars", captionStyle);
        var endCollected = kit.Label("End Collected Stars", endBox, Place.Centre(new Vector2(70f, 44f), new Vector2(90f, 90f)), Caption.Plain("0"),
            valueStyle.Aligned(HorizontalAlignment.Right));
        kit.Label("End Star Slash", endBox, Place.Centre(new Vector2(30f, 44f), new Vector2(140f, 90f)), Caption.Plain("/"), Body.Sized(36f));
        var endMax = kit.Label("End Max Stars", endBox, Place.Centre(new Vector2(70f, 44f), new Vector2(190f, 90f)), Caption.Plain("0"), valueStyle);
        kit.Label("End Time Caption", endBox, Place.Centre(new Vector2(380f, 44f), new Vector2(-150f, 40f)), "label_time", captionStyle);
        manager.TimeInEndPanel = kit.Label("End Time Value", endBox, Place.Centre(new Vector2(200f, 44f), new Vector2(150f, 40f)), Caption.Plain(""), valueStyle);
        kit.Label("End Gold Caption", endBox, Place.Centre(new Vector2(380f, 44f), new Vector2(-150f, -10f)), "end_gold_won", captionStyle);
        manager.GoldPlayerWon = kit.Label("End Gold Value", endBox, Place.Centre(new Vector2(200f, 44f), new Vector2(150f, -10f)), Caption.Plain("0"),
            valueStyle.Coloured(Gold));
        switch (manager)
        {
            case UIManager sample:
                sample.CollectedStarsTextEnd.Add(endCollected);
                sample.MaxStarsTextEnd.Add(endMax);
                break;
            case CourseMapManager course:
                course.CollectedStarsTextEnd = endCollected;
                course.MaxStarsTextEnd = endMax;
                break;
        }
        var doubleGold = Wide(kit, endBox, DoubleGoldButtonName, "end_double_gold", -95f, DoubleGold, manager.DoubleGold, width: 520f);
        var doubleGoldState = doubleGold.Owner.Add<DoubleGoldButton>();
        doubleGoldState.Manager = manager;
        doubleGoldState.Button = doubleGold;
        Wide(kit, endBox, ContinueButtonName, "common_continue", -205f, Primary, manager.Continue, width: 240f, x: -255f);
        Wide(kit, endBox, ReplayButtonName, "common_replay", -205f, Secondary, manager.Replay, width: 240f);
        Wide(kit, endBox, EndExitButtonName, "common_main_menu", -205f, Danger, manager.ExitToMainMenu, width: 240f, x: 255f);
        manager.EndPanel = end;

        // ---- the player's game-over panel: its buttons leave with time running again ----
        var gameOver = player.gameOverPanel;
        var row = gameOver?.Transform.Find("Game Over Card")?.Find(PlayerHealthHud.GameOverButtonsName)?.Owner;
        if (gameOver == null || row == null) throw new InvalidOperationException("The player template has no game-over panel with a button row.");
        Wide(kit, row, GameOverRestartButtonName, "common_restart", 0f, Primary, manager.Restart, width: 300f, x: -160f);
        Wide(kit, row, GameOverExitButtonName, "common_main_menu", 0f, Danger, manager.ExitToMainMenu, width: 300f, x: 160f);
        // While it shows, the playing screen's buttons (drawn over the player's own screens) step aside.
        var cover = canvas.Owner.Add<CoverWhileShown>();
        cover.Cover = gameOver;
        cover.Hidden = [screen];

        var keys = canvas.Owner.Add<LevelKeys>();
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
    /// pair: whichever shows stands where the player put it. The slot is part of the playing screen, so
    /// the panels cover it and it steps aside with the rest of the screen.
    /// </summary>
    private static SceneObject? GatherCrouchButtons(World world, SceneObject rig, SceneObject screen)
    {
        var hud = rig.Transform.Find(PlayerTemplate.HudName);
        var crouch = hud?.Find(PlayerTemplate.CrouchButtonName);
        var stand = hud?.Find(PlayerTemplate.StandButtonName);
        if (hud == null || crouch == null || stand == null) return null;
        var slot = world.CreateObject(CrouchSlotName, screen);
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

    /// <summary>A full-screen dim that takes every press, with a centred box and an optional title.</summary>
    private static SceneObject Veil(UiKit kit, Canvas canvas, string name, Vector2 size, string? titleKey, out SceneObject box)
    {
        var veil = kit.Panel(name, canvas, Place.Stretch(), DimColor).Owner;
        var image = kit.Panel(name + " Box", veil, Place.Centre(size), PanelColor);
        image.TakesHits = false;
        box = image.Owner;
        if (titleKey != null) kit.Label(name + " Title", box, Place.Centre(new Vector2(size.X - 40f, 70f), new Vector2(0f, size.Y / 2f - 60f)), titleKey, Title);
        return veil;
    }

    /// <summary>A dark backing for read-outs; pointers pass through it.</summary>
    private static SceneObject Backing(UiKit kit, SceneObject parent, string name, Place place, Color? color = null)
    {
        var image = kit.Panel(name, parent, place, color ?? DimColor);
        image.TakesHits = false;
        return image.Owner;
    }

    private static Image Icon(UiKit kit, UiParent parent, string name, Sprite sprite, Vector2 position, Vector2 size, Color color)
    {
        var image = kit.Panel(name, parent, Place.Centre(size, position), color);
        image.Sprite = sprite;
        image.TakesHits = false;
        return image;
    }

    private static Button Wide(UiKit kit, UiParent parent, string name, string key, float y, Color color, Action onClick, float width = 400f, float x = 0f) =>
        kit.Button(name, parent, Place.Centre(new Vector2(width, 78f), new Vector2(x, y)), key, onClick, kit.Buttons with { Fill = color });

    private static Button RoundButton(UiKit kit, UiParent parent, string name, Sprite icon, Place place, Action onClick)
    {
        var button = kit.Button(name, parent, place, Caption.Plain(""), onClick, kit.Buttons with { Fill = new Color(0.1f, 0.14f, 0.25f, 0.6f) });
        var disc = button.Owner.Get<Image>()!;
        disc.Sprite = UiSprites.Disc;
        button.TargetGraphic = disc;
        Icon(kit, button, name + " Icon", icon, Vector2.Zero, place.Size * 0.55f, Color.White);
        return button;
    }

    /// <summary>A movable copy of a button in the layout editor: tagged for the editor's drag, it does nothing when pressed.</summary>
    private static Image Handle(UiKit kit, UiParent parent, string name, Sprite icon, Place place)
    {
        var disc = kit.Panel(name, parent, place, new Color(0.95f, 0.75f, 0.2f, 0.75f));
        disc.Sprite = UiSprites.Disc;
        disc.Owner.Tag = MapManager.UIRaycastTag;
        Icon(kit, disc, name + " Icon", icon, Vector2.Zero, place.Size * 0.55f, Color.White);
        return disc;
    }

    /// <summary>A wide slider from 0 to 1 with a round handle a thumb can find.</summary>
    private static Slider Slider(UiKit kit, UiParent parent, string name, float y)
    {
        var track = kit.Panel(name, parent, Place.Centre(new Vector2(520f, 36f), new Vector2(0f, y)), new Color(0.25f, 0.28f, 0.4f));
        var fill = kit.Panel(name + " Fill", track, Place.Stretch(), Primary);
        fill.TakesHits = false;
        var handle = kit.Panel(name + " Handle", track, new Place(Vector2.Zero, new Vector2(0f, 1f), Middle, Vector2.Zero, new Vector2(52f, 16f)), Color.White);
        handle.Sprite = UiSprites.Disc;
        handle.TakesHits = false;
        var slider = track.Owner.Add<Slider>();
        slider.TargetGraphic = track;
        slider.FillRect = fill.Rect;
        slider.HandleRect = handle.Rect;
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        return slider;
    }
}
