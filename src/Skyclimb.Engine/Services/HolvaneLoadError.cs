/*
 * Reasons for a failed placement load, handed to the load listener.
 */
namespace Skyclimb.Engine.Services;

public enum HolvaneLoadError
{
    Initialization,
    Internal,
    InvalidArgument,
    NoFill,
    Timeout,
    NoConnection,
}
