namespace Skyclimb.Desktop;

/// <summary>One pixel of a captured frame.</summary>
public readonly record struct Pixel(byte R, byte G, byte B, byte A)
{
    /// <summary>The largest per-channel difference to another pixel (alpha aside).</summary>
    public int DistanceTo(Pixel other) => Math.Max(Math.Abs(R - other.R), Math.Max(Math.Abs(G - other.G), Math.Abs(B - other.B)));

    public override string ToString() => $"({R}, {G}, {B})";
}
