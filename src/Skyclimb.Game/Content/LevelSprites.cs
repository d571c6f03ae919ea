/*
 * Draws two white icons from point-in-shape tests on a square running from -1 to 1. Make tries a
 * grid of points in each pixel against InStar or InPause and turns the share of hits into alpha.
 * Each sprite is built on the first read of its property and then kept.
 */
using System.Numerics;
using Skyclimb.Engine.UI;

namespace Skyclimb.Game.Content;

/// <summary>The level screens' own shapes, white so an image tints them: a five-pointed star and the pause bars.</summary>
public static class LevelSprites
{
    private const int Size = 128;
    private const int Samples = 4;

    /// <summary>
    /// Lazy also delays InStar until StarCorners, declared lower and so initialised later, has been
    /// set.
    /// </summary>
    private static readonly Lazy<Sprite> StarSprite = new(() => Make("Star", InStar));
    private static readonly Lazy<Sprite> PauseSprite = new(() => Make("Pause", InPause));

    public static Sprite Star => StarSprite.Value;

    public static Sprite Pause => PauseSprite.Value;

    private static Sprite Make(string name, Func<float, float, bool> inside)
    {
        var texture = Texture.Generate(Size, Size, (px, py) =>
        {
            // Supersampled coverage gives soft edges.
            int hits = 0;
            for (int sy = 0; sy < Samples; sy++)
                for (int sx = 0; sx < Samples; sx++)
                {
                    // Samples sit at cell centres, 1/8, 3/8, 5/8 and 7/8 of a pixel.
                    float x = (px + (sx + 0.5f) / Samples) / Size * 2f - 1f;
                    float y = (py + (sy + 0.5f) / Samples) / Size * 2f - 1f;
                    if (inside(x, y)) hits++;
                }
            // With 16 samples, 8 hits give alpha 127 and 16 give 255.
            return new Color32(255, 255, 255, (byte)(hits * 255 / (Samples * Samples)));
        }, name);
        return new Sprite(texture) { Name = name };
    }

    // Ten corners alternating between the outer and the inner radius, the first pointing up.
    private static readonly Vector2[] StarCorners = BuildStar();

    private static Vector2[] BuildStar()
    {
        var corners = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float radius = i % 2 == 0 ? 0.95f : 0.4f;
            float angle = MathF.PI / 2f + i * MathF.PI / 5f;
            // The shift is scaled by the radius too, so the top corner lies at 0.9025.
            corners[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle) - 0.05f) * radius;
        }
        return corners;
    }

    private static bool InStar(float x, float y)
    {
        // Even-odd test against the star's outline.
        bool inside = false;
        var c = StarCorners;
        for (int i = 0, j = c.Length - 1; i < c.Length; j = i++)
        {
            // An edge counts only if its ends lie on different sides of y, which also rules out
            // division by zero.
            if ((c[i].Y > y) != (c[j].Y > y) && x < (c[j].X - c[i].X) * (y - c[i].Y) / (c[j].Y - c[i].Y) + c[i].X)
                inside = !inside;
        }
        return inside;
    }

    /// <summary>
    /// The bars span 0.16 to 0.44 on either side of the centre.
    /// </summary>
    private static bool InPause(float x, float y) =>
        MathF.Abs(y) < 0.6f && (MathF.Abs(x + 0.3f) < 0.14f || MathF.Abs(x - 0.3f) < 0.14f);
}
