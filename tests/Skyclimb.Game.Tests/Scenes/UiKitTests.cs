/*
 * Builds small scenes with UiKit and checks layout, captions and bindings through a headless host.
 * Fixture registers a scene around the test's build callback, loads it, runs a frame and hands
 * back the host, which the test must dispose. Bindings report to a Clicks component on the canvas,
 * and the tests then drive the host by click, language or screen size and run a frame before
 * reading the result. Corners turns a rectangle into edges in screen pixels, so expected sizes are
 * multiplied by the canvas scale.
 */
using System.Numerics;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Hosting;
using Skyclimb.Engine.Localization;
using Skyclimb.Engine.Rendering;
using Skyclimb.Engine.UI;
using Skyclimb.Game.Scenes.Kit;

namespace Skyclimb.Game.Tests.Scenes;

public class UiKitTests
{
    /// <summary>
    /// Records the calls that reach a binding, so a test can check how many came and with what
    /// values.
    /// </summary>
    private sealed class Clicks : Component
    {
        public int Count;
        public readonly List<float> Values = new();

        public void Pressed() => Count++;

        public void Changed(float value) => Values.Add(value);
    }

    /// <summary>
    /// The recorder is made inside the scene's builder, before the callback runs, so the callback
    /// can bind to it. It is non-null on return only because LoadScene and the frame have run that
    /// builder.
    /// </summary>
    private static (HeadlessHost Host, Clicks Clicks) Fixture(Action<UiKit, Canvas, Clicks> build)
    {
        var host = HeadlessHost.Boot(new SkyclimbGame());
        Clicks? clicks = null;
        host.WithScene("Kit Fixture", world =>
        {
            var ui = UiKit.For(world);
            var canvas = ui.Canvas("Kit Canvas");
            clicks = canvas.Owner.Add<Clicks>();
            build(ui, canvas, clicks);
        });
        host.LoadScene("Kit Fixture");
        host.Frame();
        return (host, clicks!);
    }

    [Fact]
    public void AButtonCallsItsBindingAndItsKeyedCaptionFollowsTheLanguage()
    {
        var (host, clicks) = Fixture((ui, canvas, c) =>
        {
            var panel = ui.Panel("Panel", canvas, Place.Centre(new Vector2(600, 400)), Color.Black);
            // A bare string is a language key, looked up again when the language changes, while
            // Caption.Plain is shown as it stands.
            ui.Button("Go Button", panel, Place.Centre(new Vector2(300, 80)), "loading", c.Pressed);
            ui.Label("Name", panel, Place.Band(1f, 60f), Caption.Plain("Skyclimb"));
        });
        using var _ = host;

        host.Click("Go Button");
        host.Frame();
        Assert.Equal(1, clicks.Count);
        Assert.Equal("Loading…", host.Get<TextLabel>("Go Button Caption").Text);

        LocalizationService.Get(host.World).Select("ru");
        // The new language is read from the label after a further frame, not straight after
        // Select.
        host.Frame();
        Assert.Equal("Загрузка…", host.Get<TextLabel>("Go Button Caption").Text);
        Assert.Equal("Skyclimb", host.Get<TextLabel>("Name").Text);
    }

    [Fact]
    public void ListRowsStackDownwardAcrossTheListsWidthWithoutOverlapping()
    {
        var (host, _) = Fixture((ui, canvas, c) =>
        {
            var list = ui.List("List", canvas, Place.At(new Vector2(0f, 1f), new Vector2(400, 300), new Vector2(40, -40)), rowHeight: 50f, gap: 10f, padding: 5f);
            for (int i = 0; i < 3; i++) ui.Button($"Row {i}", list, list.Next(), Caption.Plain($"{i}"), c.Pressed);
        });
        // The underscore in the deconstruction above is a discard, so this one is a real local,
        // there to dispose the host when the test ends.
        using var _ = host;

        // In canvas units the rows are 390 wide (400 less 5 on either side) and their tops lie 5,
        // 65 and 125 below the list's top, a step of 50 plus 10.
        var rows = Enumerable.Range(0, 3).Select(i => Corners(host.Get<UiRect>($"Row {i}"))).ToArray();
        var list = Corners(host.Get<UiRect>("List"));
        float scale = host.Get<Canvas>("Kit Canvas").ScaleFactor;
        for (int i = 0; i < rows.Length; i++)
        {
            Assert.Equal(list.Left + 5 * scale, rows[i].Left, 2);
            Assert.Equal(list.Right - 5 * scale, rows[i].Right, 2);
            Assert.Equal(50 * scale, rows[i].Top - rows[i].Bottom, 2);
            // Y grows upward, so the next row's top lies below the previous row's bottom.
            if (i > 0) Assert.Equal(rows[i - 1].Bottom - 10 * scale, rows[i].Top, 2);
        }
        Assert.Equal(list.Top - 5 * scale, rows[0].Top, 2);
    }

    [Fact]
    public void ASliderRowCarriesTheValueFromThePointerToItsBinding()
    {
        var (host, clicks) = Fixture((ui, canvas, c) =>
            ui.SliderRow("Volume", canvas, Place.Centre(new Vector2(600, 60)), "loading", 0f, 2f, c.Changed));
        using var _ = host;

        host.Click("Volume");
        host.Frame();

        Assert.Equal(1f, host.Get<Slider>("Volume").Value, 2);
        // The click gives 1, the middle of the range 0 to 2, and Single also requires that the
        // binding was called exactly once.
        Assert.Equal(1f, Assert.Single(clicks.Values), 2);
        Assert.Equal("Loading…", host.Get<TextLabel>("Volume Caption").Text);
    }

    [Fact]
    public void AStretchedElementFollowsItsParentWhenTheScreenChanges()
    {
        var (host, _) = Fixture((ui, canvas, c) => ui.Panel("Backdrop", canvas, Place.Stretch(10f), Color.Black));
        using var _ = host;

        host.World.Screen.SetSize(1920, 1080);
        host.Frame();

        var backdrop = Corners(host.Get<UiRect>("Backdrop"));
        // Read after the resize, so the inset uses the scale in force at the new screen size.
        float inset = 10f * host.Get<Canvas>("Kit Canvas").ScaleFactor;
        Assert.Equal(inset, backdrop.Left, 2);
        Assert.Equal(1920 - inset, backdrop.Right, 2);
        Assert.Equal(1080 - inset, backdrop.Top, 2);
    }

    /// <summary>
    /// Corner 0 is the bottom left and corner 2 the top right, and these two are enough for a
    /// rectangle that is not turned.
    /// </summary>
    private static (float Left, float Right, float Bottom, float Top) Corners(UiRect rect)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rect.GetWorldCorners(c);
        return (c[0].X, c[2].X, c[0].Y, c[2].Y);
    }
}
