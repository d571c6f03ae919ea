/*
 * Pairs a failure kind with a message fixed at construction, so that callbacks and logs can report
 * both.
 */
namespace Skyclimb.Engine.Services;

/// <summary>A failure of the mobile network, with a printable text for logs.</summary>
public sealed class LumoraAdError
{
    public LumoraAdError(LumoraErrorKind kind, string? message = null)
    {
        Kind = kind;
        // Only null picks the default; an empty message is kept. NoFill with null reads "No ad to
        // show. (NoFill)" in Text.
        Message = message ?? DefaultMessage(kind);
    }

    public LumoraErrorKind Kind { get; }
    public string Message { get; }

    /// <summary>The text for a log line.</summary>
    public string Text => $"{Message} ({Kind})";

    public override string ToString() => Text;

    /// <summary>
    /// A kind without its own sentence falls back to its enum name, so a newly added one still gets
    /// a message.
    /// </summary>
    private static string DefaultMessage(LumoraErrorKind kind) => kind switch
    {
        LumoraErrorKind.NoFill => "No ad to show.",
        LumoraErrorKind.NetworkError => "The network is not reachable.",
        LumoraErrorKind.Internal => "Internal error.",
        LumoraErrorKind.InvalidRequest => "Unknown ad unit.",
        LumoraErrorKind.Timeout => "The request timed out.",
        LumoraErrorKind.AdAlreadyUsed => "This ad was already shown.",
        LumoraErrorKind.AnotherAdShowing => "Another full-screen ad is showing.",
        _ => kind.ToString(),
    };
}
