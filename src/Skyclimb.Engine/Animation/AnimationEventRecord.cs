/*
 * Holds one raised clip event for the Animator's event history.
 */
namespace Skyclimb.Engine.Animation;

public readonly record struct AnimationEventRecord(long Frame, double Time, int Layer, string State, string Name);
