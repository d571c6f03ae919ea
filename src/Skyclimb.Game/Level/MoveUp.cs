using Skyclimb.Engine.Core;
using Skyclimb.Engine.Physics;

namespace Skyclimb.Game.Level;

/// <summary>An object that rises along its own up axis until the player first touches it, then stays.</summary>
public sealed class MoveUp : Component
{
    public float upSpeed = 1f;

    protected override void OnFrame() => Transform.Translate(System.Numerics.Vector3.UnitY * upSpeed * Clock.Delta);

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.IsTrigger || !other.CompareTag(LevelStar.PlayerTag)) return;
        upSpeed = 0f;
    }
}
