using System.Numerics;
using Skyclimb.Engine.Animation;
using Skyclimb.Engine.Audio;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Navigation;
using Skyclimb.Game.Player;
using Skyclimb.Game.Scenes.Templates;

namespace Skyclimb.Game.Level;

/// <summary>
/// A monster of a level: it notices the player (or follows the target scene data gives it), turns
/// toward the player, follows within <see cref="range"/> (a walker on the walk grid with its agent,
/// a flyer straight through the air), strikes when close (the blow lands half a second after the
/// swing starts, then every <see cref="AttackStamp"/> seconds), takes damage from the player's
/// attacks with its hurt sounds in turn, and when its health is used up leaves its death effect and
/// removes itself. Times are game time since the program started.
/// </summary>
public sealed class Enemy : Component
{
    public const string EnemyTag = "Enemy";
    public const float StrikeDelay = 0.5f;

    /// <summary>The burning effect the player's laser switches on; the enemy itself never changes it.</summary>
    public SceneObject? Fire;

    /// <summary>What the enemy follows; rewritten every frame while <see cref="DetectPlayer"/> is on.</summary>
    public Transform? Target;

    public HealthBar? healthBar;
    public ObjectTemplate? deathEffect;
    public bool CanFly;
    public bool isMoving;
    public bool isAlive = true;

    /// <summary>When on, the target is the live player; any hit turns it on for good.</summary>
    public bool DetectPlayer;

    public bool CanChasePlayer = true;
    public float FlyingSpeed = 5f;
    public int DamageToPlayer = 20;
    public float Health;
    public float MaxHealth = 100f;

    /// <summary>Seconds from one attack to the next.</summary>
    public float AttackStamp = 1f;

    /// <summary>The farthest the enemy follows its target.</summary>
    public int range = 10;

    public AudioSource? TalkingAudioSource;

    /// <summary>Played in turn when the enemy is hit and when it strikes.</summary>
    public AudioClip?[] ReceiveDamageClips = [];

    public AudioClip?[] TalkingClips = [];

    /// <summary>Index of the next hurt clip.</summary>
    public int ReceiveDamageIterate;

    private NavAgent? agent;
    private Animator? animator;
    private AudioSource? audioSource;
    private float attackStamp;
    private bool isFirstAttack = true;
    private Routine? _talking;
    private HitFlash? _flash;
    private readonly Action _attackToPlayer;
    private bool _noPlayerLogged;

    public Enemy() => _attackToPlayer = attackToPlayer;

    /// <summary>The navigation agent taken at start (switched off for a flyer).</summary>
    public NavAgent? Agent => agent;

    /// <summary>Whether the talking routine runs.</summary>
    public bool IsTalking => _talking is { IsRunning: true };

    protected override void OnStart()
    {
        audioSource = Get<AudioSource>();
        Health = MaxHealth;
        agent = Get<NavAgent>();
        animator = Owner.GetInChildren<Animator>(includeInactive: true);
        _flash = Get<HitFlash>();
        // The flyer never walks: its agent is off for good.
        if (CanFly && agent != null) agent.Enabled = false;
        if (agent != null) agent.UpdateRotation = false;
        // Monsters grumble now and then while they live; one without clips or a voice stays quiet.
        if (TalkingAudioSource != null && HasClip(TalkingClips)) _talking = StartRoutine(Talking());
    }

    protected override void OnFrame()
    {
        var player = PlayerController.Instance;
        if (DetectPlayer) Target = player != null && player.isAlive ? player.Transform : null;

        if (Health <= 0f && isAlive)
        {
            isAlive = false;
            Death();
        }

        if (Target == null || Target.Owner.IsDestroyed)
        {
            if (isAlive) agent?.ResetPath();
            isMoving = false;
            return;
        }
        if (!isAlive)
        {
            isMoving = false;
            return;
        }
        if (!CanChasePlayer)
        {
            agent?.ResetPath();
            isMoving = false;
            return;
        }

        if (player != null) FacePlayer(player.Transform.Position);

        float stopping = agent?.StoppingDistance ?? 0f;
        float d = Vector3.Distance(Transform.Position, Target.Position);
        if (d >= stopping + 0.3f && d <= range)
        {
            isFirstAttack = true;
            Log.Info("distancee------> ", d);
            if (CanFly) Fly(player);
            else agent?.SetDestination(Target.Position);
            isMoving = true;
            attackStamp = (float)Clock.Time + AttackStamp;
            Log.Info("Attackbbbbb");
            return;
        }

        Log.Info("Attackouttt");
        isMoving = false;
        if (Target.Owner.Tag != PlayerTemplate.PlayerTag) return;
        if (d < stopping + 1.5f && (isFirstAttack || Clock.Time >= attackStamp))
        {
            isFirstAttack = false;
            Log.Info("Attack !");
            animator?.SetTrigger(MonsterAnimator.AttackStart);
            CallLater(_attackToPlayer, StrikeDelay);
            attackStamp = (float)Clock.Time + AttackStamp;
        }
    }

    private void FacePlayer(Vector3 player)
    {
        Vector3 look = new(player.X - Transform.Position.X, 0f, player.Z - Transform.Position.Z);
        // Straight above or below there is no way to face: keep the rotation.
        if (look.LengthSquared() > 1e-10f) Transform.Rotation = Angles.LookRotation(look, Vector3.UnitY);
    }

    private void Fly(PlayerController? player)
    {
        if (player == null) return;
        Vector3 to = player.Transform.Position - Transform.Position;
        float length = to.Length();
        if (length <= 0.00001f) return;
        Transform.Position += to / length * FlyingSpeed * Clock.Delta;
    }

    /// <summary>The blow of an attack: lands whatever the distance or the player's state by now.</summary>
    private void attackToPlayer()
    {
        var player = PlayerController.Instance;
        if (player == null)
        {
            if (!_noPlayerLogged) Log.Error($"{Owner.Name}: no player to strike");
            _noPlayerLogged = true;
            return;
        }
        player.Damage(DamageToPlayer);
        PlayNextHurtClip();
    }

    /// <summary>Takes damage from the player's attacks; ignored once dead. Death follows in the next frame.</summary>
    public void Damage(float amount)
    {
        if (!isAlive) return;
        DetectPlayer = true;
        Health -= amount;
        healthBar?.UpdateHealthBar(MaxHealth, Health);
        animator?.SetTrigger(MonsterAnimator.Hurt);
        _flash?.Flash(amount);
        PlayNextHurtClip();
    }

    private void PlayNextHurtClip()
    {
        int n = ReceiveDamageClips.Length;
        // No clips: no sound. An index out of the list wraps into it.
        if (n == 0) return;
        ReceiveDamageIterate = ((ReceiveDamageIterate % n) + n) % n;
        audioSource?.PlayOneShot(ReceiveDamageClips[ReceiveDamageIterate]);
        ReceiveDamageIterate = ReceiveDamageIterate + 1 >= n ? 0 : ReceiveDamageIterate + 1;
    }

    private void Death()
    {
        agent?.ResetPath();
        Target = null;
        if (deathEffect != null) Instantiate(deathEffect, Transform.Position, Angles.FromEuler(-90f, 0f, 0f));
        Destroy(Owner);
    }

    private IEnumerator<Wait> Talking()
    {
        double talkAt = World.Random.Range(10, 30);
        while (true)
        {
            if (!isAlive) TalkingAudioSource?.Stop();
            else if (Clock.Time > talkAt && TalkingAudioSource != null)
            {
                // Any of the clips, the last one too.
                var clip = TalkingClips[World.Random.Range(0, TalkingClips.Length)];
                if (clip != null)
                {
                    TalkingAudioSource.PlayOneShot(clip);
                    talkAt = Clock.Time + clip.Length + World.Random.Range(8, 30);
                    Log.Info("Talking");
                }
            }
            yield return Wait.NextFrame;
        }
    }

    /// <summary>Lowers a source's volume by 0.03 at a time while it is not below 0, all in this one call.</summary>
    public void FadOutVolume(AudioSource source)
    {
        if (source == null) return;
        for (float v = source.Volume; v >= 0f; v -= 0.03f) source.Volume = v;
    }

    private static bool HasClip(AudioClip?[] clips)
    {
        foreach (var c in clips)
            if (c != null) return true;
        return false;
    }
}
