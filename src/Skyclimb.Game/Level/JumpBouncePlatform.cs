using Skyclimb.Engine.Audio;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Physics;
using Skyclimb.Game.Player;

namespace Skyclimb.Game.Level;

/// <summary>A bounce pad: it throws the player who steps on it high into the air.</summary>
public sealed class JumpBouncePlatform : Component
{
    public AudioClip? bounceJumpClip;
    public float jumpHeight = 40f;

    protected override void OnTriggerEntered(Collider other)
    {
        Log.Info("collisionnnnnnnn");
        // The player's body only: its sensors carry the tag too and would throw it twice.
        if (other.IsTrigger || !other.CompareTag(LevelStar.PlayerTag)) return;
        var player = PlayerController.Instance;
        if (player == null)
        {
            LogMissing("player");
            return;
        }
        player.JumpWithCustomHeight(jumpHeight, bounceJumpClip);
    }
}
