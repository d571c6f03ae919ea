/*
 * Covers the two timed boosts a player can start in a level, one for speed and one for jump
 * height, from the request to the return of the old values. Level boots a skill-test map with
 * known player values, Request or a button click asks for a boost, and Values reads back what the
 * boost changes. A request is paid for with a stored charge or, when there is none, by waiting on
 * a static reward event for an earned ad. The tests step time to just before and just after each
 * deadline: 0.3 seconds to the start, 10 seconds of running, 7 seconds of notice.
 */
using Skyclimb.Engine.Services;
using Skyclimb.Engine.Storage;
using Skyclimb.Engine.UI;
using Skyclimb.Game.Maps;
using Skyclimb.Game.OutsideServices;
using Skyclimb.Game.Scenes.Templates;

namespace Skyclimb.Game.Tests.Maps;

/// <summary>The map's speed and jump power-ups: charges, ads, their timeline, the limit and the refusals.</summary>
public class MapPowerUpTests
{
    /// <summary>
    /// Counts the subscribers of the reward event. Code outside Ads can't read an event's delegate,
    /// so it is taken by reflection from the private static field that carries the event's name. A
    /// null delegate means no subscriber and gives 0; if the field were missing, the lookup would
    /// throw instead of counting 0.
    /// </summary>
    private static int RewardHandlers =>
        (typeof(Ads).GetField(nameof(Ads.onRewardAdSuccess), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!
            .GetValue(null) as Delegate)?.GetInvocationList().Length ?? 0;

    /// <summary>A skill-test level with the ad service online and loaded; the player starts at speed 4.3 and jump 5.3.</summary>
    private static LevelFixture Level(Action<KeyValueStore>? store = null, bool online = true)
    {
        // The fixture is booted without its first frame so that reachability is forced before the
        // ad service has run in a frame; the three frames then let it settle into that state.
        var level = LevelFixture.Boot(MapFamily.SkillTest, store: store, run: false);
        AdSimulation.Get(level.Host.World).Reachability.Forced = online;
        level.Host.Frame(3);
        // Values a float sum does not always give back exactly.
        level.Player.Speed = level.Player.NormalSpeed = 4.3f;
        level.Player.JumpHeight = 5.3f;
        return level;
    }

    /// <summary>
    /// Asks for the state in the hierarchy, so an object that is active under a hidden parent
    /// counts as not shown.
    /// </summary>
    private static bool Shown(LevelFixture level, string name) => level.Host.Find(name).ActiveInHierarchy;

    private static void Request(LevelFixture level, bool jump)
    {
        if (jump) level.Manager.JumpPowerUp();
        else level.Manager.SpeedPowerUp();
    }

    /// <summary>Speed and normal speed for the speed power-up, the jump height for the jump one.</summary>
    private static (float A, float B) Values(LevelFixture level, bool jump) =>
        jump ? (level.Player.JumpHeight, level.Player.JumpHeight) : (level.Player.Speed, level.Player.NormalSpeed);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AChargeStartsThePowerUpAfterThreeTenthsForTenSecondsAndItsEndGivesTheValuesBackExactly(bool jump)
    {
        string key = jump ? MapManager.ElixirKey : MapManager.EnergyKey;
        using var level = Level(s => s.SetInt(key, 2));
        string count = jump ? PowerUpScreen.JumpCountName : PowerUpScreen.SpeedCountName;
        string badge = jump ? PowerUpScreen.JumpBadgeName : PowerUpScreen.SpeedBadgeName;
        Assert.Equal("2", level.Host.Get<TextLabel>(count).Text);
        // Kept as the exact floats, because the end of the boost is compared with them without a
        // tolerance: adding the bonus and subtracting it again could miss 4.3 by a rounding step.
        var before = Values(level, jump);
        float bonus = jump ? 4f : 3f;

        level.Host.Click(jump ? PowerUpScreen.JumpButtonName : PowerUpScreen.SpeedButtonName);
        level.Host.Seconds(0.25);
        Assert.Equal(before, Values(level, jump));
        // The charge is spent when the boost starts, not when the button is pressed, so at 0.25
        // seconds both are still there.
        Assert.Equal(2, level.Store.GetInt(key, 0));
        level.Host.Seconds(0.1);

        Assert.Equal((before.A + bonus, before.B + bonus), Values(level, jump));
        Assert.Equal(1, level.Store.GetInt(key, 0));
        Assert.Equal("1", level.Host.Get<TextLabel>(count).Text);
        Assert.True(Shown(level, badge));
        Assert.Equal("10s", level.Host.Get<TextLabel>(badge + " Seconds").Text);

        // A second request while it runs does nothing, with no notice.
        Request(level, jump);
        level.Host.Seconds(4);
        // About 4.35 seconds after the click the boost has run for some 4.05 of its 10 seconds,
        // and the 5.95 left read as 6s.
        Assert.Equal("6s", level.Host.Get<TextLabel>(badge + " Seconds").Text);
        Assert.Equal(1, level.Store.GetInt(key, 0));
        Assert.False(Shown(level, PowerUpScreen.PowerLimitName));

        // This reaches about 10.15 seconds after the click, still short of the end at 0.3 + 10 =
        // 10.3; the next 0.2 seconds pass it.
        level.Host.Seconds(5.8);
        Assert.Equal((before.A + bonus, before.B + bonus), Values(level, jump));
        level.Host.Seconds(0.2);
        Assert.Equal(before, Values(level, jump));
        Assert.False(Shown(level, badge));
        Assert.Equal(1, jump ? level.Manager.UsedJumpPowerUps : level.Manager.UsedSpeedPowerUps);
    }

    [Theory]
    [InlineData(false, 0.1)]
    [InlineData(true, 0.1)]
    [InlineData(false, 0.29)]
    public void ASecondRequestWhileOneIsScheduledIsRefusedSilently(bool jump, double gap)
    {
        string key = jump ? MapManager.ElixirKey : MapManager.EnergyKey;
        using var level = Level(s => s.SetInt(key, 1));
        var before = Values(level, jump);
        // During the 0.3 second delay the boost is not running yet and its charge is still in the
        // store, so neither of these can refuse the second request; the manager has to know that
        // one is scheduled. Gaps of 0.1 and 0.29 both fall inside the delay.
        Request(level, jump);
        level.Host.Seconds(gap);
        Request(level, jump);
        level.Host.Seconds(1);

        float bonus = jump ? 4f : 3f;
        Assert.Equal((before.A + bonus, before.B + bonus), Values(level, jump));
        Assert.Equal(1, jump ? level.Manager.UsedJumpPowerUps : level.Manager.UsedSpeedPowerUps);
        Assert.Equal(0, level.Store.GetInt(key, 0));
        Assert.False(Shown(level, PowerUpScreen.PowerLimitName));
        level.Host.Seconds(10);
        Assert.Equal(before, Values(level, jump));
    }

    [Fact]
    public void AfterFiveRunsOfAKindTheNextShowsTheNoticeForSevenSecondsAndTheOtherKindIsCountedApart()
    {
        using var level = Level(s =>
        {
            s.SetInt(MapManager.EnergyKey, 9);
            s.SetInt(MapManager.ElixirKey, 9);
        });
        // With a run time of 1 second a whole boost takes 0.3 + 1 = 1.3 seconds, so each turn of
        // the loop lasts long enough for it to end before the next request.
        level.Manager.PowerUpTime = 1;
        for (int i = 0; i < 5; i++)
        {
            level.Manager.SpeedPowerUp();
            level.Host.Seconds(1.5);
        }
        Assert.Equal(5, level.Manager.UsedSpeedPowerUps);
        // Five runs took five of the nine charges. The refused sixth request must leave the other
        // four alone, which is checked again at the end.
        Assert.Equal(4, level.Store.GetInt(MapManager.EnergyKey, 0));

        level.Manager.SpeedPowerUp();
        level.Host.Frame();
        Assert.True(Shown(level, PowerUpScreen.PowerLimitName));
        Assert.Equal("Power-up limit reached for this level", level.Host.Get<TextLabel>(PowerUpScreen.PowerLimitName).Text);
        level.Manager.JumpPowerUp();
        level.Host.Seconds(0.5);
        Assert.True(level.Manager.IsJumpPowerUpRunning);
        Assert.False(level.Manager.IsSpeedPowerUpRunning);
        // One frame, 0.5 and 6.4 seconds make about 6.92 seconds of notice; 0.2 more passes the 7
        // second mark.
        level.Host.Seconds(6.4);
        Assert.True(Shown(level, PowerUpScreen.PowerLimitName));
        level.Host.Seconds(0.2);
        Assert.False(Shown(level, PowerUpScreen.PowerLimitName));
        Assert.Equal(4, level.Store.GetInt(MapManager.EnergyKey, 0));
        Assert.Equal(4.3f, level.Player.Speed);
    }

    [Fact]
    public void TheNoticeIsLocalised()
    {
        using var level = Level();
        // Locale 2 is French. The notice is switched on by hand, which spares the five runs needed
        // to reach the limit.
        Engine.Localization.LocalizationService.Get(level.Host.World).SelectLocale(2);
        level.Manager.PowerLimitText!.Owner.SetActive(true);
        level.Host.Frame();
        Assert.Equal("Limite de bonus atteinte pour ce niveau", level.Host.Get<TextLabel>(PowerUpScreen.PowerLimitName).Text);
    }

    [Fact]
    public void WithoutChargesTheButtonsShowTheAdMarkAndAnEarnedAdStartsThePowerUpWithoutSpendingAny()
    {
        using var level = Level();
        Assert.True(Shown(level, PowerUpScreen.SpeedAdIconName));
        Assert.False(Shown(level, PowerUpScreen.SpeedCountName));
        Assert.True(Shown(level, PowerUpScreen.JumpAdIconName));

        level.Manager.SpeedPowerUp();
        // Asking again while the ad is on its way leaves one handler waiting.
        level.Manager.SpeedPowerUp();
        Assert.Equal(1, RewardHandlers);
        level.Host.Seconds(1);

        // The earned ad has started the boost and the handler has left the event, so a later ad
        // can't start it again. The charge count stays at 0 rather than going below it, yet the
        // run still counts towards the limit.
        Assert.True(level.Manager.IsSpeedPowerUpRunning);
        Assert.Equal(7.3f, level.Player.Speed);
        Assert.Equal(0, RewardHandlers);
        Assert.Equal(0, level.Store.GetInt(MapManager.EnergyKey, 0));
        Assert.Equal(1, level.Manager.UsedSpeedPowerUps);
    }

    [Fact]
    public void WaitingForAnAdThatNeverComesDoesNotBlockTheKind()
    {
        using var level = Level(online: false);
        level.Manager.JumpPowerUp();
        level.Host.Seconds(1);
        // Offline, the handler stays subscribed because no ad is earned. That wait must not count
        // as a scheduled boost, or the charge added next could not be used.
        Assert.Equal(1, RewardHandlers);
        Assert.False(level.Manager.IsJumpPowerUpRunning);

        level.Store.SetInt(MapManager.ElixirKey, 1);
        level.Manager.JumpPowerUp();
        level.Host.Seconds(0.4);
        Assert.True(level.Manager.IsJumpPowerUpRunning);
        Assert.Equal(9.3f, level.Player.JumpHeight);
    }

    [Theory]
    [InlineData("end")]
    [InlineData("death")]
    public void ThePowerUpEndsOnTimeAndGivesTheValuesBackWhenTheLevelEndsOrThePlayerDiesWhileItRuns(string what)
    {
        using var level = Level(s =>
        {
            s.SetInt(MapManager.EnergyKey, 1);
            s.SetInt(MapManager.ElixirKey, 1);
        });
        level.Manager.SpeedPowerUp();
        level.Manager.JumpPowerUp();
        level.Host.Seconds(1);
        Assert.Equal(7.3f, level.Player.NormalSpeed);
        Assert.Equal(9.3f, level.Player.JumpHeight);

        // Setting End stops the level timer, but a running boost must still run out. 1 + 9.5 =
        // 10.5 seconds lies past the end at 10.3, so both boosts are over and the values are back
        // in either case.
        if (what == "end") level.Manager.End = true;
        else level.Player.Damage(100);
        level.Host.Seconds(9.5);

        Assert.False(level.Manager.IsSpeedPowerUpRunning);
        Assert.False(level.Manager.IsJumpPowerUpRunning);
        Assert.Equal(4.3f, level.Player.NormalSpeed);
        Assert.Equal(4.3f, level.Player.Speed);
        Assert.Equal(5.3f, level.Player.JumpHeight);
    }

    [Fact]
    public void ADeadPlayerCannotStartAPowerUpSoNoChargeIsSpent()
    {
        using var level = Level(s => s.SetInt(MapManager.EnergyKey, 2));
        level.Player.Damage(100);
        level.Manager.SpeedPowerUp();
        level.Host.Seconds(1);

        Assert.False(level.Manager.IsSpeedPowerUpRunning);
        Assert.Equal(2, level.Store.GetInt(MapManager.EnergyKey, 0));
        // A dead player's request must not fall back to an ad either, so no handler is left
        // waiting.
        Assert.Equal(0, RewardHandlers);
    }

    [Fact]
    public void TheManagerLeavesTheAdEventWithItsLevel()
    {
        using var level = Level(online: false);
        level.Manager.SpeedPowerUp();
        level.Manager.JumpPowerUp();
        level.Host.Frame();
        // One handler waits for each kind. The event is static and outlives the scene, so handlers
        // left on it would keep the old manager reachable and call it on a later reward.
        Assert.Equal(2, RewardHandlers);

        level.Manager.ExitToMainMenu();
        level.RunUntilScene(SkyclimbGame.MainMenuScene);
        Assert.Equal(0, RewardHandlers);
    }
}
