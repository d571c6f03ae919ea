namespace Skyclimb.Engine.Services;

/// <summary>
/// The presenter of headless runs: a card is finished as soon as it is put up, watched to the end
/// unless <see cref="WatchToEnd"/> says otherwise, and banners are only listed.
/// </summary>
public sealed class HeadlessAdPresenter : IAdPresenter
{
    private readonly List<AdCard> _cards = new();
    private readonly List<AdBanner> _banners = new();

    /// <summary>Whether the viewer of the next cards stays until the countdown ends.</summary>
    public bool WatchToEnd { get; set; } = true;

    public bool IsCardUp => false;

    /// <summary>Every card put up so far, in order.</summary>
    public IReadOnlyList<AdCard> Cards => _cards;

    /// <summary>The banners on screen now, in the order they appeared.</summary>
    public IReadOnlyList<AdBanner> Banners => _banners;

    public void ShowFullScreen(AdCard card, Action<bool> onFinished)
    {
        ArgumentNullException.ThrowIfNull(card);
        ArgumentNullException.ThrowIfNull(onFinished);
        _cards.Add(card);
        onFinished(WatchToEnd);
    }

    public void ShowBanner(AdBanner banner)
    {
        ArgumentNullException.ThrowIfNull(banner);
        if (!_banners.Contains(banner)) _banners.Add(banner);
    }

    public void HideBanner(AdBanner banner) => _banners.Remove(banner);
}
