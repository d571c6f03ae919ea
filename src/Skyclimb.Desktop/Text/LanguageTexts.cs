using Skyclimb.Engine.Localization;

namespace Skyclimb.Desktop.Text;

/// <summary>
/// Which texts need glyphs while one language is chosen. Glyphs are made for the chosen language
/// (and the fallback one, whose texts stand in for missing entries) at start; another language's
/// are made when it is chosen, so a start does not rasterise the Hangul and Han glyphs of languages
/// nobody picked.
/// </summary>
internal static class LanguageTexts
{
    /// <summary>Every text of every table in the locale's column and the fallback locale's.</summary>
    public static IEnumerable<string> Of(LocalizationService localization, Locale locale)
    {
        foreach (var table in localization.Tables)
            foreach (var key in table.Keys)
            {
                if (table.Get(key, locale.Identifier) is string text) yield return text;
                if (table.Get(key, localization.FallbackLocale.Identifier) is string fallback) yield return fallback;
            }
    }

    /// <summary>
    /// The shown texts a start needs: those of the chosen language, and every shown text that is not
    /// a table's text in some other language (the languages' own names, captions).
    /// </summary>
    public static IEnumerable<string> ForStart(IEnumerable<string> shown, LocalizationService? localization)
    {
        if (localization == null) return shown;
        var chosen = new HashSet<string>(Of(localization, localization.SelectedLocale), StringComparer.Ordinal);
        var elsewhere = new HashSet<string>(StringComparer.Ordinal);
        foreach (var table in localization.Tables)
            foreach (var key in table.Keys)
                foreach (var locale in localization.AvailableLocales)
                    if (table.Get(key, locale.Identifier) is string text && !chosen.Contains(text)) elsewhere.Add(text);
        return chosen.Concat(shown.Where(text => text != null && !elsewhere.Contains(text)));
    }
}
