using System.Numerics;

namespace Skyclimb.Desktop.Rendering;

/// <summary>What the sky's colours are made of this frame: its three colours, and the sea below when there is one.</summary>
internal readonly record struct SkyColors(
    Vector3 Top,
    Vector3 Horizon,
    Vector3 Bottom,
    float SeaDepth,
    Vector3 SeaNear,
    Vector3 SeaFar,
    float SeaReach,
    float FogDensity)
{
    /// <summary>
    /// The colour seen along a direction whose up component is <paramref name="height"/>: the sky's
    /// square-root curve from the horizon up to the top or down to the bottom, or, looking down onto
    /// a sea (a depth above 0), the sea where that way meets its plane, fogged by the lit shader's curve.
    /// </summary>
    public Vector3 At(float height)
    {
        float h = Math.Clamp(height, -1f, 1f);
        if (SeaDepth > 0f && h < 0f)
        {
            float distance = MathF.Min(SeaDepth / MathF.Max(-h, 1e-6f), SeaReach);
            float amount = FogDensity * distance;
            float fog = Math.Clamp(1f - MathF.Exp(-amount * amount), 0f, 1f);
            return Vector3.Lerp(SeaNear, SeaFar, fog);
        }
        return h >= 0f ? Vector3.Lerp(Horizon, Top, MathF.Sqrt(h)) : Vector3.Lerp(Horizon, Bottom, MathF.Sqrt(-h));
    }
}

/// <summary>
/// The sky's colours tabled by the height of a view direction, from straight down to straight up,
/// fine enough (an entry is about a third of a pixel at the horizon) that reading between entries
/// gives the curves as they are, for the thousands of lookups a frame's <see cref="SkyTiling"/> makes.
/// Above and below the horizon are tabled apart, so a lookup on one side never blends in the other
/// (the sea's edge is sharp).
/// </summary>
internal sealed class SkyGradient
{
    public const int EntriesPerSide = 2048;

    private readonly Vector3[] _above = new Vector3[EntriesPerSide + 1];
    private readonly Vector3[] _below = new Vector3[EntriesPerSide + 1];
    private SkyColors _built;
    private bool _any;

    /// <summary>Tables these colours; false when it already holds them.</summary>
    public bool Update(in SkyColors colors)
    {
        if (_any && colors == _built) return false;
        if (!_any || colors.Top != _built.Top || colors.Horizon != _built.Horizon)
            for (int i = 0; i <= EntriesPerSide; i++) _above[i] = colors.At(i / (float)EntriesPerSide);
        // The sea's half follows the eye's height, so it alone is redone as the player climbs.
        for (int i = 0; i <= EntriesPerSide; i++) _below[i] = colors.At(-i / (float)EntriesPerSide);
        // Just under the horizon: the sea's far edge (a height of exactly 0 counts as the sky's).
        _below[0] = colors.At(-1e-7f);
        _built = colors;
        _any = true;
        return true;
    }

    /// <summary>The colour (0 to 1 a channel) at a height, read from the side of the horizon <paramref name="side"/> names (0: the height's own).</summary>
    public Vector3 At(double height, int side = 0)
    {
        bool above = side > 0 || (side == 0 && height >= 0);
        double at = Math.Clamp(above ? height : -height, 0.0, 1.0) * EntriesPerSide;
        int i = Math.Min((int)at, EntriesPerSide - 1);
        float t = (float)(at - i);
        var table = above ? _above : _below;
        return Vector3.Lerp(table[i], table[i + 1], t);
    }
}
