namespace Skyclimb.Engine.Services;

public enum AdCallKind
{
    /// <summary>The game called the network.</summary>
    Call,

    /// <summary>The network delivered a callback or event to the game.</summary>
    Callback,
}
