/*
 * Reasons for a failed start-up, handed to the initialization listener.
 */
namespace Skyclimb.Engine.Services;

public enum HolvaneInitializationError
{
    Internal,
    InvalidArgument,
    AdBlockerDetected,
}
