using Skyclimb.Engine.Core;

namespace Skyclimb.Game.Player;

/// <summary>Marks the root of the player's rig. It has no behaviour; nothing reads it.</summary>
public sealed class ParentTransform : Component
{
}
