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
/// A level's frame with the player moving: it runs circles with the stick where it starts and jumps
/// every second and a half, so movement, jumps, landings, footsteps, the sprint loop, the sensors,
/// the camera's pull-in, the model's pose and the level's manager, stars and screens all run.
/// Headless always (microseconds and bytes a frame); in a hidden window too when a display is
/// reachable (run under xvfb-run for the window figure). "levels" measures the four families' scenes.
/// </summary>
public static class LevelsBench
{
    private const int WarmUpFrames = 1200;
    private const int Frames = 3600;

    public static readonly string[] Scenes = [Map1Scene.Name, SampleScene.Name, WinterMap3Scene.Name, FloorisLavaMap4Scene.Name];

    public static void Run()
    {
        foreach (string scene in Scenes) Headless(scene, scene);
        foreach (string scene in Scenes) Window(scene, scene);
    }

    public static void Headless(string scene, string label)
    {
        using var host = HeadlessHost.Boot(new SkyclimbGame());
        host.Store.SetFloat(PlayerController.CameraSensitivityKey, 0.5f);
        host.LoadScene(scene);
        var driver = new PlayerInputDriver(host.World);
        var timing = HeadlessTiming.Measure(host, driver.Step, WarmUpFrames, Frames);
        Console.WriteLine($"{label}: headless, {Frames} frames with the player moving: {timing.MicrosecondsPerFrame:F1} us a frame, "
            + $"{timing.BytesPerFrame:F1} bytes allocated a frame, {driver.Jumps} jumps, player at {driver.Where}, faults {host.World.Faults.Total}");
    }

    public static void Window(string scene, string label)
    {
        if (!DisplayCheck.IsAvailable(out string reason))
        {
            Console.WriteLine($"{label}: window skipped, {reason}");
            return;
        }
        using var host = HiddenWindow.Open(scene);
        var world = host.World;
        var driver = new PlayerInputDriver(world);
        // Past the first uses (each shape's meshes and batches are made the first time it shows), as the fight bench does.
        var timing = WindowTiming.Measure(host, driver.Step, warmUp: 1200, frames: 600);
        Console.WriteLine($"{label}: window {world.Screen.Width} x {world.Screen.Height}, LP_NUM_THREADS={HiddenWindow.Threads}: "
            + $"mean {timing.MeanMs:F2} ms, p95 {timing.P95Ms:F2} ms a frame, {timing.BytesPerFrame:F1} bytes allocated a frame, faults {world.Faults.Total}");
    }
}
