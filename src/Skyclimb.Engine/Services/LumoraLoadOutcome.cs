namespace Skyclimb.Engine.Services;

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
