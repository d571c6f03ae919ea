using Skyclimb.Engine.Animation;
using Skyclimb.Engine.Audio;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.UI;
using Skyclimb.Game.Scenes.Templates;
using AdService = Skyclimb.Game.OutsideServices.Ads;

namespace Skyclimb.Game.Player;

/// <summary>
/// Health, death with the game-over panel, and the health and damage power-ups, each paid with a
/// stored charge or a watched rewarded ad and carried out at most five times per level load.
/// </summary>
public sealed partial class PlayerController
{
    public const string HealthUpKey = "HealthUp";
    public const string PowerUpKey = "PowerUp";

    /// <summary>What a heal gives back, and what the damage power-up adds to <see cref="DamageToEnemies"/>.</summary>
    public const float HealAmount = 20f;
    public const float PowerUpDamage = 20f;

    public const float HealDelay = 0.3f;
    public const float PowerUpDelay = 0.3f;
    public const float PowerUpWindUp = 1f;
    public const float PowerLimitTextTime = 7f;

    /// <summary>Current health; full at start.</summary>
    public float Health;

    /// <summary>Full health, above 0.</summary>
    public float MaxHealth = 100f;

    /// <summary>Cleared at death and never set again.</summary>
    public bool isAlive = true;

    /// <summary>Damage of one punch, smash, rifle or laser hit; the damage power-up raises it for a while.</summary>
    public float DamageToEnemies = 10f;

    /// <summary>The bar over the player.</summary>
    public HealthBar? healthBar;

    /// <summary>Shown at death.</summary>
    public SceneObject? gameOverPanel;

    /// <summary>The punch button: made non-interactable at death.</summary>
    public Button? PunchBtn;

    public AudioClip? DeathClip;
    public AudioClip? HealthUpClip;
    public AudioClip? PowerUpClip;

    /// <summary>Seconds the damage power-up lasts.</summary>
    public int PowerUpTime = 5;

    /// <summary>Shown while the damage power-up is active.</summary>
    public SceneObject? PowerUpImage;

    /// <summary>The notice that a power-up's uses for this level are spent; shown for 7 s.</summary>
    public SceneObject? PowerLimitText;

    /// <summary>The health power-up's counter: the text shows the stored charges, the image stands in when there are none.</summary>
    public TextLabel? HealthText;
    public Image? HealthImage;

    /// <summary>The same for the damage power-up.</summary>
    public TextLabel? PowerText;
    public Image? PowerImage;

    private bool isPowerUp;

    // A fixed limit, not scene data.
    private readonly int maxPower = 5;
    private int usedHealthUp;
    private int usedPowerUp;

    // A heal or a damage power-up scheduled and not yet carried out refuses a second request, so a
    // double press cannot spend two charges (or two uses) on one request.
    private int _pendingHealthUps;
    private int _pendingPowerUps;
    private bool _noAdServiceLogged;

    private Action? _inactiveHealthBar, _setPowerLimitTextInactive, _executeHealthUp, _executePowerUp, _stopPowerUp;
    private Action<bool>? _healthUpAfterAd, _powerUpAfterAd;

    /// <summary>Whether the damage power-up is active now.</summary>
    public bool IsPowerUpActive => isPowerUp;

    /// <summary>Heals carried out since the level was loaded.</summary>
    public int UsedHealthUps => usedHealthUp;

    /// <summary>Damage power-ups carried out since the level was loaded.</summary>
    public int UsedPowerUps => usedPowerUp;

    /// <summary>The uses of each power-up allowed per level load.</summary>
    public int PowerUpLimit => maxPower;

    private void InitHealthDelegates()
    {
        _inactiveHealthBar = inactiveHealthBar;
        _setPowerLimitTextInactive = setPowerLimitTextInactive;
        _executeHealthUp = ExecuteHealthUp;
        _executePowerUp = ExecutePowerUp;
        _stopPowerUp = stopPowerUp;
        _healthUpAfterAd = HealthUpAfterAd;
        _powerUpAfterAd = PowerUpAfterAd;
    }

    private void ResetHealth()
    {
        Health = MaxHealth;
        healthBar?.UpdateHealthBar(MaxHealth, MaxHealth);
    }

    /// <summary>Takes health; at 0 or below the player dies and the game-over panel shows. Every later hit runs again.</summary>
    public void Damage(int damage)
    {
        healthBar?.Owner.SetActive(true);
        Health -= damage;
        healthBar?.UpdateHealthBar(MaxHealth, Health);
        CallLater(_inactiveHealthBar!, 0.5f);
        if (Health > 0f) return;

        if (PunchBtn != null) PunchBtn.Interactable = false;
        isAlive = false;
        FootStepAudioSource?.PlayOneShot(DeathClip);
        animator = Owner.GetInChildren<Animator>();
        animator?.SetTrigger(PlayerAnimator.KnockDown);
        GameOver();
    }

    /// <summary>Shows the game-over panel.</summary>
    public void GameOver()
    {
        if (gameOverPanel == null)
        {
            Log.Error($"{Owner.Name}: gameOverPanel is not set");
            return;
        }
        gameOverPanel.SetActive(true);
    }

    private void inactiveHealthBar() => healthBar?.Owner.SetActive(false);

    private void setPowerLimitTextInactive() => PowerLimitText?.SetActive(false);

    private void ShowPowerLimit()
    {
        PowerLimitText?.SetActive(true);
        CallLater(_setPowerLimitTextInactive!, PowerLimitTextTime);
    }

    // ---- health power-up ----

    /// <summary>Heals 20 (up to full) for a stored charge or, with none left, a watched rewarded ad.</summary>
    public void HealthUp()
    {
        // A dead player stays dead: a heal would spend a charge or an ad for nothing.
        if (!isAlive) return;
        if (_pendingHealthUps > 0) return;
        if (Health >= MaxHealth) return;
        if (usedHealthUp >= maxPower)
        {
            ShowPowerLimit();
            return;
        }
        if (Store.GetInt(HealthUpKey, 0) > 0)
        {
            _pendingHealthUps++;
            CallLater(_executeHealthUp!, HealDelay);
            return;
        }
        AskRewardedAd(_healthUpAfterAd!);
    }

    private void HealthUpAfterAd(bool isReward)
    {
        AdService.onRewardAdSuccess -= _healthUpAfterAd;
        if (!isAlive) return;
        _pendingHealthUps++;
        CallLater(_executeHealthUp!, HealDelay);
    }

    private void ExecuteHealthUp()
    {
        if (_pendingHealthUps > 0) _pendingHealthUps--;
        FootStepAudioSource?.PlayOneShot(HealthUpClip);
        SpendCharge(HealthUpKey);
        Health = MathF.Min(Health + HealAmount, MaxHealth);
        healthBar?.Owner.SetActive(true);
        healthBar?.UpdateHealthBar(MaxHealth, Health);
        CallLater(_inactiveHealthBar!, 1f);
        usedHealthUp++;
    }

    // ---- damage power-up ----

    /// <summary>Adds 20 to <see cref="DamageToEnemies"/> for <see cref="PowerUpTime"/> seconds, for a stored charge or a rewarded ad.</summary>
    public void PowerUp()
    {
        if (!isAlive) return;
        if (isPowerUp || _pendingPowerUps > 0) return;
        if (usedPowerUp >= maxPower)
        {
            ShowPowerLimit();
            return;
        }
        if (Store.GetInt(PowerUpKey, 0) > 0)
        {
            _pendingPowerUps++;
            CallLater(_executePowerUp!, PowerUpDelay);
            return;
        }
        AskRewardedAd(_powerUpAfterAd!);
    }

    private void PowerUpAfterAd(bool isReward)
    {
        AdService.onRewardAdSuccess -= _powerUpAfterAd;
        if (!isAlive) return;
        _pendingPowerUps++;
        CallLater(_executePowerUp!, PowerUpDelay);
    }

    private void ExecutePowerUp()
    {
        FootStepAudioSource?.PlayOneShot(PowerUpClip);
        animator?.SetTrigger(PlayerAnimator.PowerUp);
        StartRoutine(startPowerUp());
    }

    private IEnumerator<Wait> startPowerUp()
    {
        yield return Wait.ForSeconds(PowerUpWindUp);
        animator?.SetTrigger(PlayerAnimator.Idle);
        SpendCharge(PowerUpKey);
        PowerUpImage?.SetActive(true);
        DamageToEnemies += PowerUpDamage;
        CallLater(_stopPowerUp!, PowerUpTime);
        isPowerUp = true;
        usedPowerUp++;
        if (_pendingPowerUps > 0) _pendingPowerUps--;
    }

    private void stopPowerUp()
    {
        PowerUpImage?.SetActive(false);
        isPowerUp = false;
        DamageToEnemies -= PowerUpDamage;
    }

    // ---- shared ----

    private void SpendCharge(string key)
    {
        if (PowerUpCharges.Spend(Store, key)) InitPowerUpUI();
    }

    private void AskRewardedAd(Action<bool> handler) => PowerUpCharges.AskRewardedAd(this, handler, ref _noAdServiceLogged);

    private void LeaveAdEvents()
    {
        AdService.onRewardAdSuccess -= _healthUpAfterAd;
        AdService.onRewardAdSuccess -= _powerUpAfterAd;
    }

    /// <summary>Shows the stored charges of the health and damage power-ups.</summary>
    private void InitPowerUpUI()
    {
        PowerUpCharges.ShowCharges(Store.GetInt(HealthUpKey, 0), HealthText, HealthImage);
        PowerUpCharges.ShowCharges(Store.GetInt(PowerUpKey, 0), PowerText, PowerImage);
    }
}
