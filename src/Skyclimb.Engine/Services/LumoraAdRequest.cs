namespace Skyclimb.Engine.Services;

/// <summary>A request for an ad. The game sends a fresh one with no options each time.</summary>
public sealed class LumoraAdRequest
{
}
