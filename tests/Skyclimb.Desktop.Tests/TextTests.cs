/*
 * Draws text in the shared hidden window and checks both the font atlas and the pixels of the
 * captured frame. ShowLabel builds a scene with a single label and returns its image, which
 * ChangedPixels compares with another image and Bounds reduces to a box. The window tests use the
 * one atlas of the shared host, so what it holds can depend on text met earlier; the fallback test
 * builds an atlas of its own.
 */
using System.Numerics;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Rendering;
using Skyclimb.Engine.UI;
using Skyclimb.Game.Content;

namespace Skyclimb.Desktop.Tests;

[Collection(WindowCollection.Name)]
public class TextTests(WindowFixture window)
{
    // "Play" in each of the game's seven languages, and the letters that need the most care.
    [WindowTheory]
    [InlineData("en", "Play")]
    [InlineData("ru", "Играть")]
    [InlineData("fr", "Jouer à l'été, garçon")]
    [InlineData("de", "Spielen: Größe, Übung, Ärger")]
    [InlineData("ko", "플레이")]
    [InlineData("tr", "Oyna: ğ ş İ ı Ğ Ş ç ö ü")]
    [InlineData("uk", "Грати: і ї є ґ І Ї Є Ґ")]
    [InlineData("mixed", "ß â ê ô û è ä Ё ё №")]
    public void ALineInEachLanguageDrawsWithNoMissingGlyph(string language, string line)
    {
        // Asked for before drawing because Show captures after a single frame, and the glyphs must
        // be in the atlas by then.
        window.Host.Fonts.Require(line);
        // The same scene with an empty label is the baseline, so the pixels that differ come from
        // the text.
        var blank = ShowLabel("");
        var drawn = ShowLabel(line);

        Assert.False(window.Host.Fonts.UsesBuiltInFont, "the TrueType fonts loaded");
        Assert.Empty(window.Host.Fonts.MissingGlyphs(line));
        int changed = ChangedPixels(blank, drawn);
        // The bar grows with the line: "Play" has to change more than 4 x 80 = 320 pixels. Spaces
        // draw nothing and are left out of the count.
        Assert.True(changed > 80 * line.Replace(" ", "").Length, $"{language}: drawing \"{line}\" changed only {changed} pixels");
    }

    [WindowFact]
    public void EveryTextOfTheGamesStringTableHasItsGlyphs()
    {
        window.Host.Fonts.Require(UiText.TextsForFontAtlas);
        window.Show(_ => { }); // the atlas is rebuilt before the frame's text

        var missing = UiText.TextsForFontAtlas.SelectMany(window.Host.Fonts.MissingGlyphs).Distinct().Select(cp => $"U+{cp:X4}");
        Assert.Empty(missing);
    }

    [WindowFact]
    public void TextFirstMetWhileDrawingIsAddedToTheAtlas()
    {
        const string line = "뷁똠꿹"; // rare syllables no text of the game uses
        // Shows that the syllables are absent at the start. Using them in another window test
        // would break this, since the atlas is shared.
        Assert.NotEmpty(window.Host.Fonts.MissingGlyphs(line));

        ShowLabel(line);
        // The first frame meets the unknown syllables; this second one gives the atlas its chance
        // to be rebuilt with them.
        window.Host.RunFrame(1 / 60.0);

        Assert.Empty(window.Host.Fonts.MissingGlyphs(line));
    }

    [WindowFact]
    public void ATextBlockSitsOnItsAnchorByItsAlignment()
    {
        var image = ShowLabel("Mmmm", label =>
        {
            label.Anchor = new Vector2(1, 0);
            label.AnchoredPosition = new Vector2(-20, 20);
            label.Alignment = HorizontalAlignment.Right;
            label.VerticalAlignment = VerticalAlignment.Bottom;
        });

        var (minX, minY, maxX, maxY) = Bounds(image);
        // Right-bottom aligned 20 units in from the bottom-right corner (one unit is one pixel at 1280 x 720).
        Assert.InRange(maxX, 1280 - 20 - 8, 1280 - 20);
        // Image rows count downwards, so maxY is the lowest lit row. It must fall within 680 to
        // 700: the glyphs may end above the block's edge but not below it.
        Assert.InRange(maxY, 720 - 20 - 20, 720 - 20);
        Assert.True(minX > 900 && minY > 600, $"the block stays in its corner: {minX}, {minY}");
    }

    [WindowFact]
    public void FontsThatCannotBeReadFallBackToTheBuiltInFontAndSaySo()
    {
        var log = new Log();
        // The new Guid makes a folder name that does not exist, so no font file can be found
        // there.
        using var atlas = new Text.FontAtlas(Path.Combine(Path.GetTempPath(), "no-such-fonts-" + Guid.NewGuid()));
        atlas.Build(log);

        Assert.True(atlas.UsesBuiltInFont);
        Assert.True(atlas.HasGlyph('A'));
        Assert.False(atlas.HasGlyph('한'));
        Assert.Contains(log.Snapshot(), e => e.Level == LogLevel.Error && e.Text.Contains("no font could be read", StringComparison.Ordinal));
    }

    /// <summary>
    /// The setup runs last, so a test can override the text, size and colour set here.
    /// </summary>
    private FrameImage ShowLabel(string text, Action<TextLabel>? setup = null) => window.Show(world =>
    {
        var canvas = world.CreateObject("Canvas");
        canvas.Add<Canvas>();
        var label = world.CreateObject("Label", canvas).Add<TextLabel>();
        label.Text = text;
        label.FontSize = 48;
        label.Color = Color.White;
        setup?.Invoke(label);
    });

    private static int ChangedPixels(FrameImage a, FrameImage b)
    {
        int changed = 0;
        // Takes the size from the first image, so the second must be at least as large. Colour
        // distances up to 60 are not counted as change.
        for (int y = 0; y < a.Height; y++)
            for (int x = 0; x < a.Width; x++)
                if (a.GetPixel(x, y).DistanceTo(b.GetPixel(x, y)) > 60) changed++;
        return changed;
    }

    // The box around every lit pixel (the scene has no camera, so the rest is black).
    private static (int MinX, int MinY, int MaxX, int MaxY) Bounds(FrameImage image)
    {
        // Start values that any lit pixel replaces. With none lit, the maxima stay at -1 and the
        // range checks of the caller fail.
        int minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
        for (int y = 0; y < image.Height; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                var p = image.GetPixel(x, y);
                // Dim edge pixels are skipped: a grey of 66 per channel sums to 198 and is left
                // out, one of 67 sums to 201 and counts.
                if (p.R + p.G + p.B < 200) continue;
                minX = Math.Min(minX, x);
                minY = Math.Min(minY, y);
                maxX = Math.Max(maxX, x);
                maxY = Math.Max(maxY, y);
            }
        }
        return (minX, minY, maxX, maxY);
    }
}
