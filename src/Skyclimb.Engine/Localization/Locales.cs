namespace Skyclimb.Engine.Localization;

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
