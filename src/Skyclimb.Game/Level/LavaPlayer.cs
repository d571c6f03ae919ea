using Skyclimb.Engine.Core;
using Skyclimb.Engine.Physics;
using Skyclimb.Game.Player;

namespace Skyclimb.Game.Level;

/// <summary>Lava: every time the player falls in, it takes a fixed 100 health (enough to end a level at full health).</summary>
public sealed class LavaPlayer : Component
{
    public const int Damage = 100;

    protected override void OnTriggerEntered(Collider other)
    {
        // The player's body only: its sensors carry the same tag and would burn it two times more.
        if (other.IsTrigger || !other.CompareTag(LevelStar.PlayerTag)) return;
        PlayerController.Instance?.Damage(Damage);
    }
}
