/*
 * Checks the engine's widgets by running them in small scenes, and its rich text, materials and
 * textures by calling them directly. A scene test builds its objects in the callback given to
 * UiFixture.Scene, drives the returned host with pointer and keyboard calls, and then reads the
 * widget, its recorded events or the draw and hit lists. Input and language changes reach the
 * widgets when the host runs a frame, so calls to Frame stand between a cause and its check.
 * Expected positions assume a screen whose centre is (640, 360), around which panels are placed by
 * offset and size. Each scene has its own host, disposed with the test.
 */
using System.Numerics;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Input;
using Skyclimb.Engine.Localization;
using Skyclimb.Engine.Rendering;
using Skyclimb.Engine.UI;

namespace Skyclimb.Engine.Tests.UI;

public class SliderTests
{
    /// <summary>
    /// Puts the slider on the 400-wide track itself, since a press becomes a value by where it
    /// falls along that width, and gives it a child rectangle to stretch as the fill.
    /// </summary>
    private static Slider Build(SceneObject canvas, string name = "Volume")
    {
        var track = canvas.Panel(name, Vector2.Zero, new Vector2(400, 40));
        var fill = canvas.World.CreateObject("Fill", track.Owner).Rect();
        var slider = track.Owner.Add<Slider>();
        slider.FillRect = fill;
        return slider;
    }

    [Fact]
    public void SettingTheValueFromCodeClampsItAndRaisesTheEventOnlyOnAChange()
    {
        Slider? slider = null;
        using var host = UiFixture.Scene((_, canvas) => slider = Build(canvas));
        var seen = new List<float>();
        slider!.OnValueChanged.AddListener(seen.Add);

        slider.Value = 0.25f;
        slider.Value = 0.25f;
        // 7 is cut to the upper bound of 1 and does raise the event, because the value changes
        // from 0.25. The NaN after it raises nothing.
        slider.Value = 7f;
        slider.Value = float.NaN;
        slider.SetValueWithoutNotify(0.5f);

        Assert.Equal([0.25f, 1f], seen);
        Assert.Equal(0.5f, slider.Value);
        // The fill follows the value even when it was set silently: at 0.5 its right anchor stands
        // halfway along the track, while the upper anchor stays at 1.
        Assert.Equal(new Vector2(0.5f, 1f), slider.FillRect!.AnchorMax);
    }

    /// <summary>
    /// The rows trace the order of limits: 3.3 passes untouched, 3.6 rounds up to 4, 9 is cut to 3,
    /// and with the bounds 5 and 1 a written 0 reads back as 1, the smaller of the two.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, false, 3.3f, 3.3f)]
    [InlineData(0f, 10f, true, 3.6f, 4f)]
    [InlineData(1f, 3f, true, 9f, 3f)]
    [InlineData(5f, 1f, false, 0f, 1f)] // bounds the wrong way round still bound
    public void TheValueStaysWithinTheBoundsAndRoundsToWholeNumbersWhenAsked(float min, float max, bool whole, float written, float read)
    {
        Slider? slider = null;
        using var host = UiFixture.Scene((_, canvas) => slider = Build(canvas));
        slider!.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = whole;

        slider.Value = written;

        Assert.Equal(read, slider.Value, 4);
    }

    [Fact]
    public void DraggingMovesTheValueAlongTheSliderAndRaisesTheEvent()
    {
        Slider? slider = null;
        using var host = UiFixture.Scene((_, canvas) => slider = Build(canvas));
        var seen = new List<float>();
        slider!.OnValueChanged.AddListener(seen.Add);

        // The press lands on the middle of the track, so it sets 0.5 by itself, before any drag.
        host.PointerDownOn("Volume");
        Assert.Equal(0.5f, slider.Value, 3);
        // The track is 400 wide around x = 640, so it runs from 440 to 840, and x = 740 is 300 /
        // 400 = 0.75 of the way. The later x = 2000 lies far past the end and is held at 1.
        host.PointerMove(0, new Vector2(640 + 100, 360));
        host.Frame();
        Assert.Equal(0.75f, slider.Value, 3);
        host.PointerMove(0, new Vector2(2000, 360));
        host.Frame();
        host.ReleasePointer();

        Assert.Equal(1f, slider.Value);
        // Press and two moves raise the event once each; the release adds no fourth entry.
        Assert.Equal([0.5f, 0.75f, 1f], seen.Select(v => MathF.Round(v, 3)));
    }

    [Fact]
    public void ASliderThatIsNotInteractableIgnoresThePointer()
    {
        Slider? slider = null;
        using var host = UiFixture.Scene((_, canvas) => slider = Build(canvas));
        slider!.Interactable = false;

        // Neither the press on the middle, which would set 0.5 on a working slider, nor the 150
        // units of movement may change the value.
        host.DragOn("Volume", new Vector2(150, 0));

        Assert.Equal(0f, slider.Value);
    }
}

public class InputFieldTests
{
    /// <summary>
    /// The field holds the edited text and a separate child label displays it, so typed text is
    /// read from the field and the caret from the label's ShownText.
    /// </summary>
    private static InputField Build(SceneObject canvas)
    {
        var box = canvas.Panel("Promo", Vector2.Zero, new Vector2(400, 60));
        var label = canvas.World.CreateObject("Promo Text", box.Owner).Add<TextLabel>();
        var field = box.Owner.Add<InputField>();
        field.TextComponent = label;
        return field;
    }

    [Fact]
    public void AClickFocusesTheFieldWhichThenTakesTypedTextAndBackspace()
    {
        InputField? field = null;
        using var host = UiFixture.Scene((_, canvas) => field = Build(canvas));
        var changes = new List<string>();
        field!.OnValueChanged.AddListener(changes.Add);

        // Nothing has the focus yet. The frame uses these characters up before the click, so they
        // must not turn up in the text afterwards.
        host.Input.Type("ignored");
        host.Frame();
        host.Click("Promo");
        Assert.True(field.IsFocused);
        host.Input.Type("Gold<b>");
        host.Frame();
        host.Tap(Key.Backspace);
        host.Frame();

        Assert.Equal("Gold<b", field.Text);
        // Text typed within one frame arrives as one change rather than one per character; the
        // backspace makes the second.
        Assert.Equal(["Gold<b>", "Gold<b"], changes);
        // Typed markup is shown as typed, with the caret.
        Assert.Equal("Gold<b|", host.Get<TextLabel>("Promo Text").ShownText);
    }

    [Fact]
    public void OnlyPrintableCharactersTheFontsHoldAreTakenUpToTheLimit()
    {
        InputField? field = null;
        using var host = UiFixture.Scene((_, canvas) => field = Build(canvas));
        field!.CharacterLimit = 8;
        host.Click("Promo");

        // The bell, the zero-width space, the emoji and the line break are dropped and use up none
        // of the limit. What remains is a, b, c, 한, ü, д, x and y, which makes eight, so the final
        // z no longer fits.
        host.Input.Type("a\u0007b\u200Bc\U0001F600한ü\nдxyz");
        host.Frame();

        Assert.Equal("abc한üдxy", field.Text);
        Assert.Equal(8, field.Text.EnumerateRunes().Count());
    }

    [Fact]
    public void TheFontsTheWindowReportsDecideWhatIsTaken()
    {
        InputField? field = null;
        using var host = UiFixture.Scene((_, canvas) => field = Build(canvas));
        // Set after the scene is built, so the field must ask for the coverage when text arrives
        // and not settle it on creation.
        host.World.Services.Set<IGlyphCoverage>(new AsciiOnly());
        host.Click("Promo");

        host.Input.Type("abc한д");
        host.Frame();

        Assert.Equal("abc", field!.Text);
    }

    private sealed class AsciiOnly : IGlyphCoverage
    {
        /// <summary>
        /// Accepts the space (32) up to the tilde (126); 127 is a control character and stays out.
        /// </summary>
        public bool Covers(int codepoint) => codepoint is >= 32 and < 127;
    }

    [Fact]
    public void EnterOrAPressElsewhereEndsTheEditAndKeepsTheText()
    {
        InputField? field = null;
        using var host = UiFixture.Scene((_, canvas) =>
        {
            field = Build(canvas);
            // Stands 200 units from the centre, clear of the 60-high field, so a press on it
            // cannot land on the field as well.
            canvas.ButtonAt("Elsewhere", new Vector2(0, -200), new Vector2(100, 50));
        });
        var ended = new List<string>();
        field!.OnEndEdit.AddListener(ended.Add);

        host.Click("Promo");
        host.Input.Type("one");
        host.Tap(Key.Enter);
        host.Frame();
        host.Click("Promo");
        host.Input.Type("two");
        // Lets the field take in "two" before the press elsewhere ends the edit.
        host.Frame();
        host.PointerDownOn("Elsewhere");

        // Clicking the field again keeps its earlier text and adds to the end, which gives
        // "onetwo". The press on the button ends the second edit at once, without waiting for a
        // release.
        Assert.Equal(["one", "onetwo"], ended);
        Assert.False(field.IsFocused);
        Assert.Equal("onetwo", host.Get<TextLabel>("Promo Text").Text);
    }
}

public class CanvasGroupTests
{
    [Fact]
    public void NestedGroupsMultiplyTheirAlphaIntoWhatIsDrawn()
    {
        using var host = UiFixture.Scene((world, canvas) =>
        {
            var outer = canvas.Panel("Outer", Vector2.Zero, new Vector2(300, 300));
            outer.Owner.Add<CanvasGroup>().Alpha = 0.5f;
            var inner = outer.Owner.Panel("Inner", Vector2.Zero, new Vector2(100, 100));
            inner.Owner.Add<CanvasGroup>().Alpha = 0.4f;
            var own = inner.Owner.Panel("Own", Vector2.Zero, new Vector2(50, 50));
            var alone = own.Owner.Add<CanvasGroup>();
            alone.Alpha = 0.9f;
            alone.IgnoreParentGroups = true;
        });
        var items = new List<UiDrawItem>();
        UiSystem.Get(host.World).CollectGraphics(host.Get<Canvas>(), items);

        Assert.Equal(["Outer", "Inner", "Own"], items.Select(i => i.Graphic.Owner.Name));
        // Outer draws at 0.5 and Inner at 0.5 × 0.4 = 0.2, so a group also affects the graphic on
        // its own object. Own ignores the groups above it and keeps 0.9 instead of 0.18.
        Assert.Equal([0.5f, 0.2f, 0.9f], items.Select(i => MathF.Round(i.Alpha, 4)));
        Assert.Equal(0.2f, CanvasGroup.AlphaOf(host.Find("Inner")), 4);
        // The property gives back the group's own setting, not the product; only AlphaOf
        // multiplies along the parents.
        Assert.Equal(0.25f, new CanvasGroup { Alpha = 0.25f }.Alpha);
    }

    [Fact]
    public void AGroupThatDoesNotBlockHitsLetsPointersThroughItsWholeSubtree()
    {
        int clicks = 0;
        using var host = UiFixture.Scene((_, canvas) =>
        {
            canvas.ButtonAt("Behind", Vector2.Zero, new Vector2(100, 100)).OnClick.AddListener(() => clicks++);
            // Added after the button and larger than it, so the overlay and its child both lie in
            // front of the click point. The child has no group of its own and has to inherit the
            // setting.
            var overlay = canvas.Panel("Fading Overlay", Vector2.Zero, new Vector2(600, 600));
            overlay.Owner.Panel("Child", Vector2.Zero, new Vector2(200, 200));
            overlay.Owner.Add<CanvasGroup>().BlocksHits = false;
        });

        host.Click("Behind");

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void AGroupThatIsNotInteractableSilencesTheButtonsUnderIt()
    {
        int clicks = 0;
        using var host = UiFixture.Scene((_, canvas) =>
        {
            var panel = canvas.Panel("Panel", Vector2.Zero, new Vector2(400, 400));
            panel.Owner.ButtonAt("Buy", Vector2.Zero, new Vector2(100, 100)).OnClick.AddListener(() => clicks++);
            panel.Owner.Add<CanvasGroup>().Interactable = false;
        });

        host.Click("Buy");

        Assert.Equal(0, clicks);
        // The button's own settings were never touched: the group above it both stops the click
        // and changes the look.
        Assert.Equal(WidgetLook.Disabled, host.Get<Button>("Buy").Look);
    }
}

public class RelayAndRayCasterTests
{
    [Fact]
    public void TheRelayReportsItsEventsInOrderToItsEntries()
    {
        var seen = new List<string>();
        using var host = UiFixture.Scene((_, canvas) =>
        {
            var segment = canvas.Panel("Segment", Vector2.Zero, new Vector2(100, 100));
            var relay = segment.Owner.Add<PointerRelay>();
            relay.On(PointerEventKind.Enter, e => seen.Add("enter"));
            relay.On(PointerEventKind.Exit, e => seen.Add("exit"));
            relay.On(PointerEventKind.Up, e => seen.Add("up"));
            relay.On(PointerEventKind.Click, e => seen.Add($"click {e.PointerId}"));
        });

        host.Click("Segment", pointerId: 4);

        // The up event comes before the click it completes, and exit comes last. A press has no
        // entry here, so it leaves no trace in the list.
        Assert.Equal(["enter", "up", "click 4", "exit"], seen);
        host.Get<PointerRelay>("Segment").RemoveAllEntries();
        host.Click("Segment");
        // Still the four entries of the first click, which shows that the second one reached no
        // removed entry.
        Assert.Equal(4, seen.Count);
    }

    [Fact]
    public void TheRayCasterListsTheElementsUnderAPointFrontMostFirstAndSkipsWhatTakesNoHits()
    {
        using var host = UiFixture.Scene((world, canvas) =>
        {
            canvas.Add<GraphicRayCaster>();
            canvas.Panel("Back", Vector2.Zero, new Vector2(400, 400));
            canvas.Panel("Middle", Vector2.Zero, new Vector2(200, 200)).TakesHits = false;
            var front = canvas.Panel("Front", Vector2.Zero, new Vector2(100, 100));
            // Turned by 45 degrees, the square reaches about 70.7 along the axes but holds only
            // points with |x| + |y| up to that. The offset (45, 45) used below adds up to 90 and
            // misses, though the unturned square, 50 each way, would hold it.
            front.Rect.Rotation = 45;
            canvas.Panel("Hidden", Vector2.Zero, new Vector2(100, 100)).Owner.SetActive(false);
            canvas.Panel("Flat", Vector2.Zero, new Vector2(0, 100));
        });
        var hits = new List<UiHit>();
        var caster = host.Get<GraphicRayCaster>();

        caster.CastAll(new Vector2(640, 360), hits);
        // Middle takes no hits, Hidden is inactive and Flat has no width, so just two of the five
        // panels at this point are listed, the later one first.
        Assert.Equal(["Front", "Back"], hits.Select(h => h.Object.Name));

        // Inside the square's bounds but outside the turned square itself.
        hits.Clear();
        caster.CastAll(new Vector2(640 + 45, 360 + 45), hits);
        Assert.Equal(["Back"], hits.Select(h => h.Object.Name));
    }

    [Fact]
    public void AnOverlayCanvasIsInFrontOfOtherCanvasesByItsDrawOrder()
    {
        using var host = UiFixture.Scene((world, canvas) =>
        {
            // The canvas with the higher order is the one made first, so the expected result
            // cannot come from creation order.
            canvas.Get<Canvas>()!.DrawOrder = 5;
            canvas.Panel("High", Vector2.Zero, new Vector2(100, 100));
            var other = world.CreateObject("Low Canvas");
            other.Add<Canvas>().DrawOrder = 1;
            other.Panel("Low", Vector2.Zero, new Vector2(100, 100));
        });
        var hits = new List<UiHit>();

        UiSystem.Get(host.World).RayCastAll(new Vector2(640, 360), hits);

        Assert.Equal(["High", "Low"], hits.Select(h => h.Object.Name));
    }

    [Fact]
    public void AWorldSpaceCanvasIsHitWhereTheCameraSeesIt()
    {
        using var host = UiFixture.Scene((world, canvas) =>
        {
            var camera = world.CreateObject("Camera");
            camera.Tag = Camera.MainTag;
            camera.Add<Camera>().FieldOfView = 60;
            var sign = world.CreateObject("Sign");
            sign.Transform.Position = new Vector3(0, 0, 10);
            // At this scale 100 canvas units are one world unit, so the plate's offset of 100 puts
            // its centre at (1, 0, 10) and its width covers x from 0.5 to 1.5.
            sign.Transform.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
            sign.Add<Canvas>().Mode = CanvasMode.WorldSpace;
            sign.Panel("Plate", new Vector2(100, 0), new Vector2(100, 100));
        });

        var centre = host.ScreenPointOf("Plate");
        var expected = ScreenProjection.WorldToScreen(host.World, new Vector3(1, 0, 10))!.Value;
        Assert.Equal(expected.X, centre.X, 2);
        Assert.True(centre.X > 640);
        Assert.Equal("Plate", UiSystem.Get(host.World).RayCastFirst(centre)?.Object.Name);
        // Mirrors the point about the middle of the screen, to where x = -1 is seen. The plate
        // starts at 0.5, so nothing may be hit there.
        Assert.Null(UiSystem.Get(host.World).RayCastFirst(new Vector2(640 - (centre.X - 640), centre.Y)));
    }
}

public class LabelTests
{
    [Fact]
    public void ALocalisedLabelFollowsTheSelectedLanguage()
    {
        using var host = UiFixture.Scene((world, canvas) =>
        {
            var label = world.CreateObject("Caption", canvas);
            label.Add<TextLabel>();
            var localized = label.Add<LocalizedLabel>();
            localized.Table = "UI Text";
            localized.Key = "loading";
        });
        var table = StringTableJson.Parse("""
            {"table": "UI Text", "locales": ["en", "ru"], "entries": [{"key": "loading", "en": "Loading…", "ru": "Загрузка…"}]}
            """u8, out _);
        // The label already exists when the service is installed, so it has to pick up the table
        // on the next frame; English shows without a call to Select.
        var service = LocalizationService.Install(host.World, table);
        host.Frame();
        Assert.Equal("Loading…", host.Get<TextLabel>("Caption").Text);

        service.Select("ru");
        host.Frame();
        Assert.Equal("Загрузка…", host.Get<TextLabel>("Caption").Text);
    }

    [Fact]
    public void ALabelSetFromANumberKeepsItsStringWhileTheNumberIsTheSame()
    {
        using var host = UiFixture.Scene((world, canvas) => world.CreateObject("Gold", canvas).Add<TextLabel>());
        var label = host.Get<TextLabel>("Gold");

        label.SetNumber(1500);
        var first = label.Text;
        label.SetNumber(1500);
        // Compares the instance, not just the characters: setting an unchanged number must not
        // make a new string. The overload with a format keeps the same rule.
        Assert.Same(first, label.Text);
        label.SetNumber(1501);
        Assert.Equal("1501", label.Text);
        label.SetNumber(2.5, "0.0");
        var real = label.Text;
        label.SetNumber(2.5, "0.0");
        Assert.Same(real, label.Text);
        Assert.Equal("2.5", real);
    }

    /// <summary>
    /// A run is a stretch of text with one look, so "Win" and "!" make two, and "red", " and " and
    /// "small" make three. A tag that is unknown, has a colour name instead of a hex value, or
    /// closes nothing stays visible as plain text, while an unclosed bold tag is still read as
    /// markup.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain", 1)]
    [InlineData("<b>Win</b>!", "Win!", 2)]
    [InlineData("<color=#FF0000>red</color> and <size=20>small</size>", "red and small", 3)]
    [InlineData("<i>unknown</i>", "<i>unknown</i>", 1)]
    [InlineData("<color=red>named</color>", "<color=red>named</color>", 1)]
    [InlineData("stray </b> end", "stray </b> end", 1)]
    [InlineData("<b>unclosed", "unclosed", 1)]
    [InlineData("a < b > c", "a < b > c", 1)]
    public void TheMarkupSubsetIsReadAndEverythingElseShowsAsText(string text, string shown, int runs)
    {
        var list = new List<TextRun>();
        Assert.Equal(shown, RichText.Parse(text, list));
        Assert.Equal(runs, list.Count);
    }

    [Fact]
    public void MarkupRunsCarryTheirLooksAndNest()
    {
        var runs = new List<TextRun>();
        string shown = RichText.Parse("<size=40>big <color=#00FF00>green <b>bold</b></color></size>", runs);

        Assert.Equal("big green bold", shown);
        // Start and length count in the shown text, without tags: 0 + 4, 4 + 6 and 10 + 4 cover
        // all 14 characters with no gap. A null colour means that no tag set one, and inner runs
        // keep the outer size of 40.
        Assert.Equal(new TextRun(0, 4, null, false, 40f), runs[0]);
        Assert.Equal(new TextRun(4, 6, new Color(0, 1, 0), false, 40f), runs[1]);
        Assert.Equal(new TextRun(10, 4, new Color(0, 1, 0), true, 40f), runs[2]);
    }
}

public class MaterialTests
{
    [Fact]
    public void ACopiedMaterialHasSlotsOfItsOwnAndKeepsValuesExactlyAsWritten()
    {
        var pattern = Texture.Solid(Color.White, 4, 4);
        var ring = new Material("Ring");
        ring.SetTexture("_BlendTex", pattern);
        ring.SetTextureScale("_BlendTex", new Vector2(float.PositiveInfinity, 2));
        ring.SetTextureOffset("_BlendTex", new Vector2(0.5f, 0));

        var copy = new Material(ring);
        // Clearing a texture leaves its slot in place: the scale and offset copied from the ring
        // are still read below, and setting null on a new name creates the slot.
        copy.SetTexture("_BlendTex", null);
        copy.SetTexture("_BlendTex2", null);

        Assert.Same(pattern, ring.GetTexture("_BlendTex"));
        Assert.Null(copy.GetTexture("_BlendTex"));
        Assert.True(copy.HasSlot("_BlendTex2"));
        Assert.Equal(new Vector2(float.PositiveInfinity, 2), copy.GetTextureScale("_BlendTex"));
        Assert.Equal(new Vector2(0.5f, 0), copy.GetTextureOffset("_BlendTex"));
        // A slot that does not exist reads as a scale of one instead of failing.
        Assert.Equal(Vector2.One, ring.GetTextureScale("missing"));
    }

    [Fact]
    public void AGeneratedTextureHoldsItsPixelsBottomRowFirst()
    {
        var texture = Texture.Generate(2, 2, (x, y) => new Color32((byte)(x * 100), (byte)(y * 100), 0, 255));
        // Pixels are stored row by row, at y × width + x: index 1 is (1, 0) with red 100, and
        // index 2 is (0, 1) with green 100.
        Assert.Equal(new Color32(100, 0, 0, 255), texture.Pixels[1]);
        Assert.Equal(new Color32(0, 100, 0, 255), texture.Pixels[2]);
        int version = texture.Version;
        texture.SetPixel(5, 5, Color32.White); // outside: ignored
        // An ignored write must not raise the version, which would mark unchanged pixels as
        // changed.
        Assert.Equal(version, texture.Version);
        // A width of zero is raised to 1.
        Assert.Equal(1, new Texture(0, 99999).Width);
    }
}
