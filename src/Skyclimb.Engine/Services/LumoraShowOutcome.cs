/*
 * Describes a scripted show ending, which ShowCore takes from the queue. Error and Message matter
 * only for FailsToOpen; the other endings carry the default kind, NoFill.
 */
namespace Skyclimb.Engine.Services;

/// <summary>How one show ends.</summary>
public readonly record struct LumoraShowOutcome(LumoraShowResult Result, LumoraErrorKind Error, string? Message)
{
    public static LumoraShowOutcome Watched() => new(LumoraShowResult.Watched, default, null);

    public static LumoraShowOutcome ClosedEarly() => new(LumoraShowResult.ClosedEarly, default, null);

    public static LumoraShowOutcome FailsToOpen(LumoraErrorKind error = LumoraErrorKind.Internal, string? message = null) =>
        new(LumoraShowResult.FailsToOpen, error, message);
}
