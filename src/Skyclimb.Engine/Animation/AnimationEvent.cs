namespace Skyclimb.Engine.Animation;

/// <summary>A named event raised when a state's clip reaches <paramref name="Time"/> seconds.</summary>
public sealed record AnimationEvent(float Time, string Name);
