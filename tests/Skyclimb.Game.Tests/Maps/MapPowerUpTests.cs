using Skyclimb.Engine.UI;
using Skyclimb.Game.Maps;
using Skyclimb.Game.OutsideServices;
using Skyclimb.Game.Scenes.Templates;

namespace Skyclimb.Game.Tests.Maps;

public class MapPowerUpTests
{
    private static LevelFixture Boot(int energy, int elixir = 0) => LevelFixture.Boot(MapFamily.SkillTest, store: store =>
    {
        store.SetInt(MapManager.EnergyKey, energy);
        store.SetInt(MapManager.ElixirKey, elixir);
    });

    [Fact]
    public void AChargeStartsTheSpeedPowerUpAFewTenthsLaterForItsTimeAndASecondPressMeanwhileIsRefused()
    {
        using var level = Boot(energy: 2);
        var manager = level.Manager;
        var player = level.Player;
        level.Host.Frame(5);
        float normal = player.NormalSpeed;
        Assert.Equal("2", manager.SpeedEnergyText!.Text);

        level.Host.Click(LevelFrame.SpeedPowerUpButtonName);
        // Pressed again before it starts: no free second run.
        manager.SpeedPowerUp();
        level.Host.Seconds(0.35);
        Assert.True(manager.PowerUpsRunning.Speed);
        Assert.Equal(normal + manager.SpeedOnPowerUp, player.NormalSpeed);
        Assert.Equal(1, level.Store.GetInt(MapManager.EnergyKey));
        Assert.Equal("1", manager.SpeedEnergyText.Text);
        Assert.True(manager.SpeedPowerUpImage!.ActiveSelf);
        Assert.True(manager.SpeedParticle!.ActiveSelf);

        manager.SpeedPowerUp();
        level.Host.Seconds(manager.PowerUpTime + 0.1);
        Assert.False(manager.PowerUpsRunning.Speed);
        Assert.Equal(normal, player.NormalSpeed);
        Assert.Equal((1, 0), manager.PowerUpUses);
        Assert.Equal(1, level.Store.GetInt(MapManager.EnergyKey));
        Assert.False(manager.SpeedPowerUpImage.ActiveSelf);
    }

    [Fact]
    public void WithoutAChargeTheButtonShowsItsAdMarkAndARewardedAdPaysForTheJumpPowerUp()
    {
        using var level = Boot(energy: 0, elixir: 0);
        var manager = level.Manager;
        level.Host.Frame(10); // the ad service has its ads by now
        Assert.True(manager.JumpElixirImage!.Owner.ActiveSelf);
        Assert.False(manager.JumpElixirText!.Owner.ActiveSelf);
        float jump = level.Player.JumpHeight;

        manager.JumpPowerUp();
        manager.JumpPowerUp();
        level.Host.Frame(10);
        level.Host.Seconds(0.35);
        Assert.True(manager.PowerUpsRunning.Jump);
        Assert.Equal(jump + manager.JumpOnPowerUp, level.Player.JumpHeight);
        Assert.Equal(0, level.Store.GetInt(MapManager.ElixirKey));
        Assert.Equal((0, 1), manager.PowerUpUses);
    }

    [Fact]
    public void AfterFiveRunsOfAKindTheNoticeShowsForSevenSecondsAndTheOtherKindStillRuns()
    {
        using var level = Boot(energy: 9, elixir: 1);
        var manager = level.Manager;
        for (int i = 0; i < MapManager.PowerUpLimit; i++)
        {
            manager.SpeedPowerUp();
            level.Host.Seconds(manager.PowerUpTime + 0.5);
        }
        Assert.Equal((5, 0), manager.PowerUpUses);

        manager.SpeedPowerUp();
        level.Host.Seconds(0.5);
        Assert.False(manager.PowerUpsRunning.Speed);
        Assert.True(manager.PowerLimitText!.Owner.ActiveInHierarchy);
        Assert.Equal(4, level.Store.GetInt(MapManager.EnergyKey));
        manager.JumpPowerUp();
        level.Host.Seconds(0.4);
        Assert.True(manager.PowerUpsRunning.Jump);
        level.Host.Seconds(7);
        Assert.False(manager.PowerLimitText.Owner.ActiveInHierarchy);
    }

    [Fact]
    public void AWaitingAdHandlerLeavesTheEventWithItsLevel()
    {
        using var level = Boot(energy: 0);
        level.Manager.SpeedPowerUp();
        level.Manager.DoubleGold();
        level.Manager.Restart();
        level.RunUntilScene(SceneSwitch.LoadingScene);
        // Nothing of the old level may still listen; a reward now pays no one.
        var handlers = typeof(Ads).GetField("onRewardAdSuccess", System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.NonPublic)!
            .GetValue(null) as Delegate;
        Assert.True(handlers == null || handlers.GetInvocationList().All(h => h.Target is not MapManager));
    }
}
