namespace Skyclimb.Engine.Core;

/// <summary>
/// The game's clocks. Game time is scaled seconds since the program started (it does not
/// reset per scene); unscaled time follows the real step. Both are kept as doubles.
/// </summary>
public sealed class GameClock
{
    /// <summary>The physics step, in scaled seconds.</summary>
    public const double PhysicsStep = 0.02;

    /// <summary>A frame step never exceeds this, so a long stall does not fling the game forward.</summary>
    public const double MaxFrameStep = 1.0 / 3.0;

    /// <summary>A due time counts as reached when the clock is within this of it.</summary>
    public const double DueTolerance = 1e-9;

    private float _timeScale = 1f;
    private int _targetFrameRate = 60;

    /// <summary>Scaled seconds of this frame; the physics step while physics steps run; 0 at time scale 0.</summary>
    public float Delta => InPhysicsStep ? (float)PhysicsStep : (float)DeltaPrecise;

    public double DeltaPrecise { get; private set; }
    public float UnscaledDelta => (float)UnscaledDeltaPrecise;
    public double UnscaledDeltaPrecise { get; private set; }

    /// <summary>Scaled game time in seconds since the program started.</summary>
    public float Time => (float)TimePrecise;
    public double TimePrecise { get; private set; }

    public float UnscaledTime => (float)UnscaledTimePrecise;
    public double UnscaledTimePrecise { get; private set; }

    /// <summary>Scaled time of the last physics step that ran.</summary>
    public double PhysicsTime { get; internal set; }

    public float FixedDelta => (float)PhysicsStep;

    /// <summary>Frames begun since the start; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    public bool InPhysicsStep { get; internal set; }

    /// <summary>0 pauses: scaled time, physics steps, scaled waits and delayed calls stand still; updates go on.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>The window paces its frames to this rate; the headless host ignores it.</summary>
    public int TargetFrameRate
    {
        get => _targetFrameRate;
        set => _targetFrameRate = value;
    }

    /// <summary>
    /// A delay given in single precision as the decimal the designer wrote (0.1f is 0.1, not
    /// 0.10000000149), so a due time lands on the frame it names. Negative or non-finite gives 0.
    /// </summary>
    public static double ToSeconds(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds <= 0f) return 0;
        return seconds < 7.9e27f ? (double)(decimal)seconds : seconds;
    }

    public bool Reached(double due) => TimePrecise >= due - DueTolerance;
    public bool ReachedUnscaled(double due) => UnscaledTimePrecise >= due - DueTolerance;

    internal void Advance(double unscaledStep)
    {
        if (!double.IsFinite(unscaledStep) || unscaledStep < 0) unscaledStep = 0;
        unscaledStep = Math.Min(unscaledStep, MaxFrameStep);
        FrameCount++;
        UnscaledDeltaPrecise = unscaledStep;
        UnscaledTimePrecise += unscaledStep;
        DeltaPrecise = unscaledStep * _timeScale;
        TimePrecise += DeltaPrecise;
    }
}
