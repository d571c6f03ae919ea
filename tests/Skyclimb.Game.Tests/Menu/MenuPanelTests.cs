/*
 * Runs one open-and-close round for each entry of MainMenuScene.SideButtons, so an entry added to
 * that table is tested without a change here.
 */
using Skyclimb.Engine.UI;
using Skyclimb.Game.Scenes;

namespace Skyclimb.Game.Tests.Menu;

public class MenuPanelTests
{
    public static TheoryData<string, string, string> Buttons()
    {
        var data = new TheoryData<string, string, string>();
        foreach (var (button, key, panel) in MainMenuScene.SideButtons) data.Add(button, key, panel);
        return data;
    }

    [Theory]
    [MemberData(nameof(Buttons))]
    public void EverySideButtonOpensAPanelWithItsTitleThatItsCloseButtonCloses(string button, string key, string panel)
    {
        using var host = MenuRig.Boot(MenuRig.LaterRun());
        Assert.False(host.IsOpen(panel));

        host.Click(button);
        Assert.True(host.IsOpen(panel));
        // A panel's title normally shares its button's text key; only the languages panel has a
        // title key of its own, language_title.
        Assert.Equal(global::Skyclimb.Game.Content.UiText.Table.Get(key == "menu_languages" ? "language_title" : key, "en"), host.Text(panel + " Title"));
        // The panel keeps clicks from the tiles under it.
        Assert.Throws<InvalidOperationException>(() => host.Click(MainMenuScene.TileName(0)));

        host.Click(panel + " Close");
        Assert.False(host.IsOpen(panel));
    }
}
