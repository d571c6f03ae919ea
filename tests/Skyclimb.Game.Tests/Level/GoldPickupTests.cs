/*
 * Puts gold and money pickups into a level, moves the player onto them and follows the payment:
 * touch, interstitial, then gold, the pickup's own store key, the pop-up and an analytics event.
 * Level boots the fixture and decides whether the ad simulation is online before frames run.
 * Offline, a touched pickup leaves a handler on the static Ads event and is paid when a later
 * interstitial succeeds. Being static, that event outlives a level, so the tests count its
 * handlers to see that pickups remove theirs.
 */
using System.Numerics;
using Skyclimb.Engine.Hosting;
using Skyclimb.Engine.Services;
using Skyclimb.Engine.UI;
using Skyclimb.Game.Level;
using Skyclimb.Game.Maps;
using Skyclimb.Game.OutsideServices;
using Skyclimb.Game.Scenes.Templates;
using Skyclimb.Game.Tests.Maps;

namespace Skyclimb.Game.Tests.Level;

/// <summary>Gold pickups pay once per installation, after an interstitial, and report it to the local analytics.</summary>
public class GoldPickupTests
{
    private static readonly Vector3 Spot = new(0f, 1f, 6f);

    /// <summary>
    /// An event's handler list cannot be read from outside its class, so the private static field
    /// behind it is fetched by reflection. The field is null while nobody is subscribed, which
    /// counts as 0.
    /// </summary>
    private static int InterHandlers =>
        (typeof(Ads).GetField(nameof(Ads.onInterAdSuccess), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!
            .GetValue(null) as Delegate)?.GetInvocationList().Length ?? 0;

    private static LevelFixture Level(MapFamily family, Action<LevelFrame>? place, bool online = true, Action<Engine.Storage.KeyValueStore>? store = null,
        HeadlessOptions? options = null)
    {
        // run: false holds back the fixture's own frames, so reachability is already set when the
        // three frames below run.
        var level = LevelFixture.Boot(family, (frame, _) => place?.Invoke(frame), store: store, options: options, run: false);
        AdSimulation.Get(level.Host.World).Reachability.Forced = online;
        level.Host.Frame(3);
        return level;
    }

    private static void Touch(LevelFixture level, Vector3 at)
    {
        // Height is set to 0 so the player stands on the floor, although the pickup is placed at
        // height 1. The four frames cover the entry and, when online, the whole payment, which
        // callers check right afterwards.
        level.Player.Owner.Transform.Position = new Vector3(at.X, 0f, at.Z);
        level.Host.Frame(4);
    }

    private static int Gold(LevelFixture level) => level.Store.GetInt(MapManager.GoldKey, 0);

    [Fact]
    public void ATouchPaysFiveHundredOnceTheInterstitialIsShownAndSendsItsEvent()
    {
        using var level = Level(MapFamily.Sample, frame => frame.GoldPickup("Coin", "coin_sample_1", Spot));
        // The amount is read after the boot and compared as a difference, so the test does not
        // depend on the gold a level starts with.
        int gold = Gold(level);
        var popUp = level.Host.Find(PowerUpScreen.CoinPopUpName);

        Touch(level, Spot);

        Assert.Equal(1, level.Store.GetInt("coin_sample_1", 0));
        Assert.Equal(gold + Collectable.Gold, Gold(level));
        Assert.True(level.Host.World.FindObject("Coin") == null);
        Assert.True(popUp.ActiveInHierarchy);
        Assert.Equal("+500", level.Host.Get<TextLabel>(PowerUpScreen.CoinPopUpName + " Text").Text);
        Assert.NotNull(level.Host.World.FindObject("Star Burst"));
        var e = Assert.Single(level.Host.Analytics);
        Assert.Equal("collectable", e.Name);
        Assert.Equal(new Dictionary<string, string> { ["name"] = "coin_sample_1" }, e.Properties);
        // The handler has to be gone once the pickup is paid, or the next interstitial would call
        // it again.
        Assert.Equal(0, InterHandlers);

        // The manager hides the pop-up a second later.
        level.Host.Seconds(0.9);
        Assert.True(popUp.ActiveInHierarchy);
        level.Host.Seconds(0.2);
        Assert.False(popUp.ActiveInHierarchy);
    }

    [Fact]
    public void WithNoInterstitialNothingIsPaidAndAnyLaterOnePaysThePickupThatWaits()
    {
        using var level = Level(MapFamily.SkillTest, frame => frame.GoldPickup("Coin", "coin_wait", Spot), online: false);
        int gold = Gold(level);
        Touch(level, Spot);
        // Touching again asks again, and it still waits once.
        Touch(level, Spot + new Vector3(0f, 0f, 5f));
        Touch(level, Spot);
        level.Host.Seconds(1);
        Assert.Equal(gold, Gold(level));
        Assert.Equal(0, level.Store.GetInt("coin_wait", 0));
        // The player entered twice, yet one handler is waiting, so the next success calls this
        // pickup once.
        Assert.Equal(1, InterHandlers);
        Assert.Empty(level.Host.Analytics);

        // Online again: an interstitial asked for by something else pays it.
        AdSimulation.Get(level.Host.World).Reachability.Forced = true;
        level.Host.Seconds(40);
        // The test asks for this interstitial, not the pickup. The success event is shared by all
        // subscribers, so the waiting pickup is paid whoever asked.
        Ads.Instance!.ShowInterstitialExec();
        level.Host.Seconds(1);
        Assert.Equal(gold + Collectable.Gold, Gold(level));
        Assert.Equal(0, InterHandlers);
    }

    [Fact]
    public void TwoPickupsWithOneKeyPayOnceOnOneInterstitial()
    {
        using var level = Level(MapFamily.SkillTest, frame =>
        {
            frame.GoldPickup("Coin A", "coin_shared", Spot);
            frame.GoldPickup("Coin B", "coin_shared", Spot + new Vector3(1f, 0f, 0f));
        }, online: false);
        int gold = Gold(level);
        // The point lies midway between the pickups at x = 0 and x = 1, so one touch enters both
        // and each leaves its own handler.
        Touch(level, Spot + new Vector3(0.5f, 0f, 0f));
        Assert.Equal(2, InterHandlers);

        AdSimulation.Get(level.Host.World).Reachability.Forced = true;
        level.Host.Seconds(40);
        Ads.Instance!.ShowInterstitialExec();
        level.Host.Seconds(1);

        // One success calls both handlers, but they share a store key: the first payment marks it,
        // and gold rises by 500, not 1000.
        Assert.Equal(gold + Collectable.Gold, Gold(level));
        Assert.Single(level.Host.Analytics);
        Assert.Equal(0, InterHandlers);
        // The other stays in this load, but touching it does nothing more.
        Assert.Equal(1, new[] { "Coin A", "Coin B" }.Count(n => level.Host.World.FindObject(n) != null));
    }

    [Fact]
    public void APaidPickupIsGoneAfterARestartOfTheProgram()
    {
        // A fresh GUID gives this run its own store folder, so a paid key from an earlier run
        // cannot be found in it.
        string folder = Path.Combine(Path.GetTempPath(), "skyclimb-pickup-" + Guid.NewGuid().ToString("N"));
        try
        {
            int paid;
            using (var level = Level(MapFamily.SkillTest, frame => frame.GoldPickup("Coin", "coin_restart", Spot), options: new HeadlessOptions { StoreFolder = folder }))
            {
                Touch(level, Spot);
                paid = Gold(level);
                Assert.Equal(1, level.Store.GetInt("coin_restart", 0));
                // What the program does when it closes.
                level.Store.Flush();
            }
            // The first level's using block has ended, so its host is disposed before a second one
            // opens the same folder. This boot sees just what was written to disk.
            using (var again = Level(MapFamily.SkillTest, frame => frame.GoldPickup("Coin", "coin_restart", Spot), options: new HeadlessOptions { StoreFolder = folder }))
            {
                // The pickup is still built into the level but is switched off, because its key
                // was already stored as paid.
                Assert.False(again.Host.Find("Coin").ActiveSelf);
                Touch(again, Spot);
                Assert.Equal(paid, Gold(again));
                Assert.Equal(0, InterHandlers);
            }
        }
        finally
        {
            // Runs after a failed assertion too, so the temporary folder does not stay behind.
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The zero case shows that an amount of 0 is still a full payment: the key is set, the pop-up
    /// reads "+0" and the event is sent.
    /// </summary>
    [Theory]
    [InlineData(250)]
    [InlineData(0)]
    public void TheWinterPickupPaysItsAmountWritesItOnThePopUpAndSendsItsEvent(int amount)
    {
        using var level = Level(MapFamily.Winter, frame => frame.MoneyPickup("Money", "money_1", amount, Spot));
        int gold = Gold(level);
        Touch(level, Spot);

        Assert.Equal(gold + amount, Gold(level));
        Assert.Equal(1, level.Store.GetInt("money_1", 0));
        Assert.Equal("+" + amount, level.Host.Get<TextLabel>(PowerUpScreen.CoinPopUpName + " Text").Text);
        var e = Assert.Single(level.Host.Analytics);
        Assert.Equal("collect_money", e.Name);
        Assert.Equal("money_1", e.Properties["name"]);
    }

    [Fact]
    public void APickupLeftUnpaidLeavesTheEventWithItsLevel()
    {
        using var level = Level(MapFamily.SkillTest, frame => frame.GoldPickup("Coin", "coin_left", Spot), online: false);
        Touch(level, Spot);
        Assert.Equal(1, InterHandlers);
        level.Manager.ExitToMainMenu();
        level.RunUntilScene(SkyclimbGame.MainMenuScene);
        // A handler left on the static event would be called by an interstitial in a later scene,
        // for a pickup that is gone. The key stays 0, so the pickup was not marked as paid.
        Assert.Equal(0, InterHandlers);
        Assert.Equal(0, level.Store.GetInt("coin_left", 0));
    }

    [Fact]
    public void ThePickupSpinsByItsSpeedEveryFrameAndStaysUpright()
    {
        // Placed 6 units to the side, out of the player's way, so nothing collects it while it
        // spins.
        using var level = Level(MapFamily.SkillTest, frame => frame.GoldPickup("Coin", "coin_spin", Spot + new Vector3(6f, 0f, 0f)));
        var coin = level.Host.Find("Coin");
        float yaw = coin.Transform.EulerAngles.Y;
        level.Host.Frame(10);
        // Ten frames turn it by 30 degrees, 3 a frame. The remainder handles the wrap: a start at
        // 350 ends at 20.
        Assert.Equal((yaw + 30f) % 360f, coin.Transform.EulerAngles.Y, 2);
        Assert.Equal(0f, coin.Transform.EulerAngles.X, 3);
        Assert.Equal(0f, coin.Transform.EulerAngles.Z, 3);
    }
}
