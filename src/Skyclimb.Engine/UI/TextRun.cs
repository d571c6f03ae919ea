using Skyclimb.Engine.Rendering;

namespace Skyclimb.Engine.UI;

/// <summary>A stretch of a label's shown text with one look; a null colour or size means the label's own.</summary>
public readonly record struct TextRun(int Start, int Length, Color? Color, bool Bold, float? Size);
