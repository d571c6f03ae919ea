using Skyclimb.Engine.Rendering;

namespace Skyclimb.Engine.UI;

/// <summary>A colour as four 8-bit channels, as interface meshes carry it.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A)
{
    public static readonly Color32 White = new(255, 255, 255, 255);

    /// <summary>Each channel clamped to [0, 1], times 255, rounded.</summary>
    public static Color32 From(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Color32(r, g, b, a);
    }

    public Color ToColor() => Color.FromBytes(R, G, B, A);
}
