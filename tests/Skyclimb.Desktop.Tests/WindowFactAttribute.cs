namespace Skyclimb.Desktop.Tests;

/// <summary>A window test: skipped, with the reason, when no display can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (VirtualDisplay.SkipReason is string reason) Skip = reason;
    }
}
