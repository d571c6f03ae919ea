using System.Diagnostics;
using Raylib_cs;
using Skyclimb.Desktop;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Rendering;
using Skyclimb.Engine.Storage;
using Skyclimb.Game;
using Skyclimb.Game.Content;
using Skyclimb.Game.Menu;
using Skyclimb.Game.Scenes;

namespace Skyclimb.Bench;

/// <summary>
/// The menu in the window: how long a fresh process takes to show an interactive menu (the same
/// start-up as the program, on an empty save: the first run), and the menu's frame time at each
/// quality level beside a bare Raylib loop that clears the window and draws as many rectangles and
/// texts; "Map1" at each quality level shows what the levels cost the busiest scene.
/// Run it under a display: xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Skyclimb.Bench -- menu
/// </summary>
public static class MenuBench
{
    public const string StartupChild = "menu-startup-child";
    private const int Starts = 5;
    private static readonly int[] QualityLevels = [0, 2, 3, 5];

    public static void Run()
    {
        if (!DisplayCheck.IsAvailable(out string reason))
        {
            Console.WriteLine($"menu: skipped, {reason}");
            return;
        }
        Startup();
        Frames();
    }

    private static void Startup()
    {
        string? self = Environment.ProcessPath;
        string? assembly = typeof(MenuBench).Assembly.Location;
        if (self == null)
        {
            Console.WriteLine("menu: start-up skipped, no path to this program");
            return;
        }
        var interactive = new List<double>();
        for (int i = 0; i < Starts; i++)
        {
            var start = new ProcessStartInfo(self) { RedirectStandardOutput = true, UseShellExecute = false };
            // Run through the dotnet host when this is the shared host (dotnet Skyclimb.Bench.dll).
            if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Add(assembly);
            start.ArgumentList.Add(StartupChild);
            using var child = Process.Start(start)!;
            string output = child.StandardOutput.ReadToEnd();
            child.WaitForExit();
            var line = output.Split('\n').FirstOrDefault(l => l.StartsWith("menu: start-up", StringComparison.Ordinal));
            if (line == null)
            {
                Console.WriteLine("menu: a start-up child printed nothing: " + output.Trim());
                continue;
            }
            Console.WriteLine(line.Trim());
            int at = line.LastIndexOf("interactive ", StringComparison.Ordinal);
            if (at >= 0 && double.TryParse(line[(at + 12)..].Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture, out double ms)) interactive.Add(ms);
        }
        if (interactive.Count == 0) return;
        interactive.Sort();
        Console.WriteLine($"menu: start-up to the first interactive frame, median of {interactive.Count}: {interactive[interactive.Count / 2]:F0} ms (best {interactive[0]:F0}, worst {interactive[^1]:F0})");
    }

    /// <summary>In a fresh process: the program's own start-up, timed from the process's start.</summary>
    public static void StartupChildRun()
    {
        DateTime processStart = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        double Since() => (DateTime.UtcNow - processStart).TotalMilliseconds;
        string folder = Path.Combine(Path.GetTempPath(), "skyclimb-menu-bench-" + Environment.ProcessId);
        try
        {
            double entered = Since();
            var log = new Log();
            var game = new SkyclimbGame();
            game.ResetProcessState();
            var world = new World(log: log, store: KeyValueStore.Open(Path.Combine(folder, "store.dat"), log));
            game.RegisterScenes(world.Scenes);
            game.Configure(world);
            using var host = new DesktopHost(world, new DesktopOptions { Audio = false });
            host.Fonts.Require(UiText.TextsForFontAtlas);
            host.Fonts.Require(world.Scenes.Names);
            host.Open();
            double opened = Since();
            host.LoadScene(MainMenuScene.Name);
            double built = Since();
            // The first frame starts the menu and draws it; from the next one it answers input.
            host.RunFrame(1 / 60.0);
            double first = Since();
            bool ready = MainMenu.Instance is { HasStarted: true };
            Console.WriteLine($"menu: start-up main entered {entered:F0} ms, window open {opened:F0} ms, menu built {built:F0} ms, "
                + $"first frame drawn {first:F0} ms{(ready ? "" : " (menu not started!)")}, interactive {first:F0} ms");
        }
        finally
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static void Frames()
    {
        using var host = HiddenWindow.OpenLaterRun();
        var world = host.World;
        world.Clock.TargetFrameRate = 0;
        Console.WriteLine($"menu: window {world.Screen.Width} x {world.Screen.Height}, LP_NUM_THREADS={HiddenWindow.Threads}");

        foreach (string scene in new[] { MainMenuScene.Name, Map1Scene.Name })
        {
            foreach (int level in QualityLevels)
            {
                host.LoadScene(scene);
                QualitySettings.Get(world).Level = level;
                // The menu's start sets 60 frames a second; we measure, not pace.
                host.RunFrame(1 / 60.0);
                world.Clock.TargetFrameRate = 0;
                var (mean, p95, bytes) = Measure(() => host.RunFrame(1 / 60.0));
                Console.WriteLine($"menu: {scene}, quality {level} (render scale {QualitySettings.Get(world).RenderScale:0.###}, model detail {QualitySettings.Get(world).ModelDetail:0.##}, draw distance {QualitySettings.Get(world).DrawDistance:0}): "
                    + $"mean {mean:F2} ms, p95 {p95:F2} ms a frame, {bytes:F1} bytes a frame");
            }
        }

        // What the interface costs: the menu at the default level with its canvas hidden.
        host.LoadScene(MainMenuScene.Name);
        host.RunFrame(1 / 60.0);
        world.Clock.TargetFrameRate = 0;
        world.FindObject("Menu Canvas")!.SetActive(false);
        var (noUiMean, noUiP95, _) = Measure(() => host.RunFrame(1 / 60.0));
        Console.WriteLine($"menu: MainMenu without its interface (the 3D stage only): mean {noUiMean:F2} ms, p95 {noUiP95:F2} ms a frame");

        // The same window with nothing of ours: a clear, 60 rectangles and 60 texts a frame.
        Raylib.SetTargetFPS(0);
        var (bareMean, bareP95, _) = Measure(() =>
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
            for (int i = 0; i < 60; i++)
            {
                Raylib.DrawRectangle(20 + i % 16 * 76, 20 + i / 16 * 110, 70, 100, Raylib_cs.Color.DarkBlue);
                Raylib.DrawText("Level", 24 + i % 16 * 76, 60 + i / 16 * 110, 20, Raylib_cs.Color.White);
            }
            Raylib.EndDrawing();
        });
        Console.WriteLine($"menu: bare raylib loop, clear + 60 rectangles + 60 texts: mean {bareMean:F2} ms, p95 {bareP95:F2} ms a frame");
    }

    private static (double Mean, double P95, double BytesPerFrame) Measure(Action frame)
    {
        const int warmUp = 60, frames = 300;
        for (int i = 0; i < warmUp; i++) frame();
        var times = new List<double>(frames);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            frame();
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        times.Sort();
        return (times.Average(), times[(int)(times.Count * 0.95)], bytes / (double)frames);
    }
}
