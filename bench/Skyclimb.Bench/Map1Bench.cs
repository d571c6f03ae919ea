using System.Diagnostics;
using Skyclimb.Desktop;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Hosting;
using Skyclimb.Engine.Input;
using Skyclimb.Game;
using Skyclimb.Game.Content;
using Skyclimb.Game.Player;
using Skyclimb.Game.Scenes;

namespace Skyclimb.Bench;

/// <summary>
/// The frame of "Map1" with the player moving: it runs circles on the start island with the stick,
/// and jumps every second and a half, so movement, jumps, landings, footsteps,
/// the sprint loop, the sensors, the camera's pull-in and the model's pose all run. Headless always;
/// in a hidden window too when a display is reachable (run under xvfb-run for the window figure).
/// </summary>
public static class Map1Bench
{
    private const int WarmUpFrames = 1200;
    private const int Frames = 3600;

    public static void Run()
    {
        Headless();
        Window();
    }

    private static void Headless()
    {
        using var host = HeadlessHost.Boot(new SkyclimbGame());
        host.Store.SetFloat(PlayerController.CameraSensitivityKey, 0.5f);
        host.LoadScene(Map1Scene.Name);
        var driver = new PlayerInputDriver(host.World);
        for (int i = 0; i < WarmUpFrames; i++)
        {
            driver.Step();
            host.Frame();
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < Frames; i++)
        {
            driver.Step();
            host.Frame();
        }
        watch.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"map1: headless, {Frames} frames with the player moving: {watch.Elapsed.TotalMilliseconds * 1000 / Frames:F1} us a frame, "
            + $"{bytes / (double)Frames:F1} bytes allocated a frame, {driver.Jumps} jumps, player at {driver.Where}, faults {host.World.Faults.Total}");
    }

    private static void Window()
    {
        if (!DisplayCheck.IsAvailable(out string reason))
        {
            Console.WriteLine($"map1: window skipped, {reason}");
            return;
        }
        var game = new SkyclimbGame();
        game.ResetProcessState();
        var world = new World(randomSeed: 1);
        game.RegisterScenes(world.Scenes);
        game.Configure(world);
        world.Store.SetFloat(PlayerController.CameraSensitivityKey, 0.5f);
        world.Clock.TargetFrameRate = 0; // uncapped: we measure, not pace
        using var host = new DesktopHost(world, new DesktopOptions { Hidden = true, Audio = false, Resizable = false });
        host.Fonts.Require(UiText.TextsForFontAtlas);
        host.Open();
        host.LoadScene(Map1Scene.Name);
        var driver = new PlayerInputDriver(world);
        const int warmUp = 120, frames = 600;
        for (int i = 0; i < warmUp; i++)
        {
            driver.Step();
            host.RunFrame(1 / 60.0);
        }
        var times = new List<double>(frames);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            driver.Step();
            long start = Stopwatch.GetTimestamp();
            host.RunFrame(1 / 60.0);
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        times.Sort();
        Console.WriteLine($"map1: window {world.Screen.Width} x {world.Screen.Height}, LP_NUM_THREADS={Environment.GetEnvironmentVariable("LP_NUM_THREADS") ?? "unset"}: "
            + $"mean {times.Average():F2} ms, p95 {times[(int)(times.Count * 0.95)]:F2} ms a frame, {bytes / (double)frames:F1} bytes allocated a frame, faults {world.Faults.Total}");
    }
}
