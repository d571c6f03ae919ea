using System.Numerics;
using Skyclimb.Engine.Audio;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Input;
using Skyclimb.Engine.Physics;
using Skyclimb.Engine.Rendering;
using Skyclimb.Game.Level;
using Skyclimb.Game.Scenes.Templates;

namespace Skyclimb.Game.Player;

/// <summary>
/// The player's actions besides walking and jumping: the punch, the ground smash (its blow comes
/// from the smash animation), flying, the rifle with its firing loop, and the laser loop. Punch,
/// smash, rifle and laser hurt the monsters through <see cref="Enemy.Damage"/>.
/// </summary>
public sealed partial class PlayerController
{
    public const float PunchLockTime = 0.6f;
    public const float PunchButtonDelay = 0.2f;
    public const float SmashLockTime = 4.2f;
    public const float FlightVelocityReset = 0.4f;
    public const float FreezeDelay = 0.3f;
    public const float AimRange = 999f;

    /// <summary>Reach of the punch; the smash reaches twice as far.</summary>
    public float PunchDistance = 2f;
    public bool CanSmash = true;
    public ObjectTemplate? SmashGroundEffect;
    public SceneObject? SmashGroundPosition;
    public bool CanFly;
    public SceneObject? RunningEffect;
    public SceneObject? StartFlyImage;
    public SceneObject? StopFlyImage;

    /// <summary>The fire button is held.</summary>
    public bool isShooting;
    public float ShootRate = 0.2f;
    public float Ammo;
    public bool CanShoot;
    public bool isEquiping;
    public SceneObject? RifleObject;
    public SceneObject? NormalCombatPanel;
    public SceneObject? ShooterCombatPanel;
    public SceneObject? LazerButton;
    public SceneObject? Muzzle;
    public ObjectTemplate? MuzzleEffect;
    public ObjectTemplate? MuzzleLine;
    public AudioSource? ShooterAudioSource;
    public AudioClip? ShooterAudioClip;

    /// <summary>Degrees added to the camera's yaw when the rifle aims.</summary>
    public float FixY;
    public SceneObject? UpperBody;
    public Vector3 DefaultCameraPosition;
    public Vector3 ShootingLazerCameraPosition;
    public bool ShootingLazer;
    public float LazerShootRate = 0.2f;

    /// <summary>The laser beam; its position and forward axis are also the aiming ray of rifle and laser.</summary>
    public SceneObject? LazerParticleGameObject;
    public AudioSource? LazerBeamAudioSource;
    public AudioClip? LazerBeamAudioClip;

    private bool isPunching;
    private float shootRate;
    private float resetLazerShootRate;
    private Vector3 camvel1;
    private Vector3 camvel2;

    // Set where the rifle or the laser stop the player, so the laser's idle step gives back only its own
    // lock and never a smash's or the end teleport's.
    private bool _weaponLock;

    // What flying was before a smash: the smash's end gives that back, not a flight the map forbids.
    private bool _canFlyBeforeSmash;

    private readonly List<Enemy> _enemies = new();
    private Routine? _laserLoop;
    private Routine? _rifleLoop;
    private Action? _setIdle, _activatePunchBtn, _stopSmashGround, _playerVelocityReset, _freezeAnimator;

    public bool IsPunching => isPunching;

    public bool IsWeaponLocked => _weaponLock;

    public bool IsLaserLoopRunning => _laserLoop is { IsRunning: true };

    public bool IsRifleLoopRunning => _rifleLoop is { IsRunning: true };

    private void InitActionDelegates()
    {
        _setIdle = setIdle;
        _activatePunchBtn = activatePunchBtn;
        _stopSmashGround = StopSmashGround;
        _playerVelocityReset = PlayerVelocityReset;
        _freezeAnimator = FreezeAnimator;
    }

    /// <summary>The laser and the rifle loops, started after the sprint loop at the player's start.</summary>
    private void StartActionLoops()
    {
        _laserLoop = StartRoutine(LazerLoop());
        _rifleLoop = StartRoutine(ShootingBehaviour());
    }

    /// <summary>The action keys, polled every frame in either control mode.</summary>
    private void ActionKeys()
    {
        if (Input.KeyHeld(Key.T)) ShootingLazer = true;
        if (Input.KeyUp(Key.T)) ShootingLazer = false;
        if (Input.KeyUp(Key.O)) SmashGround();
        if (Input.KeyDown(Key.U)) StopFlying();
        if (Input.KeyDown(Key.P)) StartFlying();
        if (Input.KeyDown(Key.Q)) Punch();
        if (Input.KeyDown(Key.L)) EquipWeapon();
        if (Input.KeyUp(Key.M)) UnEquipWeapon();
        // The desktop's fire button: held while the rifle is out.
        if (isComputer && isEquiping)
        {
            if (Input.ButtonDown("Fire1")) StartShoot();
            if (Input.ButtonUp("Fire1")) EndShoot();
        }
    }

    // ---- punch ----

    public void Punch()
    {
        int r = World.Random.Range(0, 2);
        if (isPunching) return;
        PunchBtn?.Owner.SetActive(false);
        isPunching = true;
        animator?.SetTrigger(r == 1 ? PlayerAnimator.PunchLeft : PlayerAnimator.Punch);
        CallLater(_setIdle!, PunchLockTime);
        HitEnemiesWithin(PunchDistance);
    }

    private void setIdle()
    {
        // After death the punch stays locked and its button hidden.
        if (!isAlive) return;
        animator?.SetTrigger(PlayerAnimator.Idle);
        isPunching = false;
        CallLater(_activatePunchBtn!, PunchButtonDelay);
    }

    private void activatePunchBtn() => PunchBtn?.Owner.SetActive(true);

    /// <summary>Every active monster within reach (inclusive) is faced and hit; the player ends facing the last one.</summary>
    private void HitEnemiesWithin(float reach)
    {
        _enemies.Clear();
        World.FindAll(_enemies);
        Vector3 at = Transform.Position;
        foreach (var enemy in _enemies)
        {
            Vector3 to = enemy.Transform.Position - at;
            if (to.Length() > reach) continue;
            var flat = new Vector3(to.X, 0f, to.Z);
            // Straight above or below there is no way to face: keep the rotation.
            if (flat.LengthSquared() > 1e-10f) Transform.Rotation = Angles.LookRotation(flat, Vector3.UnitY);
            enemy.Damage(DamageToEnemies);
        }
    }

    // ---- ground smash ----

    public void SmashGround()
    {
        if (!isGrounded || isFlying || !CanSmash) return;
        CallLater(_stopSmashGround!, SmashLockTime);
        CanMove = false;
        _canFlyBeforeSmash = CanFly;
        CanFly = false;
        animator?.SetTrigger(PlayerAnimator.SmashGround);
        CanSmash = false;
    }

    /// <summary>The smash's blow, from its animation: the impact effect, then every monster within twice the punch's reach.</summary>
    public void SpawnSmashGroundEffect()
    {
        if (SmashGroundEffect != null && SmashGroundPosition != null)
            Instantiate(SmashGroundEffect, SmashGroundPosition.Transform.Position, Quaternion.Identity);
        HitEnemiesWithin(2f * PunchDistance);
    }

    private void StopSmashGround()
    {
        CanMove = true;
        CanSmash = true;
        CanFly = _canFlyBeforeSmash;
    }

    // ---- flight ----

    public void StartFlying()
    {
        if (!CanFly) return;
        RunningEffect?.SetActive(false);
        isFlying = true;
        // On the ground the first makes a normal jump and the second is refused; near an edge in the air, an edge jump.
        Jump();
        Jump();
        CallLater(_playerVelocityReset!, FlightVelocityReset);
        animator?.SetLayerWeight(PlayerAnimator.FlyingLayer, 1f);
        CanFall = false;
        StartFlyImage?.SetActive(false);
        StopFlyImage?.SetActive(true);
    }

    public void StopFlying()
    {
        RunningEffect?.SetActive(true);
        isFlying = false;
        CanFall = true;
        animator?.SetLayerWeight(PlayerAnimator.FlyingLayer, 0f);
        StartFlyImage?.SetActive(true);
        StopFlyImage?.SetActive(false);
    }

    private void PlayerVelocityReset() => playerVelocity.Y = 0f;

    // ---- rifle ----

    public void EquipWeapon()
    {
        if (isEquiping || !CanSmash) return;
        isEquiping = true;
        animator?.SetLayerWeight(PlayerAnimator.RifleLayer, 1f);
        NormalCombatPanel?.SetActive(false);
        ShooterCombatPanel?.SetActive(true);
        RifleObject?.SetActive(true);
        LazerButton?.SetActive(false);
    }

    public void UnEquipWeapon()
    {
        isEquiping = false;
        animator?.SetLayerWeight(PlayerAnimator.RifleLayer, 0f);
        NormalCombatPanel?.SetActive(true);
        ShooterCombatPanel?.SetActive(false);
        RifleObject?.SetActive(false);
        LazerButton?.SetActive(true);
    }

    public void StartShoot() => isShooting = true;

    public void EndShoot()
    {
        isShooting = false;
        animator?.SetBool(PlayerAnimator.IsShooting, false);
    }

    private IEnumerator<Wait> ShootingBehaviour()
    {
        while (true)
        {
            if (isShooting)
            {
                var cam = MainCamera();
                MoveCameraToward(cam, ShootingLazerCameraPosition, ref camvel1);
                animator?.SetBool(PlayerAnimator.HookRotation, true);
                HookRotation = true;
                AimWithCamera(cam, FixY);
                if (Ammo > 0f && isEquiping && CanShoot && Clock.Time >= shootRate) Shoot(cam);
            }
            else
            {
                animator?.SetBool(PlayerAnimator.HookRotation, false);
            }
            yield return Wait.NextFrame;
        }
    }

    private void Shoot(Camera? cam)
    {
        shootRate = (float)Clock.Time + ShootRate;
        Ammo -= 1f;
        animator?.SetBool(PlayerAnimator.IsShooting, true);
        ShooterAudioSource?.PlayOneShot(ShooterAudioClip);
        if (Muzzle != null)
        {
            if (MuzzleEffect != null) Instantiate(MuzzleEffect, Muzzle.Transform.Position, Muzzle.Transform.Rotation, Muzzle.Transform);
            if (MuzzleLine != null) Instantiate(MuzzleLine, Muzzle.Transform.Position, cam?.Transform.Rotation ?? Muzzle.Transform.Rotation);
        }
        CanMove = false;
        _weaponLock = true;
        CallLater(_freezeAnimator!, FreezeDelay);
        if (AimedEnemy(out var enemy)) enemy.Damage(DamageToEnemies);
    }

    // ---- laser ----

    public void StartShootingLazer() => ShootingLazer = true;

    public void StopShootingLazer()
    {
        ShootingLazer = false;
        animator?.SetBool(PlayerAnimator.IsSprinting, true);
    }

    private IEnumerator<Wait> LazerLoop()
    {
        while (true)
        {
            var cam = MainCamera();
            if (ShootingLazer)
            {
                if (LazerBeamAudioSource != null)
                {
                    LazerBeamAudioSource.Clip = LazerBeamAudioClip;
                    LazerBeamAudioSource.Loop = true;
                    if (!LazerBeamAudioSource.IsPlaying) LazerBeamAudioSource.Play();
                }
                LazerParticleGameObject?.SetActive(true);
                HookRotation = true;
                AimWithCamera(cam, 0f);
                CanMove = false;
                _weaponLock = true;
                animator?.SetBool(PlayerAnimator.IsRunning, false);
                animator?.SetBool(PlayerAnimator.IsSprinting, false);
                animator?.SetBool(PlayerAnimator.Jump, false);
                MoveCameraToward(cam, ShootingLazerCameraPosition, ref camvel1);
                CallLater(_freezeAnimator!, FreezeDelay);
                if (AimedEnemy(out var enemy) && Clock.Time >= resetLazerShootRate)
                {
                    enemy.Damage(DamageToEnemies);
                    // A monster without flames still takes the hit.
                    enemy.Fire?.SetActive(true);
                    resetLazerShootRate = (float)Clock.Time + LazerShootRate;
                }
            }
            else
            {
                if (_weaponLock)
                {
                    CanMove = true;
                    _weaponLock = false;
                }
                LazerBeamAudioSource?.Stop();
                LazerParticleGameObject?.SetActive(false);
                if (animator != null)
                {
                    animator.Enabled = true;
                    animator.SetBool(PlayerAnimator.ShootingLazer, false);
                }
                HookRotation = false;
                if (cam != null) MoveCameraToward(cam, DefaultCameraPosition, ref camvel2);
            }
            yield return Wait.NextFrame;
        }
    }

    private void FreezeAnimator()
    {
        if (animator != null) animator.Enabled = false;
    }

    // ---- aiming ----

    private void MoveCameraToward(Camera? cam, Vector3 local, ref Vector3 velocity)
    {
        if (cam == null) return;
        var t = cam.Transform;
        t.LocalPosition = MathUtil.SmoothDamp(t.LocalPosition, local, ref velocity, 0.1f, Clock.Delta);
    }

    /// <summary>The upper body takes the camera's angles and the player its yaw (plus <paramref name="fixY"/>), keeping its own pitch and roll.</summary>
    private void AimWithCamera(Camera? cam, float fixY)
    {
        if (cam == null) return;
        Vector3 angles = cam.Transform.EulerAngles;
        if (UpperBody != null) UpperBody.Transform.EulerAngles = angles + new Vector3(0f, fixY, 0f);
        Vector3 own = Transform.EulerAngles;
        Transform.EulerAngles = new Vector3(own.X, angles.Y + fixY, own.Z);
    }

    /// <summary>The monster the aiming ray hits: an object tagged "Enemy" that carries an <see cref="Enemy"/>.</summary>
    private bool AimedEnemy(out Enemy enemy)
    {
        enemy = null!;
        if (LazerParticleGameObject == null) return false;
        var beam = LazerParticleGameObject.Transform;
        if (!World.Raycast(beam.Position, beam.Forward, AimRange, out var hit) || !hit.CompareTag(Enemy.EnemyTag)) return false;
        var found = hit.Object!.Get<Enemy>();
        if (found == null) return false;
        enemy = found;
        return true;
    }
}
