using System.Diagnostics;
using Skyclimb.Game.Content;

namespace Skyclimb.Bench;

/// <summary>The first use of the generated sound bank: every clip built from its recipe, cold.</summary>
public static class SoundBankBench
{
    public static void Run()
    {
        long before = GC.GetTotalAllocatedBytes(precise: true);
        var watch = Stopwatch.StartNew();
        var clips = GameSounds.All();
        watch.Stop();
        long bytes = GC.GetTotalAllocatedBytes(precise: true) - before;
        double seconds = clips.Sum(c => c.Length);
        Console.WriteLine($"sounds: {clips.Count} clips, {seconds:F1} s of audio, built in {watch.Elapsed.TotalMilliseconds:F1} ms, {bytes / 1024} KiB allocated");
    }
}
