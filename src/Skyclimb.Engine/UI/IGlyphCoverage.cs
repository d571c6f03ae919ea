namespace Skyclimb.Engine.UI;

/// <summary>Which characters the game's text can show: the window's font atlas answers for its fonts.</summary>
public interface IGlyphCoverage
{
    bool Covers(int codepoint);
}
