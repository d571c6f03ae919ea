namespace Skyclimb.Engine.Services;

public enum AdCardKind
{
    Interstitial,
    Rewarded,
}

/// <summary>Where on the screen a banner strip sits.</summary>
public enum AdScreenAnchor
{
    TopCenter,
    TopLeft,
    TopRight,
    BottomCenter,
    BottomLeft,
    BottomRight,
    Center,
}

/// <summary>A full-screen ad to put up: a card with a countdown and a close button.</summary>
/// <param name="Kind">Interstitial or rewarded.</param>
/// <param name="Network">The network's name, shown on the card.</param>
/// <param name="AdId">The unit or placement the ad was loaded for.</param>
/// <param name="CountdownSeconds">Real seconds the countdown runs. An interstitial's close button appears
/// when it ends; a rewarded card closed before it ends was not watched to the end.</param>
/// <param name="TestMode">Draw a "TEST" watermark.</param>
public sealed record AdCard(AdCardKind Kind, string Network, string AdId, float CountdownSeconds, bool TestMode);

/// <summary>A banner strip on screen. Compared by identity: each network view owns its own.</summary>
public sealed class AdBanner
{
    public AdBanner(string network, string adId, AdScreenAnchor anchor, float width, float height, bool testMode)
    {
        Network = network;
        AdId = adId;
        Anchor = anchor;
        Width = width;
        Height = height;
        TestMode = testMode;
    }

    public string Network { get; }
    public string AdId { get; }
    public AdScreenAnchor Anchor { get; internal set; }

    /// <summary>Size in interface units.</summary>
    public float Width { get; }
    public float Height { get; }
    public bool TestMode { get; }

    public override string ToString() => $"{Network} banner {AdId} at {Anchor}";
}

/// <summary>
/// How simulated ads reach the screen. The window implements this with a drawn card and strip;
/// the headless default finishes every card at once. Calls come on the main thread.
/// <para>While <see cref="IsCardUp"/> is true the host runs only posted callbacks, the card and
/// drawing: the game's clocks and callbacks stand still (the time scale is not touched), and the
/// card takes all input.</para>
/// </summary>
public interface IAdPresenter
{
    /// <summary>True while a full-screen card is on screen.</summary>
    bool IsCardUp { get; }

    /// <summary>
    /// Puts up a full-screen card. <paramref name="onFinished"/> is called once, on the main thread,
    /// when the card goes away: true when the viewer stayed until the countdown ended.
    /// </summary>
    void ShowFullScreen(AdCard card, Action<bool> onFinished);

    /// <summary>Shows a banner strip (again showing one already up does nothing).</summary>
    void ShowBanner(AdBanner banner);

    /// <summary>Removes a banner strip (one not shown is ignored).</summary>
    void HideBanner(AdBanner banner);
}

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
