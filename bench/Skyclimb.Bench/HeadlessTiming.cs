using System.Diagnostics;
using Skyclimb.Engine.Hosting;

namespace Skyclimb.Bench;

/// <summary>Headless frames timed after a warm-up: microseconds and bytes allocated a frame.</summary>
public readonly record struct HeadlessTiming(double MicrosecondsPerFrame, double BytesPerFrame)
{
    /// <summary>Runs <paramref name="warmUp"/> frames, then times <paramref name="frames"/>; <paramref name="step"/> feeds input before each.</summary>
    public static HeadlessTiming Measure(HeadlessHost host, Action step, int warmUp, int frames)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(step);
        for (int i = 0; i < warmUp; i++)
        {
            step();
            host.Frame();
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            step();
            host.Frame();
        }
        watch.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return new HeadlessTiming(watch.Elapsed.TotalMilliseconds * 1000 / frames, bytes / (double)frames);
    }
}
