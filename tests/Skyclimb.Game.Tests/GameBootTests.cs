using Skyclimb.Engine.Hosting;
using Skyclimb.Engine.Rendering;

namespace Skyclimb.Game.Tests;

public class GameBootTests
{
    [Fact]
    public void EveryRegisteredSceneBuildsAndRunsWithoutFaults()
    {
        using var host = HeadlessHost.Boot(new SkyclimbGame());
        Assert.Contains(SkyclimbGame.MainMenuScene, host.World.Scenes.Names);

        foreach (var scene in host.World.Scenes.Names.ToArray())
        {
            host.LoadScene(scene);
            host.Seconds(1);
            // The loading scene moves on by itself: with no target stored, to the menu.
            string expected = scene == Game.Maps.SceneSwitch.LoadingScene ? SkyclimbGame.MainMenuScene : scene;
            Assert.Equal(expected, host.World.ActiveSceneName);
        }

        Assert.Empty(host.World.Faults.Records);
    }

    [Fact]
    public void TheMenuSceneHasAMainCameraAndALight()
    {
        using var host = HeadlessHost.Boot(new SkyclimbGame(), new HeadlessOptions { StartScene = SkyclimbGame.MainMenuScene });
        host.Frame();

        Assert.NotNull(Camera.Main(host.World));
        Assert.NotNull(host.World.FindFirst<DirectionalLight>());
    }
}
