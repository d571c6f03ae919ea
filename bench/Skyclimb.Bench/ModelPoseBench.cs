using System.Diagnostics;
using Skyclimb.Engine.Hosting;
using Skyclimb.Game;
using Skyclimb.Game.Scenes;

namespace Skyclimb.Bench;

/// <summary>The model viewer's nine posed models with their animators: frame cost and allocations once warm.</summary>
public static class ModelPoseBench
{
    public static void Run()
    {
        using var host = HeadlessHost.Boot(new SkyclimbGame());
        host.LoadScene(ModelViewerScene.Name);
        host.Seconds(40); // every pose once, so each code path has run
        const int frames = 3600;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        host.Frame(frames);
        watch.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"models: {frames} frames, {watch.Elapsed.TotalMilliseconds * 1000 / frames:F1} us a frame, {bytes / (double)frames:F1} bytes allocated a frame");
    }
}
