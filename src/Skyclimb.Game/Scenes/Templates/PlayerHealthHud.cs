/*
 * Creates the health and power-up widgets under the HUD object it is given and hands the
 * controller what it needs to drive them. Build wires the two button clicks to the controller's
 * methods and stores the counters, ad marks, badge, notice and game-over panel in its fields.
 * After that this class keeps no reference to them; changes on screen go through the controller.
 * The badge, notice and panel start inactive. GameOverButton reads the panel back from the
 * controller, so it works only after Build has run for that player.
 */
using System.Numerics;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Rendering;
using Skyclimb.Engine.UI;
using Skyclimb.Game.Content;
using Skyclimb.Game.Player;

namespace Skyclimb.Game.Scenes.Templates;

/// <summary>
/// The player's health screens on its HUD canvas: the health and damage power-up buttons with their
/// charge counters, the damage power-up's badge, the five-uses notice and the game-over panel.
/// The game-over panel covers the whole screen, so nothing behind it takes a finger; its
/// <see cref="GameOverButtonsName"/> row is where the level's restart and exit buttons go.
/// </summary>
public static class PlayerHealthHud
{
    public const string HealthUpButtonName = "HealthUp Button";
    public const string PowerUpButtonName = "PowerUp Button";
    public const string HealthCountName = "HealthUp Count";
    public const string HealthAdIconName = "HealthUp Ad Icon";
    public const string PowerCountName = "PowerUp Count";
    public const string PowerAdIconName = "PowerUp Ad Icon";
    public const string PowerUpBadgeName = "PowerUp Badge";
    public const string PowerLimitName = "Power Limit Notice";
    public const string GameOverPanelName = "Game Over Panel";
    public const string GameOverTitleName = "Game Over Title";
    public const string GameOverTextName = "Game Over Text";
    /// <summary>
    /// Also a lookup key: GameOverButton searches for the row by this name, so creation and search
    /// must share the constant.
    /// </summary>
    public const string GameOverButtonsName = "Game Over Buttons";

    private static readonly Color Heal = new(0.25f, 0.75f, 0.35f, 0.85f);
    /// <summary>
    /// Tints both the damage button and its badge, so the two read as one power-up.
    /// </summary>
    private static readonly Color Power = new(0.9f, 0.45f, 0.15f, 0.85f);

    /// <summary>
    /// Needs an existing controller, since its methods are bound and its fields filled here.
    /// PlayerTemplate calls it after the combat buttons are made, which puts these widgets later
    /// among the HUD's children.
    /// </summary>
    public static void Build(World world, SceneObject hud, PlayerController pc)
    {
        var heal = PowerButton(world, hud, HealthUpButtonName, "powerup_health", Heal, new Vector2(90f, -250f),
            HealthCountName, HealthAdIconName, out var healCount, out var healAd);
        heal.OnClick.Bind(pc.HealthUp);
        // The same x as the heal button and 110 lower (-250 to -360). That equals the button size,
        // so the discs touch without overlapping; a larger size needs a wider step.
        var power = PowerButton(world, hud, PowerUpButtonName, "powerup_damage", Power, new Vector2(90f, -360f),
            PowerCountName, PowerAdIconName, out var powerCount, out var powerAd);
        power.OnClick.Bind(pc.PowerUp);
        pc.HealthText = healCount;
        pc.HealthImage = healAd;
        pc.PowerText = powerCount;
        pc.PowerImage = powerAd;

        pc.PowerUpImage = Badge(world, hud);
        pc.PowerLimitText = LimitNotice(world, hud);
        // Made last here because later siblings lie over earlier ones: the veil must cover the
        // buttons, badge and notice created above.
        pc.gameOverPanel = GameOverPanel(world, hud);
    }

    /// <summary>A round button on the left edge with a caption, and its counter: the charges, or an ad mark when there are none.</summary>
    internal static Button PowerButton(World world, SceneObject hud, string name, string captionKey, Color color, Vector2 position,
        string countName, string adName, out TextLabel count, out Image adIcon)
    {
        var obj = world.CreateObject(name, hud);
        var rect = obj.Rect();
        // Anchored to the top left corner, so a negative y in the position moves the button down:
        // -250 is 250 below the top edge.
        rect.Anchor = new Vector2(0f, 1f);
        rect.Size = new Vector2(110f, 110f);
        rect.AnchoredPosition = position;
        var disc = obj.Add<Image>();
        disc.Sprite = UiSprites.Disc;
        disc.Color = color;
        var button = obj.Add<Button>();
        button.TargetGraphic = disc;

        Label(world, obj, name + " Caption", captionKey, new Vector2(0f, 8f), new Vector2(110f, 40f), 22f, Color.White);

        var countObj = world.CreateObject(countName, obj);
        var countRect = countObj.Rect();
        countRect.Size = new Vector2(60f, 34f);
        countRect.AnchoredPosition = new Vector2(0f, -28f);
        count = countObj.Add<TextLabel>();
        count.FontSize = 26f;
        count.Color = Color.White;

        var adObj = world.CreateObject(adName, obj);
        var adRect = adObj.Rect();
        adRect.Size = new Vector2(46f, 26f);
        // The same place as the counter, since one stands in for the other. Both are left active
        // here; switching between them is up to the holder of the two out references.
        adRect.AnchoredPosition = new Vector2(0f, -28f);
        adIcon = adObj.Add<Image>();
        adIcon.Color = new Color(1f, 0.85f, 0.2f);
        // The mark lies over the disc, so it must let the pointer through for a press there to
        // reach the button.
        adIcon.TakesHits = false;
        var adText = world.CreateObject(adName + " Text", adObj);
        adText.Rect().Size = new Vector2(46f, 26f);
        var adLabel = adText.Add<TextLabel>();
        // Set directly, without a LocalizedLabel, so the mark reads the same in every language.
        adLabel.Text = "AD";
        adLabel.FontSize = 20f;
        adLabel.Color = new Color(0.15f, 0.1f, 0.05f);
        return button;
    }

    /// <summary>The damage power-up's badge at the top, shown while it is active.</summary>
    private static SceneObject Badge(World world, SceneObject hud)
    {
        var badge = world.CreateObject(PowerUpBadgeName, hud);
        var rect = badge.Rect();
        rect.Anchor = new Vector2(0.5f, 1f);
        rect.Size = new Vector2(300f, 56f);
        rect.AnchoredPosition = new Vector2(0f, -200f);
        var back = badge.Add<Image>();
        back.Color = Power;
        // A read-out only: pointers pass through to whatever lies behind it.
        back.TakesHits = false;
        Label(world, badge, PowerUpBadgeName + " Text", "powerup_damage", Vector2.Zero, new Vector2(300f, 56f), 30f, Color.White);
        badge.SetActive(false);
        return badge;
    }

    /// <summary>
    /// A strip 160 above the middle of the screen, built hidden and returned for the controller to
    /// show. Its text box is 800 wide inside the 820 back, which leaves a margin of 10 at each
    /// side.
    /// </summary>
    private static SceneObject LimitNotice(World world, SceneObject hud)
    {
        var notice = world.CreateObject(PowerLimitName, hud);
        var rect = notice.Rect();
        rect.Anchor = new Vector2(0.5f, 0.5f);
        rect.Size = new Vector2(820f, 80f);
        rect.AnchoredPosition = new Vector2(0f, 160f);
        var back = notice.Add<Image>();
        back.Color = new Color(0.1f, 0.1f, 0.15f, 0.85f);
        back.TakesHits = false;
        Label(world, notice, PowerLimitName + " Text", "powerup_limit", Vector2.Zero, new Vector2(800f, 80f), 32f, new Color(1f, 0.85f, 0.3f));
        notice.SetActive(false);
        return notice;
    }

    /// <summary>A dark veil over the whole screen with a card: the title, a line, and the row for the level's buttons.</summary>
    private static SceneObject GameOverPanel(World world, SceneObject hud)
    {
        var panel = world.CreateObject(GameOverPanelName, hud);
        var rect = panel.Rect();
        // With the anchors at opposite corners, Size is added to the parent's own size, so zero
        // means exactly the whole canvas at any resolution.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.Size = Vector2.Zero;
        // It takes every finger: the controls behind it no longer answer.
        panel.Add<Image>().Color = new Color(0.05f, 0.02f, 0.04f, 0.7f);

        var card = world.CreateObject("Game Over Card", panel);
        var cardRect = card.Rect();
        cardRect.Size = new Vector2(700f, 420f);
        var cardImage = card.Add<Image>();
        cardImage.Color = new Color(0.35f, 0.08f, 0.1f, 0.95f);

        Label(world, card, GameOverTitleName, "gameover_title", new Vector2(0f, 120f), new Vector2(660f, 100f), 72f, Color.White);
        Label(world, card, GameOverTextName, "gameover_text", new Vector2(0f, 30f), new Vector2(660f, 60f), 34f, new Color(1f, 0.85f, 0.8f));

        var buttons = world.CreateObject(GameOverButtonsName, card);
        var buttonsRect = buttons.Rect();
        buttonsRect.Size = new Vector2(640f, 110f);
        buttonsRect.AnchoredPosition = new Vector2(0f, -120f);

        panel.SetActive(false);
        return panel;
    }

    /// <summary>A button on the game-over panel's row, for scenes without a map manager to put them there.</summary>
    public static Button GameOverButton(World world, PlayerController pc, string name, string captionKey, float x, Color color, Action onClick)
    {
        // The row sits under the card, not directly under the panel, so this relies on Find
        // reaching deeper than direct children. A missing panel or row throws here, instead of
        // leaving a button outside the panel.
        var row = pc.gameOverPanel?.Transform.Find(GameOverButtonsName)?.Owner
            ?? throw new InvalidOperationException("The player has no game-over panel with a button row.");
        var obj = world.CreateObject(name, row);
        var rect = obj.Rect();
        rect.Size = new Vector2(300f, 90f);
        // x is the offset along the row, which does no layout itself, so callers space the
        // buttons. In the 640 wide row, two buttons at -160 and 160 span -310 to -10 and 10 to
        // 310, with a gap of 20.
        rect.AnchoredPosition = new Vector2(x, 0f);
        var back = obj.Add<Image>();
        back.Color = color;
        var button = obj.Add<Button>();
        button.TargetGraphic = back;
        button.OnClick.Bind(onClick);
        Label(world, obj, name + " Caption", captionKey, Vector2.Zero, new Vector2(290f, 80f), 34f, Color.White);
        return button;
    }

    /// <summary>
    /// Sets only the look and the place of the text; the wording comes from the LocalizedLabel on
    /// the same object, through the key in the UiText table. Pass a table key, not the words to
    /// display.
    /// </summary>
    internal static TextLabel Label(World world, SceneObject parent, string name, string key, Vector2 position, Vector2 size, float fontSize, Color color)
    {
        var obj = world.CreateObject(name, parent);
        var rect = obj.Rect();
        rect.Size = size;
        rect.AnchoredPosition = position;
        var text = obj.Add<TextLabel>();
        text.FontSize = fontSize;
        text.Color = color;
        var localized = obj.Add<LocalizedLabel>();
        localized.Table = UiText.TableName;
        localized.Key = key;
        return text;
    }
}
