using System.Numerics;

namespace Skyclimb.Engine.Animation;

/// <summary>A key of a transform track: the local pose the target has at this clip time.</summary>
public readonly record struct TransformKey(float Time, Vector3 LocalPosition, Vector3 LocalEulerAngles);
