using Skyclimb.Engine.Audio;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Physics;
using Skyclimb.Game.Player;

namespace Skyclimb.Game.Level;

/// <summary>
/// A hazard (or a monster that never moves) that strikes the player each time the player enters its
/// trigger: no cooldown, and nothing more while the player stays inside.
/// </summary>
public sealed class EnemyStatic : Component
{
    /// <summary>Played once on each strike.</summary>
    public AudioClip? AttackClip;

    /// <summary>Damage of each strike.</summary>
    public int DamageToPlayer = 20;

    private AudioSource? audioSource;
    private bool _noPlayerLogged;

    protected override void OnStart()
    {
        audioSource = Get<AudioSource>();
        if (audioSource == null) LogMissing("audio source");
    }

    protected override void OnTriggerEntered(Collider other)
    {
        // The player's body only: its sensors carry the same tag and would strike it again.
        if (other.IsTrigger || !other.CompareTag(LevelStar.PlayerTag)) return;
        attackToPlayer();
    }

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
        audioSource?.PlayOneShot(AttackClip);
    }
}
