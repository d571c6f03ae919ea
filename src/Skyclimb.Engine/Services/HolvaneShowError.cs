/*
 * Says why a show failed; the default, NotInitialized, also fills successful outcomes.
 */
namespace Skyclimb.Engine.Services;

public enum HolvaneShowError
{
    NotInitialized,
    NotReady,
    VideoPlayerError,
    NoConnection,
    Internal,
}
