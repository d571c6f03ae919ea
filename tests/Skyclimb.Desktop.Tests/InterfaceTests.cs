/*
 * Draws overlay and world-space canvases in the shared test window and checks the resulting
 * pixels, along with texture uploads and the game clock while an ad card is up. Scenes are built
 * inside window.Show, mostly from coloured panels, and the frame it returns is read in screen
 * points with y up. With the default canvas one unit is one pixel and the middle of the window is
 * (640, 360), which is how the probe coordinates are derived. The last two tests go on to drive
 * window.Host frame by frame after the scene is shown, so their order of calls matters.
 */
using System.Numerics;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Rendering;
using Skyclimb.Engine.UI;

namespace Skyclimb.Desktop.Tests;

[Collection(WindowCollection.Name)]
public class InterfaceTests(WindowFixture window)
{
    private static readonly Color Red = new(0.9f, 0.1f, 0.1f);
    private static readonly Color Green = new(0.1f, 0.8f, 0.2f);
    private static readonly Color Blue = new(0.1f, 0.2f, 0.9f);

    /// <summary>
    /// Position is measured from the parent's middle in the layouts here, so a panel at (300, 100)
    /// on the canvas is centred on screen point (940, 460). Later siblings cover earlier ones, so
    /// backdrops have to be created first.
    /// </summary>
    private static Image Panel(World world, SceneObject parent, string name, Vector2 centre, Vector2 size, Color color)
    {
        var obj = world.CreateObject(name, parent);
        var rect = obj.Rect();
        rect.Size = size;
        rect.AnchoredPosition = centre;
        var image = obj.Add<Image>();
        image.Color = color;
        return image;
    }

    // Screen points are y up; the frame's rows go down from the top.
    private static Pixel At(FrameImage image, float x, float yUp) => image.GetPixelAtScreenPoint(x, yUp);

    /// <summary>
    /// A distance of up to 12 is accepted, so rounding and blending don't fail a test. Probes are
    /// still kept some pixels away from edges, where two colours mix.
    /// </summary>
    private static void Near(Color expected, Pixel actual, string what)
    {
        var (r, g, b, _) = expected.ToBytes();
        Assert.True(actual.DistanceTo(new Pixel(r, g, b, 255)) <= 12, $"{what}: expected about ({r}, {g}, {b}), got {actual}");
    }

    [WindowFact]
    public void AnOverlayCanvasShowsItsImagesFillsButtonAndTextWhereTheLayoutPutsThem()
    {
        var frame = window.Show(world =>
        {
            var canvas = world.CreateObject("Canvas");
            canvas.Add<Canvas>();
            Panel(world, canvas, "Backdrop", Vector2.Zero, new Vector2(1280, 720), new Color(0.1f, 0.1f, 0.1f));
            // A bar filled to 30 % from the left: 600 units wide, centred 200 below the middle.
            var bar = Panel(world, canvas, "Bar", new Vector2(0, -200), new Vector2(600, 40), Green);
            bar.Type = ImageType.Filled;
            bar.FillMethod = FillMethod.Horizontal;
            bar.FillAmount = 0.3f;
            // A half-turn radial fill clockwise from the bottom: the left half of the square.
            var dial = Panel(world, canvas, "Dial", new Vector2(-400, 100), new Vector2(200, 200), Red);
            dial.Type = ImageType.Filled;
            // No fill method is set, so this also pins down the default one. The dial is centred
            // on (240, 460), and the probes 60 pixels left and right of it tell the filled half
            // from the empty one.
            dial.FillAmount = 0.5f;
            var button = Panel(world, canvas, "Button", new Vector2(300, 100), new Vector2(240, 100), Blue);
            button.Owner.Add<Button>();
            // As a child of the button, the caption draws over the button's blue. Its glyphs are
            // counted further down rather than probed, since their exact pixels depend on the
            // font.
            var label = world.CreateObject("Caption", button.Owner).Add<TextLabel>();
            label.Text = "PLAY";
            label.FontSize = 60;
            label.Color = Color.White;
            // A volume slider at 40 %, its fill stretched over the first 40 % of its track.
            var track = Panel(world, canvas, "Volume", new Vector2(300, -100), new Vector2(300, 30), new Color(0.4f, 0.4f, 0.4f));
            // The fill has no size of its own, so the width that shows comes from the slider
            // through FillRect.
            var fill = Panel(world, track.Owner, "Volume Fill", Vector2.Zero, Vector2.Zero, Blue);
            var slider = track.Owner.Add<Slider>();
            slider.FillRect = fill.Rect;
            slider.Value = 0.4f;
        });

        Near(new Color(0.1f, 0.1f, 0.1f), At(frame, 40, 40), "backdrop");
        Near(Green, At(frame, 640 - 300 + 20, 160), "the filled start of the bar");
        Near(new Color(0.1f, 0.1f, 0.1f), At(frame, 640 + 200, 160), "the empty end of the bar");
        Near(Red, At(frame, 640 - 400 - 60, 460), "the filled left half of the dial");
        Near(new Color(0.1f, 0.1f, 0.1f), At(frame, 640 - 400 + 60, 460), "the empty right half of the dial");
        Near(Blue, At(frame, 640 + 300 - 110, 460 + 40), "the button's corner");
        // The track starts at 790 and is 300 wide, so 40 % ends at 910. This probe at 900 and the
        // next at 920 bracket the value to within 10 pixels either way.
        Near(Blue, At(frame, 940 - 150 + 110, 260), "the slider's fill below its value");
        Near(new Color(0.4f, 0.4f, 0.4f), At(frame, 940 - 150 + 130, 260), "the slider's track above its value");
        // Counts bright pixels in a 200 by 80 area around the button's centre. The button's blue
        // has low red and green, so it can't be counted, and 400 of 16,000 is a low bar that any
        // readable caption clears.
        int white = 0;
        for (int x = 640 + 300 - 100; x < 640 + 300 + 100; x++)
            for (int y = 460 - 40; y < 460 + 40; y++)
                if (At(frame, x, y) is { R: > 200, G: > 200, B: > 200 }) white++;
        Assert.True(white > 400, $"the caption shows on the button ({white} white pixels)");
    }

    [WindowFact]
    public void TheOverlayScalesWithTheCanvasAndLaterSiblingsDrawOver()
    {
        var frame = window.Show(world =>
        {
            var canvas = world.CreateObject("Canvas");
            var c = canvas.Add<Canvas>();
            c.ReferenceResolution = new Vector2(640, 360); // two pixels per unit in the 1280 x 720 window
            Panel(world, canvas, "Under", Vector2.Zero, new Vector2(100, 100), Red);
            // Created after the lower square, so it has to win where they overlap. In pixels it is
            // 200 wide, centred on (740, 360), and after the 45 degree turn its corners reach
            // about 141 from there.
            var over = Panel(world, canvas, "Over", new Vector2(50, 0), new Vector2(100, 100), Blue);
            over.Rect.Rotation = 45;
        });

        // At x 550 the lower square, which starts at 540, is still uncovered: the turned square's
        // left corner only reaches about 599. At one pixel a unit the lower square would start at
        // 590 and this point would miss it.
        Near(Red, At(frame, 640 - 90, 360), "the left of the lower square, 2 px a unit");
        Near(Blue, At(frame, 640 + 100, 360), "the turned square over it");
        // A point is inside the turned square while its horizontal and vertical distances from the
        // centre add up to less than about 141. Here they are 138 + 20 = 158, so the black behind
        // must show.
        Near(Color.Black, At(frame, 640 + 100 + 138, 360 + 20), "past the turned square's corner");
    }

    [WindowFact]
    public void AWorldSpaceCanvasStandsInTheSceneReadableFromItsFrontAndHiddenBehindWalls()
    {
        var frame = window.Show(world =>
        {
            // A black sky and no fog keep the background and distance from tinting the colours
            // that are compared below.
            world.Render.Sky = new SkySettings("Plain", Color.Black, Color.Black, Color.Black);
            world.Render.FogEnabled = false;
            WindowFixture.AddCamera(world, Vector3.Zero, Vector3.Zero, fieldOfView: 60);
            var bars = world.CreateObject("Health Bar");
            bars.Transform.Position = new Vector3(0, 0, 10);
            // At 0.01 the 400 by 100 canvas becomes 4 by 1 world units, from x -2 to 2 at z 10.
            // The world points probed below rely on this.
            bars.Transform.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
            var canvas = bars.Add<Canvas>();
            canvas.Mode = CanvasMode.WorldSpace;
            bars.Rect().Size = new Vector2(400, 100);
            // The left half red, the right half green: seen from the front, red stays on the left.
            var left = Panel(world, bars, "Left", new Vector2(-100, 0), new Vector2(200, 100), Red);
            Panel(world, bars, "Right", new Vector2(100, 0), new Vector2(200, 100), Green);
            // A wall in front of the right half's outer end hides it.
            var wall = WindowFixture.AddShape(world, "Wall", MeshShape.Box, new Vector3(1.7f, 0, 8), Blue, new Vector3(0.6f, 3, 0.2f));
            _ = left;
            _ = wall;
        });

        // The camera comes from the world that Show has just built, so the points are projected
        // with the same view that drew the frame.
        var camera = Camera.Main(window.World)!;
        Vector2 Screen(Vector3 p) => ScreenProjection.WorldToScreen(camera, p, new Vector2(1280, 720)) is Vector3 s ? new Vector2(s.X, s.Y) : default;
        var left = Screen(new Vector3(-1, 0, 10));
        var right = Screen(new Vector3(0.6f, 0.2f, 10));
        // The line from the camera at the origin to this point crosses z 8 at x 1.44, within the
        // wall's 1.4 to 2.0. The line to the previous point crosses at 0.48 and passes beside the
        // wall.
        var hidden = Screen(new Vector3(1.8f, 0.1f, 10));
        Assert.True(left.X < 640 && right.X > 640, "left is left on the screen");
        Near(Red, At(frame, left.X, left.Y), "the bar's left half");
        Near(Green, At(frame, right.X, right.Y), "the bar's right half");
        var behind = At(frame, hidden.X, hidden.Y);
        // The wall is scene geometry, so lighting can change its shade. The check asks only that
        // blue dominates, which neither the red nor the green half of the bar could satisfy.
        Assert.True(behind.B > behind.G && behind.B > behind.R, $"the wall covers the bar's end: {behind}");
    }

    [WindowFact]
    public void MirroredPanelsAndTextStillShowThoughCullingStaysOnForTheInterface()
    {
        // A flip turns every triangle the other way round on the screen; each must still be drawn.
        var frame = window.Show(world =>
        {
            var canvas = world.CreateObject("Canvas");
            canvas.Add<Canvas>();
            var flipped = Panel(world, canvas, "Flipped", new Vector2(-300, 0), new Vector2(200, 200), Red);
            // One negative axis reverses the winding of the panel's triangles, which back-face
            // culling would drop if nothing compensated. Negating both axes would be a half turn
            // and would not test this.
            flipped.Rect.Scale = new Vector2(-1, 1);
            var upside = Panel(world, canvas, "Upside Down", new Vector2(0, 0), new Vector2(200, 200), Green);
            upside.Rect.Scale = new Vector2(1, -1);
            var label = world.CreateObject("Mirror Writing", canvas).Add<TextLabel>();
            label.Rect.AnchoredPosition = new Vector2(300, 0);
            label.Rect.Size = new Vector2(300, 120);
            label.Rect.Scale = new Vector2(-1, 1);
            label.Text = "HELLO";
            label.FontSize = 80;
            label.Color = Color.White;
        });

        Near(Red, At(frame, 640 - 300, 360), "the panel flipped left to right");
        Near(Green, At(frame, 640, 360), "the panel flipped upside down");
        int white = 0;
        // The range is the label's own 300 by 120 rectangle around (940, 360). Counting bright
        // pixels works for mirrored glyphs too, as it does not depend on their shape.
        for (int x = 640 + 150; x < 640 + 450; x++)
            for (int y = 360 - 60; y < 360 + 60; y++)
                if (At(frame, x, y) is { R: > 200, G: > 200, B: > 200 }) white++;
        Assert.True(white > 400, $"the mirrored caption shows ({white} white pixels)");
    }

    private sealed class Triangle : Graphic
    {
        /// <summary>
        /// The points are relative to the graphic's position, with y up: lower left, top, lower
        /// right. The colour sits in the vertices, and one texture coordinate serves all three
        /// because no picture is needed.
        /// </summary>
        protected override void BuildMesh(UiMeshBuilder mesh)
        {
            // Wound clockwise on the screen: the renderer turns it so culling keeps it.
            int a = mesh.AddVertex(new Vector2(-50, -50), new Color32(255, 255, 0, 255), Vector2.Zero);
            int b = mesh.AddVertex(new Vector2(0, 50), new Color32(255, 255, 0, 255), Vector2.Zero);
            int c = mesh.AddVertex(new Vector2(50, -50), new Color32(255, 255, 0, 255), Vector2.Zero);
            mesh.AddTriangle(a, b, c);
        }
    }

    [WindowFact]
    public void SpritesCustomMeshesSlidersAndGroupAlphaDrawAndTexturesUploadOnce()
    {
        var checker = Texture.Generate(2, 2, (x, y) => (x + y) % 2 == 0 ? new Color32(255, 0, 0, 255) : new Color32(0, 0, 255, 255));
        // Without point filtering the four texels would blend across the 200 pixel image, and the
        // probes in the middle of its quarters would not read pure red or blue.
        checker.Filter = Engine.UI.TextureFilter.Point;
        var frame = window.Show(world =>
        {
            var canvas = world.CreateObject("Canvas");
            canvas.Add<Canvas>();
            // The checker's lower-left texel is red: the lower-left quarter of the image shows red.
            var sprite = Panel(world, canvas, "Checker", new Vector2(-400, 0), new Vector2(200, 200), Color.White);
            sprite.Sprite = new Sprite(checker);
            world.CreateObject("Triangle", canvas).Add<Triangle>().Rect.AnchoredPosition = new Vector2(-100, 0);
            // A slider at three quarters: fill over the first 75 % of the track.
            var track = Panel(world, canvas, "Track", new Vector2(300, 0), new Vector2(400, 40), new Color(0.3f, 0.3f, 0.3f));
            var fill = Panel(world, track.Owner, "Fill", Vector2.Zero, Vector2.Zero, Green);
            var slider = track.Owner.Add<Slider>();
            slider.FillRect = fill.Rect;
            slider.Value = 0.75f;
            // White at half alpha over black reads as mid-grey.
            var faded = Panel(world, canvas, "Faded", new Vector2(0, -250), new Vector2(100, 100), Color.White);
            faded.Owner.Add<CanvasGroup>().Alpha = 0.5f;
        });

        Near(new Color(1, 0, 0), At(frame, 240 - 50, 360 - 50), "the checker's lower-left texel");
        Near(new Color(0, 0, 1), At(frame, 240 + 50, 360 - 50), "the checker's lower-right texel");
        // The triangle is centred on (540, 360), and 20 below that it is about 70 pixels wide, so
        // the probe is well inside. If the winding were not corrected, culling would leave black
        // here.
        Near(new Color(1, 1, 0), At(frame, 540, 360 - 20), "the clockwise triangle");
        // The track starts at 740 and is 400 wide, so 75 % ends at 1040; this probe is at 1030 and
        // the next at 1050.
        Near(Green, At(frame, 940 - 200 + 290, 360), "the slider's fill at 72 %");
        Near(new Color(0.3f, 0.3f, 0.3f), At(frame, 940 - 200 + 310, 360), "the track past the value");
        var grey = At(frame, 640, 110);
        // Half of 255 is about 128, and the range leaves room for rounding on both sides. It shows
        // that the group's alpha reaches an image whose own colour is opaque.
        Assert.InRange(grey.R, 110, 145);

        // The baseline is taken after the scene has been drawn, so its textures are already
        // uploaded. Two unchanged frames must add nothing, and one changed pixel must add exactly
        // one upload on the next frame.
        int uploads = window.Host.InterfaceTextureUploads;
        window.Host.RunFrame(1 / 60.0);
        window.Host.RunFrame(1 / 60.0);
        Assert.Equal(uploads, window.Host.InterfaceTextureUploads);
        checker.SetPixel(0, 0, new Color32(0, 255, 0, 255));
        window.Host.RunFrame(1 / 60.0);
        Assert.Equal(uploads + 1, window.Host.InterfaceTextureUploads);
    }

    [WindowFact]
    public void AnAdCardCoversTheGameWhichStandsStillUntilItClosesAndABannerShowsAtTheTopCentre()
    {
        window.Show(world =>
        {
            var canvas = world.CreateObject("Canvas");
            canvas.Add<Canvas>();
            Panel(world, canvas, "Game", Vector2.Zero, new Vector2(1280, 720), Green);
        });
        var ads = window.Host.Ads;
        // At 320 by 50 the strip covers x 480 to 800 and the top 50 pixels, so (490, 715) is on it
        // and (440, 715) is beside it.
        var banner = new Engine.Services.AdBanner("Holvane", "banner", Engine.Services.AdScreenAnchor.TopCenter, 320, 50, testMode: false);
        try
        {
            ads.ShowBanner(banner);
            var withBanner = window.Host.CaptureFrame();
            // Blue is what tells the strip from the game here: the green panel has a blue of only
            // about 51.
            Assert.True(At(withBanner, 640 - 150, 715).G > 200 && At(withBanner, 640 - 150, 715).B > 200, "the strip at the top centre");
            Near(Green, At(withBanner, 640 - 200, 715), "beside the strip");

            // Starts as null so that the later Assert.False also proves the callback ran: that
            // assertion fails on null as well as on true.
            bool? watched = null;
            ads.ShowFullScreen(new Engine.Services.AdCard(Engine.Services.AdCardKind.Rewarded, "Lumora", "unit", 5, false), w => watched = w);
            // Read once the card is up. Neither the ten frames nor the capture that follow may
            // move the count or the time.
            long frames = window.World.Clock.FrameCount;
            double time = window.World.Clock.TimePrecise;
            for (int i = 0; i < 10; i++) window.Host.RunFrame(1 / 60.0);
            var card = window.Host.CaptureFrame();
            // Saves the card as a picture for a person to look at, if the variable names a folder;
            // the test's result does not depend on it.
            if (Environment.GetEnvironmentVariable("SKYCLIMB_TEST_FRAMES") is { Length: > 0 } folder) card.SavePng(Path.Combine(folder, "ad-card.png"));

            Assert.Equal(frames, window.World.Clock.FrameCount);
            Assert.Equal(time, window.World.Clock.TimePrecise);
            var shade = At(card, 20, 20);
            // The uncovered game panel has a green of about 204 at this corner, so a value under
            // 40 shows that the shade covers the whole window and not just the card's
            // surroundings.
            Assert.True(shade.G < 40, $"the game is shaded behind the card: {shade}");
            var panel = At(card, 640 - 300, 360 - 150);
            Assert.True(panel.B > 90 && panel.B > panel.R + 40, $"the card's panel: {panel}");

            ads.HideBanner(banner);
            // Escape closes the card like its close button (a rewarded card may be closed at once): the game runs again.
            window.Host.AdOverlay.Overlay.Input.SetKey(Engine.Input.Key.Escape, true);
            // The key is held for one whole frame so that the overlay sees it pressed, then
            // released so that it does not stay down for later frames.
            window.Host.RunFrame(1 / 60.0);
            window.Host.AdOverlay.Overlay.Input.SetKey(Engine.Input.Key.Escape, false);
            Assert.False(ads.IsCardUp);
            Assert.False(watched);
            window.Host.RunFrame(1 / 60.0);
            // Two frames have run since the key went down, yet the clock gained one: the frame
            // that closes the card still belongs to the pause, and the game resumes on the next.
            Assert.Equal(frames + 1, window.World.Clock.FrameCount);
        }
        finally
        {
            // The window is shared: leave no card or strip behind for the next test.
            ads.HideBanner(banner);
            // Does nothing when the test went through, as the card is closed by then. After a
            // failure it retries Escape with steps of ten seconds, so a card that needs time to
            // pass can also close, and the limit of ten keeps a stuck card from hanging the run.
            for (int i = 0; i < 10 && ads.IsCardUp; i++)
            {
                window.Host.AdOverlay.Overlay.Input.SetKey(Engine.Input.Key.Escape, true);
                window.Host.RunFrame(10);
                window.Host.AdOverlay.Overlay.Input.SetKey(Engine.Input.Key.Escape, false);
            }
        }
    }
}
