/*
 * Checks label text from three sides: translation, number formatting and inline markup. The
 * translation test needs a scene and frames, because the component beside the label is what writes
 * its text. The number test calls the label directly and compares string references. The markup
 * tests call the parser alone, with no scene, and read back the shown string and its runs.
 */
using Skyclimb.Engine.Localization;
using Skyclimb.Engine.Rendering;
using Skyclimb.Engine.UI;

namespace Skyclimb.Engine.Tests.UI;

public class LabelTests
{
    [Fact]
    public void ALocalisedLabelFollowsTheSelectedLanguage()
    {
        using var host = UiFixture.Scene((world, canvas) =>
        {
            var label = world.CreateObject("Caption", canvas);
            label.Add<TextLabel>();
            var localized = label.Add<LocalizedLabel>();
            localized.Table = "UI Text";
            localized.Key = "loading";
        });
        var table = StringTableJson.Parse("""
            {"table": "UI Text", "locales": ["en", "ru"], "entries": [{"key": "loading", "en": "Loading…", "ru": "Загрузка…"}]}
            """u8, out _);
        // The service is installed after the scene is built, so the label has to pick it up on the
        // next frame; English shows before any language is selected.
        var service = LocalizationService.Install(host.World, table);
        host.Frame();
        Assert.Equal("Loading…", host.Get<TextLabel>("Caption").Text);

        service.Select("ru");
        host.Frame();
        Assert.Equal("Загрузка…", host.Get<TextLabel>("Caption").Text);
    }

    [Fact]
    public void ALabelSetFromANumberKeepsItsStringWhileTheNumberIsTheSame()
    {
        using var host = UiFixture.Scene((world, canvas) => world.CreateObject("Gold", canvas).Add<TextLabel>());
        var label = host.Get<TextLabel>("Gold");

        label.SetNumber(1500);
        var first = label.Text;
        label.SetNumber(1500);
        // Same compares references, so an equal but newly formatted string would fail here.
        Assert.Same(first, label.Text);
        label.SetNumber(1501);
        Assert.Equal("1501", label.Text);
        label.SetNumber(2.5, "0.0");
        var real = label.Text;
        label.SetNumber(2.5, "0.0");
        Assert.Same(real, label.Text);
        Assert.Equal("2.5", real);
    }

    /// <summary>
    /// Runs count stretches of one look: "&lt;b&gt;Win&lt;/b&gt;!" gives "Win" and "!", hence 2.
    /// Tags outside the subset stay in the shown text, while an unclosed &lt;b&gt; is still
    /// removed.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain", 1)]
    [InlineData("<b>Win</b>!", "Win!", 2)]
    [InlineData("<color=#FF0000>red</color> and <size=20>small</size>", "red and small", 3)]
    [InlineData("<i>unknown</i>", "<i>unknown</i>", 1)]
    [InlineData("<color=red>named</color>", "<color=red>named</color>", 1)]
    [InlineData("stray </b> end", "stray </b> end", 1)]
    [InlineData("<b>unclosed", "unclosed", 1)]
    [InlineData("a < b > c", "a < b > c", 1)]
    public void TheMarkupSubsetIsReadAndEverythingElseShowsAsText(string text, string shown, int runs)
    {
        var list = new List<TextRun>();
        Assert.Equal(shown, RichText.Parse(text, list));
        Assert.Equal(runs, list.Count);
    }

    [Fact]
    public void MarkupRunsCarryTheirLooksAndNest()
    {
        var runs = new List<TextRun>();
        string shown = RichText.Parse("<size=40>big <color=#00FF00>green <b>bold</b></color></size>", runs);

        Assert.Equal("big green bold", shown);
        // Starts and lengths index the shown text without tags: "big " fills 0 to 3, "green "
        // starts at 4 and "bold" at 10.
        Assert.Equal(new TextRun(0, 4, null, false, 40f), runs[0]);
        Assert.Equal(new TextRun(4, 6, new Color(0, 1, 0), false, 40f), runs[1]);
        Assert.Equal(new TextRun(10, 4, new Color(0, 1, 0), true, 40f), runs[2]);
    }
}
