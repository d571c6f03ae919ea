using System.Numerics;
using Skyclimb.Engine.Rendering;

namespace Skyclimb.Engine.UI;

public enum HorizontalAlignment
{
    Left,
    Center,
    Right,
}

public enum VerticalAlignment
{
    Top,
    Middle,
    Bottom,
}

/// <summary>
/// A line or block of text on the nearest <see cref="Canvas"/> above it. Its reference point is an
/// anchor on the screen plus an offset in canvas units; the alignment says which part of the
/// text block sits on that point (centre by default). Lines break at '\n'.
/// </summary>
public sealed class TextLabel : Core.Component
{
    public string Text = "";

    /// <summary>The height of a line in canvas units.</summary>
    public float FontSize = 32f;

    public Color Color = Color.White;
    public HorizontalAlignment Alignment = HorizontalAlignment.Center;
    public VerticalAlignment VerticalAlignment = VerticalAlignment.Middle;

    /// <summary>The screen point the label hangs from, as fractions of the screen from the bottom-left.</summary>
    public Vector2 Anchor = new(0.5f, 0.5f);

    /// <summary>Offset from the anchor in canvas units, y up.</summary>
    public Vector2 AnchoredPosition;

    /// <summary>The canvas this label is drawn on (its own object's, or the nearest ancestor's).</summary>
    public Canvas? Canvas => Owner.GetInParent<Canvas>(includeInactive: true);

    /// <summary>Pixels per canvas unit: the canvas's, or the reference scale when the label has none.</summary>
    public float ScaleFactor => Canvas?.ScaleFactor ?? Canvas.ScaleFor(World.Screen.Size, Canvas.DefaultReferenceResolution, 0.5f);

    /// <summary>The reference point in screen pixels, y up from the bottom-left.</summary>
    public Vector2 ScreenPoint => Canvas.AnchorPoint(World.Screen.Size, Anchor) + AnchoredPosition * ScaleFactor;

    /// <summary>The line height in pixels.</summary>
    public float PixelSize => (float.IsFinite(FontSize) ? Math.Max(0f, FontSize) : 0f) * ScaleFactor;

    /// <summary>Glyph layout kept by the window between frames, redone when the text changes.</summary>
    internal object? DrawCache { get; set; }
}
