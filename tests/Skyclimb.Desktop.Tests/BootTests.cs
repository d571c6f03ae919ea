using System.Globalization;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Hosting;
using Skyclimb.Engine.Storage;
using Skyclimb.Game;

namespace Skyclimb.Desktop.Tests;

/// <summary>
/// The window and the headless host boot the game through one routine: every scene opened either
/// way holds the same objects and the same store, at boot and after its first half second.
/// The window's boot runs without opening the window, since drawing is all the opening adds.
/// </summary>
public class BootTests
{
    public static TheoryData<string> Scenes()
    {
        var scenes = new SceneRegistry();
        new SkyclimbGame().RegisterScenes(scenes);
        return new TheoryData<string>(scenes.Names);
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void EverySceneBootsTheSameInTheWindowAndHeadless(string scene)
    {
        var headless = Run(frames => HeadlessBoot(scene, frames));
        var window = Run(frames => WindowBoot(scene, frames));

        Assert.Equal(headless.AtBoot, window.AtBoot);
        Assert.Equal(headless.Later, window.Later);
    }

    private static (string AtBoot, string Later) Run(Func<int, (string, string)> boot) => boot(30);

    private static (string, string) HeadlessBoot(string scene, int frames)
    {
        using var host = HeadlessHost.Boot(new SkyclimbGame(), new HeadlessOptions { StartScene = scene, Seed = 1 });
        string atBoot = Snapshot(host.World);
        host.Frame(frames);
        return (atBoot, Snapshot(host.World));
    }

    private static (string, string) WindowBoot(string scene, int frames)
    {
        var settings = new BootSettings { Store = KeyValueStore.InMemory(), Seed = 1, Scene = scene };
        using var host = DesktopHost.Boot(new SkyclimbGame(), settings, new DesktopOptions { Hidden = true, Audio = false });
        string atBoot = Snapshot(host.World);
        for (int i = 0; i < frames; i++) FrameLoop.Run(host.World, 1.0 / 60.0);
        return (atBoot, Snapshot(host.World));
    }

    // Every object (its place in the tree, whether it is active, its components and position) and every stored entry.
    private static string Snapshot(World world)
    {
        var lines = new List<string> { "scene " + world.ActiveSceneName };
        foreach (var obj in world.Objects)
        {
            var p = obj.Transform.Position;
            string parent = obj.Transform.Parent?.Owner.Name ?? "-";
            string components = string.Join(",", obj.Components.Select(c => c.GetType().Name));
            lines.Add(string.Create(CultureInfo.InvariantCulture, $"{parent}/{obj.Name} {obj.ActiveSelf} [{components}] ({p.X:F3}, {p.Y:F3}, {p.Z:F3})"));
        }
        foreach (var key in world.Store.Keys.Order(StringComparer.Ordinal))
            lines.Add(string.Create(CultureInfo.InvariantCulture,
                $"store {key} {world.Store.KindOf(key)} {world.Store.GetInt(key)} {world.Store.GetFloat(key)} {world.Store.GetString(key)}"));
        return string.Join("\n", lines);
    }
}
