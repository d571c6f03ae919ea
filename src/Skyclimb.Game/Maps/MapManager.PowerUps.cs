using Skyclimb.Engine.UI;
using Skyclimb.Game.OutsideServices;
using Skyclimb.Game.Player;

namespace Skyclimb.Game.Maps;

/// <summary>
/// The speed and jump power-ups of every map: paid with a stored charge ("Energy", "Elixir") or,
/// when none is left, a watched rewarded ad; each starts 0.3 s after it is paid, lasts
/// <see cref="PowerUpTime"/> seconds, and runs at most five times a level load. A kind that is
/// already scheduled or running refuses a new request, so a quick second press is neither a free
/// run nor a doubled bonus; waiting for an ad does not count, or an ad closed without a reward
/// would block the kind for the rest of the level.
/// </summary>
public abstract partial class MapManager
{
    /// <summary>Uses allowed per power-up kind and level load.</summary>
    private const int maxPower = 5;

    private int usedElixir;
    private int usedEnergy;
    private bool isPowerJump;
    private bool isPowerSpeed;
    private bool _speedPending;
    private bool _jumpPending;

    private readonly Action _executeSpeedPowerUp;
    private readonly Action _executeJumpPowerUp;
    private readonly Action _stopSpeedPowerUp;
    private readonly Action _stopJumpPowerUp;
    private readonly Action _setPowerLimitTextInactive;
    private readonly Action<bool> _speedPowerUpAfterAd;
    private readonly Action<bool> _jumpPowerUpAfterAd;

    /// <summary>Uses allowed per power-up kind and level load.</summary>
    public static int PowerUpLimit => maxPower;

    /// <summary>Speed and jump runs started in this level load.</summary>
    public (int Speed, int Jump) PowerUpUses => (usedEnergy, usedElixir);

    /// <summary>Whether a speed or a jump power-up runs now.</summary>
    public (bool Speed, bool Jump) PowerUpsRunning => (isPowerSpeed, isPowerJump);

    public void SpeedPowerUp() =>
        Request(isPowerSpeed || _speedPending, usedEnergy, EnergyKey, ref _speedPending, _executeSpeedPowerUp, _speedPowerUpAfterAd);

    public void JumpPowerUp() =>
        Request(isPowerJump || _jumpPending, usedElixir, ElixirKey, ref _jumpPending, _executeJumpPowerUp, _jumpPowerUpAfterAd);

    private void Request(bool busy, int used, string chargeKey, ref bool pending, Action execute, Action<bool> afterAd)
    {
        if (busy) return;
        if (used >= maxPower)
        {
            PowerLimitText?.Owner.SetActive(true);
            CallLater(_setPowerLimitTextInactive, 7f);
            return;
        }
        if (Store.GetInt(chargeKey, 0) >= 1)
        {
            pending = true;
            CallLater(execute, 0.3f);
            return;
        }
        // On the event exactly once, however often the button is pressed while the ad is awaited.
        Ads.onRewardAdSuccess -= afterAd;
        Ads.onRewardAdSuccess += afterAd;
        var ads = Ads.Instance;
        if (ads == null)
        {
            Log.Warning($"{GetType().Name}: no ad service; the power-up waits for a rewarded ad");
            return;
        }
        if (ads.RewardedAdIsReady()) ads.ShowRewardedExec();
        else ads.ShowRewardAd();
    }

    private void SpeedPowerUpAfterAd(bool isReward)
    {
        Ads.onRewardAdSuccess -= _speedPowerUpAfterAd;
        if (isPowerSpeed || _speedPending) return;
        _speedPending = true;
        CallLater(_executeSpeedPowerUp, 0.3f);
    }

    private void JumpPowerUpAfterAd(bool isReward)
    {
        Ads.onRewardAdSuccess -= _jumpPowerUpAfterAd;
        if (isPowerJump || _jumpPending) return;
        _jumpPending = true;
        CallLater(_executeJumpPowerUp, 0.3f);
    }

    private void ExecuteSpeedPowerUp()
    {
        _speedPending = false;
        SpendCharge(EnergyKey);
        SpeedPowerUpImage?.SetActive(true);
        audioSource?.PlayOneShot(CastSpeedAudioClip);
        if (PlayerController.Instance is { } player)
        {
            player.Speed += SpeedOnPowerUp;
            player.NormalSpeed += SpeedOnPowerUp;
        }
        SpeedParticle?.SetActive(true);
        CallLater(_stopSpeedPowerUp, PowerUpTime);
        isPowerSpeed = true;
        usedEnergy++;
    }

    private void ExecuteJumpPowerUp()
    {
        _jumpPending = false;
        SpendCharge(ElixirKey);
        JumpPowerUpImage?.SetActive(true);
        audioSource?.PlayOneShot(CastSpeedAudioClip);
        if (PlayerController.Instance is { } player) player.JumpHeight += JumpOnPowerUp;
        JumpParticle?.SetActive(true);
        CallLater(_stopJumpPowerUp, PowerUpTime);
        isPowerJump = true;
        usedElixir++;
    }

    /// <summary>A run paid by an ad finds no charge and spends none.</summary>
    private void SpendCharge(string key)
    {
        int charges = Store.GetInt(key, 0);
        if (charges < 1) return;
        Store.SetInt(key, charges - 1);
        InitPowerUpUI();
    }

    private void stopSpeedPowerUp()
    {
        SpeedPowerUpImage?.SetActive(false);
        isPowerSpeed = false;
        SpeedParticle?.SetActive(false);
        if (PlayerController.Instance is not { } player) return;
        player.Speed -= SpeedOnPowerUp;
        player.NormalSpeed -= SpeedOnPowerUp;
    }

    private void stopJumpPowerUp()
    {
        JumpPowerUpImage?.SetActive(false);
        isPowerJump = false;
        JumpParticle?.SetActive(false);
        if (PlayerController.Instance is { } player) player.JumpHeight -= JumpOnPowerUp;
    }

    private void setPowerLimitTextInactive() => PowerLimitText?.Owner.SetActive(false);

    /// <summary>Shows the stored speed and jump charges on the power-up buttons (an image stands in when none is left).</summary>
    private void InitPowerUpUI()
    {
        ShowCharges(Store.GetInt(EnergyKey, 0), SpeedEnergyText, SpeedEnergyImage);
        ShowCharges(Store.GetInt(ElixirKey, 0), JumpElixirText, JumpElixirImage);
    }

    private static void ShowCharges(int charges, TextLabel? text, Image? image)
    {
        if (charges <= 0)
        {
            image?.Owner.SetActive(true);
            text?.Owner.SetActive(false);
            return;
        }
        image?.Owner.SetActive(false);
        if (text == null) return;
        text.Owner.SetActive(true);
        text.SetNumber(charges);
    }
}
