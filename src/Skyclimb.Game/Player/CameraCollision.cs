using Skyclimb.Engine.Core;

namespace Skyclimb.Game.Player;

/// <summary>Marks the camera's boom in the player's rig. It has no behaviour; nothing reads it.</summary>
public sealed class CameraCollision : Component
{
}
