namespace Skyclimb.Desktop.Tests;

/// <summary>A test of the whole program on a display of its own, which it may stop: skipped without Xvfb.</summary>
public sealed class ProgramFactAttribute : FactAttribute
{
    public ProgramFactAttribute()
    {
        if (VirtualDisplay.PrivateSkipReason is string reason) Skip = reason;
    }
}
