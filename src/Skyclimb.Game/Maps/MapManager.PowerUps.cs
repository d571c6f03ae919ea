using Skyclimb.Game.Player;
using AdService = Skyclimb.Game.OutsideServices.Ads;

namespace Skyclimb.Game.Maps;

/// <summary>
/// The map's two timed power-ups, speed and jump: paid with a stored charge ("Energy", "Elixir")
/// or, with none left, a watched rewarded ad; they start 0.3 s after being paid for, last
/// <see cref="PowerUpTime"/> seconds, and each kind runs at most five times per level load.
/// </summary>
public abstract partial class MapManager
{
    public const float PowerUpDelay = 0.3f;
    public const float PowerLimitTextTime = 7f;

    // A fixed limit, not scene data.
    private readonly int maxPower = 5;
    private int usedEnergy;
    private int usedElixir;
    private bool isPowerSpeed;
    private bool isPowerJump;

    // A kind scheduled to start refuses a second request, so two quick presses cannot run it twice
    // (twice the bonus, a free run, or a sixth use). Waiting for an ad is not pending: an ad closed
    // without reward would otherwise lock the kind for the rest of the level.
    private bool _speedPending;
    private bool _jumpPending;

    // What each run added, and the values it left, so its end gives back exactly what was there.
    private BonusRecord _speedBonus, _normalSpeedBonus, _jumpBonus;
    private double _speedEndsAt, _jumpEndsAt;
    private bool _noAdServiceLogged;
    private bool _noPlayerLogged;

    private Action? _executeSpeedPowerUp, _executeJumpPowerUp, _stopSpeedPowerUp, _stopJumpPowerUp, _setPowerLimitTextInactive;
    private Action<bool>? _speedPowerUpAfterAd, _jumpPowerUpAfterAd;

    private readonly record struct BonusRecord(float Before, float After, float Bonus)
    {
        /// <summary>The value with the bonus taken off: the old value exactly when nothing else changed it meanwhile.</summary>
        public float Remove(float current) => current == After ? Before : current - Bonus;
    }

    /// <summary>Speed and jump runs started since the level was loaded.</summary>
    public int UsedSpeedPowerUps => usedEnergy;
    public int UsedJumpPowerUps => usedElixir;

    public bool IsSpeedPowerUpRunning => isPowerSpeed;
    public bool IsJumpPowerUpRunning => isPowerJump;

    /// <summary>The uses of each kind allowed per level load.</summary>
    public int PowerUpLimit => maxPower;

    /// <summary>Seconds of scaled time the running speed (jump) power-up has left; 0 when none runs.</summary>
    public float SpeedPowerUpRemaining => isPowerSpeed ? (float)Math.Max(0, _speedEndsAt - Clock.TimePrecise) : 0f;
    public float JumpPowerUpRemaining => isPowerJump ? (float)Math.Max(0, _jumpEndsAt - Clock.TimePrecise) : 0f;

    private void InitPowerUpDelegates()
    {
        if (_executeSpeedPowerUp != null) return;
        _executeSpeedPowerUp = ExecuteSpeedPowerUp;
        _executeJumpPowerUp = ExecuteJumpPowerUp;
        _stopSpeedPowerUp = stopSpeedPowerUp;
        _stopJumpPowerUp = stopJumpPowerUp;
        _setPowerLimitTextInactive = setPowerLimitTextInactive;
        _speedPowerUpAfterAd = SpeedPowerUpAfterAd;
        _jumpPowerUpAfterAd = JumpPowerUpAfterAd;
    }

    /// <summary>Asks for the speed power-up: a charge, else a rewarded ad; refused while one is scheduled or running.</summary>
    public void SpeedPowerUp()
    {
        InitPowerUpDelegates();
        Request(isPowerSpeed, ref _speedPending, usedEnergy, EnergyKey, _executeSpeedPowerUp!, _speedPowerUpAfterAd!);
    }

    /// <summary>Asks for the jump power-up, the same way.</summary>
    public void JumpPowerUp()
    {
        InitPowerUpDelegates();
        Request(isPowerJump, ref _jumpPending, usedElixir, ElixirKey, _executeJumpPowerUp!, _jumpPowerUpAfterAd!);
    }

    private void Request(bool running, ref bool pending, int used, string key, Action execute, Action<bool> afterAd)
    {
        if (running || pending) return;
        // A dead player cannot use a power-up: a charge or an ad would be spent for nothing.
        if (LivePlayer() == null) return;
        if (used >= maxPower)
        {
            PowerLimitText?.Owner.SetActive(true);
            CallLater(_setPowerLimitTextInactive!, PowerLimitTextTime);
            return;
        }
        if (Store.GetInt(key, 0) >= 1)
        {
            pending = true;
            CallLater(execute, PowerUpDelay);
            return;
        }
        PowerUpCharges.AskRewardedAd(this, afterAd, ref _noAdServiceLogged);
    }

    private void SpeedPowerUpAfterAd(bool isReward)
    {
        AdService.onRewardAdSuccess -= _speedPowerUpAfterAd;
        if (isPowerSpeed || _speedPending) return;
        _speedPending = true;
        CallLater(_executeSpeedPowerUp!, PowerUpDelay);
    }

    private void JumpPowerUpAfterAd(bool isReward)
    {
        AdService.onRewardAdSuccess -= _jumpPowerUpAfterAd;
        if (isPowerJump || _jumpPending) return;
        _jumpPending = true;
        CallLater(_executeJumpPowerUp!, PowerUpDelay);
    }

    private void ExecuteSpeedPowerUp()
    {
        _speedPending = false;
        var player = LivePlayer();
        if (player == null) return;
        if (PowerUpCharges.Spend(Store, EnergyKey)) InitPowerUpUI();
        SpeedPowerUpImage?.SetActive(true);
        audioSource?.PlayOneShot(CastSpeedAudioClip);
        _speedBonus = AddBonus(ref player.Speed, SpeedOnPowerUp);
        _normalSpeedBonus = AddBonus(ref player.NormalSpeed, SpeedOnPowerUp);
        SpeedParticle?.SetActive(true);
        CallLater(_stopSpeedPowerUp!, PowerUpTime);
        _speedEndsAt = Clock.TimePrecise + PowerUpTime;
        isPowerSpeed = true;
        usedEnergy++;
    }

    private void ExecuteJumpPowerUp()
    {
        _jumpPending = false;
        var player = LivePlayer();
        if (player == null) return;
        if (PowerUpCharges.Spend(Store, ElixirKey)) InitPowerUpUI();
        JumpPowerUpImage?.SetActive(true);
        audioSource?.PlayOneShot(CastSpeedAudioClip);
        _jumpBonus = AddBonus(ref player.JumpHeight, JumpOnPowerUp);
        JumpParticle?.SetActive(true);
        CallLater(_stopJumpPowerUp!, PowerUpTime);
        _jumpEndsAt = Clock.TimePrecise + PowerUpTime;
        isPowerJump = true;
        usedElixir++;
    }

    private void stopSpeedPowerUp()
    {
        SpeedPowerUpImage?.SetActive(false);
        isPowerSpeed = false;
        SpeedParticle?.SetActive(false);
        // Also after death or the level's end: the player gets its own speed back.
        var player = PlayerController.Instance;
        if (player == null) return;
        player.Speed = _speedBonus.Remove(player.Speed);
        player.NormalSpeed = _normalSpeedBonus.Remove(player.NormalSpeed);
    }

    private void stopJumpPowerUp()
    {
        JumpPowerUpImage?.SetActive(false);
        isPowerJump = false;
        JumpParticle?.SetActive(false);
        var player = PlayerController.Instance;
        if (player == null) return;
        player.JumpHeight = _jumpBonus.Remove(player.JumpHeight);
    }

    private static BonusRecord AddBonus(ref float value, float bonus)
    {
        float before = value;
        value += bonus;
        return new BonusRecord(before, value, bonus);
    }

    private void setPowerLimitTextInactive() => PowerLimitText?.Owner.SetActive(false);

    /// <summary>The player when it is there and alive; logs once when the scene has none.</summary>
    private PlayerController? LivePlayer()
    {
        var player = PlayerController.Instance;
        if (player == null)
        {
            if (!_noPlayerLogged) Log.Error($"{GetType().Name}: no player; the power-up does nothing");
            _noPlayerLogged = true;
            return null;
        }
        return player.isAlive ? player : null;
    }

    /// <summary>A reward earned after the level has gone must not start a power-up in it.</summary>
    private void LeavePowerUpEvents()
    {
        if (_speedPowerUpAfterAd != null) AdService.onRewardAdSuccess -= _speedPowerUpAfterAd;
        if (_jumpPowerUpAfterAd != null) AdService.onRewardAdSuccess -= _jumpPowerUpAfterAd;
    }
}
