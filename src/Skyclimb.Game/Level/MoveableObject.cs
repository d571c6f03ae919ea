using System.Numerics;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Physics;

namespace Skyclimb.Game.Level;

/// <summary>
/// On the player: each time its character controller runs into a loose physics object, the object
/// gets a horizontal push away from the player, applied at the player's position (an off-centre push turns it).
/// </summary>
public sealed class MoveableObject : Component
{
    public float pushForce = 1f;

    protected override void OnControllerHit(ControllerHit hit)
    {
        var body = hit.Rigidbody;
        if (body == null) return;
        Vector3 here = Transform.Position;
        Vector3 away = hit.Object.Transform.Position - here;
        away.Y = 0f;
        body.ApplyImpulse(MathUtil.Normalized(away) * pushForce, here);
    }
}
