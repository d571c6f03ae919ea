using System.Diagnostics;
using Raylib_cs;
using Skyclimb.Desktop;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Hosting;
using Skyclimb.Engine.Storage;
using Skyclimb.Game;
using Skyclimb.Game.Content;

namespace Skyclimb.Bench;

/// <summary>
/// From process start to the first menu frame shown, against a bare Raylib program's first frame:
/// each started fresh several times, alternating, at one and at eight rendering threads, with
/// the game's own steps timed inside its process. Needs a display, like the window benches.
/// </summary>
public static class StartupBench
{
    private const int Runs = 7;
    public const string OursArgument = "startup-ours";
    public const string BareArgument = "startup-bare";
    private const string FrameShown = "first frame shown";

    public static void Run()
    {
        if (!DisplayCheck.IsAvailable(out string reason))
        {
            Console.WriteLine($"startup: skipped, {reason}");
            return;
        }
        foreach (int threads in (ReadOnlySpan<int>)[1, 8])
        {
            var ours = new List<double>();
            var bare = new List<double>();
            var steps = new Dictionary<string, List<double>>();
            // An unmeasured start first, as a player's earlier start would, leaves the methods to compile ahead.
            if (threads == 1) BenchProcess.CaptureTimed(OursArgument, threads);
            for (int run = 0; run < Runs; run++)
            {
                if (Directory.Exists(DataFolder)) Directory.Delete(DataFolder, recursive: true);
                foreach (var (ms, line) in BenchProcess.CaptureTimed(OursArgument, threads))
                {
                    if (line == FrameShown) ours.Add(ms);
                    else if (line.StartsWith("step ", StringComparison.Ordinal) && line.LastIndexOf(' ') is int space and > 5
                        && double.TryParse(line[(space + 1)..], System.Globalization.CultureInfo.InvariantCulture, out double stepMs))
                    {
                        string name = line[5..space];
                        if (!steps.TryGetValue(name, out var list)) steps[name] = list = new List<double>();
                        list.Add(stepMs);
                    }
                }
                foreach (var (ms, line) in BenchProcess.CaptureTimed(BareArgument, threads))
                    if (line == FrameShown) bare.Add(ms);
            }
            if (ours.Count == 0 || bare.Count == 0)
            {
                Console.WriteLine($"startup: LP_NUM_THREADS={threads}: a child did not reach its first frame");
                continue;
            }
            var ratios = ours.Zip(bare, (a, b) => a / b).ToList();
            Console.WriteLine($"startup: LP_NUM_THREADS={threads}: first menu frame {Describe(ours)} ms, bare Raylib first frame {Describe(bare)} ms; "
                + $"ratio min {ratios.Min():F2} / median {FramePairsBench.Median(ratios):F2} / max {ratios.Max():F2} over {Runs} runs (bar 1.5)");
            foreach (var (name, times) in steps)
                Console.WriteLine($"startup: LP_NUM_THREADS={threads}:   {name}: {Describe(times)} ms");
        }
    }

    private static string Describe(List<double> t) => $"{t.Min():F0} / {FramePairsBench.Median(t):F0} / {t.Max():F0}";

    /// <summary>The program's own start, step by step as it runs it, up to the first menu frame.</summary>
    public static void Ours()
    {
        // Nothing is printed before the frame is shown: the console's own start would count as a step.
        var watch = Stopwatch.StartNew();
        double last = 0;
        var lines = new List<string>();
        void Step(string name)
        {
            double now = watch.Elapsed.TotalMilliseconds;
            lines.Add(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"step {name} {now - last:F1}"));
            last = now;
        }
        // As the program does first: the last start's list of methods, compiled ahead from now on.
        StartupProfile.BeginBeside(CacheFolder);
        Step("reading the list of methods to compile ahead (begun beside)");
        // As the program starts: the display asked, then the store, the world and the menu made
        // beside the opening window.
        DesktopHost host;
        try
        {
            host = DesktopHost.Start(new SkyclimbGame(), new Log(), log => new BootSettings
            {
                Log = log,
                Store = KeyValueStore.Open(Path.Combine(DataFolder, "store.dat"), log),
            });
        }
        catch (DisplayUnavailableException)
        {
            return;
        }
        using var window = host;
        Step("display check, boot and window");
        host.RunFrame(0);
        Step("first frame");
        Console.WriteLine(FrameShown);
        Console.Out.Flush();
        foreach (var line in lines) Console.WriteLine(line);
        // The window's own steps, inside "boot and window" and "first frame".
        foreach (var (name, ms) in host.Startup.Steps)
            Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"step   {name} {ms:F1}"));
        // Methods compiled as they were first called, on every thread: what ahead-of-time code left.
        Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"step compiling methods on first call {System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds:F1}"));
    }

    // Kept between runs, as a player's cache is: the list of methods to compile ahead.
    private static readonly string CacheFolder = Path.Combine(Path.GetTempPath(), "skyclimb-startup-bench-cache");

    // Emptied before every run, so each is a first run, the one a newcomer sees (the language panel over the invitation).
    private static readonly string DataFolder = Path.Combine(Path.GetTempPath(), "skyclimb-startup-bench");

    /// <summary>A bare Raylib program: a window, one frame with a line of text.</summary>
    public static void Bare()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.AlwaysRunWindow | ConfigFlags.ResizableWindow);
        Raylib.InitWindow(1280, 720, "Bare");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.DrawText("Skyclimb", 500, 320, 64, Color.White);
        Raylib.EndDrawing();
        Console.WriteLine(FrameShown);
        Console.Out.Flush();
        Raylib.CloseWindow();
    }
}
