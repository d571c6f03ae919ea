/*
 * Turns the world's enabled labels into textured glyph quads, once per call of Draw. Draw first
 * brings the atlas up to date, then gathers canvases and labels into two lists reused between
 * frames, and passes each label to DrawLabel. DrawLabel keeps a TextLayout on the label itself,
 * refreshes it only when it is out of date, and walks its glyph indices while scaling atlas pixels
 * to screen pixels.
 */
using System.Numerics;
using Raylib_cs;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.UI;

namespace Skyclimb.Desktop.Text;

/// <summary>
/// Draws the interface over the 3D view: canvases in their draw order, each with the labels
/// under it in hierarchy order, then labels that have no canvas at the reference scale.
/// Screen points are y-up from the bottom-left; Raylib's 2D space is y-down, turned here.
/// </summary>
internal sealed unsafe class OverlayRenderer
{
    /// <summary>Line advance as a share of the font size.</summary>
    public const float LineSpacing = 1.2f;

    private readonly FontAtlas _atlas;
    private readonly List<Canvas> _canvases = new();
    private readonly List<TextLabel> _labels = new();

    public OverlayRenderer(FontAtlas atlas) => _atlas = atlas;

    public void Draw(World world, Log log)
    {
        // The rebuild comes before any layout, because a layout holds glyph indices that belong to
        // one atlas version. A codepoint first asked for while drawing waits for a later Draw.
        if (_atlas.NeedsRebuild) _atlas.Build(log);
        int screenHeight = world.Screen.Height;

        _canvases.Clear();
        world.FindAll(_canvases);
        SortByDrawOrder(_canvases);
        foreach (var canvas in _canvases)
        {
            if (!canvas.IsActiveAndEnabled) continue;
            _labels.Clear();
            canvas.Owner.GetAllInChildren(_labels);
            // The search from an outer canvas can also reach labels of a canvas nested in it; the
            // reference test leaves those to their own canvas, so they are not drawn twice.
            foreach (var label in _labels)
                if (label.IsActiveAndEnabled && ReferenceEquals(label.Canvas, canvas)) DrawLabel(label, screenHeight);
        }

        _labels.Clear();
        world.FindAll(_labels);
        foreach (var label in _labels)
            if (label.IsActiveAndEnabled && label.Canvas == null) DrawLabel(label, screenHeight);
        _labels.Clear();
        _canvases.Clear();
    }

    // A stable insertion sort: equal draw orders keep creation order, and nothing is allocated.
    private static void SortByDrawOrder(List<Canvas> canvases)
    {
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            // The strict comparison stops at an equal order, which keeps the sort stable. With
            // orders 0, 5, 5, 1 the last canvas moves both fives right and lands at index 1.
            while (j >= 0 && canvases[j].DrawOrder > c.DrawOrder)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = c;
        }
    }

    private void DrawLabel(TextLabel label, int screenHeight)
    {
        string text = label.Text ?? "";
        if (text.Length == 0) return;
        float pixelSize = label.PixelSize;
        // Written as a negated test so that NaN is rejected too; exactly 0.5 is still drawn.
        if (!(pixelSize >= 0.5f) || !float.IsFinite(pixelSize)) return;
        if (label.DrawCache is not TextLayout layout)
        {
            layout = new TextLayout();
            label.DrawCache = layout;
        }
        // The text is compared by reference, so a new string with the same content is laid out
        // again.
        if (!layout.IsCurrent(text, _atlas)) layout.Update(text, _atlas);

        ref readonly Font font = ref _atlas.Font;
        float scale = pixelSize / font.BaseSize;
        float lineAdvance = pixelSize * LineSpacing;
        // The first line takes one font size and each further line one advance: 20 pixels and 3
        // lines give 20 + 2 * 24 = 68.
        float blockHeight = pixelSize + (layout.LineCount - 1) * lineAdvance;
        Vector2 point = label.ScreenPoint;
        if (!float.IsFinite(point.X) || !float.IsFinite(point.Y)) return;
        float topUp = label.VerticalAlignment switch
        {
            VerticalAlignment.Top => point.Y,
            VerticalAlignment.Bottom => point.Y + blockHeight,
            _ => point.Y + blockHeight * 0.5f,
        };
        // With a screen 600 high, a point at 100 and a centred block of 68, the top is 134 up, so
        // 466 down.
        float top = MathF.Round(screenHeight - topUp);
        var (r, g, b, a) = label.Color.ToBytes();
        var tint = new Raylib_cs.Color(r, g, b, a);

        var glyphs = layout.Glyphs;
        var widths = layout.LineWidths;
        int line = 0;
        float x = LineStart(label.Alignment, point.X, widths[0] * scale);
        float y = top;
        float padding = font.GlyphPadding;
        for (int i = 0; i < glyphs.Length; i++)
        {
            int index = glyphs[i];
            if (index == TextLayout.LineBreak)
            {
                line++;
                x = LineStart(label.Alignment, point.X, widths[line] * scale);
                // Each line is measured from the top rather than from the line before, so rounding
                // does not add up.
                y = MathF.Round(top + line * lineAdvance);
                continue;
            }
            var glyph = font.Glyphs[index];
            var rec = font.Recs[index];
            if (rec.Width > 0 && rec.Height > 0)
            {
                // The source grows by the padding on every side and the target moves back by the
                // same amount scaled, so the glyph itself stays in place.
                var source = new Rectangle(rec.X - padding, rec.Y - padding, rec.Width + 2 * padding, rec.Height + 2 * padding);
                var target = new Rectangle(
                    x + (glyph.OffsetX - padding) * scale,
                    y + (glyph.OffsetY - padding) * scale,
                    (rec.Width + 2 * padding) * scale,
                    (rec.Height + 2 * padding) * scale);
                Raylib.DrawTexturePro(font.Texture, source, target, Vector2.Zero, 0f, tint);
            }
            // Glyphs without an image still move the pen. This is the same advance that the layout
            // summed into the line widths, which alignment depends on.
            x += TextLayout.Advance(font, index) * scale;
        }
    }

    private static float LineStart(HorizontalAlignment alignment, float x, float width) => MathF.Round(alignment switch
    {
        HorizontalAlignment.Left => x,
        HorizontalAlignment.Right => x - width,
        _ => x - width * 0.5f,
    });
}
