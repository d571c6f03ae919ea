using System.Text;
using Skyclimb.Engine.Input;

namespace Skyclimb.Engine.UI;

/// <summary>
/// A line of text the player types into. A click focuses it; while focused it takes the typed
/// characters that the game's fonts can show (control characters and the rest are dropped), up to
/// <see cref="CharacterLimit"/>, and Backspace removes the last one. Enter, Escape or a press
/// elsewhere ends the edit. The text stays after the edit ends.
/// </summary>
public class InputField : Selectable, IClickTarget
{
    private string _text = "";
    private string _shownWithCaret = "|";
    private bool _focused;
    private int _focusPress;
    private UiSystem? _ui;
    private readonly StringBuilder _edit = new();

    /// <summary>The label that shows the text (its markup reading is switched off).</summary>
    public TextLabel? TextComponent;

    /// <summary>Shown while the text is empty and the field is not focused.</summary>
    public TextLabel? Placeholder;

    /// <summary>The most characters the field holds; 0 or less means no limit.</summary>
    public int CharacterLimit = 32;

    /// <summary>Runs after each change of the text while typing.</summary>
    public UiEvent<string> OnValueChanged { get; } = new();

    /// <summary>Runs when the edit ends, with the text.</summary>
    public UiEvent<string> OnEndEdit { get; } = new();

    public bool IsFocused => _focused;

    /// <summary>The text; a write from code is cut to the limit and raises no event.</summary>
    public string Text
    {
        get => _text;
        set
        {
            _text = Limit(value ?? "");
            Show();
        }
    }

    protected internal override void OnWake()
    {
        _ui = UiSystem.Get(World);
        Show();
    }

    public void Clicked(PointerEventData e)
    {
        if (!IsInteractable || _focused) return;
        _focused = true;
        _focusPress = _ui?.PressCount ?? 0;
        Show();
    }

    /// <summary>Ends the edit from code (as Enter does).</summary>
    public void EndEdit()
    {
        if (!_focused) return;
        _focused = false;
        Show();
        OnEndEdit.Invoke(_text, World.Faults, this);
    }

    protected internal override void OnFrame()
    {
        if (!_focused) return;
        if (!IsInteractable || (_ui != null && _ui.PressCount > _focusPress && !ReferenceEquals(_ui.Selected, Owner)))
        {
            EndEdit();
            return;
        }
        string typed = Input.TypedText;
        bool changed = false;
        if (typed.Length > 0) changed |= Append(typed);
        if (Input.KeyDown(Key.Backspace) && _text.Length > 0)
        {
            int cut = _text.Length - 1;
            if (cut > 0 && char.IsLowSurrogate(_text[cut]) && char.IsHighSurrogate(_text[cut - 1])) cut--;
            _text = _text[..cut];
            changed = true;
        }
        if (changed)
        {
            Show();
            OnValueChanged.Invoke(_text, World.Faults, this);
        }
        if (Input.KeyDown(Key.Enter) || Input.KeyDown(Key.Escape)) EndEdit();
    }

    protected internal override void OnDisabled()
    {
        base.OnDisabled();
        if (_focused) EndEdit();
    }

    private bool Append(string typed)
    {
        var coverage = DefaultGlyphCoverage.Of(World);
        _edit.Clear().Append(_text);
        int count = CountRunes(_text);
        bool changed = false;
        Span<char> units = stackalloc char[2];
        foreach (var rune in typed.EnumerateRunes())
        {
            if (CharacterLimit > 0 && count >= CharacterLimit) break;
            int cp = rune.Value;
            if (cp < 0x20 || cp is >= 0x7F and < 0xA0 || !coverage.Covers(cp)) continue;
            _edit.Append(units[..rune.EncodeToUtf16(units)]);
            count++;
            changed = true;
        }
        if (changed) _text = _edit.ToString();
        return changed;
    }

    private string Limit(string text)
    {
        if (CharacterLimit <= 0 || CountRunes(text) <= CharacterLimit) return text;
        int n = 0, end = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            if (n++ >= CharacterLimit) break;
            end += rune.Utf16SequenceLength;
        }
        return text[..end];
    }

    private static int CountRunes(string text)
    {
        int n = 0;
        foreach (var _ in text.EnumerateRunes()) n++;
        return n;
    }

    private void Show()
    {
        _shownWithCaret = _text + "|";
        if (TextComponent is { IsDestroyed: false } label)
        {
            label.RichText = false;
            label.Text = _focused ? _shownWithCaret : _text;
        }
        if (Placeholder is { IsDestroyed: false } placeholder) placeholder.Owner.SetActive(_text.Length == 0 && !_focused);
    }
}
