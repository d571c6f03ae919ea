using System.Globalization;
using System.Numerics;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Hosting;
using Skyclimb.Engine.Input;
using Skyclimb.Engine.Services;
using Skyclimb.Engine.UI;
using EngineColor = Skyclimb.Engine.Rendering.Color;

namespace Skyclimb.Desktop.Ads;

/// <summary>
/// The simulated ads on screen, built of interface elements in a small world of their own that is
/// drawn over the game's interface: banner strips at their anchors (the top centre by default) and,
/// above them, the full-screen card with the network's name, its countdown and a close button.
/// It shows what the <see cref="WindowAdPresenter"/> holds; while a card is up it takes the window's
/// input, and its close button (or Escape, once closing is allowed) closes the card. Its words are
/// the game's (<see cref="IAdCardTexts"/> among the world's services), English without them.
/// </summary>
internal sealed class AdOverlay
{
    private static readonly EngineColor Shade = new(0.02f, 0.03f, 0.06f, 0.92f);
    private static readonly EngineColor CardColor = new(0.16f, 0.23f, 0.43f);
    private static readonly EngineColor CardInk = new(0.96f, 0.97f, 1f);
    private static readonly EngineColor Accent = new(1f, 0.77f, 0.25f);
    private static readonly EngineColor StripColor = new(0.9f, 0.91f, 0.94f);
    private static readonly EngineColor Ink = new(0.1f, 0.12f, 0.2f);
    private static readonly EngineColor CloseColor = new(0.85f, 0.25f, 0.2f);

    private readonly World _game;
    private readonly WindowAdPresenter _ads;
    private readonly Dictionary<AdBanner, SceneObject> _strips = new(ReferenceEqualityComparer.Instance);
    private readonly List<AdBanner> _gone = new();
    private readonly SceneObject _bannerCanvas;
    private readonly SceneObject _cardRoot;
    private readonly TextLabel _network;
    private readonly TextLabel _label;
    private readonly TextLabel _body;
    private readonly TextLabel _countdown;
    private readonly TextLabel _watermark;
    private readonly SceneObject _close;
    private readonly TextLabel _closeCaption;

    private AdCard? _shown;
    private int _shownSeconds = int.MinValue;

    public AdOverlay(World game, WindowAdPresenter ads)
    {
        _game = game ?? throw new ArgumentNullException(nameof(game));
        _ads = ads ?? throw new ArgumentNullException(nameof(ads));
        Overlay = new World(randomSeed: 0, log: game.Log);

        // Banners sit under the card: a card covers the whole screen, strips included.
        _bannerCanvas = Overlay.CreateObject("Ad Banners");
        _bannerCanvas.Add<Canvas>().DrawOrder = 0;

        var cardCanvas = Overlay.CreateObject("Ad Card Canvas");
        cardCanvas.Add<Canvas>().DrawOrder = 1;
        _cardRoot = Overlay.CreateObject("Ad Card", cardCanvas);
        var shade = _cardRoot.Rect();
        shade.AnchorMin = Vector2.Zero;
        shade.AnchorMax = Vector2.One;
        shade.Size = Vector2.Zero;
        _cardRoot.Add<Image>().Color = Shade; // takes every press that misses the card's own button

        var panel = Panel(_cardRoot, "Ad Panel", Vector2.Zero, new Vector2(820, 460), CardColor).Owner;
        _label = Label(panel, "Ad Label", new Vector2(0, 1), new Vector2(24, -20), 30, HorizontalAlignment.Left, VerticalAlignment.Top);
        _network = Label(panel, "Ad Network", new Vector2(0.5f, 0.5f), new Vector2(0, 60), 54, HorizontalAlignment.Center, VerticalAlignment.Middle);
        _body = Label(panel, "Ad Body", new Vector2(0.5f, 0.5f), new Vector2(0, -10), 34, HorizontalAlignment.Center, VerticalAlignment.Middle);
        _countdown = Label(panel, "Ad Countdown", new Vector2(0.5f, 0), new Vector2(0, 40), 30, HorizontalAlignment.Center, VerticalAlignment.Bottom);
        _watermark = Label(panel, "Ad Test Mark", new Vector2(1, 0), new Vector2(-20, 16), 28, HorizontalAlignment.Right, VerticalAlignment.Bottom);
        _network.Color = CardInk;
        _body.Color = CardInk;
        _label.Color = Accent;
        _countdown.Color = Accent;
        _watermark.Text = "TEST";
        _watermark.Color = CloseColor;

        var close = Panel(panel, "Ad Close Button", Vector2.Zero, new Vector2(150, 52), CloseColor);
        close.Rect.Anchor = new Vector2(1, 1);
        close.Rect.Pivot = new Vector2(1, 1);
        close.Rect.AnchoredPosition = new Vector2(-16, -16);
        _close = close.Owner;
        _close.Add<Button>().OnClick.Bind(CloseCard);
        _closeCaption = Label(_close, "Ad Close Caption", new Vector2(0.5f, 0.5f), Vector2.Zero, 28, HorizontalAlignment.Center, VerticalAlignment.Middle);
        _closeCaption.Color = EngineColor.White;

        _cardRoot.SetActive(false);
    }

    /// <summary>The card's and banners' own world: its input takes the window's devices while a card is up.</summary>
    public World Overlay { get; }

    /// <summary>One frame of the card while it is up: its input (close button, Escape), then what it shows.</summary>
    public void Frame(double step)
    {
        Sync();
        FrameLoop.Run(Overlay, step);
        if (_ads.IsCardUp && Overlay.Input.KeyDown(Key.Escape)) CloseCard();
        Sync();
    }

    /// <summary>Brings the elements in line with the presenter: banners, the card, its countdown and close button.</summary>
    public void Sync()
    {
        Overlay.Screen.SetSize(_game.Screen.Width, _game.Screen.Height);
        SyncBanners();
        var card = _ads.Card;
        if (!ReferenceEquals(card, _shown))
        {
            _shown = card;
            if (card != null) Open(card);
            else _cardRoot.SetActive(false);
        }
        if (card == null) return;
        if (_close.ActiveSelf != _ads.CanClose) _close.SetActive(_ads.CanClose);
        UpdateCountdown(card);
    }

    private void CloseCard()
    {
        if (!_ads.CanClose) return;
        try
        {
            _ads.Close();
        }
        catch (Exception e)
        {
            // The game's close handler failed: the game's crash reporting hears of it, and the card is gone anyway.
            _game.Faults.Report(e, "ad card closed");
        }
    }

    private void Open(AdCard card)
    {
        _shownSeconds = int.MinValue;
        _label.Text = Text(AdCardText.Label, "Ad");
        _network.Text = card.Network;
        _body.Text = Text(AdCardText.Body, "Sample ad");
        _watermark.Owner.SetActive(card.TestMode);
        _closeCaption.Text = Text(AdCardText.Close, "Close");
        _cardRoot.SetActive(true);
    }

    // The text is made again only when the whole seconds left change.
    private void UpdateCountdown(AdCard card)
    {
        int seconds = (int)MathF.Ceiling(_ads.Remaining);
        if (seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        if (seconds <= 0)
        {
            _countdown.Text = card.Kind == AdCardKind.Rewarded ? Text(AdCardText.RewardEarned, "Reward earned!") : "";
            return;
        }
        string format = card.Kind == AdCardKind.Rewarded ? Text(AdCardText.RewardIn, "Reward in {0} s") : Text(AdCardText.CloseIn, "Close in {0} s");
        _countdown.Text = SafeFormat(format, seconds);
    }

    private void SyncBanners()
    {
        var banners = _ads.Banners;
        for (int i = 0; i < banners.Count; i++)
            if (!_strips.ContainsKey(banners[i])) AddStrip(banners[i]);
        if (_strips.Count == banners.Count) return;
        _gone.Clear();
        foreach (var banner in _strips.Keys)
        {
            bool still = false;
            for (int i = 0; i < banners.Count && !still; i++) still = ReferenceEquals(banners[i], banner);
            if (!still) _gone.Add(banner);
        }
        foreach (var banner in _gone)
            if (_strips.Remove(banner, out var strip)) Overlay.DestroyNow(strip);
        _gone.Clear();
    }

    private void AddStrip(AdBanner banner)
    {
        float width = float.IsFinite(banner.Width) && banner.Width > 0 ? banner.Width : 320;
        float height = float.IsFinite(banner.Height) && banner.Height > 0 ? banner.Height : 50;
        var strip = Panel(_bannerCanvas, $"{banner.Network} Banner", Vector2.Zero, new Vector2(width, height), StripColor);
        var (anchor, pivot) = Placement(banner.Anchor);
        strip.Rect.Anchor = anchor;
        strip.Rect.Pivot = pivot;
        var caption = Label(strip.Owner, "Banner Caption", new Vector2(0.5f, 0.5f), Vector2.Zero, Math.Clamp(height * 0.4f, 12, 40), HorizontalAlignment.Center, VerticalAlignment.Middle);
        string label = Text(AdCardText.Label, "Ad") + " · " + banner.Network;
        caption.Text = banner.TestMode ? label + " · TEST" : label;
        _strips[banner] = strip.Owner;
    }

    private string Text(AdCardText which, string fallback)
    {
        string? text = _game.Services.Get<IAdCardTexts>()?.Get(which);
        return string.IsNullOrEmpty(text) ? fallback : text;
    }

    private static string SafeFormat(string format, int seconds)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, seconds);
        }
        catch (FormatException)
        {
            return format + " " + seconds.ToString(CultureInfo.InvariantCulture);
        }
    }

    private static (Vector2 Anchor, Vector2 Pivot) Placement(AdScreenAnchor anchor) => anchor switch
    {
        AdScreenAnchor.TopLeft => (new Vector2(0, 1), new Vector2(0, 1)),
        AdScreenAnchor.TopRight => (new Vector2(1, 1), new Vector2(1, 1)),
        AdScreenAnchor.BottomCenter => (new Vector2(0.5f, 0), new Vector2(0.5f, 0)),
        AdScreenAnchor.BottomLeft => (Vector2.Zero, Vector2.Zero),
        AdScreenAnchor.BottomRight => (new Vector2(1, 0), new Vector2(1, 0)),
        AdScreenAnchor.Center => (new Vector2(0.5f), new Vector2(0.5f)),
        _ => (new Vector2(0.5f, 1), new Vector2(0.5f, 1)),
    };

    private Image Panel(SceneObject parent, string name, Vector2 centre, Vector2 size, EngineColor color)
    {
        var obj = Overlay.CreateObject(name, parent);
        var rect = obj.Rect();
        rect.Size = size;
        rect.AnchoredPosition = centre;
        var image = obj.Add<Image>();
        image.Color = color;
        return image;
    }

    private TextLabel Label(SceneObject parent, string name, Vector2 anchor, Vector2 position, float size, HorizontalAlignment alignment, VerticalAlignment vertical)
    {
        var obj = Overlay.CreateObject(name, parent);
        var label = obj.Add<TextLabel>();
        label.Anchor = anchor;
        label.AnchoredPosition = position;
        label.FontSize = size;
        label.Color = Ink;
        label.Alignment = alignment;
        label.VerticalAlignment = vertical;
        label.RichText = false;
        return label;
    }
}
