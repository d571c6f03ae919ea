namespace Skyclimb.Game.Scenes.Kit;

/// <summary>
/// What a label or button says: a key of the kit's string table (a plain string converts to a key),
/// shown in the chosen language and refreshed when it changes, or a fixed text (a name, a number).
/// </summary>
public readonly record struct Caption(string Text, bool IsKey)
{
    public static Caption Key(string key) => new(key, true);

    /// <summary>Shown as written, in every language.</summary>
    public static Caption Plain(string text) => new(text, false);

    public static implicit operator Caption(string key) => Key(key);
}
