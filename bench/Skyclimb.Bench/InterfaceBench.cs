/*
 * Measures what the interface costs per frame without drawing it. A scene is built from one canvas
 * and a component that changes a bar and a label, three pointers are pressed, and 120 untimed
 * frames let the layout and first-time work settle. Each timed pass then moves two pointers, steps
 * the host and collects every canvas's draw items, so the printed time covers input, update and
 * draw lists together. The pointers must be down before the loop, since the moves in it count as
 * drags only while they are held.
 */
using System.Diagnostics;
using System.Numerics;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Hosting;
using Skyclimb.Engine.Rendering;
using Skyclimb.Engine.UI;

namespace Skyclimb.Bench;

/// <summary>
/// The interface step headless: a canvas of 200 buttons with captions, a slider, a health bar
/// refilled every frame, and three fingers held down, two of them dragging, so hit tests, hover
/// and drag run every frame.
/// </summary>
public static class InterfaceBench
{
    private sealed class BarFiller : Component
    {
        public Image? Bar;
        public TextLabel? Label;
        private int _health = 100;

        protected override void OnFrame()
        {
            if (Bar == null || Label == null) return;
            // Counts down by one a frame and returns to 100 after 0, a cycle of 101 frames. The
            // label gets the integer tenth, so 99 down to 90 all show 9 and its number stays the
            // same for ten frames.
            _health = _health <= 0 ? 100 : _health - 1;
            Bar.FillAmount = _health / 100f;
            Label.SetNumber(_health / 10);
        }
    }

    public static void Run()
    {
        var host = HeadlessHost.Bare().WithScene("Bench", world =>
        {
            var canvas = world.CreateObject("Canvas");
            canvas.Add<Canvas>();
            for (int i = 0; i < 200; i++)
            {
                var obj = world.CreateObject($"Button {i}", canvas);
                var rect = obj.Rect();
                rect.Size = new Vector2(50, 30);
                // Lays the buttons out in 20 columns and 10 rows, with gaps of 10 between them.
                // Button 25 is column 5, row 1, at (-300, -260).
                rect.AnchoredPosition = new Vector2(-600 + (i % 20) * 60, -300 + (i / 20) * 40);
                obj.Add<Image>().Color = Color.Gray;
                obj.Add<Button>();
                var caption = world.CreateObject("Caption", obj).Add<TextLabel>();
                caption.Text = $"B{i}";
            }
            var track = world.CreateObject("Slider", canvas);
            track.Rect().Size = new Vector2(400, 30);
            track.Rect().AnchoredPosition = new Vector2(0, 250);
            track.Add<Image>();
            track.Add<Slider>();
            var bar = world.CreateObject("Bar", canvas).Add<Image>();
            bar.Type = ImageType.Filled;
            var filler = world.CreateObject("Filler").Add<BarFiller>();
            filler.Bar = bar;
            filler.Label = world.CreateObject("Health", canvas).Add<TextLabel>();
        });
        host.LoadScene("Bench");
        var ui = UiSystem.Get(host.World);
        host.PointerDown(1, new Vector2(100, 100));
        host.PointerDown(2, new Vector2(640, 610));
        host.PointerDown(3, new Vector2(900, 300));
        host.Frame(120);
        // The lists are made once and cleared on each pass; clearing keeps their capacity, so they
        // allocate only while growing to their full size.
        var hits = new List<UiHit>();
        var items = new List<UiDrawItem>();
        var canvases = new List<Canvas>();

        const int frames = 6000;
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (int f = 0; f < frames; f++)
        {
            float x = 100 + (f % 600);
            // Pointer 1 sweeps x from 100 to 699 and y from 100 to 399, then jumps back. Pointer 2
            // keeps its height and covers 400 positions, as many as the slider is wide. Pointer 3
            // is never moved and stays pressed where it landed.
            host.PointerMove(1, new Vector2(x, 100 + (f % 300)));
            host.PointerMove(2, new Vector2(440 + (f % 400), 610));
            host.Frame();
            // What the window asks of the layer every frame, without drawing.
            canvases.Clear();
            ui.CollectCanvases(canvases);
            foreach (var canvas in canvases)
            {
                items.Clear();
                ui.CollectGraphics(canvas, items);
                // The value is discarded; reading the property puts whatever work its getter does
                // inside the timed section.
                foreach (var item in items) _ = item.Graphic.Mesh;
            }
        }
        watch.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

        double usPerFrame = watch.Elapsed.TotalMilliseconds * 1000 / frames;
        Console.WriteLine($"interface: 200 buttons, a slider, a bar; 3 pointers down, 2 dragging; {usPerFrame:F1} us per frame with the draw lists");
        Console.WriteLine($"interface: {(double)allocated / frames:F1} bytes allocated per frame over {frames} frames (the caption's number changes every 10 frames)");
    }
}
