using Skyclimb.Desktop;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Hosting;
using Skyclimb.Engine.Input;
using Skyclimb.Game;
using Skyclimb.Game.Player;

namespace Skyclimb.Bench;

/// <summary>
/// Bytes allocated a frame in the steady state of every registered scene, in a hidden window: the
/// scene, the interface and the input as the window draws and feeds them. The player roams in wide
/// circles, jumps, and turns and tilts the camera, so shapes come nearer and go farther (their levels
/// of detail change) and the shown numbers change, as in play; it is kept alive so the chase goes on.
/// After the warm-up the frames are measured in spans: first-use costs show in the early spans
/// only, a steady-state cost in every one. Any byte allocated after the warm-up fails the run.
/// Names of scenes after the bench's name measure only those.
/// </summary>
public static class WindowSceneBytesBench
{
    private const int WarmUpFrames = 1200;
    private const int Spans = 4;
    private const int FramesPerSpan = 900;

    /// <summary>True when no scene allocated (or there is no display to open a window on).</summary>
    public static bool Run(IReadOnlyCollection<string> only)
    {
        if (!DisplayCheck.IsAvailable(out string reason))
        {
            Console.WriteLine($"window scene bytes: skipped, {reason}");
            return true;
        }
        var names = new List<string>();
        using (var lister = HeadlessHost.Boot(new SkyclimbGame())) names.AddRange(lister.World.Scenes.Names);
        if (names.Exists(only.Contains)) names.RemoveAll(n => !only.Contains(n));

        bool clean = true;
        var spans = new long[Spans];
        foreach (string name in names)
        {
            using var host = HiddenWindow.Open(name);
            var driver = new Roamer(host.World);
            for (int i = 0; i < WarmUpFrames; i++) driver.Frame(host);
            // A scene that moves on by itself (the loading scene) is measured where it settles.
            string settled = host.World.ActiveSceneName;
            int lastAllocating = -1;
            for (int s = 0; s < Spans; s++)
            {
                long spanStart = GC.GetAllocatedBytesForCurrentThread();
                for (int i = 0; i < FramesPerSpan; i++)
                {
                    long before = GC.GetAllocatedBytesForCurrentThread();
                    driver.Frame(host);
                    if (GC.GetAllocatedBytesForCurrentThread() != before) lastAllocating = s * FramesPerSpan + i;
                }
                spans[s] = GC.GetAllocatedBytesForCurrentThread() - spanStart;
            }
            long bytes = spans.Sum();
            bool moved = host.World.ActiveSceneName != settled;
            string where = settled == name ? name : $"{name} (settled in {settled})";
            string verdict = bytes == 0 && !moved ? "ok"
                : moved ? "FAILED: the scene changed while measured"
                : $"FAILED: allocates, last in measured frame {lastAllocating}";
            Console.WriteLine($"window scene bytes: {where,-40} {bytes / (double)(Spans * FramesPerSpan),8:F2} bytes a frame; "
                + $"by span of {FramesPerSpan}: {string.Join(" ", spans)}; faults {host.World.Faults.Total}: {verdict}");
            clean &= bytes == 0 && !moved;
        }
        Console.WriteLine(clean ? "window scene bytes: every scene's steady state allocates nothing in the window"
            : "window scene bytes: FAILED, a steady state allocates in the window");
        return clean;
    }

    /// <summary>The player's input: the stick in slow wide circles, a jump every second and a half, the camera turning and tilting.</summary>
    private sealed class Roamer(World world)
    {
        private int _frame;

        public void Frame(DesktopHost host)
        {
            _frame++;
            float t = _frame / 60f;
            world.Input.SetAxis("Horizontal", MathF.Cos(0.6f * t));
            world.Input.SetAxis("Vertical", MathF.Sin(0.6f * t));
            world.Input.SetAxis("Mouse X", 2f * MathF.Sin(0.2f * t));
            world.Input.SetAxis("Mouse Y", 1.5f * MathF.Sin(0.45f * t));
            world.Input.SetKey(Key.Space, _frame % 90 == 0);
            // Small enough that a blow still shows in a float.
            if (PlayerController.Instance is { } player && player.Health < 1e5f) player.Health = 1e6f;
            host.RunFrame(1 / 60.0);
        }
    }
}
