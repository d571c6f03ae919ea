using System.Numerics;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Hosting;
using Skyclimb.Engine.Rendering;
using Skyclimb.Engine.Storage;
using Skyclimb.Game.Maps;
using Skyclimb.Game.Player;
using Skyclimb.Game.Scenes.Templates;

namespace Skyclimb.Game.Tests.Maps;

/// <summary>
/// A flat test level of one family, built with the real level frame: a wide floor, the player at
/// the origin facing +z, and whatever stars and teleport the test places. The game's own scenes
/// (the menu, the loading scene) are there too.
/// </summary>
internal sealed class LevelFixture : IDisposable
{
    public const string SceneName = "Fixture Level";

    private LevelFixture(HeadlessHost host) => Host = host;

    public HeadlessHost Host { get; }
    public LevelFrame Frame { get; private set; } = null!;
    public MapManager Manager => Frame.Manager;
    public PlayerController Player => PlayerController.Instance ?? throw new InvalidOperationException("no player");
    public KeyValueStore Store => Host.Store;

    /// <summary>Boots and loads the fixture; <paramref name="store"/> runs first, <paramref name="place"/> adds to the course.</summary>
    public static LevelFixture Boot(MapFamily family, Action<LevelFrame, World>? place = null, Action<KeyValueStore>? store = null,
        HeadlessOptions? options = null, bool run = true)
    {
        var fixture = new LevelFixture(HeadlessHost.Boot(new SkyclimbGame(), options));
        store?.Invoke(fixture.Host.Store);
        fixture.Host.WithScene(SceneName, world =>
        {
            CourseKit.Platform(world, "Floor", 0f, -20f, 20f, -20f, 40f, new Color(0.6f, 0.8f, 0.6f));
            fixture.Frame = LevelFrame.Build(world, family, Vector3.Zero, SceneName);
            place?.Invoke(fixture.Frame, world);
        });
        fixture.Host.LoadScene(SceneName);
        if (run) fixture.Host.Frame();
        return fixture;
    }

    /// <summary>Interstitials asked of the ad service so far (shown at once, or left for the second network).</summary>
    public int InterstitialRequests => Host.Log.Lines().Count(l => l is "Showing interstitial ad." or "Interstitial ad is not ready yet.");

    /// <summary>Runs until the named scene is active (within a few seconds).</summary>
    public void RunUntilScene(string scene, double maxSeconds = 5) =>
        Assert.True(Host.RunUntil(() => Host.World.ActiveSceneName == scene, maxSeconds), $"{scene} was never loaded");

    /// <summary>Walks the player forward (+z) for a while with the real axis.</summary>
    public void Walk(double seconds)
    {
        Host.SetAxis("Vertical", 1f);
        Host.Seconds(seconds);
        Host.SetAxis("Vertical", 0f);
    }

    public void Dispose() => Host.Dispose();
}
