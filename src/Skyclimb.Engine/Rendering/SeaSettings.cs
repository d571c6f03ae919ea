namespace Skyclimb.Engine.Rendering;

/// <summary>
/// A layer of cloud (or water, or distant ground) far below a course, drawn to the horizon under
/// the camera wherever it goes, fading into the scene's fog: a gap shows a drop, not the sky.
/// It is only a picture: nothing lands on it.
/// </summary>
public sealed record SeaSettings(float Height, Color Near, Color Far);
