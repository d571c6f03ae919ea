using System.Numerics;
using Skyclimb.Engine.UI;

namespace Skyclimb.Game.Content;

/// <summary>
/// The interface's shapes, drawn in code: white with soft, anti-aliased edges, so an image tints
/// them with its colour. Each is made once and shared.
/// </summary>
public static class UiSprites
{
    private const int Size = 128;

    private static readonly Lazy<Sprite> DiscSprite = new(() => Make("Disc", (x, y) => Coverage(-Distance(x, y, 1f))));
    private static readonly Lazy<Sprite> RingSprite = new(() => Make("Ring", (x, y) => Coverage(0.08f - MathF.Abs(Distance(x, y, 0.9f)))));
    private static readonly Lazy<Sprite> ChevronUpSprite = new(() => Make("Chevron Up", (x, y) => Coverage(ChevronDistance(x, y))));
    private static readonly Lazy<Sprite> ChevronDownSprite = new(() => Make("Chevron Down", (x, y) => Coverage(ChevronDistance(x, -y))));

    /// <summary>A filled circle (stick bases and handles, round buttons).</summary>
    public static Sprite Disc => DiscSprite.Value;

    /// <summary>A circle's outline.</summary>
    public static Sprite Ring => RingSprite.Value;

    /// <summary>A chevron pointing up (stand up).</summary>
    public static Sprite ChevronUp => ChevronUpSprite.Value;

    /// <summary>A chevron pointing down (crouch).</summary>
    public static Sprite ChevronDown => ChevronDownSprite.Value;

    private static Sprite Make(string name, Func<float, float, float> alpha)
    {
        var texture = Texture.Generate(Size, Size, (px, py) =>
        {
            // Pixel centres in [-1, 1], y up.
            float x = (px + 0.5f) / Size * 2f - 1f;
            float y = (py + 0.5f) / Size * 2f - 1f;
            byte a = (byte)MathF.Round(Math.Clamp(alpha(x, y), 0f, 1f) * 255f);
            return new Color32(255, 255, 255, a);
        }, name);
        return new Sprite(texture) { Name = name };
    }

    /// <summary>Signed distance from a circle of the given radius (negative inside).</summary>
    private static float Distance(float x, float y, float radius) => MathF.Sqrt(x * x + y * y) - radius;

    /// <summary>Coverage from a signed distance where positive is inside, over about a pixel and a half.</summary>
    private static float Coverage(float inside) => Math.Clamp(inside * Size / 3f + 0.5f, 0f, 1f);

    // Two strokes meeting at the top: inside is positive.
    private static float ChevronDistance(float x, float y)
    {
        const float half = 0.12f;
        var apex = new Vector2(0f, 0.35f);
        float left = Segment(new Vector2(x, y), apex, new Vector2(-0.6f, -0.3f));
        float right = Segment(new Vector2(x, y), apex, new Vector2(0.6f, -0.3f));
        return half - MathF.Min(left, right);
    }

    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}
