using System.Diagnostics;
using System.Numerics;
using Skyclimb.Engine.Hosting;
using Skyclimb.Engine.Input;
using Skyclimb.Game;
using Skyclimb.Game.Player;

namespace Skyclimb.Bench;

/// <summary>
/// A long headless run with random input across every scene, in one game that keeps running: each
/// visit loads a scene and plays it for a while with random keys, sticks and clicks (which may move
/// on to other scenes by themselves). After every round of all scenes the managed heap is measured
/// after full collections; once the first rounds have warmed every cache, it must stay flat. Growth past
/// the allowance over the last rounds fails the run. Default one minute; "--minutes N" runs longer (ten for the full soak).
/// </summary>
public static class SoakBench
{
    private const int FramesPerVisit = 900;
    // Pools and caches fill over the first rounds, as scenes meet each other in new orders: the heap is held to where it stands after them.
    private const int WarmUpRounds = 3;
    private const long AllowedGrowthBytes = 4L * 1024 * 1024;
    private static readonly TimeSpan ReportEvery = TimeSpan.FromSeconds(10);

    // The keys the game listens to, and a few it does not.
    private static readonly Key[] Keys =
    [
        Key.W, Key.A, Key.S, Key.D, Key.Space, Key.C, Key.E, Key.Escape, Key.Enter, Key.Tab,
        Key.LeftShift, Key.Up, Key.Down, Key.Left, Key.Right, Key.Digit1, Key.Digit2, Key.F1, Key.Q, Key.R,
    ];

    /// <summary>True when the heap stayed within the allowance.</summary>
    public static bool Run(double minutes)
    {
        var budget = TimeSpan.FromMinutes(minutes);
        var random = new Random(14);
        using var host = HeadlessHost.Boot(new SkyclimbGame());
        host.Store.SetFloat(PlayerController.CameraSensitivityKey, 0.5f);
        var names = host.World.Scenes.Names.ToList();
        var clock = Stopwatch.StartNew();
        long? baseline = null;
        long peakGrowth = 0;
        var growths = new List<long>();
        int rounds = 0;
        long frames = 0;
        var nextReport = TimeSpan.Zero;
        Console.WriteLine($"soak: {names.Count} scenes, {FramesPerVisit} frames a visit with random input, for {minutes:F1} minutes");
        while (rounds <= WarmUpRounds || clock.Elapsed < budget)
        {
            // A fresh order each round, so scenes follow each other in every way.
            var order = names.OrderBy(_ => random.Next()).ToList();
            foreach (string name in order)
            {
                host.LoadScene(name);
                for (int i = 0; i < FramesPerVisit; i++)
                {
                    Poke(host, random, i);
                    host.Frame();
                }
                ReleaseAll(host);
                frames += FramesPerVisit;
            }
            rounds++;
            // Measured in one and the same scene each round, so what differs is what was left behind.
            host.LoadScene(names[0]);
            host.Frame(60);
            long heap = SettledHeap();
            if (rounds < WarmUpRounds)
            {
                Console.WriteLine($"soak: warm-up round {rounds}: heap {heap / 1048576.0:F1} MB after full collections, faults {host.World.Faults.Total}");
                continue;
            }
            if (baseline is not long start)
            {
                baseline = heap;
                Console.WriteLine($"soak: warm-up round {rounds}: heap {heap / 1048576.0:F1} MB after full collections, faults {host.World.Faults.Total} (held to this)");
                continue;
            }
            long growth = heap - start;
            peakGrowth = Math.Max(peakGrowth, growth);
            growths.Add(growth);
            if (clock.Elapsed < nextReport && growth <= AllowedGrowthBytes) continue;
            nextReport = clock.Elapsed + ReportEvery;
            Console.WriteLine($"soak: round {rounds} at {clock.Elapsed.TotalSeconds:F0} s: heap {heap / 1048576.0:F1} MB ({growth / 1048576.0:+0.00;-0.00} MB since the warm-up), {frames} frames, faults {host.World.Faults.Total}");
        }
        Console.WriteLine($"soak: {rounds} rounds, {frames} frames in {clock.Elapsed.TotalSeconds:F0} s, faults {host.World.Faults.Total}");
        // A leak moves every round after it; one round caught with a scene's passing load does not: the verdict is on the last rounds' median.
        var last = growths.TakeLast(5).Order().ToList();
        long settled = last.Count == 0 ? 0 : last[last.Count / 2];
        bool flat = settled <= AllowedGrowthBytes;
        Console.WriteLine(flat
            ? $"soak: ok, the heap stayed flat: {settled / 1048576.0:+0.00;-0.00} MB against the warm-up over the last rounds (allowed {AllowedGrowthBytes / 1048576} MB; largest single round {peakGrowth / 1048576.0:+0.00;-0.00} MB) over {rounds} rounds"
            : $"soak: FAILED, the heap grew {settled / 1048576.0:F2} MB past the warm-up over the last rounds (allowed {AllowedGrowthBytes / 1048576} MB; largest single round {peakGrowth / 1048576.0:F2} MB)");
        return flat;
    }

    // Each frame: now and then a key goes down or up, the sticks move, the pointer clicks or drags.
    private static void Poke(HeadlessHost host, Random random, int frame)
    {
        var input = host.Input;
        if (random.Next(8) == 0)
        {
            var key = Keys[random.Next(Keys.Length)];
            // Escape and Enter only tap: held down they would flip menus every frame.
            if (key is Key.Escape or Key.Enter) host.Tap(key);
            else input.SetKey(key, random.Next(2) == 0);
        }
        if (frame % 20 == 0)
        {
            input.SetAxis("Horizontal", random.NextSingle() * 2f - 1f);
            input.SetAxis("Vertical", random.NextSingle() * 2f - 1f);
            input.SetAxis("Mouse X", random.NextSingle() * 2f - 1f);
            input.SetAxis("Mouse Y", random.NextSingle() * 2f - 1f);
        }
        var screen = new Vector2(host.World.Screen.Width, host.World.Screen.Height);
        switch (frame % 30)
        {
            case 0:
                host.PointerDown(0, new Vector2(random.NextSingle(), random.NextSingle()) * screen);
                break;
            case 3:
                host.PointerMove(0, new Vector2(random.NextSingle(), random.NextSingle()) * screen);
                break;
            case 6:
                host.PointerUp(0);
                break;
        }
    }

    private static void ReleaseAll(HeadlessHost host)
    {
        foreach (var key in Keys) host.Input.SetKey(key, false);
        foreach (string axis in (ReadOnlySpan<string>)["Horizontal", "Vertical", "Mouse X", "Mouse Y"]) host.Input.ClearAxis(axis);
        host.PointerUp(0);
        host.Frame();
    }

    private static long SettledHeap()
    {
        for (int i = 0; i < 3; i++)
        {
            GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
        }
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
