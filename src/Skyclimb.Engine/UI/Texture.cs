using System.Numerics;
using Skyclimb.Engine.Rendering;

namespace Skyclimb.Engine.UI;

public enum TextureFilter
{
    Bilinear,
    Point,
}

public enum TextureWrap
{
    /// <summary>Outside 0..1 the edge texels repeat.</summary>
    Clamp,
    Repeat,
    /// <summary>Outside 0..1 the texture is transparent.</summary>
    ClampToTransparent,
}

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

/// <summary>
/// A piece of a texture that an image shows: the texture rectangle in pixels that holds the
/// picture, and transparent margins around it (left, bottom, right, top, in pixels) that count to
/// the sprite's size without being stored.
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture texture) : this(texture, new Rect2(0, 0, texture.Width, texture.Height)) { }

    public Sprite(Texture texture, Rect2 textureRect, Vector4 padding = default)
    {
        Texture = texture ?? throw new ArgumentNullException(nameof(texture));
        TextureRect = Sanitize(textureRect, texture);
        Padding = Vector4.Max(Vector4.Zero, float.IsFinite(padding.X + padding.Y + padding.Z + padding.W) ? padding : Vector4.Zero);
    }

    public string Name { get; init; } = "";
    public Texture Texture { get; }

    /// <summary>The pixels that hold the picture, within the texture (y from the bottom).</summary>
    public Rect2 TextureRect { get; }

    /// <summary>Transparent margins left (x), bottom (y), right (z), top (w), in pixels.</summary>
    public Vector4 Padding { get; }

    /// <summary>The whole sprite in pixels: its texture rectangle and its margins.</summary>
    public Vector2 Size => new(TextureRect.Width + Padding.X + Padding.Z, TextureRect.Height + Padding.Y + Padding.W);

    /// <summary>The texture rectangle as texture coordinates: min u (x), min v (y), max u (z), max v (w).</summary>
    public Vector4 OuterUv => new(
        TextureRect.X / Texture.Width,
        TextureRect.Y / Texture.Height,
        (TextureRect.X + TextureRect.Width) / Texture.Width,
        (TextureRect.Y + TextureRect.Height) / Texture.Height);

    private static Rect2 Sanitize(Rect2 r, Texture texture)
    {
        if (!float.IsFinite(r.X + r.Y + r.Width + r.Height)) return new Rect2(0, 0, texture.Width, texture.Height);
        float x = Math.Clamp(r.X, 0, texture.Width), y = Math.Clamp(r.Y, 0, texture.Height);
        float w = Math.Clamp(r.Width, 0, texture.Width - x), h = Math.Clamp(r.Height, 0, texture.Height - y);
        return new Rect2(x, y, w, h);
    }

    public override string ToString() => $"Sprite {Name} of {Texture}";
}

/// <summary>A named texture slot of a material: the texture and how its coordinates are scaled and offset.</summary>
public sealed class TextureSlot
{
    public Texture? Texture;
    public Vector2 Scale = Vector2.One;
    public Vector2 Offset;
}

/// <summary>
/// How an interface graphic is shaded: a name, a shading kind the window knows, and named texture
/// slots (texture, scale, offset). Values are kept exactly as written, infinities too; the window
/// ignores what it cannot draw.
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, TextureSlot> _slots = new(StringComparer.Ordinal);

    public Material(string name = "") => Name = name ?? "";

    /// <summary>A copy with its own slots (changing one leaves the other as it was).</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name;
        Kind = source.Kind;
        Tint = source.Tint;
        foreach (var (name, slot) in source._slots)
            _slots[name] = new TextureSlot { Texture = slot.Texture, Scale = slot.Scale, Offset = slot.Offset };
    }

    public string Name { get; set; }

    /// <summary>The shading the window applies; "" is the plain textured, vertex-coloured kind.</summary>
    public string Kind { get; set; } = "";

    /// <summary>Multiplies the vertex colour.</summary>
    public Color Tint { get; set; } = Color.White;

    public IReadOnlyDictionary<string, TextureSlot> Slots => _slots;

    public bool HasSlot(string name) => _slots.ContainsKey(name);

    /// <summary>Puts a texture in a named slot; none clears the texture and keeps the slot.</summary>
    public void SetTexture(string name, Texture? texture) => Slot(name).Texture = texture;

    public Texture? GetTexture(string name) => _slots.TryGetValue(name, out var s) ? s.Texture : null;

    public void SetTextureScale(string name, Vector2 scale) => Slot(name).Scale = scale;

    public Vector2 GetTextureScale(string name) => _slots.TryGetValue(name, out var s) ? s.Scale : Vector2.One;

    public void SetTextureOffset(string name, Vector2 offset) => Slot(name).Offset = offset;

    public Vector2 GetTextureOffset(string name) => _slots.TryGetValue(name, out var s) ? s.Offset : Vector2.Zero;

    private TextureSlot Slot(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!_slots.TryGetValue(name, out var slot)) _slots[name] = slot = new TextureSlot();
        return slot;
    }

    public override string ToString() => $"Material {Name}";
}
