/*
 * Checks text entry into an InputField: focus by click, typed characters, filtering, and how an
 * edit ends. Build makes the field, the test queues input on the headless host, and frames let the
 * field process it. The results are read from the field's text, its change and end events, and the
 * label that displays it.
 */
using System.Numerics;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Input;
using Skyclimb.Engine.UI;

namespace Skyclimb.Engine.Tests.UI;

public class InputFieldTests
{
    /// <summary>
    /// The field sits on the panel, so a click on Promo reaches it, while the text is shown by a
    /// child label that must be assigned to TextComponent.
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

        // The frame has to run before the click, so that this text is processed while nothing has
        // focus and is lost.
        host.Input.Type("ignored");
        host.Frame();
        host.Click("Promo");
        Assert.True(field.IsFocused);
        host.Input.Type("Gold<b>");
        host.Frame();
        host.Tap(Key.Backspace);
        host.Frame();

        Assert.Equal("Gold<b", field.Text);
        // Text typed within one frame raises one change event, not one per character.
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

        // The control character, zero-width space, emoji and newline are refused without using up
        // the limit, and input continues after them. The eight accepted characters end at y, so z
        // is cut off.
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
        // Set after the field was built, so the coverage has to be looked up later than that.
        host.World.Services.Set<IGlyphCoverage>(new AsciiOnly());
        host.Click("Promo");

        host.Input.Type("abc한д");
        host.Frame();

        Assert.Equal("abc", field!.Text);
    }

    private sealed class AsciiOnly : IGlyphCoverage
    {
        /// <summary>
        /// Spans space to tilde; 127 is the delete control character and is left out.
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
            canvas.ButtonAt("Elsewhere", new Vector2(0, -200), new Vector2(100, 50));
        });
        var ended = new List<string>();
        field!.OnEndEdit.AddListener(ended.Add);

        host.Click("Promo");
        // Text and Enter are queued without a frame requested in between, yet the text must be
        // taken before the edit ends.
        host.Input.Type("one");
        host.Tap(Key.Enter);
        host.Frame();
        // Focusing again keeps the old text and appends to it, which gives onetwo. The press on
        // the other button ends the edit without waiting for its release.
        host.Click("Promo");
        host.Input.Type("two");
        host.Frame();
        host.PointerDownOn("Elsewhere");

        Assert.Equal(["one", "onetwo"], ended);
        Assert.False(field.IsFocused);
        Assert.Equal("onetwo", host.Get<TextLabel>("Promo Text").Text);
    }
}
