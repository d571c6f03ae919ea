/*
 * Turns an exception and its chain of inner exceptions into one crash record, which
 * CrashReportWriter formats as text and stores.
 */
using System.Text;

namespace Skyclimb.Engine.Services;

/// <summary>One crash record: what failed, where, when and how often. It never carries saved game data.</summary>
public sealed record CrashReport(bool Fatal, DateTime TimeUtc, string Where, string Message, string StackTrace, int Count)
{
    public static CrashReport From(Exception exception, bool fatal, string where, DateTime timeUtc)
    {
        ArgumentNullException.ThrowIfNull(exception);
        // An exception that was never thrown has a null StackTrace, so the text may start empty.
        var stack = new StringBuilder(exception.StackTrace ?? "");
        // Walks outwards in: for A wrapping B wrapping C, A's trace comes first, then a section
        // for B, then one for C.
        for (var inner = exception.InnerException; inner != null; inner = inner.InnerException)
            stack.Append("\n--- inner ").Append(inner.GetType().Name).Append(": ").Append(inner.Message).Append('\n').Append(inner.StackTrace);
        return new CrashReport(fatal, timeUtc, where, $"{exception.GetType().Name}: {exception.Message}", stack.ToString(), 1);
    }
}
