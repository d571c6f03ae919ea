using System.Numerics;
using Raylib_cs;
using Skyclimb.Engine.Core;

namespace Skyclimb.Desktop.Rendering;

/// <summary>
/// The plain interface pieces of one canvas (images and texts), held until the canvas ends and then
/// drawn in as few batches as the picture allows. On an overlay a piece may be drawn earlier than
/// pieces before it that it does not touch, so pieces of one texture go together; where two overlap
/// their order holds. A piece hidden under a later opaque rectangle is left out, and so is a piece
/// that is clear everywhere. Untextured pieces use a shader that reads no texture: the software GPU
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

    /// <summary>Ends the piece; <paramref name="mayCover"/> when it is a four-cornered rectangle that may hide what lies under it.</summary>
    public void EndPiece(bool mayCover)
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
        bool seen = false, opaque = true;
        for (int i = _pieceStart; i < _cornerCount; i++)
        {
            ref readonly var c = ref _corners[i];
            var at = new Vector2(c.At.X, c.At.Y);
            min = Vector2.Min(min, at);
            max = Vector2.Max(max, at);
            seen |= c.A > 0;
            opaque &= c.A == 255;
        }
        if (!seen)
        {
            // Clear everywhere: blending it would leave every pixel as it was.
            _cornerCount = _pieceStart;
            Counts = Counts with { LeftOut = Counts.LeftOut + 1 };
            return;
        }
        if (_pieceCount == _pieces.Length) Array.Resize(ref _pieces, _pieces.Length * 2);
        _pieces[_pieceCount++] = new Piece
        {
            First = _pieceStart,
            Count = count,
            Texture = _texture,
            Flat = _flat,
            Covers = mayCover && opaque && !_world3D && FillsItsBounds(_pieceStart, count, min, max),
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
        Counts = new InterfaceDrawCounts(Counts.Pieces + drawn, Counts.LeftOut, Counts.Batches + batches);
    }
}
