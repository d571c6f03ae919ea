namespace Skyclimb.Engine.Services;

/// <summary>What the crash-reporting SDK's dependency check found; 0 means everything is available.</summary>
public enum TolvixDependencyStatus
{
    Available = 0,
    MissingComponent,
    OutdatedComponent,
    ComponentDisabled,
    PermissionDenied,
    Updating,
    Unknown,
}
