/*
 * Ties one trigger's set, consumption or reset to its frame and time.
 */
namespace Skyclimb.Engine.Animation;

public readonly record struct TriggerRecord(long Frame, double Time, string Name, TriggerAction Action);
