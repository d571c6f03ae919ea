using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;
using Skyclimb.Engine.Core;

namespace Skyclimb.Desktop.Text;

/// <summary>
/// One font for every language the game speaks: a glyph atlas built at start-up from two TrueType
/// fonts, DejaVu Sans for Latin, Cyrillic and the rest, Nanum Gothic for Hangul. Only the glyphs
/// the interface uses go in: a fixed base set (Latin with the French, German and Turkish letters,
/// Cyrillic with the Ukrainian ones, digits, punctuation) plus whatever the game hands to
/// <see cref="Require(IEnumerable{string})"/>. A codepoint met later while drawing is added too,
/// by rebuilding the atlas before the next frame's text.
/// </summary>
public sealed unsafe class FontAtlas : IDisposable, Skyclimb.Engine.UI.IGlyphCoverage
{
    /// <summary>Glyphs are rasterised this tall; text is drawn scaled from it with bilinear filtering.</summary>
    public const int BaseSize = 64;

    private const int GlyphPadding = 4;
    private const int Fallback = '?';

    public const string LatinFontFile = "dejavu/DejaVuSans.ttf";
    public const string HangulFontFile = "nanum/NanumGothic.ttf";

    private readonly HashSet<int> _required = new();
    private readonly HashSet<int> _unavailable = new();
    private readonly Dictionary<int, int> _glyphIndex = new();
    private byte[]? _latinData;
    private byte[]? _hangulData;
    private TrueTypeCharacterMap? _latinMap;
    private TrueTypeCharacterMap? _hangulMap;
    private bool _fontsRead;
    private Font _font;
    private bool _ownsFont;
    private bool _built;
    private bool _dirty = true;
    private int _fallbackIndex;

    public FontAtlas(string? fontDirectory = null)
    {
        FontDirectory = fontDirectory ?? Path.Combine(AppContext.BaseDirectory, "assets", "fonts");
        foreach (int cp in BaseCodepoints()) _required.Add(cp);
    }

    public string FontDirectory { get; }

    /// <summary>Rises every time the atlas is rebuilt, so cached text layouts know to redo themselves.</summary>
    public int Version { get; private set; }

    /// <summary>True when the fonts could not be loaded and text falls back to Raylib's small built-in font.</summary>
    public bool UsesBuiltInFont { get; private set; }

    public bool IsBuilt => _built;

    public int GlyphCount => _built ? _font.GlyphCount : 0;

    /// <summary>Adds the codepoints of these texts (the string table, captions) to the atlas.</summary>
    public void Require(IEnumerable<string?> texts)
    {
        ArgumentNullException.ThrowIfNull(texts);
        foreach (var text in texts) Require(text);
    }

    public void Require(string? text)
    {
        if (string.IsNullOrEmpty(text)) return;
        foreach (var rune in text.EnumerateRunes()) RequireCodepoint(rune.Value);
    }

    /// <summary>Asks for one codepoint; a rebuild follows at the next frame's text when it is new and some font has it.</summary>
    public void RequireCodepoint(int codepoint)
    {
        if (codepoint < 32 || codepoint > 0x10FFFF || _unavailable.Contains(codepoint)) return;
        if (_required.Add(codepoint)) _dirty = true;
    }

    /// <summary>True when the atlas holds a real glyph for the codepoint (not the '?' stand-in).</summary>
    public bool HasGlyph(int codepoint) => _built && _glyphIndex.ContainsKey(codepoint);

    /// <summary>
    /// True when one of the fonts has the character (it is drawn once it is first met), so text
    /// fields can refuse what would show as '?'. Before the fonts are read, the fonts' known ranges answer.
    /// </summary>
    public bool Covers(int codepoint)
    {
        if (!_fontsRead) return Skyclimb.Engine.UI.DefaultGlyphCoverage.Instance.Covers(codepoint);
        if (codepoint < 32 || _unavailable.Contains(codepoint)) return false;
        return _latinMap?.Contains(codepoint) == true || _hangulMap?.Contains(codepoint) == true;
    }

    /// <summary>The codepoints of a text that the atlas cannot draw (line breaks aside).</summary>
    public IReadOnlyList<int> MissingGlyphs(string text)
    {
        var missing = new List<int>();
        foreach (var rune in text.EnumerateRunes())
            if (rune.Value >= 32 && !HasGlyph(rune.Value)) missing.Add(rune.Value);
        return missing;
    }

    /// <summary>The base set: printable ASCII, Latin-1, Latin Extended-A, Cyrillic with Ґ ґ, and common punctuation.</summary>
    public static IEnumerable<int> BaseCodepoints()
    {
        yield return Fallback;
        for (int cp = 32; cp <= 126; cp++) yield return cp;
        for (int cp = 0xA0; cp <= 0x17F; cp++) yield return cp;
        for (int cp = 0x400; cp <= 0x45F; cp++) yield return cp;
        yield return 0x490;
        yield return 0x491;
        foreach (int cp in Punctuation)
            yield return cp;
    }

    private static readonly int[] Punctuation = [0x2013, 0x2014, 0x2018, 0x2019, 0x201A, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x20AC, 0x2116, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606];

    // ---- the window's side ----

    internal ref readonly Font Font => ref _font;

    internal bool NeedsRebuild => _dirty || !_built;

    /// <summary>The atlas index of a codepoint's glyph, or of '?' when it has none.</summary>
    internal int GlyphIndexOf(int codepoint) => _glyphIndex.TryGetValue(codepoint, out int i) ? i : _fallbackIndex;

    // Glyphs rasterised and packed into an atlas image, waiting for a window to upload them.
    private sealed class Prepared
    {
        public GlyphInfo* Glyphs;
        public Rectangle* Recs;
        public int Count;
        public Image Atlas;
    }

    private Prepared? _prepared;

    /// <summary>
    /// The part of a build that needs no window: reading the fonts, rasterising the glyphs and
    /// packing the atlas image with its smaller sizes; <see cref="Build"/> then only uploads.
    /// </summary>
    internal void Prepare(Log log)
    {
        DiscardPrepared();
        _dirty = false;
        ReadFonts(log);
        var latin = new List<int>();
        var hangul = new List<int>();
        var wanted = _required.ToArray();
        Array.Sort(wanted);
        foreach (int cp in wanted)
        {
            if (IsHangul(cp) && _hangulMap?.Contains(cp) == true) hangul.Add(cp);
            else if (_latinMap?.Contains(cp) == true) latin.Add(cp);
            else if (_hangulMap?.Contains(cp) == true) hangul.Add(cp);
            else
            {
                _required.Remove(cp);
                _unavailable.Add(cp);
            }
        }
        _prepared = Rasterise(latin, hangul, log) ?? new Prepared();
    }

    /// <summary>Drops a preparation (one that failed part way), so the next build makes it afresh.</summary>
    internal void Invalidate()
    {
        DiscardPrepared();
        _dirty = true;
    }

    /// <summary>Builds (or rebuilds) the atlas; needs an open window. Failures are logged and leave the built-in font.</summary>
    internal void Build(Log log)
    {
        // A preparation made before a new codepoint was asked for is out of date.
        if (_prepared == null || _dirty) Prepare(log);
        var prepared = _prepared!;
        _prepared = null;
        var built = Upload(prepared, log);
        Release();
        if (built is Font font)
        {
            _font = font;
            _ownsFont = true;
            UsesBuiltInFont = false;
        }
        else
        {
            _font = Raylib.GetFontDefault();
            _ownsFont = false;
            UsesBuiltInFont = true;
        }
        _glyphIndex.Clear();
        _fallbackIndex = 0;
        for (int i = 0; i < _font.GlyphCount; i++)
        {
            int cp = _font.Glyphs[i].Value;
            _glyphIndex.TryAdd(cp, i);
            if (cp == Fallback) _fallbackIndex = i;
        }
        _built = true;
        Version++;
    }

    private Prepared? Rasterise(List<int> latin, List<int> hangul, Log log)
    {
        if (latin.Count + hangul.Count == 0)
        {
            log.Error("Font atlas: no font could be read from " + FontDirectory + "; text uses the built-in font");
            return null;
        }
        GlyphInfo* latinGlyphs = Load(_latinData, latin);
        GlyphInfo* hangulGlyphs = Load(_hangulData, hangul);
        int latinCount = latinGlyphs == null ? 0 : latin.Count;
        int hangulCount = hangulGlyphs == null ? 0 : hangul.Count;
        if (latinGlyphs == null && latin.Count > 0) log.Error("Font atlas: the Latin font did not load; those glyphs are missing");
        if (hangulGlyphs == null && hangul.Count > 0) log.Error("Font atlas: the Hangul font did not load; those glyphs are missing");
        int count = latinCount + hangulCount;
        if (count == 0) return null;

        // One malloc'd block, so the font's own unload frees it with the glyph images it points to.
        var glyphs = (GlyphInfo*)NativeMemory.Alloc((nuint)count, (nuint)sizeof(GlyphInfo));
        if (latinCount > 0) Buffer.MemoryCopy(latinGlyphs, glyphs, (long)count * sizeof(GlyphInfo), (long)latinCount * sizeof(GlyphInfo));
        if (hangulCount > 0) Buffer.MemoryCopy(hangulGlyphs, glyphs + latinCount, (long)hangulCount * sizeof(GlyphInfo), (long)hangulCount * sizeof(GlyphInfo));
        NativeMemory.Free(latinGlyphs);
        NativeMemory.Free(hangulGlyphs);

        Rectangle* recs = null;
        Image atlas = Raylib.GenImageFontAtlas(glyphs, &recs, count, BaseSize, GlyphPadding, 1);
        // The smaller sizes too, here rather than on the GPU: a software GPU takes far longer.
        if (atlas.Data != null) Raylib.ImageMipmaps(&atlas);
        return new Prepared { Glyphs = glyphs, Recs = recs, Count = count, Atlas = atlas };
    }

    private static Font? Upload(Prepared prepared, Log log)
    {
        if (prepared.Count == 0) return null;
        Image atlas = prepared.Atlas;
        Texture2D texture = atlas.Data != null ? Raylib.LoadTextureFromImage(atlas) : default;
        if (atlas.Data != null) Raylib.UnloadImage(atlas);
        var font = new Font
        {
            BaseSize = BaseSize,
            GlyphCount = prepared.Count,
            GlyphPadding = GlyphPadding,
            Glyphs = prepared.Glyphs,
            Recs = prepared.Recs,
            Texture = texture,
        };
        // A failed upload leaves no texture, or the built-in font's: either way this font is unusable.
        if (texture.Id == 0 || texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            log.Error("Font atlas: the glyph texture could not be made; text uses the built-in font");
            if (texture.Id != 0) font.Texture = default;
            Raylib.UnloadFont(font);
            return null;
        }
        if (font.Texture.Mipmaps <= 1) Raylib.GenTextureMipmaps(&font.Texture);
        Raylib.SetTextureFilter(font.Texture, font.Texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        log.Info("Font atlas built (glyphs, atlas width): ", prepared.Count, texture.Width);
        return font;
    }

    // A preparation never uploaded (the window did not open): free what it holds.
    private void DiscardPrepared()
    {
        if (_prepared is not { Count: > 0 } p)
        {
            _prepared = null;
            return;
        }
        if (p.Atlas.Data != null) Raylib.UnloadImage(p.Atlas);
        for (int i = 0; i < p.Count; i++) Raylib.UnloadImage(p.Glyphs[i].Image);
        NativeMemory.Free(p.Glyphs);
        Raylib.MemFree(p.Recs);
        _prepared = null;
    }

    private static GlyphInfo* Load(byte[]? data, List<int> codepoints)
    {
        if (data == null || codepoints.Count == 0) return null;
        var list = CollectionsMarshal.AsSpan(codepoints);
        fixed (byte* bytes = data)
        fixed (int* cps = list)
            return Raylib.LoadFontData(bytes, data.Length, BaseSize, cps, list.Length, FontType.Default);
    }

    private void ReadFonts(Log log)
    {
        if (_fontsRead) return;
        _fontsRead = true;
        (_latinData, _latinMap) = ReadFont(Path.Combine(FontDirectory, LatinFontFile), log);
        (_hangulData, _hangulMap) = ReadFont(Path.Combine(FontDirectory, HangulFontFile), log);
    }

    private static (byte[]?, TrueTypeCharacterMap?) ReadFont(string path, Log log)
    {
        try
        {
            var data = File.ReadAllBytes(path);
            var map = TrueTypeCharacterMap.Read(data);
            if (map == null)
            {
                log.Error("Font atlas: not a readable TrueType font: " + path);
                return (null, null);
            }
            return (data, map);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error("Font atlas: cannot read " + path + ": " + e.Message);
            return (null, null);
        }
    }

    private static bool IsHangul(int cp) =>
        cp is (>= 0xAC00 and <= 0xD7A3) or (>= 0x1100 and <= 0x11FF) or (>= 0x3130 and <= 0x318F) or (>= 0xA960 and <= 0xA97F) or (>= 0xD7B0 and <= 0xD7FF);

    private void Release()
    {
        if (_ownsFont) Raylib.UnloadFont(_font);
        _font = default;
        _ownsFont = false;
        _built = false;
    }

    /// <summary>Frees the atlas (the window does this as it closes); the required glyphs are kept for a reopen.</summary>
    public void Dispose()
    {
        DiscardPrepared();
        Release();
        _glyphIndex.Clear();
        _dirty = true;
    }

    public override string ToString()
    {
        var sb = new StringBuilder("FontAtlas(");
        sb.Append(GlyphCount).Append(" glyphs");
        if (UsesBuiltInFont) sb.Append(", built-in font");
        return sb.Append(')').ToString();
    }
}
