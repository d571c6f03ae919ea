/*
 * Turns label markup into plain text plus a list of styled runs that index into that plain text.
 * Parse scans once from left to right, with TryOpen and TryCloseName deciding whether the
 * characters between '<' and '>' form a tag. Accepted tags push or pop a fixed-size stack, and
 * each change first ends the current run and then works out the style again from the tags still
 * open. Whatever is not accepted is copied out as text.
 */
using System.Text;
using Skyclimb.Engine.Rendering;

namespace Skyclimb.Engine.UI;

/// <summary>
/// The markup labels understand: &lt;color=#RRGGBB&gt; (or #RRGGBBAA), &lt;b&gt; and &lt;size=N&gt;, each
/// closed by its end tag and nestable. Anything else that looks like a tag, an end tag without
/// its start, or a malformed value, is shown as the text it is.
/// </summary>
public static class RichText
{
    private const int MaxDepth = 16;

    private enum Tag : byte { Color, Bold, Size }

    /// <summary>Splits marked-up text into the text to show and its runs (appended to <paramref name="runs"/>).</summary>
    public static string Parse(string text, List<TextRun> runs)
    {
        // The list is only appended to, so a caller that reuses it clears it first, as TextLabel
        // does. Empty text adds no run.
        ArgumentNullException.ThrowIfNull(runs);
        if (string.IsNullOrEmpty(text)) return "";
        if (!text.Contains('<', StringComparison.Ordinal))
        {
            runs.Add(new TextRun(0, text.Length, null, false, null));
            return text;
        }

        var shown = new StringBuilder(text.Length);
        var tags = new Tag[MaxDepth];
        var colors = new Color?[MaxDepth];
        var sizes = new float?[MaxDepth];
        int depth = 0;
        // Counts in the shown text, not the marked-up input, so "a<b>c</b>" gives runs starting at
        // 0 and 1.
        int runStart = 0;
        Color? color = null;
        float? size = null;
        bool bold = false;

        void Close()
        {
            // Adjacent tags with no text between them leave no empty run.
            if (shown.Length > runStart) runs.Add(new TextRun(runStart, shown.Length - runStart, color, bold, size));
            runStart = shown.Length;
        }

        void Recompute()
        {
            color = null;
            size = null;
            bold = false;
            // Going from outermost to innermost lets the inner tag win, and closing it brings the
            // outer colour or size back.
            for (int d = 0; d < depth; d++)
            {
                switch (tags[d])
                {
                    case Tag.Color: color = colors[d]; break;
                    case Tag.Size: size = sizes[d]; break;
                    default: bold = true; break;
                }
            }
        }

        int i = 0;
        while (i < text.Length)
        {
            char ch = text[i];
            if (ch == '<')
            {
                // With "a < b <b>c</b>" the first '<' pairs with the '>' of the real tag and
                // matches nothing, so only that '<' is copied and the scan still reaches "<b>".
                int end = text.IndexOf('>', i + 1);
                if (end > i)
                {
                    var inner = text.AsSpan(i + 1, end - i - 1);
                    // A tag opened while 16 are already open is shown as text.
                    if (TryOpen(inner, out var tag, out var tagColor, out var tagSize) && depth < MaxDepth)
                    {
                        // Must come before the stack changes, because the run takes the style in
                        // force until now.
                        Close();
                        tags[depth] = tag;
                        colors[depth] = tagColor;
                        sizes[depth] = tagSize;
                        depth++;
                        Recompute();
                        i = end + 1;
                        continue;
                    }
                    // Only the innermost open tag can be closed: in "<b><size=20>x</b>" the end
                    // tag stays visible.
                    if (TryCloseName(inner, out var closing) && depth > 0 && tags[depth - 1] == closing)
                    {
                        Close();
                        depth--;
                        Recompute();
                        i = end + 1;
                        continue;
                    }
                }
            }
            shown.Append(ch);
            i++;
        }
        // Tags left open style the text up to its end.
        Close();
        return shown.ToString();
    }

    private static bool TryOpen(ReadOnlySpan<char> inner, out Tag tag, out Color? color, out float? size)
    {
        tag = Tag.Bold;
        color = null;
        size = null;
        if (inner.SequenceEqual("b")) return true;
        if (inner.StartsWith("color=", StringComparison.Ordinal))
        {
            var value = inner[6..];
            // '#' plus 6 or 8 digits.
            if (value.Length is not (7 or 9) || value[0] != '#') return false;
            foreach (char c in value[1..])
                if (!char.IsAsciiHexDigit(c)) return false;
            tag = Tag.Color;
            color = Color.FromHex(value.ToString());
            return true;
        }
        if (inner.StartsWith("size=", StringComparison.Ordinal))
        {
            // The invariant culture keeps "1.5" the same on every system; sizes must be above 0
            // and at most 1000.
            if (!float.TryParse(inner[5..], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float n)
                || !float.IsFinite(n) || n <= 0 || n > 1000)
                return false;
            tag = Tag.Size;
            size = n;
            return true;
        }
        return false;
    }

    private static bool TryCloseName(ReadOnlySpan<char> inner, out Tag tag)
    {
        tag = Tag.Bold;
        if (inner.SequenceEqual("/b")) return true;
        if (inner.SequenceEqual("/color"))
        {
            tag = Tag.Color;
            return true;
        }
        if (inner.SequenceEqual("/size"))
        {
            tag = Tag.Size;
            return true;
        }
        return false;
    }
}
