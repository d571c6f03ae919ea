/*
 * Puts the speed and jump power-up widgets on a given screen and hands them to the map manager.
 * Build makes two buttons, binds their clicks to the manager's methods, then stores the counters,
 * ad marks, badges, notice and coin pop-up in the manager's fields. The private helpers each
 * create one widget under the screen and switch it off before returning, so at first just the
 * buttons show. The class keeps no state of its own: after Build, the manager's fields are the
 * handles through which these objects are reached.
 */
using System.Numerics;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Rendering;
using Skyclimb.Engine.UI;
using Skyclimb.Game.Content;
using Skyclimb.Game.Maps;

namespace Skyclimb.Game.Scenes.Templates;

/// <summary>
/// The map's power-ups on the playing screen: the speed and jump buttons beside the player's health
/// and damage ones, each with its charge counter (or an ad mark when none is left), a badge with
/// the seconds left while one runs, the five-uses notice, and the gold pop-up of the pickups.
/// </summary>
internal static class PowerUpScreen
{
    /// <summary>
    /// These strings become the scene objects' names, and children extend them, as in "Speed Badge
    /// Bar" or "Coin PopUp Text". Code that finds an object by name depends on the exact text, so
    /// keep each one unique within the world.
    /// </summary>
    public const string SpeedButtonName = "Speed Button";
    public const string JumpButtonName = "Jump PowerUp Button";
    public const string SpeedCountName = "Speed Count";
    public const string SpeedAdIconName = "Speed Ad Icon";
    public const string JumpCountName = "Jump PowerUp Count";
    public const string JumpAdIconName = "Jump PowerUp Ad Icon";
    public const string SpeedBadgeName = "Speed Badge";
    public const string JumpBadgeName = "Jump Badge";
    public const string PowerLimitName = "Map Power Limit Notice";
    public const string CoinPopUpName = "Coin PopUp";

    /// <summary>
    /// Each kind's colour is shared by its button and its badge, which is how the player links the
    /// two.
    /// </summary>
    private static readonly Color SpeedColor = new(0.2f, 0.55f, 0.95f, 0.88f);
    private static readonly Color JumpColor = new(0.62f, 0.3f, 0.9f, 0.88f);

    /// <summary>
    /// Call it once per screen. It does not look for existing widgets, so a second call would add
    /// another set and point the manager's fields at the new one, leaving the first on screen
    /// without a handle.
    /// </summary>
    public static void Build(World world, MapManager manager, SceneObject screen)
    {
        var speed = PlayerHealthHud.PowerButton(world, screen, SpeedButtonName, "powerup_speed", SpeedColor, new Vector2(205f, -250f),
            SpeedCountName, SpeedAdIconName, out var speedCount, out var speedAd);
        // The click runs the manager's method directly; no charge is checked or spent here.
        speed.OnClick.Bind(manager.SpeedPowerUp);
        var jump = PlayerHealthHud.PowerButton(world, screen, JumpButtonName, "powerup_jump", JumpColor, new Vector2(205f, -360f),
            JumpCountName, JumpAdIconName, out var jumpCount, out var jumpAd);
        jump.OnClick.Bind(manager.JumpPowerUp);
        // A starting text, not the real number of charges, which is not read here. The manager
        // gets the labels just below and can overwrite it.
        speedCount.Text = "0";
        jumpCount.Text = "0";
        manager.SpeedEnergyText = speedCount;
        manager.SpeedEnergyImage = speedAd;
        manager.JumpElixirText = jumpCount;
        manager.JumpElixirImage = jumpAd;

        // Under the damage power-up's badge, one row each.
        manager.SpeedPowerUpImage = Badge(world, screen, manager, SpeedBadgeName, "powerup_speed", SpeedColor, -175f, jump: false);
        // The jump row lies 65 units below the speed row (-240 against -175). A badge is 56 high,
        // so 9 units stay free between them; a taller badge needs a wider step.
        manager.JumpPowerUpImage = Badge(world, screen, manager, JumpBadgeName, "powerup_jump", JumpColor, -240f, jump: true);
        manager.PowerLimitText = LimitNotice(world, screen);
        // Despite the field's name, this is an object already in the scene, a switched-off child
        // of the screen.
        manager.CoinPrefab = CoinPopUp(world, screen);
        manager.CastSpeedAudioClip = GameSounds.PowerUp;
    }

    /// <summary>A badge at the top shown while the kind runs: its name, the seconds left and a bar that empties.</summary>
    private static SceneObject Badge(World world, SceneObject parent, MapManager manager, string name, string captionKey, Color color, float y, bool jump)
    {
        var badge = world.CreateObject(name, parent);
        var rect = badge.Rect();
        rect.Anchor = new Vector2(0.5f, 1f);
        rect.Size = new Vector2(300f, 56f);
        rect.AnchoredPosition = new Vector2(0f, y);
        var back = badge.Add<Image>();
        back.Color = color;
        // The badge is for display, so its picture must not catch touches meant for what lies
        // behind it.
        back.TakesHits = false;

        var barObj = world.CreateObject(name + " Bar", badge);
        var barRect = barObj.Rect();
        // The anchors stretch the bar along the badge's bottom edge, so the width in Size is
        // relative to the badge: -16 on a 300 wide badge gives 284. The bar follows if the badge
        // is resized.
        barRect.AnchorMin = new Vector2(0f, 0f);
        barRect.AnchorMax = new Vector2(1f, 0f);
        barRect.Size = new Vector2(-16f, 8f);
        barRect.AnchoredPosition = new Vector2(0f, 8f);
        var bar = barObj.Add<Image>();
        bar.Color = new Color(1f, 1f, 1f, 0.9f);
        // Filled mode lets FillAmount cut the bar down without resizing its rect: 1 is the full
        // width, 0.5 half of it.
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 1f;
        bar.TakesHits = false;

        PlayerHealthHud.Label(world, badge, name + " Text", captionKey, new Vector2(-40f, 4f), new Vector2(200f, 48f), 30f, Color.White);
        var secondsObj = world.CreateObject(name + " Seconds", badge);
        var secondsRect = secondsObj.Rect();
        secondsRect.Size = new Vector2(90f, 48f);
        secondsRect.AnchoredPosition = new Vector2(95f, 4f);
        // No text is set here; the label is passed to the countdown below, together with the bar.
        var seconds = secondsObj.Add<TextLabel>();
        seconds.FontSize = 32f;
        seconds.Color = new Color(1f, 0.95f, 0.6f);

        // The countdown sits on the badge itself and needs all four references. The jump flag is
        // what tells the two badges' countdowns apart, as both get the same manager.
        var countdown = badge.Add<PowerUpCountdown>();
        countdown.Manager = manager;
        countdown.Jump = jump;
        countdown.Seconds = seconds;
        countdown.Bar = bar;
        // Switched off last, once the children and the countdown are in place. The caller keeps
        // the returned object in the manager, which can switch the whole badge on and off as one.
        badge.SetActive(false);
        return badge;
    }

    /// <summary>
    /// Returns the label rather than the object, since the manager's field holds a label; its owner
    /// is the notice itself, background included.
    /// </summary>
    private static TextLabel LimitNotice(World world, SceneObject parent)
    {
        var notice = world.CreateObject(PowerLimitName, parent);
        var rect = notice.Rect();
        rect.Anchor = new Vector2(0.5f, 0.5f);
        rect.Size = new Vector2(820f, 80f);
        rect.AnchoredPosition = new Vector2(0f, 160f);
        var back = notice.Add<Image>();
        back.Color = new Color(0.1f, 0.1f, 0.15f, 0.85f);
        back.TakesHits = false;
        // Switched off before the label and its localization are added, so those two join an
        // object that is already hidden.
        notice.SetActive(false);
        // The notice is the label's own object, as the manager shows and hides it.
        var text = notice.Add<TextLabel>();
        text.FontSize = 32f;
        text.Color = new Color(1f, 0.85f, 0.3f);
        // The wording comes from the UI text table by key, so no text is written on the label
        // here.
        var localized = notice.Add<LocalizedLabel>();
        localized.Table = UiText.TableName;
        localized.Key = "powerup_limit";
        return text;
    }

    /// <summary>The gold a pickup paid, big and gold at the top right for a second.</summary>
    private static SceneObject CoinPopUp(World world, SceneObject parent)
    {
        var popUp = world.CreateObject(CoinPopUpName, parent);
        var rect = popUp.Rect();
        // Under the pause button, clear of the player in the middle of the screen.
        rect.Anchor = new Vector2(1f, 1f);
        rect.Size = new Vector2(320f, 110f);
        rect.AnchoredPosition = new Vector2(-200f, -200f);
        var back = popUp.Add<Image>();
        back.Color = new Color(0.1f, 0.08f, 0.02f, 0.7f);
        back.TakesHits = false;
        var coin = world.CreateObject(CoinPopUpName + " Coin", popUp);
        var coinRect = coin.Rect();
        coinRect.Size = new Vector2(76f, 76f);
        coinRect.AnchoredPosition = new Vector2(-100f, 0f);
        var coinImage = coin.Add<Image>();
        coinImage.Sprite = UiSprites.Disc;
        coinImage.Color = LevelFrame.Gold;
        coinImage.TakesHits = false;
        var textObj = world.CreateObject(CoinPopUpName + " Text", popUp);
        var textRect = textObj.Rect();
        textRect.Size = new Vector2(200f, 90f);
        textRect.AnchoredPosition = new Vector2(45f, 0f);
        var text = textObj.Add<TextLabel>();
        text.FontSize = 60f;
        text.Color = LevelFrame.Gold;
        // Formatted once, when the screen is built, from the pickup's gold value: a value of 5
        // would read "+5". The invariant culture keeps the digits and sign the same on every
        // device.
        text.Text = "+" + Level.Collectable.Gold.ToString(System.Globalization.CultureInfo.InvariantCulture);
        popUp.SetActive(false);
        return popUp;
    }
}
