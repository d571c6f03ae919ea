using System.Numerics;
using Skyclimb.Engine.Core;

namespace Skyclimb.Engine.UI;

/// <summary>
/// A screen overlay that interface elements under it are drawn on, after the 3D view.
/// Positions on the screen are pixels from the bottom-left, y up (like pointers); sizes and
/// anchored positions of elements are canvas units, turned into pixels by <see cref="ScaleFactor"/>.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1280, 720);

    /// <summary>The screen size, in pixels, at which one canvas unit is one pixel.</summary>
    public Vector2 ReferenceResolution = DefaultReferenceResolution;

    /// <summary>
    /// How far the height decides the scale: 0 follows the width only, 1 the height only,
    /// values between blend the two ratios geometrically.
    /// </summary>
    public float MatchHeight = 0.5f;

    /// <summary>Canvases draw in rising order; equal orders keep creation order.</summary>
    public int DrawOrder;

    /// <summary>Pixels per canvas unit for the current screen size.</summary>
    public float ScaleFactor => ScaleFor(World.Screen.Size, ReferenceResolution, MatchHeight);

    /// <summary>The screen pixel (y up) of a point given as an anchor (fractions of the screen) plus an offset in canvas units.</summary>
    public Vector2 ToScreen(Vector2 anchor, Vector2 anchoredPosition) => AnchorPoint(World.Screen.Size, anchor) + anchoredPosition * ScaleFactor;

    public static float ScaleFor(Vector2 screen, Vector2 reference, float matchHeight)
    {
        if (!(reference.X > 0) || !(reference.Y > 0) || !(screen.X > 0) || !(screen.Y > 0)) return 1f;
        float t = float.IsFinite(matchHeight) ? Math.Clamp(matchHeight, 0f, 1f) : 0.5f;
        float logWidth = MathF.Log(screen.X / reference.X);
        float logHeight = MathF.Log(screen.Y / reference.Y);
        return MathF.Exp(logWidth + (logHeight - logWidth) * t);
    }

    internal static Vector2 AnchorPoint(Vector2 screen, Vector2 anchor)
    {
        if (!float.IsFinite(anchor.X) || !float.IsFinite(anchor.Y)) anchor = new Vector2(0.5f);
        return anchor * screen;
    }
}
