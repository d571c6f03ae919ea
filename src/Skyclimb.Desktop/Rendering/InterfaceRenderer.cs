using System.Numerics;
using Raylib_cs;
using Skyclimb.Desktop.Text;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.UI;
using EngineColor = Skyclimb.Engine.Rendering.Color;
using EngineTexture = Skyclimb.Engine.UI.Texture;
using Material = Skyclimb.Engine.UI.Material;

namespace Skyclimb.Desktop.Rendering;

/// <summary>
/// Draws the interface: world-space canvases inside the 3D view (depth-tested against the scene,
/// not writing depth, so their elements stack in drawing order), then overlay canvases over
/// everything, then graphics that have no canvas at the reference scale. Each graphic's mesh goes
/// through its element's transform; text is laid out from the merged font atlas. Interface
/// triangles may wind either way, yet culling stays on (a software GPU pays milliseconds for each
/// switch of it): each triangle is sent facing the eye, turned when it winds the other way.
/// Overlay pixels are y-up and turned to Raylib's y-down here.
/// </summary>
internal sealed unsafe class InterfaceRenderer : IDisposable
{
    /// <summary>Line advance as a share of the font size.</summary>
    public const float LineSpacing = 1.2f;

    /// <summary>How much wider a bold glyph is drawn, as a share of its size.</summary>
    private const float BoldOffset = 0.045f;

    private const int TrianglesPerBatch = 1024;

    private readonly FontAtlas _atlas;
    private readonly TextureCache _textures = new();
    private readonly List<Canvas> _canvases = new();
    // Room made ahead for the busiest canvas (the menu's panels hold hundreds of graphics), so opening one allocates nothing.
    private readonly List<UiDrawItem> _items = new(2048);
    private readonly List<Graphic> _loose = new();
    private readonly InterfaceShader _shader = new();
    private readonly PieceQueue _queue = new();
    private Log? _log;
    private bool _marksLeft;
    private Vector3 _eye;

    public InterfaceRenderer(FontAtlas atlas) => _atlas = atlas;

    /// <summary>Called before the first graphic that tests or marks the stencil.</summary>
    public Action? NeedsStencil { get; set; }

    /// <summary>Whether interface masks really mask in this window (diagnostics and tests).</summary>
    public bool MasksApply => _shader.CanMask;

    /// <summary>Textures uploaded so far (diagnostics and tests).</summary>
    public int UploadCount => _textures.UploadCount;

    /// <summary>What the frame drawn last (or being drawn) drew: pieces sent, pieces left out as covered or clear, and draw batches.</summary>
    public InterfaceDrawCounts LastFrame => _queue.Counts;

    /// <summary>Call before each frame's drawing, so <see cref="LastFrame"/> counts one frame.</summary>
    public void BeginFrame() => _queue.Counts = default;

    /// <summary>Draws the world-space canvases; call inside the scene's 3D mode (eye in Raylib space), after the scene.</summary>
    public void DrawWorldCanvases(World world, Log log, Vector3 eye)
    {
        _log = log;
        _eye = eye;
        if (_atlas.NeedsRebuild) _atlas.Build(log);
        var ui = world.Services.Get<UiSystem>();
        if (ui == null) return;
        _canvases.Clear();
        ui.CollectCanvases(_canvases);
        bool any = false;
        foreach (var canvas in _canvases)
        {
            if (canvas.IsOverlay) continue;
            if (!any)
            {
                any = true;
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthMask();
            }
            DrawCanvas(ui, canvas, world3D: true, world.Screen.Height);
        }
        if (any)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
        }
        _canvases.Clear();
    }

    /// <summary>Draws the overlay canvases and the graphics without a canvas, in 2D after the 3D view.</summary>
    public void DrawOverlays(World world, Log log)
    {
        _log = log;
        if (_atlas.NeedsRebuild) _atlas.Build(log);
        int screenHeight = world.Screen.Height;
        try
        {
            var ui = world.Services.Get<UiSystem>();
            if (ui != null)
            {
                _canvases.Clear();
                ui.CollectCanvases(_canvases);
                foreach (var canvas in _canvases)
                    if (canvas.IsOverlay) DrawCanvas(ui, canvas, world3D: false, screenHeight);
                _canvases.Clear();
            }

            _loose.Clear();
            world.FindAll(_loose);
            _queue.Start(world3D: false, _shader, _log);
            foreach (var graphic in _loose)
            {
                if (!graphic.IsActiveAndEnabled || graphic.Canvas != null) continue;
                graphic.Rect.Refresh();
                DrawGraphic(new UiDrawItem(graphic, 1f, true), world3D: false, screenHeight);
            }
            _loose.Clear();
            _queue.Flush();
        }
        finally
        {
            _queue.Discard();
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetTexture(0);
        }
        _textures.EndFrame();
    }

    private void DrawCanvas(UiSystem ui, Canvas canvas, bool world3D, int screenHeight)
    {
        // Masks shape only the graphics of their own canvas.
        if (_marksLeft)
        {
            _shader.ClearMarks();
            _marksLeft = false;
        }
        _items.Clear();
        ui.CollectGraphics(canvas, _items);
        _queue.Start(world3D, _shader, _log);
        foreach (var item in _items)
        {
            try
            {
                DrawGraphic(item, world3D, screenHeight);
            }
            catch (Exception e)
            {
                // One broken graphic must not take the rest of the interface with it.
                _queue.Abandon();
                canvas.World.Faults.Report(e, "drawing " + item.Graphic);
            }
        }
        _items.Clear();
        _queue.Flush();
    }

    private void DrawGraphic(in UiDrawItem item, bool world3D, int screenHeight)
    {
        var graphic = item.Graphic;
        if (!(item.Alpha > 0f)) return;
        if (graphic is TextLabel label)
        {
            DrawText(label, item.Alpha, world3D, screenHeight);
            return;
        }
        var mesh = graphic.Mesh;
        if (mesh.IndexCount == 0) return;
        var m = graphic.Rect.LocalToWorld;
        if (!IsFinite(m)) return;
        var material = graphic.Material;
        var tint = Multiply(graphic.LookTint, material?.Tint ?? EngineColor.White);
        float tr = Channel(tint.R), tg = Channel(tint.G), tb = Channel(tint.B), ta = Channel(tint.A) * Math.Clamp(item.Alpha, 0f, 1f);
        uint texture = _textures.Id(graphic.MainTexture);
        if (material != null && material.Kind.Length > 0)
        {
            if (_log != null && _shader.EnsureLoaded(_log))
            {
                // Masks and rings work through the stencil in drawing order: what came before is drawn first.
                _queue.Flush();
                DrawShaded(mesh, m, material, texture, tr, tg, tb, ta, world3D, screenHeight);
                return;
            }
            // Without our shader a mask would show as the disc it is: it is left out instead.
            if (!InterfaceShading.RuleOf(material).Visible) return;
        }

        var vertices = mesh.Vertices;
        var indices = mesh.Indices;
        bool flat = graphic.MainTexture == null;
        _queue.BeginPiece(texture, flat);
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            ref readonly var v0 = ref vertices[indices[i]];
            ref readonly var v1 = ref vertices[indices[i + 1]];
            ref readonly var v2 = ref vertices[indices[i + 2]];
            Vector3 p0 = Place(v0.Position, m, world3D, screenHeight), p1 = Place(v1.Position, m, world3D, screenHeight), p2 = Place(v2.Position, m, world3D, screenHeight);
            bool facing = Faces(p0, p1, p2, world3D);
            AddPlain(v0, p0, tr, tg, tb, ta);
            if (facing)
            {
                AddPlain(v1, p1, tr, tg, tb, ta);
                AddPlain(v2, p2, tr, tg, tb, ta);
            }
            else
            {
                AddPlain(v2, p2, tr, tg, tb, ta);
                AddPlain(v1, p1, tr, tg, tb, ta);
            }
        }
        // Only an untextured rectangle of four corners may hide what lies under it, or be trimmed around what hides it.
        _queue.EndPiece(rectangle: flat && mesh.VertexCount == 4 && indices.Length == 6);
    }

    private void AddPlain(in UiVertex v, Vector3 at, float tr, float tg, float tb, float ta)
    {
        var c = v.Color;
        _queue.Add(at, v.Uv.X, v.Uv.Y, Scale(c.R, tr), Scale(c.G, tg), Scale(c.B, tb), Scale(c.A, ta));
    }

    // A graphic whose material asks for a shading kind: our shader, the mask test and marks of the kind.
    private void DrawShaded(UiMeshBuilder mesh, in Matrix4x4 m, Material material, uint texture, float tr, float tg, float tb, float ta, bool world3D, int screenHeight)
    {
        var rule = InterfaceShading.RuleOf(material);
        if (rule.StartsFreshMask || rule.Writes != MaskBits.None || rule.Required != MaskBits.None || rule.Forbidden != MaskBits.None) NeedsStencil?.Invoke();
        if (rule.StartsFreshMask) _shader.ClearMarks();
        uint hole = rule.SamplesHole && InterfaceShading.TryGetSampling(material, InterfaceShading.HoleSlot, out var holeTexture, out _, out _) ? _textures.Id(holeTexture) : 0;
        uint pattern = rule.SamplesPattern && InterfaceShading.TryGetSampling(material, InterfaceShading.PatternSlot, out var patternTexture, out _, out _) ? _textures.Id(patternTexture) : 0;
        bool marks = rule.Writes != MaskBits.None;
        if (marks) _marksLeft = true;
        _shader.Begin(rule, material, hole, pattern);
        try
        {
            var vertices = mesh.Vertices;
            var indices = mesh.Indices;
            for (int start = 0; start < indices.Length; start += TrianglesPerBatch * 3)
            {
                int count = Math.Min(TrianglesPerBatch * 3, indices.Length - start);
                Rlgl.CheckRenderBatchLimit(count);
                _shader.BindSlots();
                BeginWithTexture(DrawMode.Triangles, texture);
                for (int i = start; i + 2 < start + count; i += 3)
                {
                    ref readonly var v0 = ref vertices[indices[i]];
                    ref readonly var v1 = ref vertices[indices[i + 1]];
                    ref readonly var v2 = ref vertices[indices[i + 2]];
                    Vector3 p0 = Place(v0.Position, m, world3D, screenHeight), p1 = Place(v1.Position, m, world3D, screenHeight), p2 = Place(v2.Position, m, world3D, screenHeight);
                    bool facing = Faces(p0, p1, p2, world3D);
                    EmitShaded(v0, p0, tr, tg, tb, ta, marks, world3D);
                    if (facing)
                    {
                        EmitShaded(v1, p1, tr, tg, tb, ta, marks, world3D);
                        EmitShaded(v2, p2, tr, tg, tb, ta, marks, world3D);
                    }
                    else
                    {
                        EmitShaded(v2, p2, tr, tg, tb, ta, marks, world3D);
                        EmitShaded(v1, p1, tr, tg, tb, ta, marks, world3D);
                    }
                }
                Rlgl.End();
            }
        }
        finally
        {
            _shader.End();
            Rlgl.SetTexture(0);
        }
    }

    private static void EmitShaded(in UiVertex v, Vector3 at, float tr, float tg, float tb, float ta, bool marks, bool world3D)
    {
        var c = v.Color;
        byte a = Scale(c.A, ta);
        // A mark-making graphic keeps the faintest alpha while fading: an invisible border still cuts.
        if (marks && a == 0 && c.A > 0 && ta > 0f) a = 1;
        Rlgl.Color4ub(Scale(c.R, tr), Scale(c.G, tg), Scale(c.B, tb), a);
        Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
        Put(at, world3D);
    }

    // Overlay vertices go through Vertex2f, which keeps Raylib's own 2D depth.
    private static void Put(Vector3 at, bool world3D)
    {
        if (world3D) Rlgl.Vertex3f(at.X, at.Y, at.Z);
        else Rlgl.Vertex2f(at.X, at.Y);
    }

    /// <summary>Where a point of the interface goes in Raylib's terms: the 3D view's space, or y-down pixels at depth 0.</summary>
    private static Vector3 Place(Vector3 p, in Matrix4x4 m, bool world3D, int screenHeight)
    {
        var w = Vector3.Transform(p, m);
        return world3D ? GameSpace.ToRaylib(w) : new Vector3(w.X, screenHeight - w.Y, 0f);
    }

    /// <summary>
    /// Whether a placed triangle faces the eye as sent, so back-face culling keeps it: counter-clockwise
    /// as the screen shows it (in y-down pixels, a negative turn), or in the 3D view with its
    /// right-handed normal toward the eye.
    /// </summary>
    private bool Faces(Vector3 a, Vector3 b, Vector3 c, bool world3D)
    {
        if (!world3D) return (b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y) <= 0f;
        return Vector3.Dot(Vector3.Cross(b - a, c - a), _eye - a) >= 0f;
    }

    // ---- text ----

    private void DrawText(TextLabel label, float alpha, bool world3D, int screenHeight)
    {
        string shown = label.ShownText;
        // Made at the label's first frame, empty or not: a text it shows later (a subtitle) finds its room ready.
        if (label.DrawCache is not LabelLayout layout)
        {
            layout = new LabelLayout(label.ReservedLength);
            label.DrawCache = layout;
        }
        if (shown.Length == 0) return;
        float fontSize = label.ClampedFontSize;
        if (!(fontSize > 0f)) return;
        var m = label.Rect.LocalToWorld;
        if (!IsFinite(m)) return;
        // Text too small to read on the screen is skipped (and so is text squashed to nothing).
        float pixelScale = new Vector2(m.M11, m.M12).Length();
        if (!world3D && fontSize * pixelScale < 0.5f) return;

        if (!layout.IsCurrent(shown, fontSize, _atlas)) layout.Update(shown, label.Runs, fontSize, _atlas);

        ref readonly Font font = ref _atlas.Font;
        if (font.Texture.Id == 0) return;
        var rect = label.Rect.Rect;
        float blockHeight = layout.BlockHeight;
        float top = label.VerticalAlignment switch
        {
            VerticalAlignment.Top => rect.Y + rect.Height,
            VerticalAlignment.Bottom => rect.Y + blockHeight,
            _ => rect.Y + rect.Height * 0.5f + blockHeight * 0.5f,
        };
        var tint = Multiply(label.Color, label.LookTint);
        float texWidth = font.Texture.Width, texHeight = font.Texture.Height;
        float padding = font.GlyphPadding;
        bool snap = !world3D && m.M12 == 0f && m.M21 == 0f;
        _queue.BeginPiece(font.Texture.Id, flat: false);

        var glyphs = layout.Glyphs;
        int line = -1;
        float penX = 0, lineTop = 0;
        for (int i = 0; i < glyphs.Length; i++)
        {
            ref readonly var g = ref glyphs[i];
            if (g.Line != line)
            {
                line = g.Line;
                float width = layout.LineWidth(line);
                penX = label.Alignment switch
                {
                    HorizontalAlignment.Left => rect.X,
                    HorizontalAlignment.Right => rect.X + rect.Width - width,
                    _ => rect.X + rect.Width * 0.5f - width * 0.5f,
                };
                lineTop = top - layout.LineTop(line);
                if (snap)
                {
                    // Whole pixels keep small text crisp on the screen.
                    var pixel = Vector3.Transform(new Vector3(penX, lineTop, 0), m);
                    penX += (MathF.Round(pixel.X) - pixel.X) / m.M11;
                    lineTop += (MathF.Round(pixel.Y) - pixel.Y) / m.M22;
                }
            }
            if (g.Index < 0) continue;
            var info = font.Glyphs[g.Index];
            var rec = font.Recs[g.Index];
            float k = g.Size / font.BaseSize;
            if (rec.Width > 0 && rec.Height > 0)
            {
                var color = g.HasColor ? g.Color : tint;
                var (r, gg, b, a) = color.ToBytes();
                byte alphaByte = (byte)MathF.Round(a * Math.Clamp(alpha, 0f, 1f) * (g.HasColor ? Channel(tint.A) : 1f));
                float left = penX + (info.OffsetX - padding) * k;
                float glyphTop = lineTop - (info.OffsetY - padding) * k;
                float w = (rec.Width + 2 * padding) * k, h = (rec.Height + 2 * padding) * k;
                float u0 = (rec.X - padding) / texWidth, v0 = (rec.Y - padding) / texHeight;
                float u1 = (rec.X + rec.Width + padding) / texWidth, v1 = (rec.Y + rec.Height + padding) / texHeight;
                int copies = g.Bold ? 2 : 1;
                for (int copy = 0; copy < copies && alphaByte > 0; copy++)
                {
                    float dx = copy * g.Size * BoldOffset;
                    AddQuad(
                        Place(new Vector3(left + dx, glyphTop, 0), m, world3D, screenHeight),
                        Place(new Vector3(left + dx, glyphTop - h, 0), m, world3D, screenHeight),
                        Place(new Vector3(left + dx + w, glyphTop - h, 0), m, world3D, screenHeight),
                        Place(new Vector3(left + dx + w, glyphTop, 0), m, world3D, screenHeight),
                        u0, v0, u1, v1, r, gg, b, alphaByte, world3D);
                }
            }
            penX += g.Advance;
        }
        _queue.EndPiece(rectangle: false);
    }

    // A glyph's quad as the two triangles Raylib would make of it, facing the eye.
    private void AddQuad(Vector3 topLeft, Vector3 bottomLeft, Vector3 bottomRight, Vector3 topRight, float u0, float v0, float u1, float v1,
        byte r, byte g, byte b, byte a, bool world3D)
    {
        if (Faces(topLeft, bottomLeft, bottomRight, world3D))
        {
            _queue.Add(topLeft, u0, v0, r, g, b, a);
            _queue.Add(bottomLeft, u0, v1, r, g, b, a);
            _queue.Add(bottomRight, u1, v1, r, g, b, a);
            _queue.Add(topLeft, u0, v0, r, g, b, a);
            _queue.Add(bottomRight, u1, v1, r, g, b, a);
            _queue.Add(topRight, u1, v0, r, g, b, a);
        }
        else
        {
            _queue.Add(topLeft, u0, v0, r, g, b, a);
            _queue.Add(topRight, u1, v0, r, g, b, a);
            _queue.Add(bottomRight, u1, v1, r, g, b, a);
            _queue.Add(topLeft, u0, v0, r, g, b, a);
            _queue.Add(bottomRight, u1, v1, r, g, b, a);
            _queue.Add(bottomLeft, u0, v1, r, g, b, a);
        }
    }

    // ---- helpers ----

    // Raylib's batch starts a new draw on a texture change without setting its mode, and on a mode
    // change resets the texture: the texture is set on both sides of the mode so both hold.
    internal static void BeginWithTexture(DrawMode mode, uint texture)
    {
        Rlgl.SetTexture(texture);
        Rlgl.Begin(mode);
        Rlgl.SetTexture(texture);
    }

    private static EngineColor Multiply(EngineColor a, EngineColor b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    private static float Channel(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;

    private static byte Scale(byte value, float by) => (byte)MathF.Round(value * by);

    private static bool IsFinite(in Matrix4x4 m) =>
        float.IsFinite(m.M11 + m.M12 + m.M13 + m.M21 + m.M22 + m.M23 + m.M31 + m.M32 + m.M33 + m.M41 + m.M42 + m.M43);

    public void Dispose()
    {
        _shader.Dispose();
        _textures.Dispose();
    }

    /// <summary>The engine's textures on the GPU: uploaded at first use and again when their pixels change, freed when unused for a while.</summary>
    private sealed class TextureCache : IDisposable
    {
        private const int KeepUnusedFrames = 600;

        private readonly Dictionary<EngineTexture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
        private readonly List<EngineTexture> _stale = new();
        private int _frame;

        private sealed class Entry
        {
            public Texture2D Gpu;
            public int Version;
            public int LastUsed;
        }

        public int UploadCount { get; private set; }

        public uint Id(EngineTexture? texture)
        {
            if (texture == null) return Rlgl.GetTextureIdDefault();
            if (!_entries.TryGetValue(texture, out var entry))
            {
                entry = new Entry { Gpu = Upload(texture), Version = texture.Version };
                _entries[texture] = entry;
            }
            else if (entry.Version != texture.Version)
            {
                fixed (Color32* pixels = texture.Pixels) Raylib.UpdateTexture(entry.Gpu, pixels);
                entry.Version = texture.Version;
                UploadCount++;
            }
            entry.LastUsed = _frame;
            return entry.Gpu.Id != 0 ? entry.Gpu.Id : Rlgl.GetTextureIdDefault();
        }

        private Texture2D Upload(EngineTexture texture)
        {
            UploadCount++;
            fixed (Color32* pixels = texture.Pixels)
            {
                // Rows go up from the bottom in both the engine's texture and the texture coordinates, so no flip.
                var image = new Raylib_cs.Image
                {
                    Data = pixels,
                    Width = texture.Width,
                    Height = texture.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                var gpu = Raylib.LoadTextureFromImage(image);
                if (gpu.Id == 0) return gpu;
                Raylib.SetTextureFilter(gpu, texture.Filter == Engine.UI.TextureFilter.Point ? Raylib_cs.TextureFilter.Point : Raylib_cs.TextureFilter.Bilinear);
                Raylib.SetTextureWrap(gpu, texture.Wrap == Engine.UI.TextureWrap.Repeat ? Raylib_cs.TextureWrap.Repeat : Raylib_cs.TextureWrap.Clamp);
                return gpu;
            }
        }

        public void EndFrame()
        {
            _frame++;
            if (_frame % KeepUnusedFrames != 0) return;
            _stale.Clear();
            foreach (var (texture, entry) in _entries)
                if (_frame - entry.LastUsed > KeepUnusedFrames) _stale.Add(texture);
            foreach (var texture in _stale)
            {
                if (_entries.Remove(texture, out var entry) && entry.Gpu.Id != 0) Raylib.UnloadTexture(entry.Gpu);
            }
            _stale.Clear();
        }

        public void Dispose()
        {
            foreach (var entry in _entries.Values)
                if (entry.Gpu.Id != 0) Raylib.UnloadTexture(entry.Gpu);
            _entries.Clear();
        }
    }
}

/// <summary>
/// A label's shown text as placed glyphs (atlas index, size, look, advance) and lines, in the
/// label's local units, kept until the text, the size or the atlas changes.
/// </summary>
internal sealed unsafe class LabelLayout
{
    public struct PlacedGlyph
    {
        public int Index;
        public int Line;
        public float Size;
        public float Advance;
        public bool Bold;
        public bool HasColor;
        public EngineColor Color;
    }

    private PlacedGlyph[] _glyphs;
    private float[] _lineWidths = new float[2];
    private float[] _lineHeights = new float[2];
    private float[] _lineTops = new float[2];
    private int _glyphCount;
    private int _lineCount;
    private string? _text;
    private float _fontSize;
    private int _atlasVersion = -1;

    /// <param name="reservedLength">Letters to keep room for from the start (a label's <see cref="TextLabel.ReservedLength"/>).</param>
    public LabelLayout(int reservedLength = 0)
    {
        _glyphs = new PlacedGlyph[Math.Clamp(reservedLength, 16, 4096)];
        if (reservedLength > 0) ReserveLines();
    }

    public ReadOnlySpan<PlacedGlyph> Glyphs => _glyphs.AsSpan(0, _glyphCount);
    public int LineCount => _lineCount;
    public float BlockHeight { get; private set; }

    public float LineWidth(int line) => _lineWidths[line];

    /// <summary>How far below the block's top the line's top is.</summary>
    public float LineTop(int line) => _lineTops[line];

    public bool IsCurrent(string text, float fontSize, FontAtlas atlas) =>
        ReferenceEquals(_text, text) && _fontSize == fontSize && _atlasVersion == atlas.Version;

    /// <summary>Lays the text out; codepoints the atlas lacks are asked for and show as '?' until it is rebuilt.</summary>
    public void Update(string text, IReadOnlyList<TextRun> runs, float fontSize, FontAtlas atlas)
    {
        if (_text != null && !_changed && !ReferenceEquals(_text, text))
        {
            _changed = true;
            if (_glyphs.Length < ChangingTextRoom) Array.Resize(ref _glyphs, ChangingTextRoom);
            ReserveLines();
        }
        _text = text;
        _fontSize = fontSize;
        _atlasVersion = atlas.Version;
        _glyphCount = 0;
        _lineCount = 0;
        StartLine(fontSize, first: true);
        ref readonly Font font = ref atlas.Font;
        int runIndex = 0;
        for (int i = 0; i < text.Length;)
        {
            while (runIndex < runs.Count - 1 && i >= runs[runIndex].Start + runs[runIndex].Length) runIndex++;
            TextRun? run = runIndex < runs.Count ? runs[runIndex] : null;
            if (!System.Text.Rune.TryGetRuneAt(text, i, out var rune))
            {
                i++;
                continue;
            }
            i += rune.Utf16SequenceLength;
            int cp = rune.Value;
            float size = run?.Size is float s ? s : fontSize;
            if (cp == '\r') continue;
            if (cp == '\n')
            {
                StartLine(fontSize, first: false);
                continue;
            }
            if (cp == '\t') cp = ' ';
            if (cp < 32) continue;
            if (!atlas.HasGlyph(cp)) atlas.RequireCodepoint(cp);
            int index = atlas.GlyphIndexOf(cp);
            if (index < 0 || index >= font.GlyphCount) continue;
            bool bold = run?.Bold ?? false;
            float advance = TextLayout.Advance(font, index) * size / font.BaseSize + (bold ? size * 0.045f : 0f);
            Append(new PlacedGlyph
            {
                Index = index,
                Line = _lineCount - 1,
                Size = size,
                Advance = advance,
                Bold = bold,
                HasColor = run?.Color != null,
                Color = run?.Color ?? default,
            });
            int l = _lineCount - 1;
            _lineWidths[l] += advance;
            if (!_lineHasGlyph || size > _lineHeights[l]) _lineHeights[l] = size;
            _lineHasGlyph = true;
        }
        // Line tops: each line starts one line advance of the line above it further down.
        float y = 0;
        for (int l = 0; l < _lineCount; l++)
        {
            _lineTops[l] = y;
            y += _lineHeights[l] * InterfaceRenderer.LineSpacing;
        }
        BlockHeight = _lineCount == 0 ? 0 : _lineTops[_lineCount - 1] + _lineHeights[_lineCount - 1];
    }

    private bool _lineHasGlyph;

    private void StartLine(float fontSize, bool first)
    {
        if (_lineCount == _lineWidths.Length)
        {
            Array.Resize(ref _lineWidths, _lineCount * 2);
            Array.Resize(ref _lineHeights, _lineCount * 2);
            Array.Resize(ref _lineTops, _lineCount * 2);
        }
        _lineWidths[_lineCount] = 0;
        _lineHeights[_lineCount] = fontSize;
        _lineCount++;
        _lineHasGlyph = false;
        // An empty line still moves the pen: it gets a placeholder so the drawing loop sees its start.
        if (!first) Append(new PlacedGlyph { Index = -1, Line = _lineCount - 1 });
    }

    private void ReserveLines()
    {
        if (_lineWidths.Length >= ChangingLineRoom) return;
        Array.Resize(ref _lineWidths, ChangingLineRoom);
        Array.Resize(ref _lineHeights, ChangingLineRoom);
        Array.Resize(ref _lineTops, ChangingLineRoom);
    }

    private void Append(PlacedGlyph glyph)
    {
        if (_glyphCount == _glyphs.Length) Array.Resize(ref _glyphs, _glyphs.Length * 2);
        _glyphs[_glyphCount++] = glyph;
    }

    // A label whose text changes (a timer, a subtitle) gets room for a long text once, so a longer
    // text later (the next subtitle line) is laid out without growing again.
    private const int ChangingTextRoom = 256;
    private const int ChangingLineRoom = 16;
    private bool _changed;
}
