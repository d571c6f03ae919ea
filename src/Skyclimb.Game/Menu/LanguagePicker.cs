using Skyclimb.Engine.Core;
using Skyclimb.Engine.Localization;

namespace Skyclimb.Game.Menu;

/// <summary>
/// The interface language: the stored "SelectedLanguage" (an index into the locale list) is applied
/// when the menu wakes, and a language button selects and stores another one. A stored index
/// outside the list keeps the current language.
/// </summary>
public sealed class LanguagePicker : Component
{
    public const string StoreKey = "SelectedLanguage";

    protected override void OnWake()
    {
        FirstRunDefaults.Apply(Store);
        ApplyStored(World);
    }

    /// <summary>Bound to the language buttons in scene data.</summary>
    public void SelectLanguage(int index)
    {
        var localization = LocalizationService.Get(World);
        if (localization == null || index < 0 || index >= localization.AvailableLocales.Count) return;
        localization.SelectLocale(index);
        Store.SetInt(StoreKey, index);
    }

    public static void ApplyStored(World world)
    {
        var localization = LocalizationService.Get(world);
        if (localization == null) return;
        int index = world.Store.GetInt(StoreKey, 0);
        if (index >= 0 && index < localization.AvailableLocales.Count) localization.SelectLocale(index);
    }
}
