using Skyclimb.Engine.Rendering;

namespace Skyclimb.Game.Scenes.Kit;

/// <summary>How a button looks: its backdrop, its caption's style, and how far the caption stays in from the sides.</summary>
public readonly record struct ButtonStyle(Color Fill, TextStyle Text, float CaptionInset = 0f)
{
    public static readonly ButtonStyle Default = new(new Color(0.12f, 0.16f, 0.3f, 0.85f), TextStyle.Default.Sized(28f));
}
