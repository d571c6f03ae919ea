using System.Globalization;
using System.Numerics;

namespace Skyclimb.Engine.UI;

/// <summary>
/// A line or block of text on the nearest <see cref="Canvas"/> above it. The text is laid out in
/// the label's rectangle by its alignment; a new label's rectangle has no size, so the alignment
/// says which part of the text block sits on its pivot (centre by default). Lines break at '\n'.
/// With <see cref="RichText"/> on, the markup of <see cref="UI.RichText"/> colours, bolds and sizes parts.
/// </summary>
public class TextLabel : Graphic
{
    private string _text = "";
    private bool _richText = true;
    private string? _parsedFrom;
    private bool _parsedRich;
    private string _shown = "";
    // Room for a plain text's run made with the label, so a label first showing a text later (a subtitle) allocates nothing.
    private readonly List<TextRun> _runs = new(4);
    private long _number;
    private bool _hasNumber;
    private double _real;
    private string? _realFormat;
    private bool _hasReal;

    public TextLabel() => TakesHits = false;

    public string Text
    {
        get => _text;
        set
        {
            _text = value ?? "";
            _hasNumber = false;
            _hasReal = false;
        }
    }

    /// <summary>Reads the markup tags; off shows them as text.</summary>
    public bool RichText
    {
        get => _richText;
        set => _richText = value;
    }

    /// <summary>The height of a line in canvas units.</summary>
    public float FontSize = 32f;

    /// <summary>
    /// How many letters the window keeps room for in this label's laid-out text from the start: set it
    /// on a label that shows longer texts later (subtitles), so a longer one draws without allocating.
    /// </summary>
    public int ReservedLength;

    public HorizontalAlignment Alignment = HorizontalAlignment.Center;
    public VerticalAlignment VerticalAlignment = VerticalAlignment.Middle;

    /// <summary>The point the label hangs from, as fractions of its parent's rectangle (the screen on an overlay canvas).</summary>
    public Vector2 Anchor
    {
        get => Rect.Anchor;
        set => Rect.Anchor = value;
    }

    /// <summary>Offset from the anchor in canvas units, y up.</summary>
    public Vector2 AnchoredPosition
    {
        get => Rect.AnchoredPosition;
        set => Rect.AnchoredPosition = value;
    }

    protected override Vector2 InitialSize => Vector2.Zero;

    /// <summary>Pixels per canvas unit: the canvas's, or the reference scale when the label has none.</summary>
    public float ScaleFactor => Canvas?.ScaleFactor ?? Canvas.ScaleFor(World.Screen.Size, Canvas.DefaultReferenceResolution, 0.5f);

    /// <summary>The pivot in screen pixels, y up from the bottom-left (on an overlay canvas).</summary>
    public Vector2 ScreenPoint
    {
        get
        {
            var p = Rect.WorldPosition;
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>The line height in pixels on an overlay canvas.</summary>
    public float PixelSize => ClampedFontSize * ScaleFactor;

    public float ClampedFontSize => float.IsFinite(FontSize) ? Math.Clamp(FontSize, 0f, 1000f) : 0f;

    /// <summary>The text as shown, markup taken out.</summary>
    public string ShownText
    {
        get
        {
            Parse();
            return _shown;
        }
    }

    /// <summary>The looks of the shown text, stretch by stretch, in order.</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            Parse();
            return _runs;
        }
    }

    /// <summary>Shows a whole number; the string is made again only when the number changes.</summary>
    public void SetNumber(long value)
    {
        if (_hasNumber && _number == value) return;
        _text = value.ToString(CultureInfo.InvariantCulture);
        _number = value;
        _hasNumber = true;
        _hasReal = false;
    }

    /// <summary>Shows a number in a format (invariant culture); the string is made again only when the number or the format changes.</summary>
    public void SetNumber(double value, string? format = null)
    {
        if (_hasReal && _real.Equals(value) && string.Equals(_realFormat, format, StringComparison.Ordinal)) return;
        _text = value.ToString(format, CultureInfo.InvariantCulture);
        _real = value;
        _realFormat = format;
        _hasReal = true;
        _hasNumber = false;
    }

    protected internal override void BuildMesh(UiMeshBuilder mesh)
    {
        // Glyphs come from the window's font atlas; the label has no mesh of its own.
    }

    private void Parse()
    {
        if (ReferenceEquals(_parsedFrom, _text) && _parsedRich == _richText) return;
        _parsedFrom = _text;
        _parsedRich = _richText;
        _runs.Clear();
        if (_richText) _shown = UI.RichText.Parse(_text, _runs);
        else
        {
            _shown = _text;
            if (_text.Length > 0) _runs.Add(new TextRun(0, _text.Length, null, false, null));
        }
    }
}
