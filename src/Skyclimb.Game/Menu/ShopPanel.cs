using System.Globalization;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Rendering;
using Skyclimb.Engine.UI;
using Skyclimb.Game.Player;

namespace Skyclimb.Game.Menu;

/// <summary>
/// The shop panel's live parts: the player's gold and rubies, each card's state (its price, owned,
/// or in use) and the in-use line that stands where the pricing panel is when the character is owned.
/// Texts change only when what they show changes.
/// </summary>
public sealed class ShopPanel : Component
{
    public MainMenu? Menu;
    public TextLabel? GoldText, RubbyText;

    /// <summary>Per card: the owned or in-use caption, and the price group (its icon and number).</summary>
    public LocalizedLabel?[] CardStatus = [];

    public SceneObject?[] CardPrice = [];

    /// <summary>Per card: the price's number and its currency icon.</summary>
    public TextLabel?[] CardPriceText = [];

    public Image?[] CardPriceIcon = [];

    /// <summary>Shown while the pricing panel is hidden: the character picked is owned.</summary>
    public SceneObject? InUse;

    public Sprite? GoldSprite, RubbySprite;

    /// <summary>The pricing panel's currency icon takes the colour of the card's currency.</summary>
    public Image? PriceIcon;

    public Color GoldColor = Color.White, RubbyColor = Color.White;

    public const string OwnedKey = "shop_owned";
    public const string InUseKey = "shop_selected";

    private int[] _shown = [];
    private string[] _ownedKeys = [];

    protected override void OnStart()
    {
        _shown = new int[CardStatus.Length];
        Array.Fill(_shown, -1);
        _ownedKeys = new string[CardStatus.Length];
        for (int i = 0; i < _ownedKeys.Length; i++) _ownedKeys[i] = MainMenu.OwnedKey(i);
        if (Menu == null) return;
        for (int i = 0; i < CardPriceText.Length && i < Menu.CharactersImages.Length; i++)
        {
            var card = Menu.CharactersImages[i]?.Owner.Get<BuyCharacterSettings>();
            if (card == null) continue;
            if (CardPriceText[i] is TextLabel price)
                price.Text = (card.Rubby ? card.RubbyPrice : card.GoldPrice).ToString(CultureInfo.InvariantCulture);
            if (i < CardPriceIcon.Length && CardPriceIcon[i] is Image icon) icon.Sprite = card.Rubby ? RubbySprite : GoldSprite;
        }
    }

    protected override void OnFrame()
    {
        GoldText?.SetNumber(Math.Max(0, Store.GetInt("Gold")));
        RubbyText?.SetNumber(Math.Max(0, Store.GetInt("Rubby")));
        int inUse = Store.GetInt(Character.SelectedCharacterKey);
        for (int i = 0; i < _shown.Length; i++)
        {
            // 0: for sale, 1: owned, 2: owned and in use.
            int state = Store.GetInt(_ownedKeys[i]) == 1 ? (inUse == i ? 2 : 1) : 0;
            if (state == _shown[i]) continue;
            _shown[i] = state;
            if (i < CardPrice.Length) CardPrice[i]?.SetActive(state == 0);
            if (CardStatus[i] is LocalizedLabel status)
            {
                status.Owner.SetActive(state != 0);
                if (state != 0)
                {
                    status.Key = state == 2 ? InUseKey : OwnedKey;
                    status.Refresh();
                }
            }
        }
        if (PriceIcon != null && Menu?.SelectedCharacterCard is BuyCharacterSettings shown) PriceIcon.Color = shown.Rubby ? RubbyColor : GoldColor;
        if (InUse != null && Menu?.Pricing is SceneObject pricing && InUse.ActiveSelf == pricing.ActiveSelf) InUse.SetActive(!pricing.ActiveSelf);
    }
}
