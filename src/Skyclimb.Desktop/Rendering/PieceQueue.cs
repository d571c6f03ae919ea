using System.Numerics;
using Raylib_cs;
using Skyclimb.Engine.Core;

namespace Skyclimb.Desktop.Rendering;

/// <summary>
/// The plain interface pieces of one canvas (images and texts), held until the canvas ends and then
/// drawn in as few batches as the picture allows. On an overlay a piece may be drawn earlier than
/// pieces before it that it does not touch, so pieces of one texture go together; where two overlap
/// their order holds. A piece hidden under a later opaque rectangle is left out, and so is a piece
/// that is clear everywhere; a plain rectangle of one colour partly under opaque ones is drawn as the
/// strips that still show. Untextured pieces use a shader that reads no texture: the software GPU
/// pays for every texel read of every pixel. World-space canvases keep their order exactly.
/// </summary>
internal sealed class PieceQueue
{
    // Raylib's batch holds a few thousand corners; a larger piece goes in parts.
    private const int CornersPerDraw = 3 * 1024;

    // Pieces closer than this are taken as touching (a pixel on a shared edge).
    private const float TouchMargin = 0.5f;

    // A covered piece must lie inside its cover by this much, so no pixel on the cover's edge is in doubt.
    private const float InsideMargin = 0.001f;

    // A rectangle that would take more strips than this is drawn whole.
    private const int MostStrips = 16;

    // Each strip's two triangles cost the software GPU about as much to set up as blending this many
    // pixels: a rectangle is trimmed only where that saves more than its strips cost.
    private const float PixelsPerStrip = 1500f;

    private struct Corner
    {
        public Vector3 At;
        public float U, V;
        public byte R, G, B, A;
    }

    private struct Piece
    {
        public int First, Count;
        public uint Texture;
        public bool Flat;
        public bool Covers;
        public bool Trimmable;
        public bool LeftOut;
        public int Batch;
        public Vector2 Min, Max;
    }

    private Corner[] _corners = new Corner[1024];
    private Piece[] _pieces = new Piece[64];
    private uint[] _batchTexture = new uint[16];
    private bool[] _batchFlat = new bool[16];
    private int[] _batchStart = new int[17];
    private int[] _order = new int[64];
    private readonly Vector4[] _strips = new Vector4[MostStrips];
    private Vector4[] _nextStrips = new Vector4[MostStrips * 4];
    private int _cornerCount, _pieceCount, _pieceStart;
    private bool _world3D;
    private bool _open;
    private uint _texture;
    private bool _flat;
    private InterfaceShader? _shader;
    private Log? _log;

    public InterfaceDrawCounts Counts;

    /// <summary>Starts a canvas (or the graphics without one); what an earlier start left is drawn first.</summary>
    public void Start(bool world3D, InterfaceShader shader, Log? log)
    {
        Flush();
        _world3D = world3D;
        _shader = shader;
        _log = log;
    }

    public void BeginPiece(uint texture, bool flat)
    {
        _pieceStart = _cornerCount;
        _open = true;
        _texture = texture;
        _flat = flat;
    }

    /// <summary>Adds a corner to the piece begun; every three make a triangle facing the eye.</summary>
    public void Add(Vector3 at, float u, float v, byte r, byte g, byte b, byte a)
    {
        if (_cornerCount == _corners.Length) Array.Resize(ref _corners, _corners.Length * 2);
        ref var c = ref _corners[_cornerCount++];
        c.At = at;
        c.U = u;
        c.V = v;
        c.R = r;
        c.G = g;
        c.B = b;
        c.A = a;
    }

    /// <summary>Ends the piece; <paramref name="rectangle"/> when it is an untextured mesh of four corners and two triangles.</summary>
    public void EndPiece(bool rectangle)
    {
        _open = false;
        int count = _cornerCount - _pieceStart;
        if (count < 3)
        {
            _cornerCount = _pieceStart;
            return;
        }
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        bool seen = false, opaque = true, oneColour = true;
        ref readonly var first = ref _corners[_pieceStart];
        for (int i = _pieceStart; i < _cornerCount; i++)
        {
            ref readonly var c = ref _corners[i];
            var at = new Vector2(c.At.X, c.At.Y);
            min = Vector2.Min(min, at);
            max = Vector2.Max(max, at);
            seen |= c.A > 0;
            opaque &= c.A == 255;
            oneColour &= c.R == first.R && c.G == first.G && c.B == first.B && c.A == first.A;
        }
        if (!seen)
        {
            // Clear everywhere: blending it would leave every pixel as it was.
            _cornerCount = _pieceStart;
            Counts = Counts with { LeftOut = Counts.LeftOut + 1 };
            return;
        }
        bool whole = rectangle && !_world3D && FillsItsBounds(_pieceStart, count, min, max);
        if (_pieceCount == _pieces.Length) Array.Resize(ref _pieces, _pieces.Length * 2);
        _pieces[_pieceCount++] = new Piece
        {
            First = _pieceStart,
            Count = count,
            Texture = _texture,
            Flat = _flat,
            Covers = whole && opaque,
            Trimmable = whole && oneColour,
            Min = min,
            Max = max,
        };
    }

    /// <summary>Drops the corners of a piece begun and not ended (its graphic failed); the pieces ended stay.</summary>
    public void Abandon()
    {
        if (_open) _cornerCount = _pieceStart;
        _open = false;
    }

    /// <summary>Forgets everything held (after a failure part-way through a frame).</summary>
    public void Discard()
    {
        _cornerCount = _pieceCount = _pieceStart = 0;
        _open = false;
    }

    /// <summary>Draws what is held, in batches.</summary>
    public void Flush()
    {
        if (_pieceCount == 0)
        {
            _cornerCount = _pieceStart = 0;
            return;
        }
        try
        {
            if (!_world3D) LeaveOutCovered();
            int batches = AssignBatches();
            Emit(batches);
        }
        finally
        {
            _cornerCount = _pieceCount = _pieceStart = 0;
            _open = false;
        }
    }

    // Two triangles over the four corners of the bounds, split along a diagonal: the whole rectangle.
    private bool FillsItsBounds(int first, int count, Vector2 min, Vector2 max)
    {
        if (count != 6 || !(max.X > min.X) || !(max.Y > min.Y)) return false;
        for (int i = first; i < first + count; i++)
        {
            var at = _corners[i].At;
            if ((at.X != min.X && at.X != max.X) || (at.Y != min.Y && at.Y != max.Y)) return false;
        }
        // A point just inside the middle of each side must lie in one of the triangles (two triangles of
        // the corners that leave a side's middle bare do not fill the rectangle).
        var mid = (min + max) * 0.5f;
        var inset = (max - min) * 0.125f;
        return Covered(first, new Vector2(mid.X, min.Y + inset.Y)) && Covered(first, new Vector2(mid.X, max.Y - inset.Y))
            && Covered(first, new Vector2(min.X + inset.X, mid.Y)) && Covered(first, new Vector2(max.X - inset.X, mid.Y));
    }

    private bool Covered(int first, Vector2 p) => InTriangle(first, p) || InTriangle(first + 3, p);

    private bool InTriangle(int first, Vector2 p)
    {
        Vector2 a = Flat(_corners[first].At), b = Flat(_corners[first + 1].At), c = Flat(_corners[first + 2].At);
        float d1 = Cross(b - a, p - a), d2 = Cross(c - b, p - b), d3 = Cross(a - c, p - c);
        return (d1 > 0 && d2 > 0 && d3 > 0) || (d1 < 0 && d2 < 0 && d3 < 0);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    // An opaque rectangle replaces every pixel under it: what lies wholly inside it before it never shows.
    private void LeaveOutCovered()
    {
        for (int q = 1; q < _pieceCount; q++)
        {
            ref readonly var cover = ref _pieces[q];
            if (!cover.Covers) continue;
            for (int p = 0; p < q; p++)
            {
                ref var under = ref _pieces[p];
                if (under.LeftOut) continue;
                if (under.Min.X >= cover.Min.X + InsideMargin && under.Max.X <= cover.Max.X - InsideMargin
                    && under.Min.Y >= cover.Min.Y + InsideMargin && under.Max.Y <= cover.Max.Y - InsideMargin)
                {
                    under.LeftOut = true;
                    Counts = Counts with { LeftOut = Counts.LeftOut + 1 };
                }
            }
        }
        for (int p = 0; p < _pieceCount - 1; p++)
            if (_pieces[p] is { LeftOut: false, Trimmable: true }) Trim(p);
    }

    // A rectangle of one colour partly under later opaque ones: the strips of it that still show, cut
    // along the covers' own edges, so every pixel is drawn by the same piece as before or by none.
    private void Trim(int p)
    {
        ref var under = ref _pieces[p];
        int count = 0;
        _strips[count++] = new Vector4(under.Min, under.Max.X, under.Max.Y);
        bool trimmed = false;
        for (int q = p + 1; q < _pieceCount && count > 0; q++)
        {
            ref readonly var cover = ref _pieces[q];
            if (!cover.Covers || cover.LeftOut) continue;
            if (!(cover.Min.X < under.Max.X && under.Min.X < cover.Max.X && cover.Min.Y < under.Max.Y && under.Min.Y < cover.Max.Y)) continue;
            int next = 0;
            for (int i = 0; i < count; i++) next = Subtract(_strips[i], cover.Min, cover.Max, next);
            if (next > MostStrips) return;
            Array.Copy(_nextStrips, _strips, next);
            count = next;
            trimmed = true;
        }
        if (!trimmed) return;
        if (count == 0)
        {
            under.LeftOut = true;
            Counts = Counts with { LeftOut = Counts.LeftOut + 1 };
            return;
        }
        float shown = 0f;
        for (int i = 0; i < count; i++) shown += (_strips[i].Z - _strips[i].X) * (_strips[i].W - _strips[i].Y);
        float hidden = (under.Max.X - under.Min.X) * (under.Max.Y - under.Min.Y) - shown;
        if (hidden < PixelsPerStrip * count) return;
        var colour = _corners[under.First];
        int first = _cornerCount;
        for (int i = 0; i < count; i++)
        {
            var r = _strips[i];
            // Counter-clockwise on the screen (y-down pixels), as the pieces are sent.
            Add(new Vector3(r.X, r.Y, 0), colour);
            Add(new Vector3(r.X, r.W, 0), colour);
            Add(new Vector3(r.Z, r.W, 0), colour);
            Add(new Vector3(r.X, r.Y, 0), colour);
            Add(new Vector3(r.Z, r.W, 0), colour);
            Add(new Vector3(r.Z, r.Y, 0), colour);
        }
        under.First = first;
        under.Count = count * 6;
        Counts = Counts with { Trimmed = Counts.Trimmed + 1 };
    }

    private void Add(Vector3 at, in Corner like) => Add(at, like.U, like.V, like.R, like.G, like.B, like.A);

    // The parts of a rectangle (min x, min y, max x, max y) outside a cover: up to four strips, added from index at.
    private int Subtract(Vector4 r, Vector2 min, Vector2 max, int at)
    {
        float x0 = MathF.Max(r.X, min.X), x1 = MathF.Min(r.Z, max.X), y0 = MathF.Max(r.Y, min.Y), y1 = MathF.Min(r.W, max.Y);
        if (at + 4 > _nextStrips.Length) Array.Resize(ref _nextStrips, _nextStrips.Length * 2);
        if (!(x0 < x1 && y0 < y1))
        {
            _nextStrips[at++] = r;
            return at;
        }
        if (r.Y < y0) _nextStrips[at++] = new Vector4(r.X, r.Y, r.Z, y0);
        if (y1 < r.W) _nextStrips[at++] = new Vector4(r.X, y1, r.Z, r.W);
        if (r.X < x0) _nextStrips[at++] = new Vector4(r.X, y0, x0, y1);
        if (x1 < r.Z) _nextStrips[at++] = new Vector4(x1, y0, r.Z, y1);
        return at;
    }

    private static bool Touch(in Piece a, in Piece b) =>
        a.Min.X < b.Max.X + TouchMargin && b.Min.X < a.Max.X + TouchMargin && a.Min.Y < b.Max.Y + TouchMargin && b.Min.Y < a.Max.Y + TouchMargin;

    // Each piece joins the first batch of its kind that comes after every batch holding a piece it
    // touches; within a batch pieces keep their order, so whatever overlaps is drawn as it was asked.
    private int AssignBatches()
    {
        int batches = 0;
        for (int p = 0; p < _pieceCount; p++)
        {
            ref var piece = ref _pieces[p];
            if (piece.LeftOut) continue;
            int lowest = Math.Max(0, batches - 1);
            if (!_world3D)
            {
                lowest = 0;
                for (int q = 0; q < p; q++)
                {
                    ref readonly var earlier = ref _pieces[q];
                    if (!earlier.LeftOut && earlier.Batch > lowest && Touch(earlier, piece)) lowest = earlier.Batch;
                }
            }
            int batch = -1;
            for (int b = lowest; b < batches; b++)
            {
                if (_batchTexture[b] == piece.Texture && _batchFlat[b] == piece.Flat)
                {
                    batch = b;
                    break;
                }
            }
            if (batch < 0)
            {
                if (batches == _batchTexture.Length)
                {
                    Array.Resize(ref _batchTexture, batches * 2);
                    Array.Resize(ref _batchFlat, batches * 2);
                    Array.Resize(ref _batchStart, batches * 2 + 1);
                }
                batch = batches++;
                _batchTexture[batch] = piece.Texture;
                _batchFlat[batch] = piece.Flat;
            }
            piece.Batch = batch;
        }
        return batches;
    }

    private void Emit(int batches)
    {
        // The pieces in batch order, each batch in drawing order.
        if (_order.Length < _pieceCount) _order = new int[_pieces.Length];
        Array.Clear(_batchStart, 0, batches + 1);
        for (int p = 0; p < _pieceCount; p++)
            if (!_pieces[p].LeftOut) _batchStart[_pieces[p].Batch + 1]++;
        for (int b = 0; b < batches; b++) _batchStart[b + 1] += _batchStart[b];
        int drawn = _batchStart[batches];
        for (int p = 0; p < _pieceCount; p++)
            if (!_pieces[p].LeftOut) _order[_batchStart[_pieces[p].Batch]++] = p;

        Shader? flatShader = _shader != null && _log != null ? _shader.Flat(_log) : null;
        bool shaded = false;
        try
        {
            for (int i = 0; i < drawn; i++)
            {
                ref readonly var piece = ref _pieces[_order[i]];
                bool flat = piece.Flat && flatShader != null;
                if (flat != shaded)
                {
                    if (flat) Raylib.BeginShaderMode(flatShader!.Value);
                    else Raylib.EndShaderMode();
                    shaded = flat;
                }
                for (int start = piece.First; start < piece.First + piece.Count; start += CornersPerDraw)
                {
                    int count = Math.Min(CornersPerDraw, piece.First + piece.Count - start);
                    Rlgl.CheckRenderBatchLimit(count);
                    InterfaceRenderer.BeginWithTexture(DrawMode.Triangles, piece.Texture);
                    for (int c = start; c < start + count; c++)
                    {
                        ref readonly var corner = ref _corners[c];
                        Rlgl.Color4ub(corner.R, corner.G, corner.B, corner.A);
                        Rlgl.TexCoord2f(corner.U, corner.V);
                        // Overlay corners go through Vertex2f, which keeps Raylib's own 2D depth.
                        if (_world3D) Rlgl.Vertex3f(corner.At.X, corner.At.Y, corner.At.Z);
                        else Rlgl.Vertex2f(corner.At.X, corner.At.Y);
                    }
                    Rlgl.End();
                }
            }
        }
        finally
        {
            if (shaded) Raylib.EndShaderMode();
            Rlgl.SetTexture(0);
        }
        Counts = Counts with { Pieces = Counts.Pieces + drawn, Batches = Counts.Batches + batches };
    }
}
