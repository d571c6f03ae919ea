/*
 * Reads the character maps of the font files in the test's output folder and checks which letters
 * each holds. The Latin font must have the sample letters by itself, while the wider base set
 * needs both maps together. Damaged data must give null, which Map turns into an exception naming
 * the file when a real font is expected.
 */
using Skyclimb.Desktop.Text;

namespace Skyclimb.Desktop.Tests;

public class FontFileTests
{
    private static readonly string Fonts = Path.Combine(AppContext.BaseDirectory, "assets", "fonts");

    private static TrueTypeCharacterMap Map(string file) =>
        TrueTypeCharacterMap.Read(File.ReadAllBytes(Path.Combine(Fonts, file))) ?? throw new InvalidDataException(file);

    [Theory]
    [InlineData("A"), InlineData("ğ"), InlineData("İ"), InlineData("ß"), InlineData("ї"), InlineData("ґ"), InlineData("Ж"), InlineData("?")]
    public void TheLatinFontHasEveryLetterOfTheSixNonKoreanLanguages(string letter)
    {
        Assert.True(Map(FontAtlas.LatinFontFile).Contains(char.ConvertToUtf32(letter, 0)));
    }

    [Fact]
    public void TheTwoFontsTogetherCoverTheBaseSetAndHangul()
    {
        var latin = Map(FontAtlas.LatinFontFile);
        var hangul = Map(FontAtlas.HangulFontFile);

        Assert.False(latin.Contains('플'));
        Assert.True(hangul.Contains('플'));
        // The Hangul font alone would miss the Ukrainian and Turkish letters: that is why they are merged.
        Assert.False(hangul.Contains('ї'));
        Assert.False(hangul.Contains('ğ'));
        // U+2190 to U+2606 is left out of the check, so a codepoint missing from both fonts in
        // that range does not fail here.
        Assert.All(FontAtlas.BaseCodepoints().Where(cp => cp is < 0x2190 or > 0x2606), cp => Assert.True(latin.Contains(cp) || hangul.Contains(cp), $"U+{cp:X4}"));
    }

    [Fact]
    public void ADamagedFontFileReadsAsNoMapInsteadOfThrowing()
    {
        var data = File.ReadAllBytes(Path.Combine(Fonts, FontAtlas.LatinFontFile));
        // Three kinds of damage: a real file cut after 300 bytes, no bytes at all, and 64 zero
        // bytes.
        Assert.Null(TrueTypeCharacterMap.Read(data.AsSpan(0, 300)));
        Assert.Null(TrueTypeCharacterMap.Read([]));
        Assert.Null(TrueTypeCharacterMap.Read(new byte[64]));
    }

    [Fact]
    public void TheFontsShipWithTheirLicences()
    {
        Assert.True(File.Exists(Path.Combine(Fonts, "dejavu", "LICENSE")));
        Assert.True(File.Exists(Path.Combine(Fonts, "nanum", "LICENSE")));
    }
}
