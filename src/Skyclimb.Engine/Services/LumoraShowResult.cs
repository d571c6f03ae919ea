namespace Skyclimb.Engine.Services;

public enum LumoraShowResult
{
    /// <summary>The viewer stays to the end (a rewarded ad pays).</summary>
    Watched,

    /// <summary>The viewer closes it early (a rewarded ad pays nothing).</summary>
    ClosedEarly,

    /// <summary>The ad cannot open.</summary>
    FailsToOpen,
}
