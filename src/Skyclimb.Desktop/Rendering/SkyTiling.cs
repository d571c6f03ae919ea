using System.Numerics;

namespace Skyclimb.Desktop.Rendering;

/// <summary>
/// The screen cut into upright rectangles, each carrying the sky's colour at its corners. A
/// rectangle's four colours lie exactly on one plane (they are sums of values on a fixed binary grid),
/// which is what lets a software rasteriser fill it by its fast path for flat upright rectangles
/// rather than triangle by triangle. A rectangle is cut in two across or down (the way the sky bends),
/// or in four, wherever its plane shows more than <see cref="ColorTolerance"/> of a colour step off the true sky. With the camera
/// upright the horizon is a straight row of the screen: the rectangles are cut along it and each
/// side is coloured from its own side only, so the edge of a sea stays sharp.
/// </summary>
internal sealed class SkyTiling
{
    public const int MaxRects = 4096;
    public const int FloatsPerVertex = 5;
    public const float ColorTolerance = 0.4f;
    private const double Quantum = 1.0 / (1 << 22);
    private const float Lowest = 1f / 4096, Highest = 1f - 1f / 4096;

    private readonly float[] _vertices = new float[MaxRects * 4 * FloatsPerVertex];
    private SkyGradient? _gradient;
    // Only the up components of the camera's basis matter: the colours depend on a direction's height alone.
    private double _forwardY, _rightY, _upY;
    private double _tanX, _tanY;
    private int _width, _height;
    private int _splitsLeft;

    public int RectCount { get; private set; }

    /// <summary>The row the horizon runs along (pixels from the top), or -1 when it does not cross the screen as one.</summary>
    public int HorizonRow { get; private set; }

    /// <summary>Corner after corner (top-left, bottom-left, bottom-right, top-right): x and y in pixels from the top-left, then red, green and blue from 0 to 1.</summary>
    public ReadOnlySpan<float> Vertices => _vertices.AsSpan(0, RectCount * 4 * FloatsPerVertex);

    /// <summary>Cuts a screen of the given size seen through a camera of this orthonormal basis (Raylib space, y up) and vertical field of view.</summary>
    public void Build(SkyGradient gradient, Vector3 forward, Vector3 right, Vector3 up, float fovYDegrees, int width, int height)
    {
        _gradient = gradient;
        _forwardY = forward.Y;
        _rightY = right.Y;
        _upY = up.Y;
        _width = Math.Max(1, width);
        _height = Math.Max(1, height);
        _tanY = Math.Tan(Math.Clamp(fovYDegrees, 1f, 179f) * Math.PI / 360.0);
        _tanX = _tanY * _width / _height;
        RectCount = 0;
        HorizonRow = FindHorizonRow();
        // Each cut adds a rectangle or three; the room is shared out first come, first served.
        _splitsLeft = MaxRects - 2;
        // Above the horizon row a rectangle reads the side the camera's up points to, below it the other.
        int upSide = up.Y >= 0 ? 1 : -1;
        if (HorizonRow < 0)
        {
            Add(0, 0, _width, _height, 0);
            return;
        }
        Add(0, 0, _width, HorizonRow, upSide);
        Add(0, HorizonRow, _width, _height - HorizonRow, -upSide);
    }

    /// <summary>The up component of the direction seen through a point of the screen (pixels from the top-left).</summary>
    public double HeightAt(double x, double y)
    {
        // The basis is orthonormal, so the direction's length is that of (1, nx, ny).
        double nx = (2.0 * x / _width - 1.0) * _tanX, ny = (1.0 - 2.0 * y / _height) * _tanY;
        return (_forwardY + nx * _rightY + ny * _upY) / Math.Sqrt(1.0 + nx * nx + ny * ny);
    }

    // With no roll the camera's right is level, so the height's sign depends on the row alone.
    private int FindHorizonRow()
    {
        if (Math.Abs(_rightY) > 1e-5 || Math.Abs(_upY) < 1e-9) return -1;
        double ny = -_forwardY / _upY / _tanY;
        double row = (1.0 - ny) * 0.5 * _height;
        return row > 0 && row < _height ? (int)Math.Round(row) : -1;
    }

    private Vector3 ColorAt(double x, double y, int side) => _gradient!.At(HeightAt(x, y), side);

    private void Add(int x, int y, int w, int h, int side)
    {
        if (w <= 0 || h <= 0) return;
        // The plane through the true colours at the corner pixels' centres, which is what shows.
        double left = x + 0.5, right = x + w - 0.5, top = y + 0.5, bottom = y + h - 0.5;
        Vector3 c00 = ColorAt(left, top, side), c10 = ColorAt(right, top, side), c01 = ColorAt(left, bottom, side), c11 = ColorAt(right, bottom, side);
        Vector3 perX = w > 1 ? 0.5f * (c10 - c00 + c11 - c01) / (w - 1) : Vector3.Zero;
        Vector3 perY = h > 1 ? 0.5f * (c01 - c00 + c11 - c10) / (h - 1) : Vector3.Zero;
        Vector3 centre = 0.25f * (c00 + c10 + c01 + c11);
        Vector3 origin = centre - (0.5f * w) * perX - (0.5f * h) * perY;
        if (_splitsLeft > 0 && (w > 1 || h > 1))
        {
            double midX = x + 0.5 * w, midY = y + 0.5 * h;
            Vector3 middle = ColorAt(midX, midY, side);
            Vector3 topMiddle = ColorAt(midX, top, side), bottomMiddle = ColorAt(midX, bottom, side);
            Vector3 leftMiddle = ColorAt(left, midY, side), rightMiddle = ColorAt(right, midY, side);
            // How far each way bends away from a straight line, and how far the plane is off overall.
            float bendAcross = MathF.Max(Steps(topMiddle, 0.5f * (c00 + c10)), MathF.Max(Steps(bottomMiddle, 0.5f * (c01 + c11)), Steps(middle, 0.5f * (leftMiddle + rightMiddle))));
            float bendDown = MathF.Max(Steps(leftMiddle, 0.5f * (c00 + c01)), MathF.Max(Steps(rightMiddle, 0.5f * (c10 + c11)), Steps(middle, 0.5f * (topMiddle + bottomMiddle))));
            float off = MathF.Max(Steps(middle, Plane(origin, perX, perY, x, y, midX, midY)),
                MathF.Max(Steps(topMiddle, Plane(origin, perX, perY, x, y, midX, top)), Steps(leftMiddle, Plane(origin, perX, perY, x, y, left, midY))));
            if (MathF.Max(off, MathF.Max(bendAcross, bendDown)) > ColorTolerance)
            {
                bool across = w > 1 && bendAcross > 0.5f * ColorTolerance, down = h > 1 && bendDown > 0.5f * ColorTolerance;
                // A twist no single cut undoes: halve the longer side.
                if (!across && !down)
                {
                    across = w >= h && w > 1;
                    down = !across && h > 1;
                }
                if (across && down && _splitsLeft >= 3)
                {
                    _splitsLeft -= 3;
                    int w1 = w / 2, h1 = h / 2;
                    Add(x, y, w1, h1, side);
                    Add(x + w1, y, w - w1, h1, side);
                    Add(x, y + h1, w1, h - h1, side);
                    Add(x + w1, y + h1, w - w1, h - h1, side);
                    return;
                }
                _splitsLeft--;
                if (across && (!down || w >= h))
                {
                    Add(x, y, w / 2, h, side);
                    Add(x + w / 2, y, w - w / 2, h, side);
                }
                else
                {
                    Add(x, y, w, h / 2, side);
                    Add(x, y + h / 2, w, h - h / 2, side);
                }
                return;
            }
        }
        Emit(x, y, w, h, origin, perX * w, perY * h);
    }

    private static Vector3 Plane(Vector3 origin, Vector3 perX, Vector3 perY, int x, int y, double px, double py) =>
        origin + (float)(px - x) * perX + (float)(py - y) * perY;

    private static float Steps(Vector3 a, Vector3 b)
    {
        Vector3 d = Vector3.Abs(a - b) * 255f;
        return MathF.Max(d.X, MathF.Max(d.Y, d.Z));
    }

    private void Emit(int x, int y, int w, int h, Vector3 origin, Vector3 across, Vector3 down)
    {
        if (RectCount >= MaxRects) return;
        // On a grid of 2^-22 every sum below is exact in single precision, so the corners' differences
        // agree to the bit, as the rasteriser's test for a flat rectangle asks. Kept within 0 to 1,
        // the range its fast path takes.
        Vector3 c0 = Snap(origin), cx = Snap(across), cy = Snap(down);
        Fit(ref c0, ref cx, ref cy);
        int at = RectCount * 4 * FloatsPerVertex;
        Corner(ref at, x, y, c0);
        Corner(ref at, x, y + h, c0 + cy);
        Corner(ref at, x + w, y + h, c0 + cx + cy);
        Corner(ref at, x + w, y, c0 + cx);
        RectCount++;
    }

    // Moves each channel's plane up or down (on the grid) so no corner leaves the fast path's range.
    // A hair inside 0 to 1: the rasteriser works the plane out again in floats, and a corner at
    // exactly 1 (a white horizon) can come out a rounding above it, which costs that tile its fast path.
    private static void Fit(ref Vector3 c0, ref Vector3 cx, ref Vector3 cy)
    {
        c0 = new Vector3(FitChannel(c0.X, cx.X, cy.X), FitChannel(c0.Y, cx.Y, cy.Y), FitChannel(c0.Z, cx.Z, cy.Z));
    }

    private static float FitChannel(float c0, float cx, float cy)
    {
        float low = MathF.Min(MathF.Min(0f, cx), MathF.Min(cy, cx + cy)), high = MathF.Max(MathF.Max(0f, cx), MathF.Max(cy, cx + cy));
        if (c0 + low < Lowest) c0 = Lowest - low;
        if (c0 + high > Highest) c0 = MathF.Max(Lowest - low, Highest - high);
        return c0;
    }

    private void Corner(ref int at, int x, int y, Vector3 c)
    {
        _vertices[at++] = x;
        _vertices[at++] = y;
        _vertices[at++] = c.X;
        _vertices[at++] = c.Y;
        _vertices[at++] = c.Z;
    }

    private static Vector3 Snap(Vector3 v) => new(Snap(v.X), Snap(v.Y), Snap(v.Z));

    private static float Snap(float v) => (float)(Math.Round(v / Quantum) * Quantum);
}
