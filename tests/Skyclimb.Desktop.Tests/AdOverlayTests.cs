/*
 * Tests how the overlay draws the presenter's cards and banners and turns presses and Escape into
 * closing. The presenter holds the state and reads time from _now, while the overlay builds its
 * elements in a world of its own, apart from the game world that supplies the texts and collects
 * the faults. A test shows something on the presenter, sets _now if time should pass, runs Frame
 * or Sync so the overlay catches up, and then looks objects up by name. Running frames does not
 * move _now, so countdowns stand still until a test changes it.
 */
using System.Numerics;
using Skyclimb.Desktop.Ads;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Input;
using Skyclimb.Engine.Localization;
using Skyclimb.Engine.Services;
using Skyclimb.Engine.UI;
using Skyclimb.Game;

namespace Skyclimb.Desktop.Tests;

/// <summary>The ad card and banners as interface elements, driven through their own world without a window.</summary>
public class AdOverlayTests
{
    private readonly World _game = new(randomSeed: 1);
    private readonly WindowAdPresenter _ads;
    private readonly AdOverlay _overlay;
    private double _now;

    public AdOverlayTests()
    {
        // The game's own setup comes first, because the tests need its localization service and
        // the card's words in this world.
        new SkyclimbGame().Configure(_game);
        _ads = new WindowAdPresenter(() => _now);
        _overlay = new AdOverlay(_game, _ads);
    }

    private static AdCard Card(AdCardKind kind, float seconds = 3, bool test = false) => new(kind, "Lumora", "unit-1", seconds, test);

    private void Frame() => _overlay.Frame(1 / 60.0);

    /// <summary>Presses and lifts a finger on the close button, through the card's hit test.</summary>
    private void ClickClose()
    {
        var button = _overlay.Overlay.FindObject("Ad Close Button") ?? throw new InvalidOperationException("The close button does not show.");
        var point = ScreenProjection.ElementCenter(button.Rect())!.Value;
        // The hit test must find the button itself, which proves that no other element of the card
        // lies over it and takes the press.
        Assert.Equal("Ad Close Button", UiSystem.Get(_overlay.Overlay).RayCastFirst(point)?.Object.Name);
        _overlay.Overlay.Input.PointerDown(0, point);
        // A frame between press and release lets the interface see them as two separate steps.
        Frame();
        _overlay.Overlay.Input.PointerUp(0, point);
        Frame();
    }

    /// <summary>
    /// Press and release arrive with no frame between them, so the tests using this also require
    /// that a tap shorter than a frame is noticed.
    /// </summary>
    private void TapEscape()
    {
        _overlay.Overlay.Input.SetKey(Key.Escape, true);
        _overlay.Overlay.Input.SetKey(Key.Escape, false);
    }

    private string Text(string name) => _overlay.Overlay.FindObject(name)!.Get<TextLabel>()!.Text;

    [Fact]
    public void AnInterstitialShowsItsCountdownAndItsCloseButtonOnlyWhenTheCountdownEnds()
    {
        bool? watched = null;
        _ads.ShowFullScreen(Card(AdCardKind.Interstitial), w => watched = w);
        Frame();

        // Until closing is allowed the button does not exist at all, rather than being shown
        // disabled.
        Assert.Null(_overlay.Overlay.FindObject("Ad Close Button"));
        Assert.Equal("Close in 3 s", Text("Ad Countdown"));
        Assert.Equal("Lumora", Text("Ad Network"));
        _now = 1.5;
        Frame();
        // With 3 - 1.5 = 1.5 s left the label reads 2, not 1.
        Assert.Equal("Close in 2 s", Text("Ad Countdown"));
        _now = 3;
        Frame();
        // The end of the countdown alone reports nothing; the callback waits for the close.
        Assert.Null(watched);

        ClickClose();
        Assert.True(watched);
        Assert.False(_ads.IsCardUp);
        Assert.False(_overlay.Overlay.FindObject("Ad Card") != null);
    }

    [Fact]
    public void ARewardedCardCanBeClosedAtOnceButOnlyOneKeptToTheEndWasWatched()
    {
        var results = new List<bool>();
        _ads.ShowFullScreen(Card(AdCardKind.Rewarded), results.Add);
        Frame();
        Assert.Equal("Reward in 3 s", Text("Ad Countdown"));
        // _now is still 0 here, so this close comes before the reward is earned and gives the
        // first result, false.
        ClickClose();

        _ads.ShowFullScreen(Card(AdCardKind.Rewarded), results.Add);
        // The second card also started at 0, so 3.2 s takes it past its 3 s countdown.
        _now += 3.2;
        Frame();
        Assert.Equal("Reward earned!", Text("Ad Countdown"));
        ClickClose();

        Assert.Equal([false, true], results);
    }

    [Fact]
    public void PressesBesideTheButtonDoNothingAndEscapeClosesOnceClosingIsAllowed()
    {
        bool? watched = null;
        _ads.ShowFullScreen(Card(AdCardKind.Interstitial, seconds: 1), w => watched = w);
        // A point near the screen's corner, away from the close button.
        _overlay.Overlay.Input.PointerDown(0, new Vector2(10, 10));
        Frame();
        _overlay.Overlay.Input.PointerUp(0);
        Frame();
        TapEscape();
        Frame();
        // Neither the press nor the Escape tap may close an interstitial whose 1 s countdown has
        // not moved.
        Assert.True(_ads.IsCardUp);

        // Exactly the countdown's length: the limit itself already allows closing.
        _now = 1;
        TapEscape();
        Frame();

        Assert.True(watched);
        Assert.False(_ads.IsCardUp);
    }

    [Fact]
    public void TheCardsTextsFollowTheSelectedLanguageAndATestCardIsMarked()
    {
        LocalizationService.Get(_game).Select("de");
        _ads.ShowFullScreen(Card(AdCardKind.Interstitial, test: true), _ => { });
        Frame();

        Assert.Equal("Werbung", Text("Ad Label"));
        // Just the start is compared, as the rest holds the changing number of seconds.
        Assert.StartsWith("Schließen in", Text("Ad Countdown"), StringComparison.Ordinal);
        Assert.NotNull(_overlay.Overlay.FindObject("Ad Test Mark"));
    }

    /// <summary>
    /// Supplies a single text and answers null for the others, which makes the card fall back to
    /// its English words.
    /// </summary>
    private sealed class Shouting : IAdCardTexts
    {
        public string? Get(AdCardText text) => text == AdCardText.Body ? "BUY NOW" : null;
    }

    [Fact]
    public void TheCardSaysWhatTheGameHandsItAndEnglishForTheRest()
    {
        // Takes the place of the texts the game's setup registered, so selecting German below no
        // longer reaches the card.
        _game.Services.Set<IAdCardTexts>(new Shouting());
        LocalizationService.Get(_game).Select("de");
        _ads.ShowFullScreen(Card(AdCardKind.Rewarded), _ => { });
        Frame();

        Assert.Equal("BUY NOW", Text("Ad Body"));
        // The window knows no string table: the language only reaches it through the game's words.
        Assert.Equal("Ad", Text("Ad Label"));
        Assert.Equal("Reward in 3 s", Text("Ad Countdown"));
    }

    [Fact]
    public void BannersShowAtTheirAnchorAndGoWhenHidden()
    {
        var top = new AdBanner("Holvane", "banner", AdScreenAnchor.TopCenter, 320, 50, testMode: true);
        var corner = new AdBanner("Lumora", "banner", AdScreenAnchor.BottomRight, 200, 40, testMode: false);
        _ads.ShowBanner(top);
        _ads.ShowBanner(corner);
        _overlay.Sync();

        Span<Vector3> corners = stackalloc Vector3[4];
        _overlay.Overlay.FindObject("Holvane Banner")!.Rect().GetWorldCorners(corners);
        // Corner 1 is the top left and corner 3 the bottom right. On a 1280 x 720 screen a 320 x
        // 50 strip centred at the top spans x from 480 to 800 and y from 720 down to 670.
        Assert.Equal(new Vector3(640 - 160, 720, 0), corners[1]);
        Assert.Equal(new Vector3(640 + 160, 670, 0), corners[3]);
        Assert.Contains("TEST", _overlay.Overlay.FindObject("Holvane Banner")!.GetInChildren<TextLabel>()!.Text, StringComparison.Ordinal);
        _overlay.Overlay.FindObject("Lumora Banner")!.Rect().GetWorldCorners(corners);
        // The bottom right anchor puts the strip's own bottom right corner on the screen's, at x
        // 1280 and y 0.
        Assert.Equal(new Vector3(1280, 0, 0), corners[3]);

        _ads.HideBanner(top);
        _overlay.Sync();
        Assert.Null(_overlay.Overlay.FindObject("Holvane Banner"));
        // Hiding one banner must leave the other in place.
        Assert.NotNull(_overlay.Overlay.FindObject("Lumora Banner"));
    }

    [Fact]
    public void AFailingCloseHandlerIsReportedToTheGameAndTheCardStillGoes()
    {
        _ads.ShowFullScreen(Card(AdCardKind.Rewarded), _ => throw new InvalidOperationException("handler broke"));
        Frame();
        ClickClose();

        Assert.False(_ads.IsCardUp);
        // The fault lands in the game's world, not in the overlay's, so it shows up where the
        // game's other faults are recorded.
        Assert.Contains(_game.Faults.Records, r => r.Message.Contains("handler broke", StringComparison.Ordinal));
    }
}
