namespace Skyclimb.Engine.Animation;

/// <summary>
/// Moves one object of the animated tree (found by <paramref name="Path"/> under the animator's
/// object, "" for the object itself) through its keys, linearly, while the state plays.
/// </summary>
public sealed record TransformTrack(string Path, IReadOnlyList<TransformKey> Keys);
