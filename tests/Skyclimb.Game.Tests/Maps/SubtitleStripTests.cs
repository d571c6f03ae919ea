/*
 * Checks the subtitle strip in two ways: the wrapping function alone, and the strip inside a
 * booted level. Wrap writes its rows into the given builder, separated by line breaks, and returns
 * their number. The level test changes the manager's subtitle text and runs a frame before each
 * look, since the strip follows that text from frame to frame.
 */
using System.Text;
using Skyclimb.Game.Content;
using Skyclimb.Game.Maps;
using Skyclimb.Game.Scenes.Templates;

namespace Skyclimb.Game.Tests.Maps;

public class SubtitleStripTests
{
    /// <summary>
    /// In the Hangul case five letters fill five of the 5.5 ems, so the second word needs a row of
    /// its own.
    /// </summary>
    [Theory]
    [InlineData("Good luck!", 30f, 1)]
    [InlineData("one two three four", 4f, 3)]
    [InlineData("one two three four", 6f, 2)]
    [InlineData("", 10f, 0)]
    // A word wider than a row is broken inside it.
    [InlineData("Supercalifragilistic", 5f, 3)]
    // Hangul letters are full-width.
    [InlineData("가나다라마 바사아자차", 5.5f, 2)]
    public void LinesBreakAtSpacesIntoRowsThatFit(string text, float ems, int rows)
    {
        var into = new StringBuilder();
        Assert.Equal(rows, SubtitleStrip.Wrap(text, ems, into));
        // With spaces and breaks stripped from both sides, a letter lost or doubled by the
        // wrapping shows up.
        Assert.Equal(text.Replace(" ", "", StringComparison.Ordinal), into.ToString().Replace("\n", "", StringComparison.Ordinal).Replace(" ", "", StringComparison.Ordinal));
        // Three rows need two breaks; the clamp covers empty text, where zero rows would otherwise
        // ask for -1.
        Assert.Equal(Math.Max(0, rows - 1), into.ToString().Count(c => c == '\n'));
    }

    [Fact]
    public void EveryLongSubtitleOfTheTableFitsTheStripInEveryLanguageWithinFourRows()
    {
        string[] keys = ["winter_map_3_start", "tovan_help_06", "floor_is_lava_start_sub", "start_voice_2", "dravik_sub_3"];
        // The lower bound of 1 also rejects an empty translation, which wraps to zero rows.
        foreach (string locale in UiText.Table.LocaleIdentifiers)
            foreach (string key in keys)
                Assert.InRange(SubtitleStrip.Wrap(UiText.Table.Get(key, locale)!, (LevelFrame.SubtitleStripWidth - 24f) / 26f, new StringBuilder()), 1, 4);
    }

    [Fact]
    public void TheStripShowsOnlyWhileThereIsALineAndGrowsUpwardFromAboveTheButtons()
    {
        using var level = LevelFixture.Boot(MapFamily.FloorIsLava);
        level.Host.Frame();
        var strip = level.Host.Find(LevelFrame.SubtitleStripName).Get<SubtitleStrip>()!;
        var shown = level.Host.Find(LevelFrame.SubtitleShownName).Get<Skyclimb.Engine.UI.TextLabel>()!;
        var image = strip.Strip!;
        Assert.True(image.Enabled);
        Assert.Equal(level.Manager.subText!.Text, shown.Text.Replace("\n", " ", StringComparison.Ordinal));
        float bottom = image.Rect.AnchoredPosition.Y;

        level.Manager.subText.Text = UiText.Table.Get("winter_map_3_start", "ru")!;
        level.Host.Frame();
        Assert.True(strip.Rows >= 2);
        // The anchored Y stays put while the height grows with the rows, so the added rows extend
        // upward.
        Assert.Equal(bottom, image.Rect.AnchoredPosition.Y);
        Assert.True(image.Rect.Size.Y >= strip.Rows * strip.RowHeight);

        level.Manager.subText.Text = "";
        level.Host.Frame();
        Assert.False(image.Enabled);
        Assert.Equal("", shown.Text);
    }
}
