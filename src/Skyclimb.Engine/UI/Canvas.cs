using System.Numerics;
using Skyclimb.Engine.Core;

namespace Skyclimb.Engine.UI;

/// <summary>
/// The surface interface elements under it are drawn on. An overlay canvas covers the screen:
/// positions on it are pixels from the bottom-left, y up (like pointers); sizes and anchored
/// positions of elements are canvas units, turned into pixels by <see cref="ScaleFactor"/>. A
/// world-space canvas stands in the scene (health bars over characters): its rectangle's size is
/// its <see cref="UiRect.Size"/> in its object's local units, readable from its -z side, and it turns
/// only with its object. Canvases draw in rising <see cref="DrawOrder"/>, world-space ones before
/// overlays; elements of one canvas draw in hierarchy order, a later sibling over an earlier one.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1280, 720);

    public CanvasMode Mode = CanvasMode.ScreenOverlay;

    /// <summary>The screen size, in pixels, at which one canvas unit is one pixel.</summary>
    public Vector2 ReferenceResolution = DefaultReferenceResolution;

    /// <summary>
    /// How far the height decides the scale: 0 follows the width only, 1 the height only,
    /// values between blend the two ratios geometrically.
    /// </summary>
    public float MatchHeight = 0.5f;

    /// <summary>Canvases draw in rising order; equal orders keep creation order.</summary>
    public int DrawOrder;

    public bool IsOverlay => Mode == CanvasMode.ScreenOverlay;

    /// <summary>Pixels per canvas unit for the current screen size (1 on a world-space canvas).</summary>
    public float ScaleFactor => IsOverlay ? ScaleFor(World.Screen.Size, ReferenceResolution, MatchHeight) : 1f;

    /// <summary>The canvas's rectangle: the screen in canvas units on an overlay canvas.</summary>
    public UiRect Rect => Owner.Rect();

    /// <summary>The screen in canvas units.</summary>
    internal Vector2 OverlaySize => World.Screen.Size / ScaleFactor;

    /// <summary>The screen pixel (y up) of a point given as an anchor (fractions of the screen) plus an offset in canvas units.</summary>
    public Vector2 ToScreen(Vector2 anchor, Vector2 anchoredPosition) => AnchorPoint(World.Screen.Size, anchor) + anchoredPosition * ScaleFactor;

    protected internal override void OnWake()
    {
        UiSystem.Get(World);
        Owner.Rect();
    }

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

    /// <summary>An overlay canvas holds its object at the screen's centre, scaled to pixels.</summary>
    internal void DriveRoot(UiRect rect)
    {
        if (!IsOverlay) return;
        float s = ScaleFactor;
        rect.DriveAsCanvas(OverlaySize);
        var t = Transform;
        var centre = new Vector3(World.Screen.Width * 0.5f, World.Screen.Height * 0.5f, 0f);
        if (t.Position != centre) t.Position = centre;
        if (t.Rotation != Quaternion.Identity) t.Rotation = Quaternion.Identity;
        Vector3 parentScale = t.Parent?.LossyScale ?? Vector3.One;
        var scale = new Vector3(SafeDiv(s, parentScale.X), SafeDiv(s, parentScale.Y), SafeDiv(1f, parentScale.Z));
        if (t.LocalScale != scale) t.LocalScale = scale;
    }

    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;
}
