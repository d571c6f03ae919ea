namespace Skyclimb.Engine.Services;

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
