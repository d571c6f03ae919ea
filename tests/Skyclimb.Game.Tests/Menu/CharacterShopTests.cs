/*
 * Works the shop with clicks, keys and direct menu calls, and reads the outcome from the store,
 * the panel texts, the log and the model on the stage. A typical test seeds the store, sets a
 * card's prices with Price, previews it with Pick and presses a buy button. Gold and rubies settle
 * on the press, but an ad purchase waits: the press subscribes a handler to the static reward
 * event on Ads, and the simulated service raises it as time passes. That event and
 * Character.Instance outlive a single menu, so several tests check that no handler is left behind.
 */
using Skyclimb.Engine.Hosting;
using Skyclimb.Engine.Input;
using Skyclimb.Engine.Localization;
using Skyclimb.Engine.Services;
using Skyclimb.Engine.Storage;
using Skyclimb.Engine.UI;
using Skyclimb.Game.Menu;
using Skyclimb.Game.OutsideServices;
using Skyclimb.Game.Player;
using Skyclimb.Game.Scenes.Templates;

namespace Skyclimb.Game.Tests.Menu;

/// <summary>The menu's character shop, driven through its panel: picks, the three ways to buy, the refusals and damaged stores.</summary>
public class CharacterShopTests
{
    private static HeadlessHost OpenShop(Action<KeyValueStore>? seed = null, bool online = true) => MenuRig.Shop(seed, online);

    private static BuyCharacterSettings Card(HeadlessHost host, int index) => host.Get<BuyCharacterSettings>(MenuShop.CardName(index));

    /// <summary>
    /// Clicks a card and runs one frame, so that the menu has updated before the next press or
    /// assertion.
    /// </summary>
    private static void Pick(HeadlessHost host, int index)
    {
        host.Click(MenuShop.CardName(index));
        host.Frame();
    }

    /// <summary>
    /// Overwrites all four price fields, so an argument left out resets its field: a call with only
    /// ads also makes the gold price 0.
    /// </summary>
    private static void Price(HeadlessHost host, int index, float gold = 0f, float ads = 3f, bool rubby = false, float rubies = 0f)
    {
        var card = Card(host, index);
        card.GoldPrice = gold;
        card.AdsPrice = ads;
        card.Rubby = rubby;
        card.RubbyPrice = rubies;
    }

    /// <summary>
    /// Compares with exactly 1, the value that marks ownership in the store.
    /// </summary>
    private static bool Owned(HeadlessHost host, int index) => host.Store.GetInt($"Character{index}") == 1;

    /// <summary>
    /// Returns the index of the model on the stage, or -1 if none is active. It fails the test as
    /// soon as a second active model turns up, so callers need not check for leftovers of an
    /// earlier preview.
    /// </summary>
    private static int ShownModel(HeadlessHost host)
    {
        var roster = Character.Instance!;
        int shown = -1;
        for (int i = 0; i < roster.Characters.Length; i++)
        {
            if (roster.Characters[i]!.ActiveSelf)
            {
                Assert.Equal(-1, shown); // one model at most
                shown = i;
            }
        }
        return shown;
    }

    /// <summary>
    /// Counts the subscribers of the static reward event through its private backing field. The
    /// field is null when nobody is subscribed, which the null-conditional call turns into 0.
    /// </summary>
    private static int RewardHandlers =>
        (typeof(Ads).GetField(nameof(Ads.onRewardAdSuccess), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!
            .GetValue(null) as Delegate)?.GetInvocationList().Length ?? 0;

    /// <summary>
    /// Presses the ad button and lets a second pass, enough for a simulated ad to be shown and
    /// earned. It asserts nothing, so tests of ads that fail can use it too.
    /// </summary>
    private static void WatchAd(HeadlessHost host)
    {
        host.Click(MenuShop.AdBuyButtonName);
        host.Seconds(1);
    }

    [Fact]
    public void PickingAnOwnedCardPutsItInUseAndPickingOneNotOwnedShowsThePricingAndKeepsTheOneInUse()
    {
        using var host = OpenShop(s => s.SetInt("Character2", 1));
        Pick(host, 2);
        Assert.Equal(2, host.Store.GetInt("SelectedCharacter"));
        Assert.False(host.IsOpen(MenuShop.PricingName));
        Assert.True(host.IsOpen(MenuShop.InUseName));
        Assert.Equal("Bjorn", host.Text("Character Name"));
        Assert.Equal(2, ShownModel(host));

        // Picking a card not owned is a preview: model, frame and pricing move to 4 while the
        // stored selection stays at 2.
        Pick(host, 4);
        Assert.Equal(2, host.Store.GetInt("SelectedCharacter"));
        Assert.True(host.IsOpen(MenuShop.PricingName));
        Assert.False(host.IsOpen(MenuShop.InUseName));
        Assert.Equal(4, ShownModel(host));
        Assert.Equal(0, host.Store.GetInt("Character_watched_ads_4"));
        // The kind shows that the pick really wrote an integer entry, not merely that reading it
        // yields 0.
        Assert.Equal(StoreValueKind.Int, host.Store.KindOf("Character_watched_ads_4"));
        Assert.Contains("Haskeyyyyyyy4", host.Log.Lines());
        // The frame lies over the picked card.
        Assert.Equal(host.Get<UiRect>(MenuShop.CardName(4)).AnchoredPosition, host.Get<UiRect>("Character Select").AnchoredPosition);
    }

    /// <summary>
    /// At 99.5 a balance of 100 passes and pays 99, leaving 1. A balance of 99 is refused although
    /// it would cover the cut price, because the comparison uses the uncut one.
    /// </summary>
    [Theory]
    [InlineData(1000f, 999, false, 999)]
    [InlineData(1000f, 1000, true, 0)]
    [InlineData(99.5f, 100, true, 1)] // compared as floats, charged the price cut to a whole number
    [InlineData(99.5f, 99, false, 99)]
    public void GoldBuysAtExactlyThePriceAndOneShortIsRefusedWithTheReason(float price, int gold, bool buys, int left)
    {
        using var host = OpenShop(s => s.SetInt("Gold", gold));
        Price(host, 1, gold: price);
        Pick(host, 1);

        host.Click(MenuShop.GoldBuyButtonName);
        host.Frame();

        Assert.Equal(buys, Owned(host, 1));
        Assert.Equal(buys ? 1 : 0, host.Store.GetInt("SelectedCharacter"));
        Assert.Equal(left, host.Store.GetInt("Gold"));
        Assert.Equal(!buys, host.IsOpen(MenuShop.PricingName));
        Assert.Equal(!buys, host.IsOpen(MenuShop.NoticeName));
        Assert.Contains(buys ? "Bought With Gold !" : "Cant BUY With Gold !", host.Log.Lines());
        if (!buys) Assert.Equal("Not enough gold", host.Text(MenuShop.NoticeName + " Text"));
        // The balance in the shop follows the store.
        Assert.Equal(left.ToString(System.Globalization.CultureInfo.InvariantCulture), host.Text(MenuShop.GoldTextName));
        // The bought character stays on the stage and in use.
        Assert.Equal(1, ShownModel(host));
        // The status label is found by position, as the card's third child, so reordering a card's
        // children breaks this lookup.
        var status = host.Find(MenuShop.CardName(1)).Transform.GetChild(2).Owner;
        Assert.Equal(buys, status.ActiveSelf);
        if (buys) Assert.Equal("Selected", status.Get<TextLabel>()!.Text);
    }

    [Theory]
    [InlineData(60, true, 0)]
    [InlineData(59, false, 59)]
    public void ARubyCardShowsTheRubyIconAndChargesRubiesNotGold(int rubies, bool buys, int left)
    {
        // Gold far above the card's gold price of 10 means a charge to the wrong balance would
        // succeed and show up below.
        using var host = OpenShop(s =>
        {
            s.SetInt("Gold", 100000);
            s.SetInt("Rubby", rubies);
        });
        Price(host, 3, gold: 10f, rubby: true, rubies: 60f);
        Pick(host, 3);
        var menu = host.Menu();
        Assert.Same(menu.RubbySprite, host.Get<Image>("Price Icon").Sprite);
        Assert.Equal("60", host.Text("Price Text"));

        host.Click(MenuShop.GoldBuyButtonName);
        host.Frame();

        Assert.Equal(buys, Owned(host, 3));
        Assert.Equal(left, host.Store.GetInt("Rubby"));
        Assert.Equal(100000, host.Store.GetInt("Gold"));
        Assert.Contains(buys ? "Bought With Rubby !" : "Cant BUY With Rubby !", host.Log.Lines());
        if (!buys) Assert.Equal("Not enough rubies", host.Text(MenuShop.NoticeName + " Text"));
    }

    [Fact]
    public void TheRefusalSpeaksThePlayersLanguage()
    {
        using var host = OpenShop(s => s.SetInt("SelectedLanguage", 2));
        Pick(host, 1);
        host.Click(MenuShop.GoldBuyButtonName);
        host.Frame();
        Assert.Equal("Pas assez d'or", host.Text(MenuShop.NoticeName + " Text"));
        // The notice is still open here, so its text has to follow the change of language without
        // another press.
        LocalizationService.Get(host.World).SelectLocale(3);
        host.Frame();
        Assert.Equal("Nicht genug Gold", host.Text(MenuShop.NoticeName + " Text"));
    }

    [Fact]
    public void ThreeEarnedAdsBuyACharacterPricedAtThreeAndItsCountKeepsTheTotal()
    {
        using var host = OpenShop();
        Price(host, 1, gold: 1500f, ads: 3f);
        Pick(host, 1);
        Assert.Equal("3", host.Text("Ads Price Text"));

        // Ownership is checked before each ad, so the counts 1 and 2 must not buy and only the
        // third ad may. The total then stays at 3 and is not reset by the purchase.
        for (int watched = 1; watched <= 3; watched++)
        {
            Assert.False(Owned(host, 1));
            WatchAd(host);
            Assert.Equal(watched, host.Store.GetInt("Character_watched_ads_1"));
            Assert.Equal(watched.ToString(System.Globalization.CultureInfo.InvariantCulture), host.Text("Watched Text"));
        }

        Assert.True(Owned(host, 1));
        Assert.Equal(1, host.Store.GetInt("SelectedCharacter"));
        Assert.False(host.IsOpen(MenuShop.PricingName));
        Assert.Equal(0, RewardHandlers);
        // Logged exactly once, so the reward did not complete the purchase a second time.
        Assert.Equal(1, host.Log.Lines().Count(l => l == "Bought With ad !"));
    }

    [Fact]
    public void AdsAlreadyWatchedBuyAtOnceWithoutAnotherAd()
    {
        using var host = OpenShop(s => s.SetInt("Character_watched_ads_2", 5));
        Price(host, 2, ads: 5f);
        Pick(host, 2);
        // The baseline is taken after the pick; an unchanged number after the press proves that
        // the stored count of 5 paid for the character.
        int shown = ((HeadlessAdPresenter)AdSimulation.Get(host.World).Presenter).Cards.Count;

        host.Click(MenuShop.AdBuyButtonName);
        host.Frame();

        Assert.True(Owned(host, 2));
        Assert.Equal(shown, ((HeadlessAdPresenter)AdSimulation.Get(host.World).Presenter).Cards.Count);
        Assert.Equal(5, host.Store.GetInt("Character_watched_ads_2"));
    }

    [Fact]
    public void PressingTwiceBeforeTheAdIsEarnedCountsItOnce()
    {
        // Starting offline keeps the first request pending, which is the state in which a second
        // press could subscribe twice.
        using var host = OpenShop(online: false);
        Price(host, 1, ads: 3f);
        Pick(host, 1);
        host.Menu().BuyWithAd();
        host.Menu().BuyWithAd();
        // Two handlers would both run on one reward and raise the count by 2.
        Assert.Equal(1, RewardHandlers);

        // Once the service is reachable, the third press leads to a single earned ad: three
        // presses, one count, and no handler left.
        AdSimulation.Get(host.World).Reachability.Forced = true;
        host.Seconds(1);
        host.Menu().BuyWithAd(); // the ad service is up now: this ad is earned
        host.Seconds(1);

        Assert.Equal(1, host.Store.GetInt("Character_watched_ads_1"));
        Assert.Equal(0, RewardHandlers);
    }

    public static TheoryData<string> UnearnedAds() => new() { "closed early", "fails to open", "offline" };

    [Theory]
    [MemberData(nameof(UnearnedAds))]
    public void ASkippedOrFailedAdBuysNothingAndCountsNothing(string how)
    {
        using var host = OpenShop(online: how != "offline");
        var sim = AdSimulation.Get(host.World);
        if (how == "closed early") sim.Lumora.Script.Shows(LumoraFormat.Rewarded).Then(LumoraShowOutcome.ClosedEarly());
        if (how == "fails to open") sim.Lumora.Script.Shows(LumoraFormat.Rewarded).Then(LumoraShowOutcome.FailsToOpen(LumoraErrorKind.Internal, "broken"));
        // The early close is set on both sides: the script decides what the service reports, and
        // the presenter stops watching before the end.
        if (how == "closed early") ((HeadlessAdPresenter)sim.Presenter).WatchToEnd = false;
        // At a price of one ad, a single reward counted by mistake would buy the character
        // outright.
        Price(host, 1, ads: 1f);
        Pick(host, 1);

        WatchAd(host);
        // Two further seconds leave room for a reward that arrives late.
        host.Seconds(2);

        Assert.Equal(0, host.Store.GetInt("Character_watched_ads_1"));
        Assert.False(Owned(host, 1));
        Assert.Equal(0, host.Store.GetInt("SelectedCharacter"));
        Assert.True(host.IsOpen(MenuShop.PricingName));
    }

    [Fact]
    public void ARewardEarnedAfterTheMenuHasGoneReachesNoShop()
    {
        using var host = OpenShop(online: false);
        Pick(host, 1);
        host.Menu().BuyWithAd();
        // Confirms that a handler is waiting before the scene changes; without it the zero after
        // the load would prove nothing.
        Assert.Equal(1, RewardHandlers);
        host.LoadScene("Map1");
        host.Frame(2);
        // The event is static and survives the scene, so the menu has to unsubscribe as it goes,
        // or a later reward would still reach it.
        Assert.Equal(0, RewardHandlers);
        Assert.Equal(0, host.Store.GetInt("Character_watched_ads_1"));
    }

    [Fact]
    public void OwnershipAndTheCharacterInUseOutliveARestartAndTheLevelPlaysIt()
    {
        // Both hosts share this one store, which is what makes the second boot a restart. The
        // first host is disposed at the end of its block, before the second one starts.
        var store = MenuRig.LaterRun(s => s.SetInt("Gold", 2000));
        using (var host = MenuRig.Boot(store))
        {
            host.Click("Shop Button");
            host.Frame();
            Price(host, 1, gold: 1500f);
            Pick(host, 1);
            host.Click(MenuShop.GoldBuyButtonName);
            host.Frame();
            // Going to card 0 and back picks character 1 as an owned card, so its selection no
            // longer rests on the purchase alone.
            Pick(host, 0);
            Pick(host, 1);
            Assert.Equal(1, host.Store.GetInt("SelectedCharacter"));
        }

        using var again = MenuRig.Boot(store);
        Assert.True(Owned(again, 1));
        // 2000 gold less the price of 1500.
        Assert.Equal(500, again.Store.GetInt("Gold"));
        Assert.Equal(1, ShownModel(again));
        Assert.Equal("Baron", again.Text("Character Name"));
        Assert.Equal(1, again.Menu().LastOwnedCharacter);

        again.LoadScene("Map1");
        again.Frame(2);
        var player = again.World.FindFirst<PlayerController>()!;
        // The level has to take its speed and jump height from the stored character, not just show
        // its model.
        Assert.Equal(PlayerCharacters.Baron.Speed, player.NormalSpeed);
        Assert.Equal(PlayerCharacters.Baron.JumpHeight, player.JumpHeight);
        Assert.Equal(1, ShownModel(again));
    }

    [Fact]
    public void ClosingTheShopWhilePreviewingACharacterNotOwnedPutsTheOwnedOneBack()
    {
        using var host = OpenShop(s =>
        {
            s.SetInt("Character2", 1);
            s.SetInt("SelectedCharacter", 2);
        });
        // The preview changes the model but not the stored selection, which is what closing the
        // shop falls back on.
        Pick(host, 5);
        Assert.Equal(5, ShownModel(host));

        host.Click(MenuShop.PanelName + " Close");
        host.Frame();

        Assert.False(host.IsOpen(MenuShop.PanelName));
        Assert.Equal(2, ShownModel(host));
        Assert.Equal(host.Get<UiRect>(MenuShop.CardName(2)).AnchoredPosition, host.Get<UiRect>("Character Select").AnchoredPosition);
        // Reads the object's own flag, because a closed panel hides its children without switching
        // them off.
        Assert.False(host.Find(MenuShop.PricingName).ActiveSelf);
        Assert.Equal(2, host.Store.GetInt("SelectedCharacter"));
    }

    [Fact]
    public void APurchaseKeepsTheOwnedPickForTheFrameButTheBoughtCharacterStaysInUse()
    {
        using var host = OpenShop(s => s.SetInt("Gold", 5000));
        Price(host, 4, gold: 5000f);
        Pick(host, 4);
        host.Click(MenuShop.GoldBuyButtonName);
        host.Frame();
        host.Click(MenuShop.PanelName + " Close");
        host.Frame();

        // A purchase does not count as picking an owned card, so this stays at 0 and the frame
        // returns to card 0, while the model and the stored selection stay on character 4.
        Assert.Equal(0, host.Menu().LastOwnedCharacter);
        Assert.Equal(host.Get<UiRect>(MenuShop.CardName(0)).AnchoredPosition, host.Get<UiRect>("Character Select").AnchoredPosition);
        Assert.Equal(4, ShownModel(host));
        Assert.Equal(4, host.Store.GetInt("SelectedCharacter"));
    }

    /// <summary>
    /// 4 of 8 fills half and 13 of 13 fills the bar; the second case reverses the halves, so bars
    /// that were swapped would fail.
    /// </summary>
    [Theory]
    [InlineData(4f, 13f, 0.5f, 1f)]
    [InlineData(8f, 6.5f, 1f, 0.5f)]
    public void TheAbilityBarsFillBySpeedOverEightAndJumpOverThirteen(float speed, float jump, float speedFill, float jumpFill)
    {
        using var host = OpenShop();
        Card(host, 3).characterAbilities = new CharactersAbilities { Name = "Test", Speed = speed, JumpHeight = jump };
        Pick(host, 3);
        Assert.Equal(speedFill, host.Get<Image>("Speed Ability").FillAmount, 5);
        Assert.Equal(jumpFill, host.Get<Image>("Jump Ability").FillAmount, 5);
        Assert.Equal("Test", host.Text("Character Name"));
    }

    [Fact]
    public void EachCardChargesItsOwnPriceWhateverWasPickedBefore()
    {
        // The balance equals the price of card 2. Charging the price of card 1, picked earlier,
        // would leave 1900 and not 0.
        using var host = OpenShop(s => s.SetInt("Gold", 2000));
        Price(host, 1, gold: 100f);
        Price(host, 2, gold: 2000f);
        Pick(host, 1);
        Pick(host, 2);
        host.Click(MenuShop.GoldBuyButtonName);
        host.Frame();
        Assert.True(Owned(host, 2));
        Assert.False(Owned(host, 1));
        Assert.Equal(0, host.Store.GetInt("Gold"));

        // Even a pick made only through the index charges that index's card.
        var menu = host.Menu();
        // 100 gold is exactly the price of card 1, so a charge to the card selected earlier would
        // go through. The refusal relies on card 4 keeping its scene price, which 100 gold cannot
        // meet.
        host.Store.SetInt("Gold", 100);
        menu.SelectSettingsFromCharacter(Card(host, 1));
        menu.SelectCharacter(4);
        Assert.Same(Card(host, 4), menu.SelectedCharacterCard);
        menu.BuyWithGold();
        Assert.False(Owned(host, 4));
        Assert.Equal(100, host.Store.GetInt("Gold"));
    }

    [Fact]
    public void TheKeysWalkTheShopAndEnterBuys()
    {
        using var host = OpenShop(s => s.SetInt("Gold", 1500));
        Price(host, 1, gold: 1500f);
        var keys = host.Get<MenuKeyboard>();
        // Tab onto the second card, Enter picks it; then on to the buy button.
        host.Tap(Key.Tab);
        host.Frame();
        host.Tap(Key.Tab);
        host.Frame();
        host.Tap(Key.Enter);
        host.Frame();
        Assert.Equal(1, host.Menu().CurrentCharacter);
        // From card 1, five steps pass cards 2 to 5 and land on the gold button. Another card or a
        // changed focus order needs a different count. Each tap gets its own frame, so the presses
        // are handled one at a time.
        for (int i = 0; i < 5; i++)
        {
            host.Tap(Key.Tab);
            host.Frame();
        }
        Assert.Equal(MenuShop.GoldBuyButtonName, keys.Focused!.Owner.Name);
        host.Tap(Key.Enter);
        host.Frame();
        Assert.True(Owned(host, 1));
        // With the pricing hidden its buttons are skipped: the next stop is the close button.
        host.Tap(Key.Tab);
        host.Frame();
        Assert.Equal(MenuShop.PanelName + " Close", keys.Focused!.Owner.Name);
        host.Tap(Key.Escape);
        host.Frame();
        Assert.False(host.IsOpen(MenuShop.PanelName));
    }
}
