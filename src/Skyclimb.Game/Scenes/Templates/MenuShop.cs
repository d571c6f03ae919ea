/*
 * Builds the shop's object tree once and hands references to two owners: the MainMenu, whose
 * methods the buttons call, and a ShopPanel component on the shade, which receives the balance,
 * card and price widgets. Build makes the shade and window, then runs BuildCards, BuildAbilities
 * and BuildPricing, which fill fields on those two objects. A single list of selectables is passed
 * along to collect the card and buy buttons in creation order, and the close button joins it last.
 * No purchase is decided here: a press only forwards to the menu. The shade ends up inactive, so
 * the shop starts closed.
 */
using System.Numerics;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Rendering;
using Skyclimb.Engine.UI;
using Skyclimb.Game.Content;
using Skyclimb.Game.Menu;
using Skyclimb.Game.Scenes.Kit;
using static Skyclimb.Game.Scenes.Templates.MenuWidgets;

namespace Skyclimb.Game.Scenes.Templates;

/// <summary>
/// The menu's character shop: a window at the right, leaving the turning stage in view, with the
/// player's gold and rubies, one card per character, the picked character's ability bars, and the
/// pricing panel with its two ways to buy (the card's currency, or watched ads).
/// </summary>
public static class MenuShop
{
    /// <summary>
    /// These become the names of the created objects. PanelName and NoticeName are also prefixes
    /// for child names, such as "Shop Panel Window", so changing one renames those children too.
    /// </summary>
    public const string PanelName = "Shop Panel";
    public const string GoldBuyButtonName = "Shop Buy Button";
    public const string AdBuyButtonName = "Shop Watch Ad Button";
    public const string PricingName = "Shop Pricing";
    public const string InUseName = "Shop In Use";
    public const string NoticeName = "Shop Notice";
    public const string GoldTextName = "Shop Gold Text";
    public const string RubbyTextName = "Shop Rubby Text";

    /// <summary>
    /// The index is zero-based and follows the roster, so the first card is "Character Card 0".
    /// </summary>
    public static string CardName(int index) => $"Character Card {index}";

    /// <summary>The cards' prices, in the roster's order: gold or rubies, and the number of ads that buy the character instead.</summary>
    public static readonly IReadOnlyList<(float Gold, bool Rubby, float Rubies, float Ads)> Prices =
    [
        (0f, false, 0f, 1f),
        (1500f, false, 0f, 3f),
        (3000f, false, 0f, 5f),
        (0f, true, 60f, 6f),
        (6000f, false, 0f, 8f),
        (0f, true, 150f, 10f),
    ];

    private static readonly Color Ruby = new(0.9f, 0.2f, 0.35f);
    private static readonly Color Chip = new(0.07f, 0.09f, 0.2f, 0.9f);
    /// <summary>
    /// The layout below counts on these sizes: three cards of 180 with two gaps of 20 make 580, and
    /// a margin of 30 on each side gives the window's 640. Changing either one means moving the
    /// fixed offsets too.
    /// </summary>
    private static readonly Vector2 CardSize = new(180, 96);
    private static readonly Vector2 WindowSize = new(640, 600);

    /// <summary>
    /// Returns the MenuPanel that CloseButton creates, and gives the shade's object through panel.
    /// The order of the build calls sets the order of the items: the cards, buy, watch ad, close.
    /// </summary>
    public static MenuPanel Build(UiKit ui, UiParent canvas, MainMenu menu, out SceneObject panel)
    {
        // A light shade: it keeps clicks from the menu under it, but the stage and its character stay in view.
        var shade = ui.Panel(PanelName, canvas, Place.Stretch(), new Color(0.02f, 0.03f, 0.08f, 0.2f));
        panel = shade.Owner;
        var window = ui.Panel(PanelName + " Window", shade, Place.At(BottomRight, WindowSize, new Vector2(-24, 20)), WindowColor);
        ui.Label(PanelName + " Title", window, Place.Band(1f, 56f, -20f, 20f), "menu_shop", Words(40f, Gold));

        var gold = UiSprites.Disc;
        var rubby = UiSprites.ChevronDown;
        // The menu and the ShopPanel each keep their own reference to the same two sprites, so a
        // new icon has to be given to both.
        menu.GoldSprite = gold;
        menu.RubbySprite = rubby;
        var live = shade.Owner.Add<ShopPanel>();
        live.Menu = menu;
        live.GoldSprite = gold;
        live.RubbySprite = rubby;
        live.GoldText = Balance(ui, window, "Shop Gold", 30f, Gold, gold, GoldTextName);
        live.RubbyText = Balance(ui, window, "Shop Rubby", 200f, Ruby, rubby, RubbyTextName);

        // Hung from the right edge, it spans x 366 to 616 of the window, just clear of the ruby
        // balance, which ends at 360.
        var notice = Decor(ui, NoticeName, window, Place.At(TopRight, new Vector2(250, 40), new Vector2(-24, -84)), new Color(0.6f, 0.15f, 0.2f, 0.95f));
        var noticeText = ui.Label(NoticeName + " Text", notice, Place.Stretch(), MainMenu.NotEnoughGoldKey, Words(20f));
        menu.ShortOfMoneyText = noticeText.Owner.Get<LocalizedLabel>();
        menu.ShortOfMoneyNotice = notice.Owner.Add<MenuNotice>();

        var items = new List<Selectable>();
        BuildCards(ui, window, menu, live, items);
        BuildAbilities(ui, window, menu);
        BuildPricing(ui, window, menu, live, items);

        // Closing goes through the menu's OpenPanel with index 0 and does not hide the shade
        // directly.
        var keys = CloseButton(ui, shade.Owner, window, () =>
        {
            menu.PlayClickSound();
            menu.OpenPanel(0);
        });
        // The close button exists only after CloseButton returns, so it is added here. ToArray
        // then takes a copy: anything added to the list later would not reach the panel.
        items.Add(keys.CloseButton!);
        keys.Items = items.ToArray();
        shade.Owner.SetActive(false);
        return keys;
    }

    /// <summary>
    /// Returns only the text label, which reads "0" until something writes the balance. Inside the
    /// 160-wide chip the icon covers x 8 to 34 and the text 42 to 158.
    /// </summary>
    private static TextLabel Balance(UiKit ui, UiParent window, string name, float x, Color color, Sprite icon, string textName)
    {
        var chip = Decor(ui, name + " Balance", window, Place.At(TopLeft, new Vector2(160, 40), new Vector2(x, -84)), Chip);
        Decor(ui, name + " Icon", chip, Place.At(Left, new Vector2(26, 26), new Vector2(8, 0)), color, icon);
        return ui.Label(textName, chip, Place.At(Left, new Vector2(116, 36), new Vector2(42, 0)), Caption.Plain("0"), Words(24f, Paper, HorizontalAlignment.Left));
    }

    private static void BuildCards(UiKit ui, UiParent window, MainMenu menu, ShopPanel live, List<Selectable> items)
    {
        // Looks, PlayerCharacters.All and Prices are all read at the same index, so each needs an
        // entry for every character. Prices holds six: a seventh character would throw here until
        // it gets a price, and a third row would overflow the two-row group.
        int count = CharacterModels.Count;
        var cards = ui.Group("Character Cards", window, Place.At(TopLeft, new Vector2(580, 2 * CardSize.Y + 10), new Vector2(30, -134)));
        menu.CharactersImages = new Transform?[count];
        live.CardStatus = new LocalizedLabel?[count];
        live.CardPrice = new SceneObject?[count];
        live.CardPriceText = new TextLabel?[count];
        live.CardPriceIcon = new Image?[count];
        for (int i = 0; i < count; i++)
        {
            // Fills rows of three from the top left. Card 4 is in column 1, row 1, so it lands at
            // (200, -106); y is negative because rows go down from the top anchor.
            var position = new Vector2(i % 3 * (CardSize.X + 20), -(i / 3) * (CardSize.Y + 10));
            var look = CharacterModels.Looks[i];
            var face = ui.Panel(CardName(i), cards, Place.At(TopLeft, CardSize, position), ButtonBlue);
            var settings = face.Owner.Add<BuyCharacterSettings>();
            // Taken apart by position, so the order must match the tuple in Prices. Card 3 gives 0
            // gold, true, 60 rubies and 6 ads; the currency a card does not use stays 0.
            var (goldPrice, isRubby, rubbyPrice, adsPrice) = Prices[i];
            settings.GoldPrice = goldPrice;
            settings.Rubby = isRubby;
            settings.RubbyPrice = rubbyPrice;
            settings.AdsPrice = adsPrice;
            settings.characterAbilities = PlayerCharacters.All[i];
            menu.CharactersImages[i] = face.Owner.Transform;

            // A band in the character's own colour, then its name and its state.
            Decor(ui, "Colour", face, Place.Band(1f, 8f), look.Accent);
            ui.Label("Name", face, Place.At(Top, new Vector2(170, 36), new Vector2(0, -12)), Caption.Plain(look.Name), Words(26f));
            var status = ui.Label("Status", face, Place.At(Bottom, new Vector2(170, 32), new Vector2(0, 8)), ShopPanel.OwnedKey, Words(20f, new Color(0.6f, 1f, 0.6f)));
            live.CardStatus[i] = status.Owner.Get<LocalizedLabel>();
            // Takes the same rectangle as the status label above, so the two would overlap if both
            // showed. The ShopPanel holds a reference to each.
            var price = ui.Group("Card Price", face, Place.At(Bottom, new Vector2(170, 32), new Vector2(0, 8)));
            live.CardPriceIcon[i] = Decor(ui, "Card Price Icon", price, Place.At(Left, new Vector2(22, 22), new Vector2(28, 0)), isRubby ? Ruby : Gold);
            live.CardPriceText[i] = ui.Label("Card Price Text", price, Place.At(Left, new Vector2(110, 32), new Vector2(56, 0)), Caption.Plain(""), Words(22f, Gold, HorizontalAlignment.Left));
            live.CardPrice[i] = price.Owner;

            var button = face.Owner.Add<Button>();
            button.HighlightedColor = new Color(1f, 1f, 0.9f);
            // The handler needs its own copy: a for loop has one shared i, which would equal count
            // by the time of a click. The settings variable is declared inside the body, so it is
            // already separate for each card.
            int index = i;
            // Both halves of a pick, in this order: the character (ownership, the count) and the card charged.
            button.OnClick.Bind(() =>
            {
                menu.PlayClickSound();
                menu.SelectCharacter(index);
                menu.SelectSettingsFromCharacter(settings);
            });
            items.Add(button);
        }
        // Must follow the loop, which fills the array. It also needs at least one character, since
        // slot 0 is read without a check.
        menu.DefaultCharacter = menu.CharactersImages[0]!.Owner.Get<BuyCharacterSettings>();

        // The frame over the picked card: the card's size and anchors, its edges drawn just outside it.
        var frame = ui.Group("Character Select", cards, Place.At(TopLeft, CardSize));
        // The inset of -5 grows the group 5 past the card on each side, to 190 by 106, which is
        // why the side strips are CardSize.Y + 10 high.
        var edges = ui.Group("Edges", frame, Place.Stretch(-5f));
        Decor(ui, "Frame Top", edges, Place.Band(1f, 5f), Gold);
        Decor(ui, "Frame Bottom", edges, Place.Band(0f, 5f), Gold);
        Decor(ui, "Frame Left", edges, Place.At(Left, new Vector2(5, CardSize.Y + 10)), Gold);
        Decor(ui, "Frame Right", edges, Place.At(Right, new Vector2(5, CardSize.Y + 10)), Gold);
        // The frame has the same parent, anchor and size as the cards, so giving it a card's
        // position puts it exactly over that card. It starts on card 0, and its edges move with it
        // as children.
        menu.CharactersSelect = frame;
    }

    private static void BuildAbilities(UiKit ui, UiParent window, MainMenu menu)
    {
        // The cards end at y -336 and the pricing starts at -412, so the two bars, 30 apart, have
        // to fit in between.
        menu.SpeedAbilityImage = Ability(ui, window, "Speed", "ability_speed", -348f, new Color(0.35f, 0.85f, 1f));
        menu.JumpAbilityImage = Ability(ui, window, "Jump", "ability_jump", -378f, new Color(0.55f, 1f, 0.45f));
    }

    /// <summary>
    /// Returns the coloured bar, not its track, so the menu changes only the bar. The track sits 3
    /// lower than the caption because it is 18 high against 24, which puts both centres at y - 12.
    /// </summary>
    private static Image Ability(UiKit ui, UiParent window, string name, string key, float y, Color color)
    {
        ui.Label(name + " Caption", window, Place.At(TopLeft, new Vector2(130, 24), new Vector2(30, y)), key, Words(20f, Paper, HorizontalAlignment.Left));
        var track = Decor(ui, name + " Track", window, Place.At(TopLeft, new Vector2(440, 18), new Vector2(170, y - 3)), new Color(0.25f, 0.28f, 0.42f));
        var bar = ui.Bar(name + " Ability", track, Place.Stretch(), color);
        bar.TakesHits = false;
        return bar;
    }

    private static void BuildPricing(UiKit ui, UiParent window, MainMenu menu, ShopPanel live, List<Selectable> items)
    {
        // The in-use label and the pricing group share this one area, so only one of them can be
        // readable at a time.
        var area = Place.At(TopLeft, new Vector2(580, 96), new Vector2(30, -412));
        var inUse = ui.Label(InUseName, window, area, ShopPanel.InUseKey, Words(30f, new Color(0.6f, 1f, 0.6f)));
        live.InUse = inUse.Owner;

        var pricing = ui.Group(PricingName, window, area);
        menu.Pricing = pricing.Owner;
        // The card's currency: its icon, the price and the buy button.
        var row = Decor(ui, "Price Row", pricing, Place.At(TopLeft, new Vector2(580, 44)), Chip);
        // The menu and the ShopPanel point at this same image, so a change made through either
        // shows in both. It starts as a gold disc.
        menu.GoldRubbyImage = Decor(ui, "Price Icon", row, Place.At(Left, new Vector2(28, 28), new Vector2(12, 0)), Gold, UiSprites.Disc);
        live.PriceIcon = menu.GoldRubbyImage;
        live.GoldColor = Gold;
        live.RubbyColor = Ruby;
        ui.Label("Price Caption", row, Place.At(Left, new Vector2(150, 36), new Vector2(54, 0)), "shop_price", Words(18f, Paper, HorizontalAlignment.Left));
        menu.CharacterGoldPriceText = ui.Label("Price Text", row, Place.At(Left, new Vector2(150, 36), new Vector2(210, 0)), Caption.Plain(""), Words(26f, Gold, HorizontalAlignment.Left));
        // The only button for paying in currency; no separate one is built for ruby cards.
        items.Add(ui.Button(GoldBuyButtonName, row, Place.At(Right, new Vector2(200, 40), new Vector2(-2, 0)), "shop_buy", menu.BuyWithGold, Look(new Color(0.2f, 0.62f, 0.3f), 22f)));

        // The ads: how many are watched toward this character of how many buy it, and the button for one more.
        var ads = Decor(ui, "Ads Row", pricing, Place.At(BottomLeft, new Vector2(580, 44)), Chip);
        var mark = Decor(ui, "Ad Mark", ads, Place.At(Left, new Vector2(40, 28), new Vector2(6, 0)), new Color(0.95f, 0.6f, 0.15f));
        ui.Label("Ad Mark Text", mark, Place.Stretch(), Caption.Plain("AD"), Words(18f, Ink));
        ui.Label("Ads Caption", ads, Place.At(Left, new Vector2(210, 36), new Vector2(54, 0)), "shop_ads_watched", Words(18f, Paper, HorizontalAlignment.Left));
        // Three labels read as one "watched / needed" figure: this one is right-aligned and ends
        // at x 310, the slash covers 311 to 329, and the price is left-aligned from 330.
        menu.CharacterWatchedAdText = ui.Label("Watched Text", ads, Place.At(Left, new Vector2(46, 36), new Vector2(264, 0)), Caption.Plain("0"), Words(24f, Paper, HorizontalAlignment.Right));
        ui.Label("Ads Of", ads, Place.At(Left, new Vector2(18, 36), new Vector2(311, 0)), Caption.Plain("/"), Words(24f));
        menu.CharacterAdPriceText = ui.Label("Ads Price Text", ads, Place.At(Left, new Vector2(46, 36), new Vector2(330, 0)), Caption.Plain(""), Words(24f, Paper, HorizontalAlignment.Left));
        items.Add(ui.Button(AdBuyButtonName, ads, Place.At(Right, new Vector2(200, 40), new Vector2(-2, 0)), "shop_watch_ad", menu.BuyWithAd, Look(new Color(0.8f, 0.45f, 0.1f), 22f)));
        // Hidden until something activates it, although its two buttons are already in the panel's
        // item list.
        pricing.Owner.SetActive(false);
    }
}
