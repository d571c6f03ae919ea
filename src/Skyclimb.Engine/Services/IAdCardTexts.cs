namespace Skyclimb.Engine.Services;

/// <summary>
/// The game's words for the ad card, in the language shown now. The game puts one in the world's
/// services; a window without one shows English.
/// </summary>
public interface IAdCardTexts
{
    /// <summary>The text, or null or empty for the English default.</summary>
    string? Get(AdCardText text);
}
