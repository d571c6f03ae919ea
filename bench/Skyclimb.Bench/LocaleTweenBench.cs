/*
 * Fills one headless scene with endlessly tweened buttons and two kinds of text component, then
 * reports time and allocation per frame. Caption refreshes a stored LocalizedText while Subtitle
 * looks its key up afresh, so both ways of reading a text share the load. The scene runs 600
 * frames before the counters start, which keeps first-use work out of the figures.
 */
using System.Diagnostics;
using System.Numerics;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Hosting;
using Skyclimb.Engine.Localization;
using Skyclimb.Engine.Tweening;
using Skyclimb.Game.Content;

namespace Skyclimb.Bench;

/// <summary>
/// Texts and tweens in the steady state: 200 pulsing buttons and 300 captions that look up
/// "UI Text" and check for a locale change every frame, with a language switch every 600 frames.
/// </summary>
public static class LocaleTweenBench
{
    private sealed class Caption : Component
    {
        /// <summary>
        /// Must be assigned before the first frame, as OnFrame uses it without a null check.
        /// </summary>
        public LocalizedText? Text;
        public int Changes;

        protected override void OnFrame()
        {
            if (Text!.Refresh(LocalizationService.Get(World))) Changes++;
        }
    }

    private sealed class Subtitle : Component
    {
        public string Key = "";
        public int Length;

        protected override void OnFrame() => Length += LocalizationService.Lookup(World, UiText.TableName, Key).Length;
    }

    public static void Run()
    {
        var host = HeadlessHost.Boot(new Skyclimb.Game.SkyclimbGame());
        host.WithScene("Bench", world =>
        {
            var tweens = Tweens.Get(world);
            for (int i = 0; i < 200; i++)
            {
                var button = world.CreateObject($"Button {i}");
                button.Transform.LocalScale = new Vector3(0.8f);
                // Endless tweens never finish, so the number running stays level throughout the
                // measurement.
                tweens.ScaleTo(button.Transform, 1f, 0.7f, Ease.InOutSine, Tweens.Endless, Looping.BackAndForth);
            }
            for (int i = 0; i < 300; i++)
            {
                string key = UiText.Keys[i % UiText.Keys.Count];
                var obj = world.CreateObject($"Caption {i}");
                // Even indices become Caption and odd ones Subtitle, 150 of each; the keys repeat
                // once the table's list runs out.
                if (i % 2 == 0) obj.Add<Caption>().Text = new LocalizedText(UiText.Entry(key));
                else obj.Add<Subtitle>().Key = key;
            }
        });
        host.LoadScene("Bench");
        var localization = LocalizationService.Get(host.World);
        host.Frame(600);

        const int frames = 6000;
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            // True at frame 0 as well, so 6000 frames hold ten switches. The remainder wraps from
            // the last locale to the first.
            if (i % 600 == 0) localization.SelectLocale((localization.SelectedIndex + 1) % localization.AvailableLocales.Count);
            host.Frame();
        }
        watch.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

        double usPerFrame = watch.Elapsed.TotalMilliseconds * 1000 / frames;
        Console.WriteLine($"texts and tweens: {Tweens.Get(host.World).RunningCount} tweens, 300 captions, a language switch every 600 frames");
        Console.WriteLine($"texts and tweens: {usPerFrame:F1} us per frame, {(double)allocated / frames:F1} bytes allocated per frame over {frames} frames");
    }
}
