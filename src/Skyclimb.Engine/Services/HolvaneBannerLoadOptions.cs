namespace Skyclimb.Engine.Services;

/// <summary>The callbacks of a banner load.</summary>
public sealed class HolvaneBannerLoadOptions
{
    public Action? LoadCallback { get; init; }

    /// <summary>Gets the failure's message.</summary>
    public Action<string>? ErrorCallback { get; init; }
}
