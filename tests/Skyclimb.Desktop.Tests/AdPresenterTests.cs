/*
 * Drives the presenter together with the interface world it owns, from showing a card to the
 * callback that tells whether it was watched. Time passes here through the frames themselves: each
 * call of Frame adds a sixtieth of a second, so the helpers that run frames also move the
 * countdown. Cards shown while another is up wait in order, and the game world lends the presenter
 * its language and collects its faults.
 */
using System.Numerics;
using Skyclimb.Desktop.Ads;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Localization;
using Skyclimb.Engine.Rendering;
using Skyclimb.Engine.Services;
using Skyclimb.Engine.UI;
using Skyclimb.Game.Content;

namespace Skyclimb.Desktop.Tests;

/// <summary>The ad card's behaviour, driven through its own interface world without a window.</summary>
public class AdPresenterTests
{
    private readonly World _game = new(randomSeed: 1);
    private readonly WindowAdPresenter _ads;

    public AdPresenterTests()
    {
        // The table must be installed before cards are shown, since the expected labels, English
        // and German, come from it.
        LocalizationService.Install(_game, UiText.Table);
        _ads = new WindowAdPresenter(_game);
    }

    private static AdCard Card(AdCardKind kind, float seconds = 3, bool test = false) => new(kind, "Lumora", "unit-1", seconds, test);

    private void Seconds(double seconds)
    {
        // Runs whole frames until the time is reached: 1.5 s gives 90. The small tolerance keeps
        // the rounding error of the summed steps from adding one frame more.
        for (double t = 0; t < seconds - 1e-9; t += 1 / 60.0) _ads.Frame(1 / 60.0);
    }

    /// <summary>
    /// A click costs two frames, one for the press and one for the release, so it also moves a
    /// running countdown by a thirtieth of a second.
    /// </summary>
    private void ClickClose()
    {
        var button = _ads.Overlay.FindObject("Ad Close Button") ?? throw new InvalidOperationException("The close button does not show.");
        var point = ScreenProjection.ElementCenter(button.Rect())!.Value;
        // Confirms that a press at the button's centre reaches the button and not something drawn
        // over it.
        Assert.Equal("Ad Close Button", UiSystem.Of(_ads.Overlay).RayCastFirst(point)?.Object.Name);
        _ads.Overlay.Input.PointerDown(0, point);
        _ads.Frame(1 / 60.0);
        _ads.Overlay.Input.PointerUp(0, point);
        _ads.Frame(1 / 60.0);
    }

    private string Text(string name) => _ads.Overlay.FindObject(name)!.Get<TextLabel>()!.Text;

    [Fact]
    public void AnInterstitialShowsItsCloseButtonOnlyWhenItsCountdownEnds()
    {
        bool? watched = null;
        _ads.ShowFullScreen(Card(AdCardKind.Interstitial), w => watched = w);
        _ads.Frame(1 / 60.0);

        Assert.True(_ads.IsCardUp);
        Assert.False(_ads.CloseShown);
        Assert.Equal("Close in 3 s", Text("Ad Countdown"));
        Assert.Equal("Lumora", Text("Ad Network"));
        Seconds(1.5);
        // One frame and 1.5 s have passed, so about 1.48 s are left; the label rounds up to 2.
        Assert.Equal("Close in 2 s", Text("Ad Countdown"));
        // Brings the total to about 3.12 s, just past the 3 s countdown.
        Seconds(1.6);
        Assert.True(_ads.CloseShown);
        // Reaching the end shows the button but does not call back; that takes the click below.
        Assert.Null(watched);

        ClickClose();
        Assert.True(watched);
        Assert.False(_ads.IsCardUp);
    }

    [Fact]
    public void ARewardedCardClosedEarlyWasNotWatchedAndOneKeptToTheEndWas()
    {
        var results = new List<bool>();
        _ads.ShowFullScreen(Card(AdCardKind.Rewarded), results.Add);
        _ads.Frame(1 / 60.0);
        // Unlike an interstitial, a rewarded card offers its close button from the start, at the
        // price of the reward.
        Assert.True(_ads.CloseShown);
        Assert.Equal("Reward in 3 s", Text("Ad Countdown"));
        ClickClose();

        _ads.ShowFullScreen(Card(AdCardKind.Rewarded), results.Add);
        // The second card's countdown starts afresh, so the full 3 s must pass again.
        Seconds(3.2);
        Assert.Equal("Reward earned!", Text("Ad Countdown"));
        ClickClose();

        Assert.Equal([false, true], results);
    }

    [Fact]
    public void PressesBesideTheCloseButtonDoNothingAndEscapeClosesOnceItShows()
    {
        bool? watched = null;
        _ads.ShowFullScreen(Card(AdCardKind.Interstitial, seconds: 1), w => watched = w);
        _ads.Overlay.Input.PointerDown(0, new Vector2(10, 10));
        _ads.Frame(1 / 60.0);
        _ads.Overlay.Input.PointerUp(0);
        _ads.Frame(1 / 60.0);
        _ads.Overlay.Input.SetKey(Engine.Input.Key.Escape, true);
        _ads.Frame(1 / 60.0);
        _ads.Overlay.Input.SetKey(Engine.Input.Key.Escape, false);
        // Just a few frames of the 1 s countdown have run, so the Escape press had to be refused.
        Assert.True(_ads.IsCardUp);

        Seconds(1.1);
        _ads.Overlay.Input.SetKey(Engine.Input.Key.Escape, true);
        // The frame that sees the key go down closes the card; no release is needed.
        _ads.Frame(1 / 60.0);

        Assert.True(watched);
        Assert.False(_ads.IsCardUp);
    }

    [Fact]
    public void ASecondCardWaitsForTheFirstAndTheTextsFollowTheLanguage()
    {
        var order = new List<string>();
        _ads.ShowFullScreen(Card(AdCardKind.Rewarded), _ => order.Add("first"));
        _ads.ShowFullScreen(Card(AdCardKind.Rewarded, test: true), _ => order.Add("second"));
        ClickClose();
        Assert.True(_ads.IsCardUp);
        // Of the two cards only the second is a test card, so the mark proves that it has taken
        // the first one's place.
        Assert.True(_ads.Overlay.FindObject("Ad Test Mark") != null);

        // The language changes before the third card is queued, so that card must come up in
        // German.
        LocalizationService.Of(_game)!.Select("de");
        _ads.ShowFullScreen(Card(AdCardKind.Interstitial), _ => order.Add("third"));
        ClickClose();
        _ads.Frame(1 / 60.0);

        // The third card is up but not closed, so its callback has not run.
        Assert.Equal(["first", "second"], order);
        Assert.Equal("Werbung", Text("Ad Label"));
        Assert.StartsWith("Schließen in", Text("Ad Countdown"), StringComparison.Ordinal);
    }

    [Fact]
    public void BannersShowAtTheirAnchorOnceAndGoWhenHidden()
    {
        var top = new AdBanner("Holvane", "banner", AdScreenAnchor.TopCenter, 320, 50, testMode: true);
        _ads.ShowBanner(top);
        _ads.ShowBanner(top);
        _ads.FollowScreen();

        var strip = _ads.Overlay.FindObject("Holvane Banner")!;
        Span<Vector3> corners = stackalloc Vector3[4];
        strip.Rect().GetWorldCorners(corners);
        // Showing the same banner twice keeps a single entry.
        Assert.Single(_ads.Banners);
        // The strip is 320 wide around the middle of a 1280 wide screen, so it runs from 640 - 160
        // = 480 to 800, and its 50 units of height hang down from 720 to 670.
        Assert.Equal(new Vector3(640 - 160, 720, 0), corners[1]);
        Assert.Equal(new Vector3(640 + 160, 670, 0), corners[3]);
        Assert.Contains("TEST", strip.GetInChildren<TextLabel>()!.Text, StringComparison.Ordinal);

        _ads.HideBanner(top);
        // Hiding a banner that is already gone must do nothing.
        _ads.HideBanner(top);
        Assert.Empty(_ads.Banners);
        Assert.Null(_ads.Overlay.FindObject("Holvane Banner"));
    }

    [Fact]
    public void AFailingCloseHandlerIsReportedAndTheNextCardStillComes()
    {
        _ads.ShowFullScreen(Card(AdCardKind.Rewarded), _ => throw new InvalidOperationException("handler broke"));
        _ads.ShowFullScreen(Card(AdCardKind.Rewarded), _ => { });
        // The first handler throws during this click; the exception must not come out of the
        // frame, or the test would end here.
        ClickClose();

        // The card now up is the second one, which shows that the failure did not stop the queue.
        Assert.True(_ads.IsCardUp);
        Assert.Contains(_game.Faults.Records, r => r.Message.Contains("handler broke", StringComparison.Ordinal));
    }
}
