using Skyclimb.Engine.Rendering;
using Skyclimb.Engine.UI;

namespace Skyclimb.Game.Scenes.Kit;

/// <summary>How a text is drawn: line height in canvas units, colour, alignment in its rectangle.</summary>
public readonly record struct TextStyle(float Size, Color Color, HorizontalAlignment Alignment = HorizontalAlignment.Center,
    VerticalAlignment Vertical = VerticalAlignment.Middle)
{
    public static readonly TextStyle Default = new(32f, Color.White);

    public TextStyle Sized(float size) => this with { Size = size };

    public TextStyle Coloured(Color color) => this with { Color = color };

    public TextStyle Aligned(HorizontalAlignment alignment) => this with { Alignment = alignment };
}
