namespace Skyclimb.Engine.UI;

/// <summary>
/// The characters of the game's two fonts without a window to ask: Latin with its supplements and
/// Extended-A, Cyrillic, common punctuation and the Hangul syllables.
/// </summary>
public sealed class DefaultGlyphCoverage : IGlyphCoverage
{
    public static readonly DefaultGlyphCoverage Instance = new();

    public bool Covers(int codepoint) => codepoint switch
    {
        >= 0x20 and <= 0x7E => true,
        >= 0xA0 and <= 0x17F => true,
        >= 0x400 and <= 0x45F => true,
        0x490 or 0x491 => true,
        >= 0x2013 and <= 0x2026 => true,
        0x20AC or 0x2116 => true,
        >= 0xAC00 and <= 0xD7A3 => true,
        _ => false,
    };

    /// <summary>The world's coverage: what the window set up, else the default.</summary>
    public static IGlyphCoverage Of(Core.World world) => world.Services.Get<IGlyphCoverage>() ?? Instance;
}
