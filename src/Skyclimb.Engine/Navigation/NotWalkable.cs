using Skyclimb.Engine.Core;

namespace Skyclimb.Engine.Navigation;

/// <summary>
/// Marks level geometry that walkers must never stand on (the bed of a lava lake, a hazard's top):
/// the walk grid bakes no floor on the colliders of this object and its children, and leaves them out
/// of the grid's extent, though they still count as obstacles in the way.
/// </summary>
public sealed class NotWalkable : Component
{
}
