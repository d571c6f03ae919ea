namespace Skyclimb.Engine.Services;

/// <summary>How a shown ad ended.</summary>
public enum HolvaneShowCompletionState
{
    Completed,
    Skipped,
    Unknown,
}
