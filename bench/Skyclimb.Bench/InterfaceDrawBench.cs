/*
 * Takes one hidden window through a list of views, loading each view's scene, letting it settle,
 * opening the panel and settling again before anything is counted or timed. Run draws the views
 * from Views, whose Open actions go through Press or Show, then calls PrintPieces for the counts,
 * Picture for the comparison and Apply around each timed batch. Apply works through Switch, which
 * remembers what it disabled in the static Switched table, so a call with off true needs its
 * partner with off false before the next variant starts. The interface's cost is never timed
 * directly: it is a difference between two medians.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Skyclimb.Desktop;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Rendering;
using Skyclimb.Engine.Storage;
using Skyclimb.Engine.UI;
using Skyclimb.Game;
using Skyclimb.Game.Content;
using Skyclimb.Game.Menu;
using Skyclimb.Game.Scenes;
using Skyclimb.Game.Scenes.Templates;
using Image = Skyclimb.Engine.UI.Image;

namespace Skyclimb.Bench;

/// <summary>
/// What the interface costs to draw in the window: the menu with each of its panels open and a
/// level's playing, paused and end screens. For each view it prints how many pieces of each kind
/// are drawn and how many pixels they cover (and of those, how many are see-through), then the
/// frame's median with the whole interface, without it, and without its texts or its images, the
/// variants timed in alternating rounds so the load of the machine falls on all of them alike.
/// With SKYCLIMB_SHOTS=folder each view's picture is saved there; with SKYCLIMB_SHOTS_AGAINST=folder
/// each is compared with the picture of the same name saved earlier (pixels that differ, the largest
/// difference), so a change that must not alter the picture can be held to that; SKYCLIMB_DRAW_VIEW=text
/// keeps the views whose name holds it; SKYCLIMB_DRAW_LARGEST=1 lists each view's largest pieces.
/// Run it under a display: DISPLAY=:N LP_NUM_THREADS=1 dotnet run -c Release --project bench/Skyclimb.Bench -- draw
/// </summary>
public static class InterfaceDrawBench
{
    /// <summary>
    /// Three rounds of 40 frames give each variant 120 samples, which Median then reduces to one
    /// figure.
    /// </summary>
    private const int Rounds = 3;
    private const int FramesPerRound = 40;
    /// <summary>
    /// Half a simulated second at 1/60 s a frame, run once before a view is opened and once after.
    /// </summary>
    private const int SettleFrames = 30;

    /// <summary>
    /// Open runs only after the scene has settled, so it can look up live objects. Kinds adds the
    /// text and image variants to the two that each view gets.
    /// </summary>
    private sealed record View(string Name, string Scene, Action<World> Open, bool Kinds);

    /// <summary>
    /// Full has no case in Apply: nothing is switched off for it, which makes it the baseline the
    /// others are subtracted from.
    /// </summary>
    private enum Variant
    {
        Full,
        NoInterface,
        NoText,
        NoImages,
    }

    public static void Run()
    {
        if (!DisplayCheck.IsAvailable(out string reason))
        {
            Console.WriteLine($"draw: skipped, {reason}");
            return;
        }
        using var host = HiddenWindow.OpenLaterRun();
        var world = host.World;
        Console.WriteLine($"draw: window {world.Screen.Width} x {world.Screen.Height}, LP_NUM_THREADS={HiddenWindow.Threads}");
        string? shots = Environment.GetEnvironmentVariable("SKYCLIMB_SHOTS");
        string? against = Environment.GetEnvironmentVariable("SKYCLIMB_SHOTS_AGAINST");
        if (shots != null) Directory.CreateDirectory(shots);

        string? only = Environment.GetEnvironmentVariable("SKYCLIMB_DRAW_VIEW");
        foreach (var view in Views())
        {
            if (only != null && !view.Name.Contains(only, StringComparison.OrdinalIgnoreCase)) continue;
            host.LoadScene(view.Scene);
            // Zero stops the pacing, since a paced frame would measure waiting. It is set again
            // after settling because a scene's first frames may set a rate of their own, as the
            // menu's start does.
            world.Clock.TargetFrameRate = 0;
            for (int i = 0; i < SettleFrames; i++) host.RunFrame(1 / 60.0);
            view.Open(world);
            for (int i = 0; i < SettleFrames; i++) host.RunFrame(1 / 60.0);
            world.Clock.TargetFrameRate = 0;

            PrintPieces(world, view.Name);
            // Read while the whole interface is still on, before the variants below draw frames
            // with parts of it missing.
            var drawn = host.InterfaceCounts;
            Console.WriteLine($"draw: {view.Name}: {drawn.Pieces} pieces drawn in {drawn.Batches} batches, {drawn.LeftOut} left out (covered or clear), {drawn.Trimmed} trimmed to what shows");
            if (shots != null || against != null) Picture(host, view.Name, shots, against);

            var variants = view.Kinds ? new[] { Variant.Full, Variant.NoInterface, Variant.NoText, Variant.NoImages } : new[] { Variant.Full, Variant.NoInterface };
            var times = variants.ToDictionary(v => v, _ => new List<double>());
            for (int round = 0; round < Rounds; round++)
            {
                foreach (var variant in variants)
                {
                    Apply(world, variant, off: true);
                    // Five untimed frames absorb the one-off work that follows switching
                    // components, so only the steady state is sampled.
                    for (int i = 0; i < 5; i++) host.RunFrame(1 / 60.0);
                    for (int i = 0; i < FramesPerRound; i++)
                    {
                        long start = Stopwatch.GetTimestamp();
                        host.RunFrame(1 / 60.0);
                        times[variant].Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                    }
                    // Restores the view before the next variant; otherwise the frames without
                    // texts would also lack the canvases switched off just before.
                    Apply(world, variant, off: false);
                }
            }
            // With a full median of 8.00 ms and a bare one of 6.50 ms the interface is given as
            // 1.50 ms. Noise can push a small difference below zero, and the text and image
            // figures need not add up to the whole.
            double full = Median(times[Variant.Full]), bare = Median(times[Variant.NoInterface]);
            string line = $"draw: {view.Name}: frame {full:F2} ms, without the interface {bare:F2} ms, the interface {full - bare:F2} ms";
            if (view.Kinds)
            {
                line += $"; its texts {full - Median(times[Variant.NoText]):F2} ms, its images {full - Median(times[Variant.NoImages]):F2} ms";
            }
            Console.WriteLine(line);
        }
    }

    private static IEnumerable<View> Views()
    {
        yield return new View("menu", MainMenuScene.Name, _ => { }, Kinds: true);
        foreach (var (button, _, panel) in MainMenuScene.SideButtons)
        {
            // The action is called later, once Run has loaded the scene, so each view captures the
            // button name of its own turn.
            string name = button;
            yield return new View("menu, " + panel, MainMenuScene.Name, world => Press(world, name), Kinds: false);
        }
        // This panel and the next are activated directly, without going through a button.
        yield return new View("menu, " + MainMenuScene.AppReviewPanelName, MainMenuScene.Name, world => Show(world, MainMenuScene.AppReviewPanelName), Kinds: false);
        yield return new View("menu, " + MainMenuScene.TelegramPanelName, MainMenuScene.Name, world => Show(world, MainMenuScene.TelegramPanelName), Kinds: false);
        yield return new View("Map1 playing", Map1Scene.Name, _ => { }, Kinds: true);
        yield return new View("Map1 paused", Map1Scene.Name, world => Press(world, LevelFrame.PauseButtonName), Kinds: false);
        yield return new View("Map1 end", Map1Scene.Name, world => Show(world, LevelFrame.EndPanelName), Kinds: false);
    }

    /// <summary>
    /// Raises the click event directly, without pointer input, so the button's own handlers open
    /// the panel. A missing object or Button throws, which stops the run rather than timing a view
    /// that never opened.
    /// </summary>
    private static void Press(World world, string name)
    {
        var button = world.FindObject(name)?.Get<Button>() ?? throw new InvalidOperationException($"no button \"{name}\"");
        button.OnClick.Invoke(world.Faults, button);
    }

    /// <summary>
    /// A closed panel is inactive, hence the lookup that includes inactive objects. Only the object
    /// is activated; code that normally runs when the panel is opened by a click is bypassed.
    /// </summary>
    private static void Show(World world, string name) =>
        (world.FindObjectIncludingInactive(name) ?? throw new InvalidOperationException($"no panel \"{name}\"")).SetActive(true);

    private static void Apply(World world, Variant variant, bool off)
    {
        switch (variant)
        {
            case Variant.NoInterface:
                Switch<Canvas>(world, off);
                break;
            case Variant.NoText:
                Switch<TextLabel>(world, off);
                break;
            case Variant.NoImages:
                Switch<Image>(world, off);
                break;
        }
    }

    /// <summary>
    /// Holds, by component type, what the last off call disabled. The lists are kept for reuse and
    /// are empty again after the matching on call.
    /// </summary>
    private static readonly Dictionary<Type, List<Component>> Switched = new();

    // Turns the components off, remembering which were on, and back on again.
    private static void Switch<T>(World world, bool off) where T : Component
    {
        if (!Switched.TryGetValue(typeof(T), out var list)) Switched[typeof(T)] = list = new List<Component>();
        if (off)
        {
            var found = new List<T>();
            world.FindAll(found);
            // The list is rebuilt from what is enabled now, so two off calls in a row would forget
            // the first batch and leave it disabled.
            list.Clear();
            foreach (var c in found)
            {
                // A component the game had already turned off is not recorded, so the on call
                // cannot wake it by mistake.
                if (!c.Enabled) continue;
                c.Enabled = false;
                list.Add(c);
            }
        }
        else
        {
            foreach (var c in list) c.Enabled = true;
            list.Clear();
        }
    }

    // Pieces drawn, by kind, with the screen pixels their meshes' bounds cover.
    private static void PrintPieces(World world, string view)
    {
        var ui = UiSystem.Get(world);
        var canvases = new List<Canvas>();
        ui.CollectCanvases(canvases);
        var items = new List<UiDrawItem>();
        var counts = new Dictionary<string, (int Count, double Pixels, double SeeThrough)>();
        var screen = new Vector2(world.Screen.Width, world.Screen.Height);
        var largest = new List<(double Pixels, string Name)>();
        foreach (var canvas in canvases)
        {
            // CoveredPixels reads world coordinates as screen pixels, which suits overlay canvases
            // only.
            if (!canvas.IsOverlay) continue;
            items.Clear();
            ui.CollectGraphics(canvas, items);
            foreach (var item in items)
            {
                var g = item.Graphic;
                // The first match wins: an Image with both a texture and a shaded material counts
                // as a sprite, and whatever has neither texture nor material kind falls to panels.
                string kind = g switch
                {
                    TextLabel => "texts",
                    Image { MainTexture: not null } => "sprites",
                    _ when g.Material is { Kind.Length: > 0 } => "shaded",
                    _ => "panels",
                };
                double pixels = CoveredPixels(g, screen);
                // Texts and textured pieces count as see-through whatever their alpha, because the
                // texture's pixels are not inspected. A plain piece is judged by its alphas:
                // colour 1 times tint 0.5 is 0.5, so see-through.
                bool seeThrough = g is TextLabel || g.MainTexture != null || item.Alpha < 1f || g.Color.A * g.LookTint.A < 1f;
                largest.Add((pixels, $"{g.Owner.Name} ({kind}, alpha {g.Color.A * g.LookTint.A * item.Alpha:0.##})"));
                // The first piece of a kind starts from zeros. Overlaps are added, not merged, so
                // two full-screen panels make 2.00 screens.
                var (count, total, clear) = counts.GetValueOrDefault(kind);
                counts[kind] = (count + 1, total + pixels, clear + (seeThrough ? pixels : 0));
            }
        }
        double screenPixels = screen.X * screen.Y;
        // Only the variable's presence is tested, so any value that sets it turns the list on.
        if (Environment.GetEnvironmentVariable("SKYCLIMB_DRAW_LARGEST") != null)
        {
            foreach (var (pixels, name) in largest.OrderByDescending(l => l.Pixels).Take(12))
                Console.WriteLine($"draw: {view}: {pixels / screenPixels:F3} screens, {name}");
        }
        Console.WriteLine($"draw: {view}: " + string.Join(", ", counts.OrderBy(k => k.Key).Select(k =>
            $"{k.Value.Count} {k.Key} over {k.Value.Pixels / screenPixels:F2} screens ({k.Value.SeeThrough / screenPixels:F2} see-through)")));
    }

    /// <summary>
    /// Measures bounds, not filled pixels: a text's layout rectangle, or the box around a mesh's
    /// vertices, so gaps between letters or shapes are included.
    /// </summary>
    private static double CoveredPixels(Graphic g, Vector2 screen)
    {
        if (g is TextLabel)
        {
            var r = g.Rect.Rect;
            return Clipped(g.Rect.LocalToWorld, new Vector2(r.X, r.Y), new Vector2(r.X + r.Width, r.Y + r.Height), screen);
        }
        var mesh = g.Mesh;
        // Without this, the untouched extremes below would reach Clipped, which orders them and
        // would report the whole screen for an empty mesh.
        if (mesh.VertexCount == 0) return 0;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var v in mesh.Vertices)
        {
            var p = new Vector2(v.Position.X, v.Position.Y);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return Clipped(g.Rect.LocalToWorld, min, max, screen);
    }

    /// <summary>
    /// Transforms two opposite corners, which is exact while the matrix only moves and scales.
    /// Ordering them handles mirrored pieces, and clamping cuts to the screen: on a 1280-wide one,
    /// x from -100 to 300 counts as 300, and 1300 to 1500 as 0.
    /// </summary>
    private static double Clipped(in Matrix4x4 m, Vector2 min, Vector2 max, Vector2 screen)
    {
        var a = Vector3.Transform(new Vector3(min, 0), m);
        var b = Vector3.Transform(new Vector3(max, 0), m);
        float x0 = Math.Clamp(MathF.Min(a.X, b.X), 0, screen.X), x1 = Math.Clamp(MathF.Max(a.X, b.X), 0, screen.X);
        float y0 = Math.Clamp(MathF.Min(a.Y, b.Y), 0, screen.Y), y1 = Math.Clamp(MathF.Max(a.Y, b.Y), 0, screen.Y);
        return (x1 - x0) * (double)(y1 - y0);
    }

    private static unsafe void Picture(DesktopHost host, string view, string? shots, string? against)
    {
        var frame = host.CaptureFrame();
        // Anything but letters and digits becomes a dash, so "Map1 playing" is kept as
        // "Map1-playing.png". Renaming a view therefore loses its match with earlier pictures.
        string file = string.Concat(view.Select(c => char.IsLetterOrDigit(c) ? c : '-')) + ".png";
        fixed (byte* data = frame.Rgba)
        {
            // This image borrows the pinned array instead of owning memory, so it is valid only
            // inside the fixed block and must not be unloaded.
            var image = new Raylib_cs.Image { Data = data, Width = frame.Width, Height = frame.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            // Saving comes before comparing, so the two folders must differ or the picture is
            // compared with itself.
            if (shots != null) Raylib.ExportImage(image, Path.Combine(shots, file));
        }
        if (against == null) return;
        string path = Path.Combine(against, file);
        if (!File.Exists(path))
        {
            Console.WriteLine($"draw: {view}: no earlier picture {path}");
            return;
        }
        var earlier = Raylib.LoadImage(path);
        try
        {
            // Brings the loaded picture to four bytes a pixel, so the same index means the same
            // channel in both buffers.
            Raylib.ImageFormat(ref earlier, PixelFormat.UncompressedR8G8B8A8);
            // Equal sizes are also what makes the span below valid, since its length comes from
            // the new frame while its memory belongs to the old picture.
            if (earlier.Width != frame.Width || earlier.Height != frame.Height)
            {
                Console.WriteLine($"draw: {view}: the earlier picture is {earlier.Width} x {earlier.Height}");
                return;
            }
            var old = new ReadOnlySpan<byte>(earlier.Data, frame.Rgba.Length);
            int differ = 0, largest = 0;
            for (int i = 0; i < frame.Rgba.Length; i += 4)
            {
                int d = 0;
                // A pixel's difference is its largest over red, green and blue, with alpha
                // ignored: (10, 20, 30) against (12, 20, 25) gives 5 and counts as one pixel.
                for (int c = 0; c < 3; c++) d = Math.Max(d, Math.Abs(old[i + c] - frame.Rgba[i + c]));
                if (d > 0) differ++;
                largest = Math.Max(largest, d);
            }
            Console.WriteLine($"draw: {view}: against the earlier picture {differ} pixels differ, by {largest} at most");
        }
        finally
        {
            // The pixels are native memory that the garbage collector does not free; the finally
            // block covers the early return on a size mismatch too.
            Raylib.UnloadImage(earlier);
        }
    }

    /// <summary>
    /// Sorts the caller's list in place and needs at least one value. For an even count it takes
    /// the upper middle one, index 60 of 120.
    /// </summary>
    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }
}
