using System.Numerics;

namespace Skyclimb.Engine.UI;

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
