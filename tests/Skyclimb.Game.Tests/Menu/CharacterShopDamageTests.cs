/*
 * Seeds the store with wrong types or values, or puts bad prices on a card, then works the
 * headless shop by clicks and reads the entries back. A purchase test sets the price through Card,
 * clicks that card, runs a frame, and only then presses a buy button. Ownership, balance and
 * watched ads live in separate store entries, so a refusal is checked on the entries it must leave
 * alone. Many tests also require an empty fault list, because right values alone would not reveal
 * an error recorded along the way.
 */
using Skyclimb.Engine.Hosting;
using Skyclimb.Engine.Services;
using Skyclimb.Engine.Storage;
using Skyclimb.Engine.UI;
using Skyclimb.Game.Menu;
using Skyclimb.Game.OutsideServices;
using Skyclimb.Game.Player;
using Skyclimb.Game.Scenes.Templates;

namespace Skyclimb.Game.Tests.Menu;

/// <summary>Stores and scene data a player could have edited or broken: none of it grants a character, crashes, or takes gold below zero.</summary>
public class CharacterShopDamageTests
{
    private static HeadlessHost OpenShop(Action<KeyValueStore>? seed = null, bool online = true) => MenuRig.Shop(seed, online);

    private static BuyCharacterSettings Card(HeadlessHost host, int index) => host.Get<BuyCharacterSettings>(MenuShop.CardName(index));

    /// <summary>
    /// The values cover both checks: -1 and 6 lie just outside the roster, int.MaxValue far beyond
    /// it, and 3 is a valid index that fails on ownership.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(6)]
    [InlineData(int.MaxValue)]
    [InlineData(3)] // in the roster, but not owned
    public void AStoredCharacterOutsideTheRosterOrNotOwnedPutsTheFirstInUse(int stored)
    {
        using var host = MenuRig.Boot(MenuRig.LaterRun(s => s.SetInt("SelectedCharacter", stored)));
        Assert.Equal(0, host.Store.GetInt("SelectedCharacter"));
        Assert.True(Character.Instance!.Characters[0]!.ActiveSelf);
        Assert.Equal("Skye", host.Text("Character Name"));
        // Falling back must not turn the stored choice into a granted character.
        Assert.Equal(0, host.Store.GetInt("Character3"));
        Assert.Empty(host.World.Faults.Records);
    }

    [Fact]
    public void ADamagedFirstOwnershipIsMendedAtWakeUpAndItsPricingDoesNotShow()
    {
        using var host = OpenShop(s => s.SetInt("Character0", 0));
        // Character 0 is the fallback for a bad selection, so its ownership has to be written back
        // to 1; otherwise the fallback itself would be a character not owned.
        Assert.Equal(1, host.Store.GetInt("Character0"));
        Assert.False(host.IsOpen(MenuShop.PricingName));
        Assert.True(host.IsOpen(MenuShop.InUseName));
        Assert.Equal(0, host.Store.GetInt("SelectedCharacter"));
    }

    [Theory]
    [InlineData("float")]
    [InlineData("string")]
    [InlineData("two")]
    [InlineData("negative")]
    public void AnOwnershipEntryOfTheWrongTypeOrValueOwnsNothing(string damage)
    {
        using var host = OpenShop(s =>
        {
            // Each value could pass a loose test: 1f and "1" look like one, 2 and -1 are not zero.
            // Ownership is the integer 1 and nothing else.
            switch (damage)
            {
                case "float": s.SetFloat("Character2", 1f); break;
                case "string": s.SetString("Character2", "1"); break;
                case "two": s.SetInt("Character2", 2); break;
                default: s.SetInt("Character2", -1); break;
            }
            // Selecting the character with the bad entry makes the wake-up check judge it too,
            // besides the later click on its card.
            s.SetInt("SelectedCharacter", 2);
        });
        Assert.Equal(0, host.Store.GetInt("SelectedCharacter"));
        host.Click(MenuShop.CardName(2));
        host.Frame();
        Assert.True(host.IsOpen(MenuShop.PricingName));
        Assert.Equal(0, host.Store.GetInt("SelectedCharacter"));
        Assert.Empty(host.World.Faults.Records);
    }

    [Theory]
    [InlineData("string")]
    [InlineData("float")]
    [InlineData("negative")]
    public void ABalanceOfTheWrongTypeOrBelowZeroBuysNothingAndIsLeftAsItWas(string damage)
    {
        using var host = OpenShop(s =>
        {
            if (damage == "string") s.SetString("Gold", "99999");
            else if (damage == "float") s.SetFloat("Gold", 99999f);
            else s.SetInt("Gold", -50);
        });
        // A price of 10 is far below 99999, so a balance read from the string or float entry would
        // buy at once.
        Card(host, 1).GoldPrice = 10f;
        host.Click(MenuShop.CardName(1));
        host.Frame();
        // Taken before the purchase attempt, so a refusal that rewrote the balance as an integer
        // would be noticed.
        var kind = host.Store.KindOf("Gold");

        host.Click(MenuShop.GoldBuyButtonName);
        host.Frame();

        Assert.Equal(0, host.Store.GetInt("Character1"));
        Assert.Equal(kind, host.Store.KindOf("Gold"));
        Assert.True(host.IsOpen(MenuShop.NoticeName));
        Assert.Equal("0", host.Text(MenuShop.GoldTextName));
        Assert.Empty(host.World.Faults.Records);
    }

    [Theory]
    [InlineData(-100f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void APriceOutOfRangeNeverGrantsNorPays(float price)
    {
        // With 1000 gold a bare comparison accepts -100, and subtracting it would raise the
        // balance to 1100. NaN makes every ordering comparison false, so a check written as "gold
        // below price" would let it through.
        using var host = OpenShop(s => s.SetInt("Gold", 1000));
        Card(host, 1).GoldPrice = price;
        host.Click(MenuShop.CardName(1));
        host.Frame();
        host.Click(MenuShop.GoldBuyButtonName);
        host.Frame();
        Assert.Equal(0, host.Store.GetInt("Character1"));
        Assert.Equal(1000, host.Store.GetInt("Gold"));
        Assert.Empty(host.World.Faults.Records);
    }

    [Fact]
    public void ABalanceTheFloatRoundsUpCannotPayAPriceAboveIt()
    {
        // 16777219 as a float is 16777220: the float comparison alone would leave -1.
        using var host = OpenShop(s => s.SetInt("Gold", 16777219));
        // Floats of this size are two apart, so 16777219 cannot be held exactly while this price
        // can. Only a comparison in whole numbers sees that the balance is one short.
        Card(host, 1).GoldPrice = 16777220f;
        host.Click(MenuShop.CardName(1));
        host.Frame();
        host.Click(MenuShop.GoldBuyButtonName);
        host.Frame();
        Assert.Equal(0, host.Store.GetInt("Character1"));
        Assert.Equal(16777219, host.Store.GetInt("Gold"));
    }

    /// <summary>
    /// A watched count of 0 already reaches a price of 0 or -3, which would hand the character over
    /// without an ad.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void AnAdsPriceOutOfRangeNeverGrantsAndShowsNoAd(float adsPrice)
    {
        using var host = OpenShop();
        Card(host, 1).AdsPrice = adsPrice;
        host.Click(MenuShop.CardName(1));
        host.Frame();
        // Counted after the pick and just before the press, so ads shown earlier do not matter.
        int cards = ((HeadlessAdPresenter)AdSimulation.Get(host.World).Presenter).Cards.Count;

        host.Click(MenuShop.AdBuyButtonName);
        // A full second gives an ad started by mistake time to appear and be earned.
        host.Seconds(1);

        Assert.Equal(0, host.Store.GetInt("Character1"));
        Assert.Equal(0, host.Store.GetInt("Character_watched_ads_1"));
        Assert.Equal(cards, ((HeadlessAdPresenter)AdSimulation.Get(host.World).Presenter).Cards.Count);
    }

    [Theory]
    [InlineData("negative", 1)]
    [InlineData("float", 1)]
    [InlineData("string", 1)]
    [InlineData("max", int.MaxValue)]
    public void ADamagedWatchedCountNeverGrantsBeforeItsAdsAndNeverWraps(string damage, int afterOneAd)
    {
        // The "max" case starts offline so that its press on the ad button stays waiting until the
        // test raises the reward itself.
        using var host = OpenShop(online: damage != "max", seed: s =>
        {
            switch (damage)
            {
                case "negative": s.SetInt("Character_watched_ads_1", -40); break;
                case "float": s.SetFloat("Character_watched_ads_1", 2.5f); break;
                case "string": s.SetString("Character_watched_ads_1", "9"); break;
                default: s.SetInt("Character_watched_ads_1", int.MaxValue); break;
            }
        });
        // Read as they stand, 2.5 and "9" would already reach a price of 2. Counted as 0, one ad
        // brings them to 1, still short; -40 likewise ends at 1 and not at -39.
        Card(host, 1).AdsPrice = 2f;
        host.Click(MenuShop.CardName(1));
        host.Frame();
        if (damage != "max")
        {
            Assert.Equal("0", host.Text("Watched Text"));
            host.Click(MenuShop.AdBuyButtonName);
            host.Seconds(1);
            Assert.Equal(0, host.Store.GetInt("Character1"));
        }
        else
        {
            // A count honestly past its price (rewards for the card picked at reward time): one more never wraps.
            host.Click(MenuShop.CardName(2));
            host.Frame();
            host.Click(MenuShop.AdBuyButtonName); // waits for an ad...
            host.Click(MenuShop.CardName(1));
            host.Frame();
            // ...and the service announces an earned ad (another caller's), which counts toward the card picked now.
            var announce = (Action<bool>?)typeof(Ads).GetField(nameof(Ads.onRewardAdSuccess), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!.GetValue(null);
            // An event can be raised only inside its own type, hence the reflection on its backing
            // field. The field is null without subscribers, so this call also depends on the press
            // above having left a handler waiting.
            announce!.Invoke(true);
            host.Frame();
            // Adding one to int.MaxValue would wrap to a negative count below the price of 2; the
            // count has to stay at its maximum and still buy.
            Assert.Equal(1, host.Store.GetInt("Character1"));
            Assert.Equal(0, host.Store.GetInt("Character_watched_ads_2"));
        }
        Assert.Equal(afterOneAd, host.Store.GetInt("Character_watched_ads_1"));
        Assert.Empty(host.World.Faults.Records);
    }

    [Fact]
    public void TheMenuCardsCarryPricesTheShopCanCharge()
    {
        using var host = MenuRig.Boot(MenuRig.LaterRun());
        for (int i = 0; i < MainMenu.CharacterCount; i++)
        {
            var card = Card(host, i);
            Assert.Same(PlayerCharacters.All[i], card.characterAbilities);
            float price = card.Rubby ? card.RubbyPrice : card.GoldPrice;
            Assert.True(float.IsFinite(price) && price >= 0f, $"card {i}");
            // At least one ad is required, since a price of zero would be met by a count that has
            // never been raised.
            Assert.True(float.IsFinite(card.AdsPrice) && card.AdsPrice >= 1f, $"card {i}");
            // Card 0 is exempt because the first character is owned from wake-up and is not sold.
            if (i > 0) Assert.True(price > 0f, $"card {i} is not free");
        }
    }
}
