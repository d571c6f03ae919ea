namespace Skyclimb.Engine.Localization;

/// <summary>
/// One interface language. Instances are shared and never copied, so two references to the
/// same language compare equal by reference (the menu compares the selected locale with a found one).
/// </summary>
public sealed class Locale
{
    public Locale(string identifier, string displayName, string englishName)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(identifier);
        Identifier = identifier;
        DisplayName = string.IsNullOrEmpty(displayName) ? identifier : displayName;
        EnglishName = string.IsNullOrEmpty(englishName) ? DisplayName : englishName;
    }

    /// <summary>The short language code ("en", "ru", "uk").</summary>
    public string Identifier { get; }

    /// <summary>The language's name in that language ("Русский", "한국어").</summary>
    public string DisplayName { get; }

    /// <summary>The language's name in English, for logs.</summary>
    public string EnglishName { get; }

    public override string ToString() => Identifier;
}
