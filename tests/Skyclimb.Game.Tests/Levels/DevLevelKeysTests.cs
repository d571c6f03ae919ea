/*
 * Opens a level directly, taps a key and checks that the loading scene comes up first, then gives
 * way to the scene stored under "SceneToLoad".
 */
using Skyclimb.Engine.Hosting;
using Skyclimb.Engine.Input;

namespace Skyclimb.Game.Tests.Levels;

public class DevLevelKeysTests
{
    [Theory]
    [InlineData(Key.Escape, SkyclimbGame.MainMenuScene)]
    [InlineData(Key.R, "FightTest")]
    public void AKeyLeavesTheLevelThroughTheLoadingScene(Key key, string expected)
    {
        using var host = HeadlessHost.Boot(new SkyclimbGame(), new HeadlessOptions { StartScene = "FightTest" });
        host.Frame(2);

        host.Tap(key);
        host.Seconds(0.3);
        // R leads back to the scene it started in, so this check is what proves the level was left
        // at all.
        Assert.Equal("BetweenScenes", host.World.ActiveSceneName);
        Assert.Equal(expected, host.LastFlushed["SceneToLoad"].StringValue);

        host.Seconds(0.6);
        Assert.Equal(expected, host.World.ActiveSceneName);
    }
}
