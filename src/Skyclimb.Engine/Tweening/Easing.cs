namespace Skyclimb.Engine.Tweening;

public static class Easing
{
    // The usual overshoot of the back curves: about 10 % past the target.
    private const double Overshoot = 1.70158;

    /// <summary>The eased progress for a linear progress t; t is clamped to 0..1, and every curve gives 0 at 0 and 1 at 1.</summary>
    public static double Evaluate(Ease ease, double t)
    {
        if (!(t > 0)) return 0;
        if (t >= 1) return 1;
        switch (ease)
        {
            case Ease.InSine: return 1 - Math.Cos(t * Math.PI / 2);
            case Ease.OutSine: return Math.Sin(t * Math.PI / 2);
            case Ease.InOutSine: return (1 - Math.Cos(Math.PI * t)) / 2;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1 - (1 - t) * (1 - t);
            case Ease.InOutQuad: return t < 0.5 ? 2 * t * t : 1 - 2 * (1 - t) * (1 - t);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic:
            {
                double u = 1 - t;
                return 1 - u * u * u;
            }
            case Ease.InOutCubic:
            {
                if (t < 0.5) return 4 * t * t * t;
                double u = 1 - t;
                return 1 - 4 * u * u * u;
            }
            case Ease.InBack: return t * t * ((Overshoot + 1) * t - Overshoot);
            case Ease.OutBack:
            {
                double u = t - 1;
                return 1 + u * u * ((Overshoot + 1) * u + Overshoot);
            }
            default: return t;
        }
    }

    public static float Evaluate(Ease ease, float t) => (float)Evaluate(ease, (double)t);
}
