using Skyclimb.Engine.Animation;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Physics;

namespace Skyclimb.Game.Level;

/// <summary>
/// A lift that its animation carries up when the player steps on, and down again 8 s later.
/// A ride cannot be restarted before it ends: entries while it is up are ignored.
/// </summary>
public sealed class Lift : Component
{
    /// <summary>How long the lift stays up before it comes down.</summary>
    public const float RideSeconds = 8f;

    public Animator? animator;

    /// <summary>The lift is up or on its way.</summary>
    public bool On;

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.IsTrigger || !other.CompareTag(LevelStar.PlayerTag) || On) return;
        if (animator == null) LogMissing("animator");
        animator?.SetTrigger("Up");
        On = true;
        CallLater(static (Lift l) => l.LiftUp(), RideSeconds);
    }

    private void LiftUp()
    {
        animator?.SetTrigger("Down");
        On = false;
    }
}
