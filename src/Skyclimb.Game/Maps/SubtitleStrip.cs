using System.Text;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.UI;

namespace Skyclimb.Game.Maps;

/// <summary>
/// The readable form of the subtitle line: a dark strip, shown only while the line says something,
/// with the line broken into as many rows as it needs to fit the strip's width. The strip keeps its
/// bottom edge and grows upward, so it never reaches down over the buttons. The speakers write the
/// line (<see cref="Line"/>, not drawn itself); the strip draws it as <see cref="Shown"/>.
/// </summary>
public sealed class SubtitleStrip : Component
{
    /// <summary>Height of one row of text and the strip's padding, in canvas units.</summary>
    public float RowHeight = 40f;
    public float Padding = 14f;

    public TextLabel? Line;
    public TextLabel? Shown;
    public Image? Strip;

    private string? _last;
    private readonly StringBuilder _wrapped = new();

    // The lines laid out so far, by the very string shown: a line shown again costs nothing.
    private const int MaxLaid = 16;
    private readonly List<(string Source, string Text, int Rows)> _laid = new(MaxLaid);

    /// <summary>Rows the current line takes.</summary>
    public int Rows { get; private set; }

    protected override void OnFrame()
    {
        if (Line == null || Strip == null) return;
        string text = Line.Text;
        // Only a changed line is laid out again; the steady state costs a comparison.
        if (ReferenceEquals(text, _last)) return;
        _last = text;
        bool show = !string.IsNullOrEmpty(text);
        if (Strip.Enabled != show) Strip.Enabled = show;
        if (Shown == null) return;
        var rect = Strip.Rect;
        var (shown, rows) = show ? Laid(text) : ("", 0);
        Rows = rows;
        Shown.Text = shown;
        rect.Size = new System.Numerics.Vector2(rect.Size.X, Math.Max(1, Rows) * RowHeight + 2f * Padding);
    }

    /// <summary>
    /// Lays a line out ahead of time (lines known when the level starts, such as the guide's help),
    /// so showing it later makes no new string while the level runs.
    /// </summary>
    public void Prepare(string? line)
    {
        if (!string.IsNullOrEmpty(line)) Laid(line);
    }

    private (string Text, int Rows) Laid(string text)
    {
        for (int i = 0; i < _laid.Count; i++)
            if (ReferenceEquals(_laid[i].Source, text)) return (_laid[i].Text, _laid[i].Rows);
        float fontSize = Shown is { ClampedFontSize: > 0f } shown ? shown.ClampedFontSize : 30f;
        float width = (Strip?.Rect.Size.X ?? 0f) - 2f * Padding;
        int rows = Wrap(text, width / fontSize, _wrapped);
        // A line that fits as it is is shown as it is.
        string laid = _wrapped.Equals(text.AsSpan()) ? text : _wrapped.ToString();
        if (_laid.Count == MaxLaid) _laid.RemoveAt(0);
        _laid.Add((text, laid, rows));
        return (laid, rows);
    }

    /// <summary>
    /// Breaks <paramref name="text"/> at spaces into rows no wider than <paramref name="widthInEms"/>
    /// (widths estimated per letter: Hangul and other full-width letters take a whole em); a word wider
    /// than a row is broken inside. Returns the number of rows.
    /// </summary>
    public static int Wrap(string text, float widthInEms, StringBuilder into)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        if (text.Length == 0) return 0;
        int rows = 1;
        float row = 0f;
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == '\n')
            {
                into.Append('\n');
                rows++;
                row = 0f;
                i++;
                continue;
            }
            int end = i;
            float word = 0f;
            while (end < text.Length && text[end] != ' ' && text[end] != '\n') word += Em(text[end++]);
            float space = row > 0f ? Em(' ') : 0f;
            if (row > 0f && row + space + word > widthInEms)
            {
                into.Append('\n');
                rows++;
                row = 0f;
                space = 0f;
            }
            if (space > 0f) into.Append(' ');
            row += space;
            for (int k = i; k < end; k++)
            {
                float em = Em(text[k]);
                if (row > 0f && row + em > widthInEms)
                {
                    into.Append('\n');
                    rows++;
                    row = 0f;
                }
                into.Append(text[k]);
                row += em;
            }
            i = end;
            while (i < text.Length && text[i] == ' ') i++;
        }
        return rows;
    }

    private static float Em(char c)
    {
        if (c is >= '\u1100' and <= '\u11FF' or >= '\u3000' and <= '\u9FFF' or >= '\uAC00' and <= '\uD7AF' or >= '\uFF00' and <= '\uFFEF') return 1f;
        // A little wider than the game's font draws, so a row never runs past the strip.
        if (c == ' ' || char.IsPunctuation(c)) return 0.32f;
        if (char.IsUpper(c)) return 0.68f;
        return 0.52f;
    }
}
