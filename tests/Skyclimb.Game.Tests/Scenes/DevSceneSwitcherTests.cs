/*
 * Checks that digit keys open scenes by their place in the scene list, and that the text listing
 * and the main menu show the same digits. The key tests use bare hosts with numbered scenes, while
 * the menu test boots the real game.
 */
using Skyclimb.Engine.Hosting;
using Skyclimb.Engine.Input;
using Skyclimb.Game.Scenes;

namespace Skyclimb.Game.Tests.Scenes;

public class DevSceneSwitcherTests
{
    private static HeadlessHost HostWithScenes(int count)
    {
        var host = HeadlessHost.Bare();
        // Each scene gets its own switcher, so the keys work in whichever one is open.
        for (int i = 1; i <= count; i++) host.WithScene($"Scene {i}", world => world.CreateObject("Switcher").Add<DevSceneSwitcher>());
        host.LoadScene("Scene 1");
        return host;
    }

    [Theory]
    [InlineData(Key.Digit3, "Scene 3")]
    [InlineData(Key.Digit9, "Scene 9")]
    [InlineData(Key.Digit0, "Scene 1")]   // no tenth scene by digit
    public void ADigitKeyOpensThatScene(Key key, string expected)
    {
        // Eleven scenes, so a tenth does exist and Digit0 is not ignored merely for want of one.
        using var host = HostWithScenes(11);
        host.Tap(key);
        host.Frame(2);
        Assert.Equal(expected, host.World.ActiveSceneName);
    }

    [Fact]
    public void ADigitPastTheLastSceneDoesNothing()
    {
        using var host = HostWithScenes(2);
        host.Tap(Key.Digit5);
        host.Frame(2);
        Assert.Equal("Scene 1", host.World.ActiveSceneName);
        Assert.Empty(host.World.Faults.Records);
    }

    [Fact]
    public void TheListingNumbersTheFirstNineScenes()
    {
        var names = Enumerable.Range(1, 10).Select(i => $"S{i}").ToList();
        var lines = DevSceneSwitcher.Listing(names).Split('\n');

        Assert.Equal(10, lines.Length);
        Assert.Equal("1   S1", lines[0]);
        Assert.Equal("9   S9", lines[8]);
        // Four spaces stand in for the digit and its three spaces, which keeps the names in one
        // column.
        Assert.Equal("    S10", lines[9]);
    }

    [Fact]
    public void TheMenuListsTheScenesUnderTheTitleAsButtonsCaptionedWithTheirDigits()
    {
        using var host = HeadlessHost.Boot(new SkyclimbGame(), new HeadlessOptions { StartScene = SkyclimbGame.MainMenuScene });
        host.Frame();
        Assert.Equal("Skyclimb", host.Get<Engine.UI.TextLabel>("Title").Text);

        var names = host.World.Scenes.Names;
        var lines = DevSceneSwitcher.Listing(names).Split('\n');
        for (int i = 0; i < names.Count; i++)
        {
            var button = host.TryFind(MainMenuScene.SceneButtonName(names[i]));
            // These two scenes get no button but still take up a line, so the buttons after them
            // keep the digit that opens their scene.
            if (names[i] is Game.Maps.SceneSwitch.LoadingScene or SkyclimbGame.MainMenuScene)
            {
                Assert.Null(button);
                continue;
            }
            Assert.NotNull(button?.Get<Engine.UI.Button>());
            Assert.Equal(lines[i].TrimEnd(), button!.GetInChildren<Engine.UI.TextLabel>()!.Text);
        }
    }
}
