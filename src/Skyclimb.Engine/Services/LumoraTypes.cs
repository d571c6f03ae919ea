namespace Skyclimb.Engine.Services;

/// <summary>The kinds of ad the mobile network serves.</summary>
public enum LumoraFormat
{
    Interstitial,
    Rewarded,
    Banner,
}

/// <summary>Why a mobile ad failed to load or to open.</summary>
public enum LumoraErrorKind
{
    NoFill,
    NetworkError,
    Internal,
    InvalidRequest,
    Timeout,
    AdAlreadyUsed,
    AnotherAdShowing,
}

/// <summary>A failure of the mobile network, with a printable text for logs.</summary>
public sealed class LumoraAdError
{
    public LumoraAdError(LumoraErrorKind kind, string? message = null)
    {
        Kind = kind;
        Message = message ?? DefaultMessage(kind);
    }

    public LumoraErrorKind Kind { get; }
    public string Message { get; }

    /// <summary>The text for a log line.</summary>
    public string Text => $"{Message} ({Kind})";

    public override string ToString() => Text;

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

/// <summary>A request for an ad. The game sends a fresh one with no options each time.</summary>
public sealed class LumoraAdRequest
{
}

/// <summary>What the network says about a served ad, for logs.</summary>
public sealed class LumoraResponseInfo
{
    internal LumoraResponseInfo(string text) => Text = text;

    public string Text { get; }

    public override string ToString() => Text;
}

/// <summary>The result of the mobile network's start-up.</summary>
public sealed class LumoraInitStatus
{
    internal LumoraInitStatus(string description) => Description = description;

    public string Description { get; }

    public override string ToString() => Description;
}

/// <summary>The reward of a rewarded ad that was watched.</summary>
public readonly record struct LumoraReward(string Type, int Amount);

/// <summary>Revenue of an ad, in micro units of the currency.</summary>
public readonly record struct LumoraAdValue(long Value, string CurrencyCode);

public enum LumoraAdSize
{
    /// <summary>The standard 320 x 50 strip.</summary>
    Banner,
}

public enum LumoraAdPosition
{
    Top,
    Bottom,
}

/// <summary>How one load request ends.</summary>
/// <param name="Fills">True: an ad is served; false: the load fails with <paramref name="Error"/>.</param>
/// <param name="Error">The failure's kind.</param>
/// <param name="Message">The failure's text (a default when null).</param>
/// <param name="Delay">Real seconds before the answer arrives.</param>
public readonly record struct LumoraLoadOutcome(bool Fills, LumoraErrorKind Error, string? Message, double Delay)
{
    public static LumoraLoadOutcome Fill(double delay = 0) => new(true, default, null, delay);

    public static LumoraLoadOutcome Fail(LumoraErrorKind error = LumoraErrorKind.NoFill, string? message = null, double delay = 0) =>
        new(false, error, message, delay);
}

public enum LumoraShowResult
{
    /// <summary>The viewer stays to the end (a rewarded ad pays).</summary>
    Watched,

    /// <summary>The viewer closes it early (a rewarded ad pays nothing).</summary>
    ClosedEarly,

    /// <summary>The ad cannot open.</summary>
    FailsToOpen,
}

/// <summary>How one show ends.</summary>
public readonly record struct LumoraShowOutcome(LumoraShowResult Result, LumoraErrorKind Error, string? Message)
{
    public static LumoraShowOutcome Watched() => new(LumoraShowResult.Watched, default, null);

    public static LumoraShowOutcome ClosedEarly() => new(LumoraShowResult.ClosedEarly, default, null);

    public static LumoraShowOutcome FailsToOpen(LumoraErrorKind error = LumoraErrorKind.Internal, string? message = null) =>
        new(LumoraShowResult.FailsToOpen, error, message);
}

/// <summary>The scripted answers of the mobile network; without a script every load fills and every ad is watched.</summary>
public sealed class LumoraScript
{
    private readonly OutcomeQueue<LumoraLoadOutcome>[] _loads =
        [new(LumoraLoadOutcome.Fill()), new(LumoraLoadOutcome.Fill()), new(LumoraLoadOutcome.Fill())];

    private readonly OutcomeQueue<LumoraShowOutcome>[] _shows =
        [new(LumoraShowOutcome.Watched()), new(LumoraShowOutcome.Watched()), new(LumoraShowOutcome.Watched())];

    /// <summary>Whether start-up reports a status (false: the completion handler gets none).</summary>
    public bool InitializeGivesStatus { get; set; } = true;

    /// <summary>Real seconds before start-up completes.</summary>
    public double InitializeDelay { get; set; }

    /// <summary>Serve ads without response information.</summary>
    public bool OmitResponseInfo { get; set; }

    public OutcomeQueue<LumoraLoadOutcome> Loads(LumoraFormat format) => _loads[(int)format];

    public OutcomeQueue<LumoraShowOutcome> Shows(LumoraFormat format) => _shows[(int)format];
}
