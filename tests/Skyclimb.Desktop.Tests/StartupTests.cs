using Skyclimb.Engine.Hosting;
using Skyclimb.Engine.Localization;
using Skyclimb.Engine.Storage;
using Skyclimb.Game;
using Skyclimb.Game.Content;

namespace Skyclimb.Desktop.Tests;

/// <summary>
/// The start makes only the chosen language's glyphs: a language stored from an earlier run, or
/// chosen in the menu afterwards, must still have every glyph of its texts when it is shown.
/// The game boots as the program boots it; the shared window lends the glyphs a GPU.
/// </summary>
[Collection(WindowCollection.Name)]
public class StartupTests(WindowFixture window)
{
    public static TheoryData<int, bool> LanguagesAndWhenChosen()
    {
        var data = new TheoryData<int, bool>();
        for (int i = 0; i < Locales.All.Count; i++)
        {
            data.Add(i, false);
            data.Add(i, true);
        }
        return data;
    }

    [WindowTheory]
    [MemberData(nameof(LanguagesAndWhenChosen))]
    public void EveryLanguageHasAllItsGlyphsWhenShown(int language, bool chosenAfterStart)
    {
        Assert.NotNull(window.Host);
        var store = KeyValueStore.InMemory();
        if (!chosenAfterStart) store.SetInt("SelectedLanguage", language);
        using var host = DesktopHost.Boot(new SkyclimbGame(), new BootSettings { Store = store, Seed = 1 }, new DesktopOptions { Hidden = true, Audio = false });
        var localization = LocalizationService.Get(host.World);
        try
        {
            host.Fonts.Build(host.World.Log);
            if (chosenAfterStart)
            {
                localization.SelectLocale(language);
                // As the interface does before drawing a frame's text.
                if (host.Fonts.NeedsRebuild) host.Fonts.Build(host.World.Log);
            }

            var locale = Locales.All[language];
            Assert.Equal(locale, localization.SelectedLocale);
            var texts = UiText.Table.Keys.Select(key => localization.GetString(UiText.TableName, key, locale))
                .Concat(Locales.All.Select(l => l.DisplayName));
            var missing = texts.SelectMany(host.Fonts.MissingGlyphs).Distinct().Select(cp => $"U+{cp:X4}");
            Assert.Empty(missing);
        }
        finally
        {
            host.Fonts.Dispose();
        }
    }
}
