namespace Skyclimb.Desktop.Tests;

/// <summary>A table of window tests, skipped like <see cref="WindowFactAttribute"/>.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (VirtualDisplay.SkipReason is string reason) Skip = reason;
    }
}
