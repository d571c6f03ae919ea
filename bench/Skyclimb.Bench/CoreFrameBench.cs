/*
 * Measures the engine's per-frame cost without a window: it registers a scene on a bare host,
 * loads it, then steps it in two batches. The small components supply the load, and each renews
 * its own work, so the amount stays level over the run. The first batch is untimed; the second
 * runs between two readings of the clock and of this thread's allocation counter. Loading and
 * warming up must come before those readings, or set-up costs would be averaged into the figures.
 */
using System.Diagnostics;
using System.Numerics;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Hosting;

namespace Skyclimb.Bench;

/// <summary>
/// The headless frame: 1,000 objects, 200 of them updating, 100 routines and 100 pending
/// delayed calls, plus two store writes a frame like the settings sliders do.
/// </summary>
public static class CoreFrameBench
{
    private sealed class Spinner : Component
    {
        private float _angle;

        protected override void OnFrame()
        {
            _angle += 90f * Clock.Delta;
            Transform.LocalEulerAngles = new Vector3(0, _angle, 0);
        }
    }

    private sealed class Waiter : Component
    {
        protected override void OnStart() => StartRoutine(Loop());

        private IEnumerator<Wait> Loop()
        {
            while (true)
            {
                // The loop has no exit, so each waiter keeps one routine running for the whole
                // bench. Alternating a timed wait with a one-frame wait exercises both ways of
                // resuming.
                yield return Wait.ForSeconds(0.25);
                Transform.LocalPosition += new Vector3(0, 0.01f, 0);
                yield return Wait.NextFrame;
            }
        }
    }

    private sealed class Repeater : Component
    {
        public int Fired;

        // A static lambda is made once by the compiler, so re-requesting allocates nothing.
        protected override void OnStart() => CallLater(static (Repeater r) => r.Tick(), 0.5f + (Owner.Transform.SiblingIndex % 7) * 0.1f);

        private void Tick()
        {
            // Each tick requests the next, so a repeater has one call pending between ticks. Only
            // the first delay is staggered, from 0.5 to 1.1 seconds by sibling index.
            Fired++;
            CallLater(static (Repeater r) => r.Tick(), 0.5f);
        }
    }

    private sealed class Settings : Component
    {
        protected override void OnFrame()
        {
            Store.SetFloat("GameVolume", 0.8f);
            Store.SetFloat("Camerasensitivity", 0.5f);
        }
    }

    public static void Run()
    {
        var host = HeadlessHost.Bare().WithScene("Bench", world =>
        {
            var root = world.CreateObject("Root");
            for (int i = 0; i < 1000; i++)
            {
                // Multiples of ten get no parent, so 100 objects stand at the top level and 900
                // under Root.
                var obj = world.CreateObject($"Object {i}", i % 10 == 0 ? null : root.Transform);
                if (i < 200) obj.Add<Spinner>();
                else if (i < 300) obj.Add<Waiter>();
                else if (i < 400) obj.Add<Repeater>();
            }
            world.CreateObject("Settings").Add<Settings>();
        });
        host.LoadScene("Bench");
        host.Frame(600); // warm up: every routine and call has cycled

        const int frames = 6000;
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        host.Frame(frames);
        watch.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

        double usPerFrame = watch.Elapsed.TotalMilliseconds * 1000 / frames;
        Console.WriteLine($"core frame: {host.World.Objects.Count} objects, {host.World.Scheduler.RunningRoutineCount} routines, {host.World.Scheduler.PendingCallCount} pending calls");
        Console.WriteLine($"core frame: {usPerFrame:F1} us per frame, {(double)allocated / frames:F1} bytes allocated per frame over {frames} frames");
        // Frames per second divided by 60: 6,000 frames in 0.5 seconds are 12,000 a second,
        // printed as 200x.
        Console.WriteLine($"core frame: {frames / watch.Elapsed.TotalSeconds / 60:F0}x real time at 60 frames a second");
    }
}
