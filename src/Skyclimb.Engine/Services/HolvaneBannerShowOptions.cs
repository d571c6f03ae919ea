namespace Skyclimb.Engine.Services;

/// <summary>The callbacks of a shown banner.</summary>
public sealed class HolvaneBannerShowOptions
{
    public Action? ClickCallback { get; init; }
    public Action? HideCallback { get; init; }
    public Action? ShowCallback { get; init; }
}
