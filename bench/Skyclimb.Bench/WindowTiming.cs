using System.Diagnostics;
using Skyclimb.Desktop;

namespace Skyclimb.Bench;

/// <summary>A window's frames timed after a warm-up: the mean, the 95th percentile and the bytes allocated a frame.</summary>
public readonly record struct WindowTiming(double MeanMs, double P95Ms, double BytesPerFrame)
{
    /// <summary>Runs <paramref name="warmUp"/> frames, then times <paramref name="frames"/>; <paramref name="step"/> feeds input before each.</summary>
    public static WindowTiming Measure(DesktopHost host, Action step, int warmUp, int frames)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(step);
        for (int i = 0; i < warmUp; i++)
        {
            step();
            host.RunFrame(1 / 60.0);
        }
        var times = new List<double>(frames);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            step();
            long start = Stopwatch.GetTimestamp();
            host.RunFrame(1 / 60.0);
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        times.Sort();
        return new WindowTiming(times.Average(), times[(int)(times.Count * 0.95)], bytes / (double)frames);
    }
}
