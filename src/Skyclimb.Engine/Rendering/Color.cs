/*
 * Holds an immutable colour and converts it to and from bytes and hex text. Construction does not
 * clamp channels, so out-of-range values last until ToBytes limits them.
 */
using Skyclimb.Engine.Core;

namespace Skyclimb.Engine.Rendering;

/// <summary>A colour with float channels in [0, 1].</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);

    public Color WithAlpha(float a) => this with { A = a };

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>From "#RRGGBB" or "#RRGGBBAA"; anything else gives white.</summary>
    public static Color FromHex(string hex)
    {
        // Leading '#' characters are optional, and null text becomes an empty span that the length
        // check turns into white.
        ReadOnlySpan<char> s = hex.AsSpan().TrimStart('#');
        if (s.Length is not (6 or 8)) return White;
        static bool Byte(ReadOnlySpan<char> t, out byte b) =>
            byte.TryParse(t, System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture, out b);
        if (!Byte(s[..2], out byte r) || !Byte(s[2..4], out byte g) || !Byte(s[4..6], out byte bl)) return White;
        byte a = 255;
        // Six digits leave alpha opaque; "#FF800080" gives 128 / 255, about 0.5.
        if (s.Length == 8 && !Byte(s[6..8], out a)) return White;
        return FromBytes(r, g, bl, a);
    }

    /// <summary>The four channels as 8-bit values: clamped to [0, 1], times 255, rounded.</summary>
    public (byte R, byte G, byte B, byte A) ToBytes() => (ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    /// <summary>
    /// NaN and both infinities become 0 before the clamp. Halves round to even, so 0.5 gives 127.5,
    /// then 128.
    /// </summary>
    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(float.IsFinite(v) ? v : 0f, 0f, 1f) * 255f);

    public static Color Lerp(Color a, Color b, float t)
    {
        // Without this clamp, t outside [0, 1] would extrapolate past a or b.
        t = MathUtil.Clamp01(t);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }
}
