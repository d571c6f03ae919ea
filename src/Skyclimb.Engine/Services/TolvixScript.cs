namespace Skyclimb.Engine.Services;

/// <summary>How the simulated dependency checks end.</summary>
public sealed class TolvixScript
{
    public TolvixDependencyStatus Status { get; set; } = TolvixDependencyStatus.Available;

    /// <summary>The check fails with this instead of giving a status.</summary>
    public Exception? Fault { get; set; }

    /// <summary>The check is cancelled instead of giving a status.</summary>
    public bool Cancel { get; set; }

    /// <summary>Checks wait until a test finishes them (<see cref="TolvixSdk.CompleteHeldChecks"/>, ...).</summary>
    public bool HoldChecks { get; set; }
}
