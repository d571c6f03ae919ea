namespace Skyclimb.Engine.Services;

/// <summary>The result of the mobile network's start-up.</summary>
public sealed class LumoraInitStatus
{
    internal LumoraInitStatus(string description) => Description = description;

    public string Description { get; }

    public override string ToString() => Description;
}
