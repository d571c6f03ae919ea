/*
 * Plays out hits, death, heals and damage power-ups on a simulated player, reading the results
 * from health, stored charges, HUD objects, played sounds and animator triggers. Effects land
 * after a delay, so the tests step time to just before and just after each deadline. Charges are
 * seeded in the store before the player is built; without a charge a power-up waits for a rewarded
 * ad on a static event, whose handlers are counted through reflection. That event outlives a
 * single rig, so handlers have to leave it when the ad pays out or the player is destroyed.
 */
using System.Numerics;
using Skyclimb.Engine.Animation;
using Skyclimb.Engine.Services;
using Skyclimb.Engine.UI;
using Skyclimb.Game.Content;
using Skyclimb.Game.OutsideServices;
using Skyclimb.Game.Player;
using Skyclimb.Game.Scenes.Templates;

namespace Skyclimb.Game.Tests.Player;

/// <summary>Damage, death with the game-over panel, and the health and damage power-ups.</summary>
public class HealthTests
{
    /// <summary>
    /// ActiveInHierarchy also takes the parents into account, so an object that is on inside a
    /// hidden panel counts as not shown.
    /// </summary>
    private static bool Shown(PlayerRig rig, string name) => rig.Host.Find(name).ActiveInHierarchy;

    /// <summary>How many handlers wait on the static rewarded-ad event now.</summary>
    private static int RewardHandlers =>
        (typeof(Ads).GetField(nameof(Ads.onRewardAdSuccess), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!
            .GetValue(null) as Delegate)?.GetInvocationList().Length ?? 0;

    /// <summary>
    /// Counts just the Set entries of the history, so resetting a trigger does not add to the
    /// number.
    /// </summary>
    private static int Triggers(PlayerRig rig, string name) => rig.Animator.TriggerHistory.Count(t => t.Name == name && t.Action == TriggerAction.Set);

    /// <summary>A fixture with the ad service online and its first ads loaded.</summary>
    private static PlayerRig WithAds(Action<Engine.Storage.KeyValueStore>? store = null, Action<AdSimulation>? script = null)
    {
        var rig = PlayerRig.Create(store, world => AdsTemplates.CreateAdService(world), boot: host =>
        {
            var sim = AdSimulation.Get(host.World);
            sim.Reachability.Forced = true;
            // Runs after the service has been forced online, so a test's script has the last word
            // and can take it offline again.
            script?.Invoke(sim);
        });
        rig.Frame(3);
        return rig;
    }

    /// <summary>
    /// Zero is already dead: 100 damage leaves 0 and kills, 99 leaves 1 and does not. Health is not
    /// clamped, so 140 leaves -40.
    /// </summary>
    [Theory]
    [InlineData(100, true)]
    [InlineData(140, true)]
    [InlineData(99, false)]
    public void AHitThatUsesUpTheHealthKillsAndShowsTheGameOverPanel(int damage, bool dies)
    {
        using var rig = PlayerRig.Create();
        Assert.False(Shown(rig, PlayerHealthHud.GameOverPanelName));

        rig.Player.Damage(damage);
        rig.Frame();

        Assert.Equal(100f - damage, rig.Player.Health);
        Assert.Equal(!dies, rig.Player.isAlive);
        Assert.Equal(dies, Shown(rig, PlayerHealthHud.GameOverPanelName));
        Assert.Equal(dies ? 1 : 0, rig.Sounds.Count(GameSounds.Death.Name));
        Assert.Equal(dies ? 1 : 0, Triggers(rig, PlayerAnimator.KnockDown));
    }

    [Fact]
    public void TheGameOverPanelShowsItsLocalisedTitleAndCoversTheControls()
    {
        using var rig = PlayerRig.Create();
        rig.Player.Damage(100);
        rig.Frame();

        Assert.Equal("Game over", rig.Host.Get<TextLabel>(PlayerHealthHud.GameOverTitleName).Text);
        Assert.Equal("You were knocked out!", rig.Host.Get<TextLabel>(PlayerHealthHud.GameOverTextName).Text);
        // The crouch button lies behind the panel: a click is refused as covered.
        Assert.ThrowsAny<Exception>(() => rig.Host.Click(PlayerTemplate.CrouchButtonName));
    }

    [Fact]
    public void AfterDeathTheOnScreenStickNoLongerMovesThePlayer()
    {
        // The stick is ignored in desktop mode, so without isComputer = false the player would
        // stand still for that reason and the test would prove nothing about the panel.
        using var rig = PlayerRig.Create(setUp: p => p.isComputer = false);
        rig.Player.Damage(100);
        rig.Frame();
        Vector3 before = rig.Feet;

        // A thumb on the left half, pushed forward: the panel takes it.
        rig.Host.PointerDown(1, new Vector2(200f, 200f));
        rig.Frame();
        rig.Host.PointerMove(1, new Vector2(200f, 300f));
        rig.Frame(30);
        rig.Host.PointerUp(1);

        Assert.Equal(before.X, rig.Feet.X, 3);
        Assert.Equal(before.Z, rig.Feet.Z, 3);
    }

    [Fact]
    public void EveryHitAfterDeathRunsTheDeathAgain()
    {
        using var rig = PlayerRig.Create();
        rig.Player.Damage(100);
        rig.Frame();
        // The second hit takes health from 0 to -20. Damage does not stop at a dead player, so the
        // sound and the knock-down trigger are both counted twice.
        rig.Player.Damage(20);
        rig.Frame();

        Assert.Equal(-20f, rig.Player.Health);
        Assert.Equal(2, rig.Sounds.Count(GameSounds.Death.Name));
        Assert.Equal(2, Triggers(rig, PlayerAnimator.KnockDown));
    }

    [Fact]
    public void AHitOfZeroShowsTheBarForHalfASecondAndChangesNothingElse()
    {
        using var rig = PlayerRig.Create();
        rig.Player.Damage(0);
        rig.Frame();
        Assert.True(rig.Player.healthBar!.Owner.ActiveSelf);
        // One frame plus 0.45 s is still inside the half second; the further 0.1 s passes it.
        rig.Host.Seconds(0.45);
        Assert.True(rig.Player.healthBar.Owner.ActiveSelf);
        rig.Host.Seconds(0.1);
        Assert.False(rig.Player.healthBar.Owner.ActiveSelf);
        Assert.Equal(100f, rig.Player.Health);
        Assert.True(rig.Player.isAlive);
    }

    [Fact]
    public void TwoHitsFourTenthsApartHideTheBarATenthAfterTheSecond()
    {
        using var rig = PlayerRig.Create();
        rig.Player.Damage(10);
        // The second hit does not restart the hide timer. The bar goes 0.5 s after the first hit,
        // so it is still up at 0.45 s and gone at 0.55 s, while its target already holds both
        // hits: 80 of 100.
        rig.Host.Seconds(0.4);
        rig.Player.Damage(10);
        rig.Host.Seconds(0.05);
        Assert.True(rig.Player.healthBar!.Owner.ActiveSelf);
        rig.Host.Seconds(0.1);
        Assert.False(rig.Player.healthBar.Owner.ActiveSelf);
        Assert.Equal(0.8f, rig.Player.healthBar.Target, 4);
    }

    // ---- health power-up ----

    [Fact]
    public void AHealWithAChargeEndsAtFullHealthAfterThreeTenthsAndSpendsTheCharge()
    {
        using var rig = PlayerRig.Create(store: s => s.SetInt(PlayerController.HealthUpKey, 2));
        Assert.Equal("2", rig.Host.Get<TextLabel>(PlayerHealthHud.HealthCountName).Text);
        rig.Player.Damage(5);

        rig.Host.Click(PlayerHealthHud.HealthUpButtonName);
        // The heal lands 0.3 s after the click, so 0.25 s still shows 95 and 0.35 s shows the
        // result. A heal is worth 20 but stops at the maximum: 95 + 20 gives 100, not 115.
        rig.Host.Seconds(0.25);
        Assert.Equal(95f, rig.Player.Health);
        rig.Host.Seconds(0.1);

        Assert.Equal(100f, rig.Player.Health);
        Assert.Equal(1, rig.Host.Store.GetInt(PlayerController.HealthUpKey, 0));
        Assert.Equal("1", rig.Host.Get<TextLabel>(PlayerHealthHud.HealthCountName).Text);
        Assert.Equal(1, rig.Player.UsedHealthUps);
        Assert.Equal(1, rig.Sounds.Count(GameSounds.Heal.Name));
    }

    [Fact]
    public void SpendingTheLastChargeSwitchesTheCounterToTheAdMark()
    {
        using var rig = PlayerRig.Create(store: s => s.SetInt(PlayerController.HealthUpKey, 1));
        Assert.True(Shown(rig, PlayerHealthHud.HealthCountName));
        Assert.False(Shown(rig, PlayerHealthHud.HealthAdIconName));
        // No charge of the other kind: its mark shows from the start.
        Assert.True(Shown(rig, PlayerHealthHud.PowerAdIconName));

        // The player must be hurt first, because a heal at full health is refused and would leave
        // the charge and its counter as they were.
        rig.Player.Damage(30);
        rig.Player.HealthUp();
        rig.Host.Seconds(0.35);

        Assert.False(Shown(rig, PlayerHealthHud.HealthCountName));
        Assert.True(Shown(rig, PlayerHealthHud.HealthAdIconName));
    }

    [Fact]
    public void AtFullHealthTheHealIsRefusedBeforeTheLimitSoNoNoticeShows()
    {
        using var rig = PlayerRig.Create(store: s => s.SetInt(PlayerController.HealthUpKey, 3));
        rig.Player.HealthUp();
        rig.Host.Seconds(0.5);

        Assert.Equal(3, rig.Host.Store.GetInt(PlayerController.HealthUpKey, 0));
        Assert.Equal(0, rig.Player.UsedHealthUps);
        Assert.False(Shown(rig, PlayerHealthHud.PowerLimitName));
    }

    [Fact]
    public void TheSixthHealOfALevelShowsTheLimitNoticeForSevenSecondsAndSpendsNothing()
    {
        using var rig = PlayerRig.Create(store: s => s.SetInt(PlayerController.HealthUpKey, 9));
        // Each round takes 10 and heals back to 100. The 0.4 s wait outlasts the 0.3 s delay; a
        // shorter one would leave a heal pending and the next press would be refused. Five rounds
        // bring the charges from 9 to 4.
        for (int i = 0; i < 5; i++)
        {
            rig.Player.Damage(10);
            rig.Player.HealthUp();
            rig.Host.Seconds(0.4);
        }
        Assert.Equal(5, rig.Player.UsedHealthUps);
        Assert.Equal(4, rig.Host.Store.GetInt(PlayerController.HealthUpKey, 0));

        // The hit is needed for the press to reach the limit check, since full health is tested
        // first. Health then stays at 90, which shows that the sixth heal never landed.
        rig.Player.Damage(10);
        rig.Player.HealthUp();
        rig.Frame();
        Assert.True(Shown(rig, PlayerHealthHud.PowerLimitName));
        Assert.Equal("Power-up limit reached for this level", rig.Host.Get<TextLabel>(PlayerHealthHud.PowerLimitName + " Text").Text);
        // With the frame above this is just under seven seconds; the next 0.2 s goes beyond them.
        rig.Host.Seconds(6.9);
        Assert.True(Shown(rig, PlayerHealthHud.PowerLimitName));
        rig.Host.Seconds(0.2);

        Assert.False(Shown(rig, PlayerHealthHud.PowerLimitName));
        Assert.Equal(90f, rig.Player.Health);
        Assert.Equal(4, rig.Host.Store.GetInt(PlayerController.HealthUpKey, 0));
    }

    [Fact]
    public void ASecondPressWhileAHealIsPendingIsRefused()
    {
        using var rig = PlayerRig.Create(store: s => s.SetInt(PlayerController.HealthUpKey, 1));
        rig.Player.Damage(50);
        rig.Player.HealthUp();
        rig.Host.Seconds(0.1);
        // At 0.1 s the first heal has not landed yet. One heal makes 50 into 70; a second one
        // would show as 90 and as two used.
        rig.Player.HealthUp();
        rig.Host.Seconds(1);

        Assert.Equal(70f, rig.Player.Health);
        Assert.Equal(1, rig.Player.UsedHealthUps);
        Assert.Equal(0, rig.Host.Store.GetInt(PlayerController.HealthUpKey, 0));
    }

    [Fact]
    public void ADeadPlayerCanNeitherHealNorPowerUpSoNoChargeIsSpent()
    {
        using var rig = PlayerRig.Create(store: s =>
        {
            s.SetInt(PlayerController.HealthUpKey, 2);
            s.SetInt(PlayerController.PowerUpKey, 2);
        });
        rig.Player.Damage(100);
        rig.Player.HealthUp();
        rig.Player.PowerUp();
        // Two seconds outlast both the 0.3 s heal delay and the 1.3 s power-up delay, so an effect
        // wrongly started would be visible by now.
        rig.Host.Seconds(2);

        Assert.False(rig.Player.isAlive);
        Assert.Equal(0f, rig.Player.Health);
        Assert.Equal(2, rig.Host.Store.GetInt(PlayerController.HealthUpKey, 0));
        Assert.Equal(2, rig.Host.Store.GetInt(PlayerController.PowerUpKey, 0));
        Assert.Equal(10f, rig.Player.DamageToEnemies);
    }

    [Fact]
    public void WithNoChargeAndNoAdServiceNothingHappensAndNoHandlerIsLeftWaiting()
    {
        using var rig = PlayerRig.Create();
        rig.Player.Damage(50);
        rig.Player.HealthUp();
        rig.Player.PowerUp();
        rig.Host.Seconds(2);

        Assert.Equal(50f, rig.Player.Health);
        Assert.Equal(10f, rig.Player.DamageToEnemies);
        // Without an ad service nothing would ever raise the event for this player, so a handler
        // added here would stay on the static event and spoil the counts of later tests.
        Assert.Equal(0, RewardHandlers);
        Assert.Contains(rig.Host.Log.Lines(), l => l.Contains("no ad service"));
    }

    [Fact]
    public void WithNoChargeAWatchedRewardedAdHealsAndTheHandlerLeavesTheEvent()
    {
        using var rig = WithAds();
        rig.Player.Damage(50);

        rig.Player.HealthUp();
        // A second press while the ad is on its way asks again but waits only once.
        rig.Player.HealthUp();
        Assert.Equal(1, RewardHandlers);
        // One second covers the ad and the heal delay after it. The heal counts as used toward the
        // level's limit, yet the stored charges stay at 0, as the ad paid for it.
        rig.Host.Seconds(1);

        Assert.Equal(70f, rig.Player.Health);
        Assert.Equal(1, rig.Player.UsedHealthUps);
        Assert.Equal(0, RewardHandlers);
        Assert.Equal(0, rig.Host.Store.GetInt(PlayerController.HealthUpKey, 0));
    }

    [Fact]
    public void OneEarnedAdGrantsBothWaitingPowerUps()
    {
        using var rig = WithAds();
        rig.Player.Damage(50);
        rig.Player.HealthUp();
        rig.Player.PowerUp();
        // Both presses wait on the same event, so one reward serves both. After two seconds the
        // damage bonus has passed its 1.3 s delay and is still within its five seconds.
        rig.Host.Seconds(2);

        Assert.Equal(70f, rig.Player.Health);
        Assert.True(rig.Player.IsPowerUpActive);
    }

    [Fact]
    public void TheDestroyedPlayerLeavesTheAdEvent()
    {
        // Offline: no ad ever comes, so the handler stays waiting.
        var rig = WithAds(script: sim => sim.Reachability.Forced = false);
        rig.Player.Damage(50);
        rig.Player.HealthUp();
        rig.Frame(5);
        Assert.Equal(1, RewardHandlers);
        // The event is static and would keep calling a destroyed player's handler, so destruction
        // itself has to remove it, even though no ad ever arrived.
        rig.Host.World.Destroy(rig.Player.Owner);
        rig.Frame();
        Assert.Equal(0, RewardHandlers);
        rig.Dispose();
    }

    // ---- damage power-up ----

    [Fact]
    public void TheDamagePowerUpAddsTwentyAfterOnePointThreeSecondsForItsTimeAndSpendsACharge()
    {
        using var rig = PlayerRig.Create(store: s => s.SetInt(PlayerController.PowerUpKey, 1));
        rig.Host.Click(PlayerHealthHud.PowerUpButtonName);
        // The trigger is set at the press, but the bonus comes 1.3 s later: damage is still 10 at
        // 1.25 s and 30 at 1.35 s.
        rig.Host.Seconds(1.25);
        Assert.Equal(10f, rig.Player.DamageToEnemies);
        Assert.Equal(1, Triggers(rig, PlayerAnimator.PowerUp));
        rig.Host.Seconds(0.1);

        Assert.Equal(30f, rig.Player.DamageToEnemies);
        Assert.True(Shown(rig, PlayerHealthHud.PowerUpBadgeName));
        Assert.Equal(0, rig.Host.Store.GetInt(PlayerController.PowerUpKey, 0));
        Assert.Equal(1, rig.Sounds.Count(GameSounds.PowerUp.Name));

        // The bonus runs five seconds from its start, so it ends about 6.3 s after the press: it
        // is still there at 6.25 s and gone at 6.45 s.
        rig.Host.Seconds(4.9);
        Assert.Equal(30f, rig.Player.DamageToEnemies);
        rig.Host.Seconds(0.2);
        Assert.Equal(10f, rig.Player.DamageToEnemies);
        Assert.False(Shown(rig, PlayerHealthHud.PowerUpBadgeName));
        Assert.False(rig.Player.IsPowerUpActive);
    }

    /// <summary>
    /// 0.5 and 1.2 fall in the 1.3 s delay, 3 falls in the active time; both states must refuse the
    /// press.
    /// </summary>
    [Theory]
    [InlineData(0.5)]
    [InlineData(1.2)]
    [InlineData(3)]
    public void APressWhileTheDamagePowerUpIsPendingOrActiveIsRefused(double secondPressAt)
    {
        using var rig = PlayerRig.Create(store: s => s.SetInt(PlayerController.PowerUpKey, 5));
        rig.Player.PowerUp();
        rig.Host.Seconds(secondPressAt);
        rig.Player.PowerUp();
        rig.Host.Seconds(3);
        // Three seconds after the second press the first bonus is still running in each case, so a
        // stacked one would show here as 50.
        Assert.True(rig.Player.DamageToEnemies <= 30f);
        rig.Host.Seconds(5);

        Assert.Equal(10f, rig.Player.DamageToEnemies);
        Assert.Equal(1, rig.Player.UsedPowerUps);
        Assert.Equal(4, rig.Host.Store.GetInt(PlayerController.PowerUpKey, 0));
    }

    [Fact]
    public void TheSixthDamagePowerUpShowsTheLimitNotice()
    {
        using var rig = PlayerRig.Create(store: s => s.SetInt(PlayerController.PowerUpKey, 9));
        for (int i = 0; i < 5; i++)
        {
            rig.Player.PowerUp();
            // Seven seconds outlast the 1.3 s delay plus the five active seconds, so each press
            // finds the previous power-up finished and is accepted.
            rig.Host.Seconds(7);
        }
        Assert.Equal(5, rig.Player.UsedPowerUps);

        rig.Player.PowerUp();
        rig.Frame();

        Assert.True(Shown(rig, PlayerHealthHud.PowerLimitName));
        // Waits past the 1.3 s delay, so that unchanged damage means a refusal and not merely a
        // bonus still to come.
        rig.Host.Seconds(2);
        Assert.Equal(10f, rig.Player.DamageToEnemies);
        Assert.Equal(4, rig.Host.Store.GetInt(PlayerController.PowerUpKey, 0));
    }
}
