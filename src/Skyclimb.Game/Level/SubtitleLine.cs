namespace Skyclimb.Game.Level;

/// <summary>One subtitle: the localised line and the seconds it stays.</summary>
public readonly record struct SubtitleLine(string text, float time);
