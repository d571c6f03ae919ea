using Skyclimb.Engine.Rendering;

namespace Skyclimb.Game.Scenes.Templates;

/// <summary>How one playable character looks: its figure, colours and what it wears on its head.</summary>
public sealed record CharacterLook(string Name, RigSpec Figure, Headwear Headwear, Color Hair, Color Accent);
