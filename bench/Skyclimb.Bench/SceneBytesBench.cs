using Skyclimb.Engine.Hosting;
using Skyclimb.Game;
using Skyclimb.Game.Player;

namespace Skyclimb.Bench;

/// <summary>
/// Bytes allocated a frame in the steady state of every registered scene, headless, with the player's
/// input going (the stick turning, a jump every second and a half). A scene that allocates in its steady
/// state fails the run: the process ends with a non-zero exit code.
/// </summary>
public static class SceneBytesBench
{
    private const int WarmUpFrames = 1200;
    private const int Frames = 3600;

    /// <summary>True when no scene allocated.</summary>
    public static bool Run()
    {
        var names = new List<string>();
        using (var lister = HeadlessHost.Boot(new SkyclimbGame())) names.AddRange(lister.World.Scenes.Names);

        bool clean = true;
        foreach (string name in names)
        {
            using var host = HeadlessHost.Boot(new SkyclimbGame());
            host.Store.SetFloat(PlayerController.CameraSensitivityKey, 0.5f);
            host.LoadScene(name);
            var driver = new PlayerInputDriver(host.World);
            for (int i = 0; i < WarmUpFrames; i++)
            {
                driver.Step();
                host.Frame();
            }
            // A scene that moves on by itself (the loading scene) is measured where it settles.
            string settled = host.World.ActiveSceneName;
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < Frames; i++)
            {
                driver.Step();
                host.Frame();
            }
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            bool moved = host.World.ActiveSceneName != settled;
            string where = settled == name ? name : $"{name} (settled in {settled})";
            string verdict = bytes == 0 && !moved ? "ok" : moved ? "FAILED: the scene changed while measured" : "FAILED: the steady state allocates";
            Console.WriteLine($"scene bytes: {where,-40} {bytes / (double)Frames,8:F1} bytes a frame ({bytes} in all) over {Frames} frames, faults {host.World.Faults.Total}: {verdict}");
            clean &= bytes == 0 && !moved;
        }
        Console.WriteLine(clean ? "scene bytes: every scene's steady state allocates nothing" : "scene bytes: FAILED, a steady state allocates");
        return clean;
    }
}
