/*
 * Boots SkyclimbGame in a headless host and checks the state a player would start from: the scene
 * that opens, the values in the store, and whether loading records faults. Each test boots and
 * disposes a host of its own, and passes options where it needs a certain start scene or store. It
 * then reads the world, the store or the log to see the outcome.
 */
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

        // The names are copied to an array first, so the loop does not walk a live collection
        // while scenes are being loaded.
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
    public void ALevelOpenedDirectlyStartsFromTheMenusFirstRunDefaults()
    {
        var store = Engine.Storage.KeyValueStore.InMemory();
        // Gold is stored before the boot, so finding 70 afterwards shows that writing the
        // first-run defaults leaves an existing value alone.
        store.SetInt("Gold", 70);
        using var host = HeadlessHost.Boot(new SkyclimbGame(), new HeadlessOptions { StartScene = "Map1", Store = store });

        Assert.Equal(1, host.Store.GetInt("FirstTime"));
        Assert.Equal(0.5f, host.Store.GetFloat("Camerasensitivity"));
        Assert.Equal(1, host.Store.GetInt("Character0"));
        Assert.Equal(70, host.Store.GetInt("Gold"));
    }

    [Fact]
    public void AnUnknownSceneNameOpensTheMenuAndSaysWhichScenesThereAre()
    {
        using var host = HeadlessHost.Boot(new SkyclimbGame(), new HeadlessOptions { StartScene = "Map99" });

        Assert.Equal(SkyclimbGame.MainMenuScene, host.World.ActiveSceneName);
        // Assert.Single also fails on a second error, so the fallback must log exactly one, and
        // that one must name both the requested scene and a valid one.
        var error = Assert.Single(host.Log.Snapshot(), e => e.Level == Engine.Core.LogLevel.Error);
        Assert.Contains("'Map99'", error.Text, StringComparison.Ordinal);
        Assert.Contains("Map1", error.Text, StringComparison.Ordinal);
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
