namespace Skyclimb.Desktop;

/// <summary>No window can be opened: there is no reachable display (the reason says why, for the player).</summary>
public sealed class DisplayUnavailableException : InvalidOperationException
{
    public DisplayUnavailableException(string reason)
        : base("Cannot open the window: " + reason + ".")
    {
        Reason = reason;
    }

    public string Reason { get; }
}
