namespace Skyclimb.Engine.Core;

/// <summary>A pending delayed call, as tests and tools see it.</summary>
public readonly record struct PendingCall(Component Owner, string MethodName, double Due);
