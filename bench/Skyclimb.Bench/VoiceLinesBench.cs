using System.Diagnostics;
using Skyclimb.Engine.Hosting;
using Skyclimb.Game;
using Skyclimb.Game.Content;

namespace Skyclimb.Bench;

/// <summary>
/// The voice recordings: the menu's start-up makes none of them (they wait for a level that speaks),
/// then every recording built cold, and the sample scene's build, which makes its guide's lines.
/// </summary>
public static class VoiceLinesBench
{
    public static void Run()
    {
        var watch = Stopwatch.StartNew();
        using (var host = HeadlessHost.Boot(new SkyclimbGame()))
        {
            host.LoadScene(SkyclimbGame.MainMenuScene);
            host.Frame();
            Console.WriteLine($"voices: menu booted and its first frame run in {watch.Elapsed.TotalMilliseconds:F1} ms, {VoiceLines.Made} recordings made");
            watch.Restart();
            host.LoadScene(UiManagerScene);
            host.Frame();
            Console.WriteLine($"voices: \"{UiManagerScene}\" built with its guide's recordings in {watch.Elapsed.TotalMilliseconds:F1} ms, {VoiceLines.Made} made");
        }
        watch.Restart();
        var clips = VoiceLines.All();
        watch.Stop();
        Console.WriteLine($"voices: the other recordings in {watch.Elapsed.TotalMilliseconds:F1} ms; {clips.Count} in all, {clips.Sum(c => c.Length):F1} s of speech");
    }

    private const string UiManagerScene = Skyclimb.Game.Maps.UIManager.SceneName;
}
