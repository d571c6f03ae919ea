namespace Skyclimb.Engine.Core;

/// <summary>What a timed routine waits for before its next step. A value type, so waiting allocates nothing.</summary>
public readonly struct Wait
{
    internal enum WaitKind : byte { Frame, ScaledSeconds, UnscaledSeconds }

    internal readonly WaitKind Kind;
    internal readonly double Seconds;

    private Wait(WaitKind kind, double seconds)
    {
        Kind = kind;
        Seconds = seconds;
    }

    /// <summary>Resume in the next frame, also at time scale 0.</summary>
    public static Wait NextFrame => default;

    /// <summary>Resume once this many seconds of scaled time have passed (stands still at time scale 0).</summary>
    public static Wait ForSeconds(double seconds) => new(WaitKind.ScaledSeconds, seconds);

    public static Wait ForSeconds(float seconds) => new(WaitKind.ScaledSeconds, GameClock.ToSeconds(seconds));

    /// <summary>Resume once this many real seconds have passed, whatever the time scale.</summary>
    public static Wait ForRealSeconds(double seconds) => new(WaitKind.UnscaledSeconds, seconds);

    public static Wait ForRealSeconds(float seconds) => new(WaitKind.UnscaledSeconds, GameClock.ToSeconds(seconds));
}
