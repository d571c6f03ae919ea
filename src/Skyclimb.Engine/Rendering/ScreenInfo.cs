using System.Numerics;

namespace Skyclimb.Engine.Rendering;

/// <summary>
/// The drawing surface in pixels. The window updates it every frame (it can be resized);
/// without a window it keeps the reference size, so layout math behaves the same in tests.
/// </summary>
public sealed class ScreenInfo
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public int Width { get; private set; } = DefaultWidth;
    public int Height { get; private set; } = DefaultHeight;

    public Vector2 Size => new(Width, Height);

    public float Aspect => Width / (float)Height;

    /// <summary>Sets the surface size; sizes below one pixel (a minimised window) count as one.</summary>
    public void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
