using System.Globalization;
using System.Numerics;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Hosting;
using Skyclimb.Engine.Input;
using Skyclimb.Engine.Localization;
using Skyclimb.Engine.Services;
using Skyclimb.Engine.UI;
using EngineColor = Skyclimb.Engine.Rendering.Color;

namespace Skyclimb.Desktop.Ads;

/// <summary>
/// The simulated ads as the window shows them, built of interface elements in a small world of
/// their own that is drawn over the game's interface: a full-screen card with the network's name,
/// a countdown and a close button, and banner strips at their anchors (the top centre by default).
/// <para>
/// While a card is up the host runs only the game's posted callbacks, this card and the drawing;
/// the card takes all input. An interstitial's close button appears when its countdown ends; a
/// rewarded card can be closed at once, but only one kept until the end counts as watched. Escape
/// does what the close button does, when it shows. Texts come from the "UI Text" table's "ad_" keys
/// in the selected language.
/// </para>
/// </summary>
public sealed class WindowAdPresenter : IAdPresenter
{
    public const string TextTable = "UI Text";

    private static readonly EngineColor Shade = new(0.02f, 0.03f, 0.06f, 0.92f);
    private static readonly EngineColor CardColor = new(0.93f, 0.94f, 0.97f);
    private static readonly EngineColor StripColor = new(0.9f, 0.91f, 0.94f);
    private static readonly EngineColor Ink = new(0.1f, 0.12f, 0.2f);
    private static readonly EngineColor CloseColor = new(0.85f, 0.25f, 0.2f);

    private readonly World _game;
    private readonly Queue<(AdCard Card, Action<bool> Finish)> _waiting = new();
    private readonly Dictionary<AdBanner, SceneObject> _strips = new(ReferenceEqualityComparer.Instance);
    private readonly SceneObject _bannerCanvas;
    private readonly SceneObject _cardRoot;
    private readonly TextLabel _network;
    private readonly TextLabel _label;
    private readonly TextLabel _body;
    private readonly TextLabel _countdown;
    private readonly TextLabel _watermark;
    private readonly SceneObject _close;
    private readonly TextLabel _closeCaption;

    private AdCard? _card;
    private Action<bool>? _finish;
    private double _openedAt;
    private int _shownSeconds = int.MinValue;
    private bool _ended;

    public WindowAdPresenter(World game)
    {
        _game = game ?? throw new ArgumentNullException(nameof(game));
        Overlay = new World(randomSeed: 0, log: game.Log);
        Overlay.Clock.TargetFrameRate = 0;

        // Banners sit under the card: a card covers the whole screen, strips included.
        _bannerCanvas = Overlay.CreateObject("Ad Banners");
        _bannerCanvas.Add<Canvas>().DrawOrder = 0;

        var cardCanvas = Overlay.CreateObject("Ad Card Canvas");
        cardCanvas.Add<Canvas>().DrawOrder = 1;
        _cardRoot = Overlay.CreateObject("Ad Card", cardCanvas);
        Stretch(_cardRoot.Rect());
        _cardRoot.Add<Image>().Color = Shade; // takes every press that misses the card's own button

        var panel = Panel(_cardRoot, "Ad Panel", Vector2.Zero, new Vector2(820, 460), CardColor).Owner;
        _label = Label(panel, "Ad Label", new Vector2(0, 1), new Vector2(24, -20), 30, HorizontalAlignment.Left, VerticalAlignment.Top);
        _network = Label(panel, "Ad Network", new Vector2(0.5f, 0.5f), new Vector2(0, 60), 54, HorizontalAlignment.Center, VerticalAlignment.Middle);
        _body = Label(panel, "Ad Body", new Vector2(0.5f, 0.5f), new Vector2(0, -10), 34, HorizontalAlignment.Center, VerticalAlignment.Middle);
        _countdown = Label(panel, "Ad Countdown", new Vector2(0.5f, 0), new Vector2(0, 40), 30, HorizontalAlignment.Center, VerticalAlignment.Bottom);
        _watermark = Label(panel, "Ad Test Mark", new Vector2(1, 0), new Vector2(-20, 16), 28, HorizontalAlignment.Right, VerticalAlignment.Bottom);
        _watermark.Text = "TEST";
        _watermark.Color = CloseColor;

        var close = Panel(panel, "Ad Close Button", Vector2.Zero, new Vector2(150, 52), CloseColor);
        close.Rect.Anchor = new Vector2(1, 1);
        close.Rect.Pivot = new Vector2(1, 1);
        close.Rect.AnchoredPosition = new Vector2(-16, -16);
        _close = close.Owner;
        _close.Add<Button>().OnClick.Bind(CloseNow);
        _closeCaption = Label(_close, "Ad Close Caption", new Vector2(0.5f, 0.5f), Vector2.Zero, 28, HorizontalAlignment.Center, VerticalAlignment.Middle);
        _closeCaption.Color = EngineColor.White;

        _cardRoot.SetActive(false);
    }

    /// <summary>The card's and banners' own world (its input takes the window's devices while a card is up).</summary>
    public World Overlay { get; }

    public bool IsCardUp => _card != null;

    /// <summary>The card on screen, if any.</summary>
    public AdCard? Card => _card;

    /// <summary>The banners on screen, by their strips.</summary>
    public IReadOnlyCollection<AdBanner> Banners => _strips.Keys;

    /// <summary>Whether the close button shows now.</summary>
    public bool CloseShown => _card != null && _close.ActiveSelf;

    public void ShowFullScreen(AdCard card, Action<bool> onFinished)
    {
        ArgumentNullException.ThrowIfNull(card);
        ArgumentNullException.ThrowIfNull(onFinished);
        if (_card != null)
        {
            _waiting.Enqueue((card, onFinished));
            return;
        }
        Open(card, onFinished);
    }

    public void ShowBanner(AdBanner banner)
    {
        ArgumentNullException.ThrowIfNull(banner);
        if (_strips.ContainsKey(banner)) return;
        float width = float.IsFinite(banner.Width) && banner.Width > 0 ? banner.Width : 320;
        float height = float.IsFinite(banner.Height) && banner.Height > 0 ? banner.Height : 50;
        var strip = Panel(_bannerCanvas, $"{banner.Network} Banner", Vector2.Zero, new Vector2(width, height), StripColor);
        var (anchor, pivot) = Placement(banner.Anchor);
        strip.Rect.Anchor = anchor;
        strip.Rect.Pivot = pivot;
        var caption = Label(strip.Owner, "Banner Caption", new Vector2(0.5f, 0.5f), Vector2.Zero, Math.Clamp(height * 0.4f, 12, 40), HorizontalAlignment.Center, VerticalAlignment.Middle);
        caption.Text = banner.TestMode ? $"{Text("ad_card_label", "Ad")} · {banner.Network} · TEST" : $"{Text("ad_card_label", "Ad")} · {banner.Network}";
        _strips[banner] = strip.Owner;
    }

    public void HideBanner(AdBanner banner)
    {
        if (banner == null || !_strips.Remove(banner, out var strip)) return;
        Overlay.DestroyNow(strip);
    }

    /// <summary>One frame of the card (the host calls it while the card is up): its input, its countdown, its close button.</summary>
    public void Frame(double step)
    {
        Overlay.Screen.SetSize(_game.Screen.Width, _game.Screen.Height);
        FrameLoop.Run(Overlay, step);
        if (_card == null) return;
        if (CloseShown && Overlay.Input.KeyDown(Key.Escape))
        {
            CloseNow();
            return;
        }
        UpdateCountdown();
    }

    /// <summary>Keeps the overlay's screen the game's size between frames (banners are drawn every frame).</summary>
    public void FollowScreen() => Overlay.Screen.SetSize(_game.Screen.Width, _game.Screen.Height);

    private void Open(AdCard card, Action<bool> finish)
    {
        _card = card;
        _finish = finish;
        _openedAt = Overlay.Clock.UnscaledTimePrecise;
        _shownSeconds = int.MinValue;
        _ended = false;
        _label.Text = Text("ad_card_label", "Ad");
        _network.Text = card.Network;
        _body.Text = Text("ad_card_body", "Sample ad");
        _watermark.Owner.SetActive(card.TestMode);
        _closeCaption.Text = Text("common_close", "Close");
        // A rewarded card may be closed at once (the reward is lost); an interstitial only after its countdown.
        _close.SetActive(card.Kind == AdCardKind.Rewarded);
        _cardRoot.SetActive(true);
        UpdateCountdown();
    }

    private void UpdateCountdown()
    {
        if (_card is not AdCard card) return;
        double left = Math.Max(0, (float.IsFinite(card.CountdownSeconds) ? card.CountdownSeconds : 0) - (Overlay.Clock.UnscaledTimePrecise - _openedAt));
        if (left <= 1e-9)
        {
            if (_ended) return;
            _ended = true;
            _close.SetActive(true);
            _countdown.Text = card.Kind == AdCardKind.Rewarded ? Text("ad_reward_earned", "Reward earned!") : "";
            return;
        }
        int seconds = (int)Math.Ceiling(left);
        if (seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        string format = card.Kind == AdCardKind.Rewarded ? Text("ad_reward_in", "Reward in {0} s") : Text("ad_close_in", "Close in {0} s");
        _countdown.Text = SafeFormat(format, seconds);
    }

    private void CloseNow()
    {
        if (_card is not AdCard card || !_close.ActiveSelf) return;
        bool watched = _ended || Overlay.Clock.UnscaledTimePrecise - _openedAt >= card.CountdownSeconds - 1e-9;
        var finish = _finish;
        _card = null;
        _finish = null;
        _cardRoot.SetActive(false);
        try
        {
            finish?.Invoke(watched);
        }
        catch (Exception e)
        {
            _game.Faults.Report(e, "ad card closed");
        }
        if (_card == null && _waiting.Count > 0)
        {
            var (next, nextFinish) = _waiting.Dequeue();
            Open(next, nextFinish);
        }
    }

    private string Text(string key, string fallback)
    {
        var localization = LocalizationService.Of(_game);
        return localization != null && localization.TryGetString(TextTable, key, out var text) && !string.IsNullOrEmpty(text) ? text! : fallback;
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

    private static void Stretch(UiRect rect)
    {
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.Size = Vector2.Zero;
    }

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
