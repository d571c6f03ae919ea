namespace Skyclimb.Engine.Core;

/// <summary>A seedable random source with the two calls the game uses.</summary>
public sealed class RandomSource
{
    private Random _random;

    public RandomSource(int? seed = null) => _random = seed is int s ? new Random(s) : new Random();

    public void Reseed(int seed) => _random = new Random(seed);

    /// <summary>A whole number from lo up to but not including hi; equal bounds (or hi below lo) give lo.</summary>
    public int Range(int lo, int hi) => hi <= lo ? lo : _random.Next(lo, hi);

    /// <summary>A real number between the two bounds, both included.</summary>
    public float Range(float lo, float hi)
    {
        if (hi <= lo) return lo;
        // NextDouble never returns 1; stretch it a hair so hi itself can come up.
        double t = _random.NextDouble() * (1.0 + 1e-9);
        return (float)Math.Min(hi, lo + (hi - lo) * t);
    }
}
