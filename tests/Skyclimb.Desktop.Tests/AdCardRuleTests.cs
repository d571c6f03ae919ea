/*
 * Checks the presenter's rules for closing cards, refusing a second card and listing banners, with
 * neither a window nor an interface world. Time is the _now field, which the presenter reads
 * through a delegate, so a test shows a card at 0 and then sets the moment it wants to close at.
 */
using Skyclimb.Desktop.Ads;
using Skyclimb.Engine.Services;

namespace Skyclimb.Desktop.Tests;

public class AdCardRuleTests
{
    private double _now;

    /// <summary>
    /// The lambda reads the field at every call, so assigning _now later moves the time of a
    /// presenter already made.
    /// </summary>
    private WindowAdPresenter Presenter() => new(() => _now);

    private static AdCard Card(AdCardKind kind) => new(kind, "Lumora", "unit", 5f, TestMode: true);

    [Theory]
    [InlineData(AdCardKind.Interstitial, 2.0, false, false)] // an interstitial cannot be closed early
    [InlineData(AdCardKind.Interstitial, 5.0, true, true)]
    [InlineData(AdCardKind.Rewarded, 2.0, true, false)]      // a rewarded card closed early was not watched
    [InlineData(AdCardKind.Rewarded, 6.0, true, true)]
    public void CloseFollowsTheCountdown(AdCardKind kind, double after, bool closes, bool watched)
    {
        var ads = Presenter();
        bool? result = null;
        ads.ShowFullScreen(Card(kind), w => result = w);
        _now = after;

        Assert.Equal(closes, ads.Close());
        // A refused close must leave the callback uncalled, so the result stays null.
        Assert.Equal(closes ? watched : null, result);
        Assert.Equal(!closes, ads.IsCardUp);
    }

    [Fact]
    public void ASecondCardNeverCoversTheFirst()
    {
        var ads = Presenter();
        var results = new List<string>();
        ads.ShowFullScreen(Card(AdCardKind.Interstitial), w => results.Add($"first {w}"));
        ads.ShowFullScreen(Card(AdCardKind.Rewarded), w => results.Add($"second {w}"));
        _now = 5;
        ads.Close();

        // The second card is turned down with False at the moment it is shown, before the first is
        // closed, hence its place in front.
        Assert.Equal(["second False", "first True"], results);
    }

    [Fact]
    public void BannersShowOnceAndHide()
    {
        var ads = Presenter();
        var banner = new AdBanner("Holvane", "banner", AdScreenAnchor.TopCenter, 320, 50, true);
        ads.ShowBanner(banner);
        ads.ShowBanner(banner);
        Assert.Single(ads.Banners);
        ads.HideBanner(banner);
        Assert.Empty(ads.Banners);
    }
}
