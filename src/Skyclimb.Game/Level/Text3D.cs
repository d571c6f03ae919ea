using System.Numerics;
using Skyclimb.Engine.Core;
using Skyclimb.Game.Player;

namespace Skyclimb.Game.Level;

/// <summary>A world text or sign that keeps turning about the vertical axis to face the player.</summary>
public sealed class Text3D : Component
{
    protected override void OnFrame()
    {
        var player = PlayerController.Instance;
        if (player == null)
        {
            LogMissing("player");
            return;
        }
        Vector3 to = player.Transform.Position - Transform.Position;
        to.Y = 0f;
        // With the player straight above or below there is no direction to face: keep the last one.
        if (to.LengthSquared() < MathUtil.NormalizeEpsilon * MathUtil.NormalizeEpsilon) return;
        Transform.Rotation = Angles.LookRotation(to, Vector3.UnitY);
    }
}
