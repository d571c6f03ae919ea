/*
 * Checks how the menu chooses, applies and stores its language, by booting the game headless on a
 * seeded in-memory store. Each test acts through the menu, then compares the store, the captions
 * and the localization service with Locales.All and the text table. Booting twice on one store
 * plays the part of a restart, because nothing else is handed from one boot to the next.
 */
using Skyclimb.Engine.Localization;
using Skyclimb.Engine.Storage;
using Skyclimb.Engine.UI;
using Skyclimb.Game.Content;
using Skyclimb.Game.Menu;

namespace Skyclimb.Game.Tests.Menu;

public class MenuLanguageTests
{
    [Fact]
    public void EachLanguageRelabelsTheMenuAndIsKeptForTheNextRun()
    {
        var store = MenuRig.LaterRun();
        for (int i = 0; i < Locales.All.Count; i++)
        {
            string expectedPlay = UiText.Table.Get("menu_play", Locales.All[i].Identifier)!;
            // The helper disposes its host before returning, so the second boot can learn the
            // choice only from the store.
            ChooseLanguage(store, i, expectedPlay);
            // The next run starts in the stored language.
            using var again = MenuRig.Boot(store);
            Assert.Equal(Locales.All[i], LocalizationService.Get(again.World)!.SelectedLocale);
            Assert.Equal(expectedPlay, again.Text("Play Button Caption"));
            // Text keys count levels from one and tiles from zero, so level_name_15 belongs to
            // tile 14.
            Assert.Equal(UiText.Table.Get("level_name_15", Locales.All[i].Identifier), again.TileChild(14, 4).Get<TextLabel>()!.Text);
        }
    }

    private static void ChooseLanguage(KeyValueStore store, int index, string expectedPlay)
    {
        using var host = MenuRig.Boot(store);
        host.Click("Languages Button");
        host.Click($"Language {Locales.All[index].Identifier}");
        Assert.Equal(index, store.GetInt("SelectedLanguage"));
        Assert.Equal(expectedPlay, host.Text("Play Button Caption"));
        Assert.Equal(MainMenu.LanguageLabels[index], host.Text("Chosen Language"));
        Assert.Equal(MainMenu.LanguageLabels[index], host.Text("Language Button Caption"));
    }

    [Theory]
    [InlineData(5, 6)]
    [InlineData(6, 0)]
    [InlineData(0, 1)]
    [InlineData(-1, 0)] // a damaged value steps up toward the list
    public void TheSettingsLanguageButtonGoesToTheNextLanguage(int stored, int expected)
    {
        // The list has seven entries, so 6 wraps to 0, while -1 plus one lands on 0.
        using var host = MenuRig.Boot(MenuRig.LaterRun(s => s.SetInt("SelectedLanguage", stored)));
        host.Menu().changeLanguage();

        Assert.Equal(expected, host.Store.GetInt("SelectedLanguage"));
        Assert.Equal(expected, LocalizationService.Get(host.World)!.SelectedIndex);
    }

    [Theory]
    [InlineData(99)]
    [InlineData(-1)]
    [InlineData(7)]
    public void AStoredLanguageOutsideTheListKeepsEnglishAndTheRestOfTheWakeUpRuns(int stored)
    {
        using var host = MenuRig.Boot(MenuRig.LaterRun(s =>
        {
            // Level is seeded too, so a mark on tile 2 proves the wake-up went on after rejecting
            // the language.
            s.SetInt("SelectedLanguage", stored);
            s.SetInt("Level", 2);
        }));

        Assert.Equal("en", LocalizationService.Get(host.World)!.SelectedLocale.Identifier);
        Assert.Equal(stored, host.Store.GetInt("SelectedLanguage"));
        Assert.Equal("", host.Text("Language Button Caption"));
        Assert.Equal(2, host.MarkedTile());
        Assert.Equal(2, host.Menu().SelectedLevelIndex);
        Assert.Empty(host.World.Faults.Records);
    }
}
