using Raylib_cs;

namespace Skyclimb.Desktop.Text;

/// <summary>
/// A label's text broken into glyph indices and line widths (in atlas pixels), kept until the
/// text or the atlas changes, so steady frames draw without allocating or searching.
/// </summary>
internal sealed unsafe class TextLayout
{
    public const int LineBreak = -1;

    private int[] _glyphs = new int[16];
    private float[] _lineWidths = new float[2];

    public string? Text { get; private set; }
    public int AtlasVersion { get; private set; } = -1;
    public int GlyphCount { get; private set; }
    public int LineCount { get; private set; }

    public ReadOnlySpan<int> Glyphs => _glyphs.AsSpan(0, GlyphCount);
    public ReadOnlySpan<float> LineWidths => _lineWidths.AsSpan(0, LineCount);

    public bool IsCurrent(string text, FontAtlas atlas) => ReferenceEquals(Text, text) && AtlasVersion == atlas.Version;

    /// <summary>Lays the text out; codepoints the atlas lacks are asked for and show as '?' until it is rebuilt.</summary>
    public void Update(string text, FontAtlas atlas)
    {
        Text = text;
        AtlasVersion = atlas.Version;
        GlyphCount = 0;
        LineCount = 1;
        EnsureLines(1);
        _lineWidths[0] = 0;
        ref readonly Font font = ref atlas.Font;
        foreach (var rune in text.EnumerateRunes())
        {
            int cp = rune.Value;
            if (cp == '\r') continue;
            if (cp == '\n')
            {
                Append(LineBreak);
                EnsureLines(LineCount + 1);
                _lineWidths[LineCount++] = 0;
                continue;
            }
            if (cp == '\t') cp = ' ';
            if (cp < 32) continue;
            if (!atlas.HasGlyph(cp)) atlas.RequireCodepoint(cp);
            int index = atlas.GlyphIndexOf(cp);
            if (index < 0 || index >= font.GlyphCount) continue;
            Append(index);
            _lineWidths[LineCount - 1] += Advance(font, index);
        }
    }

    public static float Advance(in Font font, int index)
    {
        var glyph = font.Glyphs[index];
        return glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[index].Width;
    }

    private void Append(int value)
    {
        if (GlyphCount == _glyphs.Length) Array.Resize(ref _glyphs, _glyphs.Length * 2);
        _glyphs[GlyphCount++] = value;
    }

    private void EnsureLines(int count)
    {
        if (count > _lineWidths.Length) Array.Resize(ref _lineWidths, Math.Max(count, _lineWidths.Length * 2));
    }
}
