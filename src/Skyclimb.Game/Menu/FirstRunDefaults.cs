using Skyclimb.Engine.Storage;

namespace Skyclimb.Game.Menu;

/// <summary>
/// The store's first-run defaults: each key is created with its value only when the store does
/// not hold it yet, in this order. Keys that exist keep their values and their types.
/// </summary>
public static class FirstRunDefaults
{
    public const int CharacterCount = 6;

    public static void Apply(KeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        Int(store, "FirstTime", 1);
        Int(store, "Level", 0);
        // All six ownership keys are written together, and only when the first is missing.
        if (!store.HasKey("Character0"))
            for (int i = 0; i < CharacterCount; i++) store.SetInt($"Character{i}", i == 0 ? 1 : 0);
        Int(store, "SelectedCharacter", 0);
        Int(store, "Gold", 0);
        Int(store, "Rubby", 0);
        Int(store, "Energy", 0);
        Int(store, "Elixir", 0);
        Int(store, "HealthUp", 0);
        Int(store, "PowerUp", 0);
        Int(store, "WatchedAd", 0);
        if (!store.HasKey("SceneToLoad")) store.SetString("SceneToLoad", "BetweenScenes");
        Float(store, "GameVolume", 1f);
        Float(store, "Camerasensitivity", 0.5f);
        Float(store, "SelectedLevel", 0f);
        Float(store, "PassedTuto", 0f);
        Int(store, "SelectedLanguage", 0);
    }

    private static void Int(KeyValueStore store, string key, int value)
    {
        if (!store.HasKey(key)) store.SetInt(key, value);
    }

    private static void Float(KeyValueStore store, string key, float value)
    {
        if (!store.HasKey(key)) store.SetFloat(key, value);
    }
}
