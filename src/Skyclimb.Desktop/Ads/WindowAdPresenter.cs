using System.Diagnostics;
using Skyclimb.Engine.Services;

namespace Skyclimb.Desktop.Ads;

/// <summary>
/// Simulated ads as the window shows them: one full-screen card at a time with a countdown on
/// the real clock, and banner strips. It holds the state and the rules; drawing and clicks are
/// the overlay's. An interstitial can be closed once its countdown ends; a rewarded card can be
/// closed at any time, and only a card kept until the end counts as watched.
/// </summary>
public sealed class WindowAdPresenter : IAdPresenter
{
    private readonly Func<double> _now;
    private readonly List<AdBanner> _banners = new();
    private Action<bool>? _onFinished;
    private double _shownAt;

    public WindowAdPresenter(Func<double>? realSeconds = null)
    {
        if (realSeconds != null)
        {
            _now = realSeconds;
            return;
        }
        var watch = Stopwatch.StartNew();
        _now = () => watch.Elapsed.TotalSeconds;
    }

    public AdCard? Card { get; private set; }
    public bool IsCardUp => Card != null;
    public IReadOnlyList<AdBanner> Banners => _banners;

    /// <summary>Real seconds left on the card's countdown (0 when none is up).</summary>
    public float Remaining => Card == null ? 0f : (float)Math.Max(0, Card.CountdownSeconds - (_now() - _shownAt));

    public bool CanClose => Card != null && (Card.Kind == AdCardKind.Rewarded || Remaining <= 0f);

    public void ShowFullScreen(AdCard card, Action<bool> onFinished)
    {
        ArgumentNullException.ThrowIfNull(card);
        ArgumentNullException.ThrowIfNull(onFinished);
        if (Card != null)
        {
            // One card at a time: a second one never covers the first.
            onFinished(false);
            return;
        }
        Card = card;
        _onFinished = onFinished;
        _shownAt = _now();
    }

    /// <summary>The viewer closes the card; ignored while an interstitial still counts down.</summary>
    public bool Close()
    {
        if (!CanClose) return false;
        bool watched = Remaining <= 0f;
        var finished = _onFinished!;
        Card = null;
        _onFinished = null;
        finished(watched);
        return true;
    }

    public void ShowBanner(AdBanner banner)
    {
        ArgumentNullException.ThrowIfNull(banner);
        if (!_banners.Contains(banner)) _banners.Add(banner);
    }

    public void HideBanner(AdBanner banner) => _banners.Remove(banner);
}
