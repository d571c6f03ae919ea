using System.Numerics;

namespace Skyclimb.Engine.Physics;

/// <summary>A controller's sweep result: the first solid collider in the way.</summary>
internal readonly record struct ControllerSweep(Collider Collider, Vector3 Point, Vector3 Normal, float Distance);
