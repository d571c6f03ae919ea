using Skyclimb.Engine.Storage;

namespace Skyclimb.Game.Level;

/// <summary>
/// Which recording a voice line plays: the stored "SelectedLanguage" read when the line plays;
/// Russian (1) and Ukrainian (6) hear the Russian recording, every other language the English one.
/// </summary>
public static class VoiceLanguage
{
    public const string SelectedLanguageKey = "SelectedLanguage";

    /// <summary>Whether the stored language takes the first (Russian) recording.</summary>
    public static bool UsesRussian(KeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        return store.GetInt(SelectedLanguageKey, 0) is 1 or 6;
    }
}
