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

/// <summary>The game's seven languages. The order is fixed: a locale's index is what "SelectedLanguage" stores.</summary>
public static class Locales
{
    public static readonly Locale English = new("en", "English", "English");
    public static readonly Locale Russian = new("ru", "Русский", "Russian");
    public static readonly Locale French = new("fr", "Français", "French");
    public static readonly Locale German = new("de", "Deutsch", "German");
    public static readonly Locale Korean = new("ko", "한국어", "Korean");
    public static readonly Locale Turkish = new("tr", "Türkçe", "Turkish");
    public static readonly Locale Ukrainian = new("uk", "Українська", "Ukrainian");

    /// <summary>Index 0 English, 1 Russian, 2 French, 3 German, 4 Korean, 5 Turkish, 6 Ukrainian.</summary>
    public static IReadOnlyList<Locale> All { get; } = Array.AsReadOnly(new[] { English, Russian, French, German, Korean, Turkish, Ukrainian });
}
