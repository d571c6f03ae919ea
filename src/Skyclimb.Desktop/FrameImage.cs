using Raylib_cs;

namespace Skyclimb.Desktop;

/// <summary>
/// A frame read back from the window: RGBA bytes, rows from the top of the screen down
/// (as image files store them; screen points are y-up, see <see cref="GetPixelAtScreenPoint"/>).
/// </summary>
public sealed unsafe class FrameImage
{
    public FrameImage(int width, int height, byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (width < 0 || height < 0 || rgba.Length != width * height * 4) throw new ArgumentException("The pixel data does not match the size.", nameof(rgba));
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    /// <summary>The pixel in column x and row y, counted from the top-left corner.</summary>
    public Pixel GetPixel(int x, int y)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(x);
        ArgumentOutOfRangeException.ThrowIfNegative(y);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(x, Width);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(y, Height);
        int i = (y * Width + x) * 4;
        return new Pixel(Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
    }

    /// <summary>The pixel under a screen point (pixels, y up from the bottom-left), clamped to the image.</summary>
    public Pixel GetPixelAtScreenPoint(float x, float yUp)
    {
        int column = Math.Clamp((int)MathF.Floor(x), 0, Width - 1);
        int row = Math.Clamp(Height - 1 - (int)MathF.Floor(yUp), 0, Height - 1);
        return GetPixel(column, row);
    }

    /// <summary>Writes the frame as a PNG (for looking at a test's view).</summary>
    public bool SavePng(string path)
    {
        fixed (byte* data = Rgba)
        {
            var image = new Image { Data = data, Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return Raylib.ExportImage(image, path);
        }
    }

    /// <summary>Reads the screen as drawn so far; call before the frame is presented.</summary>
    internal static FrameImage FromScreen()
    {
        Image image = Raylib.LoadImageFromScreen();
        try
        {
            int width = image.Width, height = image.Height;
            var bytes = new byte[width * height * 4];
            if (image.Format == PixelFormat.UncompressedR8G8B8A8 && image.Data != null)
                new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            return new FrameImage(width, height, bytes);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
