using System.Globalization;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.UI;
using Skyclimb.Game.OutsideServices;
using Skyclimb.Game.Player;

namespace Skyclimb.Game.Menu;

// The character shop: the pricing panel, the purchases with gold, rubies or watched ads, and the
// panel switch that ends a preview of a character not owned.
public sealed partial class MainMenu
{
    /// <summary>The notice that says why a purchase was refused; its label's key names the currency that is short.</summary>
    public MenuNotice? ShortOfMoneyNotice;

    public LocalizedLabel? ShortOfMoneyText;

    public const string NotEnoughGoldKey = "shop_not_enough_gold";
    public const string NotEnoughRubiesKey = "shop_not_enough_rubies";

    /// <summary>The store key counting the rewarded ads watched toward character <paramref name="index"/>.</summary>
    public static string WatchedAdsKey(int index) => $"Character_watched_ads_{index}";

    /// <summary>The store key that is 1 when character <paramref name="index"/> is owned.</summary>
    public static string OwnedKey(int index) => $"Character{index}";

    /// <summary>Makes <paramref name="character"/> the card whose prices the shop shows and charges.</summary>
    public void SelectSettingsFromCharacter(BuyCharacterSettings character)
    {
        SelectedCharacterSettings = character;
        ReInitializePricingText();
    }

    /// <summary>Shows the prices of the card in force and the ads watched toward the character picked last.</summary>
    public void ReInitializePricingText()
    {
        var card = SelectedCharacterSettings;
        if (card == null) return;
        float price = card.Rubby ? card.RubbyPrice : card.GoldPrice;
        if (GoldRubbyImage != null) GoldRubbyImage.Sprite = card.Rubby ? RubbySprite : GoldSprite;
        if (CharacterGoldPriceText != null) CharacterGoldPriceText.Text = PriceText(price);
        if (CharacterAdPriceText != null) CharacterAdPriceText.Text = PriceText(card.AdsPrice);
        Log.Info("characterrrrr_", CurrentSelectedCharacter);
        CharacterWatchedAdText?.SetNumber(WatchedAds(CurrentSelectedCharacter));
    }

    /// <summary>
    /// Switches the menu's panel: hides every entry of <see cref="Panels"/> and shows entry
    /// <paramref name="index"/>. The frame goes back to the owned pick, and a preview of a
    /// character not owned ends with the owned one back on the stage.
    /// </summary>
    public void OpenPanel(int index)
    {
        if (CharactersSelect != null && CardRect(LastSelectedCharacter) is UiRect last)
            CharactersSelect.AnchoredPosition = last.AnchoredPosition;
        if (!IsOwned(CurrentSelectedCharacter)) Character.Instance?.ChangeCharacter(LastSelectedCharacter);
        foreach (var panel in Panels) panel?.SetActive(false);
        if ((uint)index < (uint)Panels.Length) Panels[index]?.SetActive(true);
        else Log.Error("MainMenu: no panel at index", index);
        Pricing?.SetActive(!IsOwned(LastSelectedCharacter));
    }

    /// <summary>Buys the character picked last with its card's currency: gold, or rubies when the card says so.</summary>
    public void BuyWithGold()
    {
        var card = SelectedCharacterSettings;
        if (card == null)
        {
            Log.Error("MainMenu: no character card is in force");
            return;
        }
        bool rubby = card.Rubby;
        string currency = rubby ? "Rubby" : "Gold";
        float price = rubby ? card.RubbyPrice : card.GoldPrice;
        if (!IsPrice(price))
        {
            // A price a card should never carry (negative, not a number): it would pay the player or never end.
            Log.Error("MainMenu: the card's price is not a price", price);
            PlayErrorBuySound();
            return;
        }
        int balance = Store.GetInt(currency);
        // Compared as floats, then charged the price cut to a whole number; the whole-number check keeps
        // a balance the float rounds up from going below zero.
        long charge = (long)price;
        if (price <= balance && charge <= balance)
        {
            Grant();
            Store.SetInt(currency, (int)(balance - charge));
            Log.Info(rubby ? "Bought With Rubby !" : "Bought With Gold !");
            return;
        }
        PlayErrorBuySound();
        Log.Info(rubby ? "Cant BUY With Rubby !" : "Cant BUY With Gold !");
        if (ShortOfMoneyText != null)
        {
            ShortOfMoneyText.Key = rubby ? NotEnoughRubiesKey : NotEnoughGoldKey;
            ShortOfMoneyText.Refresh();
        }
        ShortOfMoneyNotice?.Show();
    }

    /// <summary>Buys the character picked last with the ads already watched toward it, or asks for one more ad.</summary>
    public void BuyWithAd()
    {
        var card = SelectedCharacterSettings;
        if (card == null)
        {
            Log.Error("MainMenu: no character card is in force");
            return;
        }
        if (!IsAdsPrice(card.AdsPrice))
        {
            // Zero or fewer ads would give the character away; not a number would count ads forever.
            Log.Error("MainMenu: the card's ads price is not a price", card.AdsPrice);
            PlayErrorBuySound();
            return;
        }
        if (card.AdsPrice <= WatchedAds(CurrentSelectedCharacter))
        {
            Grant();
            Log.Info("Bought With ad !");
            return;
        }
        Ads.onRewardAdSuccess -= BuyCharacterAfterAd;
        Ads.onRewardAdSuccess += BuyCharacterAfterAd;
        var ads = Ads.Instance;
        if (ads == null)
        {
            Log.Warning("MainMenu: no ad service to show a rewarded ad");
            return;
        }
        if (ads.RewardedAdIsReady()) ads.ShowRewardedExec();
        else ads.ShowRewardAd();
    }

    // Raised only for an earned ad: a skipped or failed one never gets here, so it counts nothing.
    private void BuyCharacterAfterAd(bool isReward)
    {
        Log.Info("Watch Ad");
        Log.Info("characterrrrr_", CurrentSelectedCharacter);
        int count = WatchedAds(CurrentSelectedCharacter);
        count = count == int.MaxValue ? count : count + 1;
        Store.SetInt(WatchedAdsKey(CurrentSelectedCharacter), count);
        Log.Info("characterrrrr_", count);
        ReInitializePricingText();
        if (SelectedCharacterSettings is { } card && IsAdsPrice(card.AdsPrice) && card.AdsPrice <= count)
        {
            Grant();
            Log.Info("Bought With ad !");
        }
        Ads.onRewardAdSuccess -= BuyCharacterAfterAd;
    }

    // Owned, in use, the pricing panel hidden and the buy sound; the owned pick (and the frame) stays.
    private void Grant()
    {
        Store.SetInt(OwnedKey(CurrentSelectedCharacter), 1);
        Store.SetInt(Character.SelectedCharacterKey, CurrentSelectedCharacter);
        Pricing?.SetActive(false);
        PlayBuySound();
    }

    /// <summary>Whether character <paramref name="index"/> is owned: its key holds exactly the whole number 1.</summary>
    public bool IsOwned(int index) => (uint)index < CharacterCount && Store.GetInt(OwnedKey(index)) == 1;

    /// <summary>The ads watched toward character <paramref name="index"/>; a damaged count below zero counts as none.</summary>
    public int WatchedAds(int index) => Math.Max(0, Store.GetInt(WatchedAdsKey(index)));

    private static bool IsPrice(float price) => float.IsFinite(price) && price >= 0f;

    private static bool IsAdsPrice(float price) => float.IsFinite(price) && price >= 1f;

    // The float's shortest decimal text: 1500 as "1500", 2.5 as "2.5".
    private static string PriceText(float value) => value.ToString(CultureInfo.InvariantCulture);

    private UiRect? CardRect(int index) =>
        (uint)index < (uint)CharactersImages.Length ? CharactersImages[index]?.Owner.Get<UiRect>() : null;
}
