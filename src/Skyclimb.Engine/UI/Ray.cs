using System.Numerics;

namespace Skyclimb.Engine.UI;

/// <summary>A half-line from a point in a direction (unit length).</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction);
