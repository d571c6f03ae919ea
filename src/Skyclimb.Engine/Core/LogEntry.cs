using System.Globalization;

namespace Skyclimb.Engine.Core;

/// <summary>One line of the log. The text is formatted only when someone reads it.</summary>
public readonly struct LogEntry
{
    internal LogEntry(long sequence, LogLevel level, string message, int argCount, double a, double b)
    {
        Sequence = sequence;
        Level = level;
        Message = message;
        ArgCount = argCount;
        A = a;
        B = b;
    }

    public long Sequence { get; }
    public LogLevel Level { get; }
    public string Message { get; }
    public int ArgCount { get; }
    public double A { get; }
    public double B { get; }

    /// <summary>The message followed by its numbers, in invariant culture ("Stars : 3").</summary>
    public string Text => ArgCount switch
    {
        0 => Message,
        1 => Message + Format(A),
        _ => Message + Format(A) + " " + Format(B),
    };

    private static string Format(double value) =>
        value == Math.Floor(value) && Math.Abs(value) < 1e15
            ? ((long)value).ToString(CultureInfo.InvariantCulture)
            : ((float)value).ToString(CultureInfo.InvariantCulture);

    public override string ToString() => $"[{Level}] {Text}";
}
