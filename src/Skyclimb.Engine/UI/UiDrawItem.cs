namespace Skyclimb.Engine.UI;

/// <summary>One graphic in drawing order, with what the canvas groups above it say.</summary>
public readonly record struct UiDrawItem(Graphic Graphic, float Alpha, bool BlocksHits);
