using System.Numerics;
using Skyclimb.Engine.Rendering;

namespace Skyclimb.Engine.UI;

/// <summary>
/// A picture made in code: its size and pixels (rows from the bottom up, like interface y), or one
/// colour. The window uploads it once and again only after <see cref="MarkChanged"/>.
/// </summary>
public sealed class Texture
{
    public const int MaxSide = 4096;

    private readonly Color32[] _pixels;

    public Texture(int width, int height)
    {
        Width = Math.Clamp(width, 1, MaxSide);
        Height = Math.Clamp(height, 1, MaxSide);
        _pixels = new Color32[Width * Height];
    }

    public string Name { get; init; } = "";
    public int Width { get; }
    public int Height { get; }
    public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;
    public TextureWrap Wrap { get; set; } = TextureWrap.Clamp;

    /// <summary>Rises with every change of the pixels.</summary>
    public int Version { get; private set; }

    public Vector2 Size => new(Width, Height);

    /// <summary>Every pixel, row by row from the bottom.</summary>
    public Span<Color32> Pixels => _pixels;

    public Color32 GetPixel(int x, int y) => _pixels[Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)];

    public void SetPixel(int x, int y, Color32 color)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        _pixels[y * Width + x] = color;
        Version++;
    }

    /// <summary>Tells the window to upload the pixels again after writing them through <see cref="Pixels"/>.</summary>
    public void MarkChanged() => Version++;

    public static Texture Solid(Color color, int width = 1, int height = 1, string name = "")
    {
        var texture = new Texture(width, height) { Name = name };
        texture._pixels.AsSpan().Fill(Color32.From(color));
        return texture;
    }

    /// <summary>A texture whose pixel (x, y), y from the bottom, is given by a function.</summary>
    public static Texture Generate(int width, int height, Func<int, int, Color32> pixel, string name = "")
    {
        ArgumentNullException.ThrowIfNull(pixel);
        var texture = new Texture(width, height) { Name = name };
        for (int y = 0; y < texture.Height; y++)
            for (int x = 0; x < texture.Width; x++)
                texture._pixels[y * texture.Width + x] = pixel(x, y);
        return texture;
    }

    public override string ToString() => $"Texture {Name} {Width}x{Height}";
}
