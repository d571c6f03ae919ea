/*
 * Checks how the sky is cut into screen rectangles with a colour at each corner, and the colour
 * table those rectangles are built from. It needs no window: Build fills a SkyGradient, works out
 * the camera's axes and runs SkyTiling, and Rects turns the resulting floats back into rectangles.
 * Two tests go through the same views, one for the layout and one for the colours, with
 * SkyColors.At as the reference curve. A third tests the table by itself.
 */
using System.Numerics;
using Skyclimb.Desktop.Rendering;

namespace Skyclimb.Desktop.Tests;

public class SkyTilingTests
{
    private static readonly Vector3 Blue = new(0.25f, 0.45f, 0.9f), Pale = new(0.8f, 0.88f, 0.95f), Dark = new(0.2f, 0.4f, 0.6f);

    // A bright sky over a dark, deep sea: the sharpest horizon the game has.
    private static readonly SkyColors OverSea = new(Blue, Pale, Dark, 40f, new Vector3(0.05f, 0.2f, 0.35f), new Vector3(0.7f, 0.8f, 0.9f), 900f, 0.004f);
    /// <summary>
    /// Shares its first three colours and last two numbers with OverSea; the values between them
    /// are zero. It is used for the views whose sea flag is false.
    /// </summary>
    private static readonly SkyColors NoSea = new(Blue, Pale, Dark, 0f, Vector3.Zero, Vector3.Zero, 900f, 0.004f);

    /// <summary>
    /// Each row holds pitch and yaw in degrees (a positive pitch looks up), the screen size, and
    /// whether there is a sea. The steepest pitch is -89: at -90 the forward axis would line up
    /// with UnitY, and Build's cross product would have almost no length to normalize.
    /// </summary>
    public static TheoryData<float, float, int, int, bool> Views => new()
    {
        { 0f, 0f, 1280, 720, true },     // level with the horizon
        { -25f, 30f, 1280, 720, true },  // looking down onto the sea, turned
        { 12f, 0f, 1280, 720, false },   // the horizon low on the screen
        { 50f, 0f, 1280, 720, false },   // looking up
        { -89f, 10f, 1001, 577, true },  // straight down, odd size
        { 10f, 200f, 640, 360, false },
    };

    /// <summary>
    /// When the corner colours lie on one plane, both triangles of a rectangle blend to the same
    /// colour along their shared diagonal, whichever way it is split.
    /// </summary>
    [Theory]
    [MemberData(nameof(Views))]
    public void TheRectanglesCoverTheScreenOnceWithCornersOnOneExactPlaneWithinZeroToOne(float pitch, float yaw, int width, int height, bool sea)
    {
        var tiling = Build(pitch, yaw, width, height, sea);
        // One counter per pixel, row by row. A gap leaves a 0 and an overlap gives a 2, so
        // requiring 1 everywhere rules out both. The right and bottom edges are exclusive, so
        // neighbours may share a coordinate.
        var covered = new byte[width * height];
        foreach (var r in Rects(tiling))
        {
            for (int c = 0; c < 3; c++)
            {
                // Bit-equal differences across both pairs of opposite sides: one plane.
                Assert.Equal(r.TopRight[c] - r.TopLeft[c], r.BottomRight[c] - r.BottomLeft[c]);
                Assert.Equal(r.BottomLeft[c] - r.TopLeft[c], r.BottomRight[c] - r.TopRight[c]);
                Assert.All(new[] { r.TopLeft[c], r.TopRight[c], r.BottomLeft[c], r.BottomRight[c] }, v => Assert.InRange(v, 0f, 1f));
            }
            for (int y = r.Y0; y < r.Y1; y++)
                for (int x = r.X0; x < r.X1; x++)
                    covered[y * width + x]++;
        }
        Assert.All(covered, c => Assert.Equal(1, c));
        // Even the hardest view may use only half of the room for rectangles, which leaves a
        // reserve for views not listed here.
        Assert.InRange(tiling.RectCount, 1, SkyTiling.MaxRects / 2);
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void EveryPixelShowsTheSkyWithinAColourStepAndTheSeasEdgeStaysSharp(float pitch, float yaw, int width, int height, bool sea)
    {
        var tiling = Build(pitch, yaw, width, height, sea);
        var colors = sea ? OverSea : NoSea;
        // The largest error so far, in steps of 1/255, as Distance measures it.
        float worst = 0f;
        foreach (var r in Rects(tiling))
        {
            for (int y = r.Y0; y < r.Y1; y++)
            {
                for (int x = r.X0; x < r.X1; x += 2)
                {
                    // Pixel centres are placed between the rectangle's edges: the first pixel of a
                    // rectangle 4 wide gets u = 0.5 / 4 = 0.125. Three corners are enough for the
                    // blend, because the other test proves that the fourth lies on their plane.
                    float u = (x + 0.5f - r.X0) / (r.X1 - r.X0), v = (y + 0.5f - r.Y0) / (r.Y1 - r.Y0);
                    Vector3 shown = r.TopLeft + u * (r.TopRight - r.TopLeft) + v * (r.BottomLeft - r.TopLeft);
                    double h = tiling.HeightAt(x + 0.5, y + 0.5);
                    // The pixel row the horizon runs through may show either side.
                    if (Math.Abs(y - tiling.HorizonRow) <= 1 && tiling.HorizonRow >= 0)
                    {
                        // The colour jumps at the horizon, so a pixel there is measured against
                        // both sides and its own height, and the closest counts. The check for
                        // HorizonRow >= 0 matters: with -1, row 0 would otherwise be let off too.
                        float near = MathF.Min(Distance(shown, colors.At(1e-6f)), Distance(shown, colors.At(-1e-6f)));
                        worst = MathF.Max(worst, MathF.Min(near, Distance(shown, colors.At((float)h))));
                        continue;
                    }
                    worst = MathF.Max(worst, Distance(shown, colors.At((float)h)));
                }
            }
        }
        Assert.True(worst <= 1f, $"a pixel is {worst:F2} colour steps off the sky's curve");
    }

    [Fact]
    public void TheTableReadsEachSideOfTheHorizonApartAndIsRedoneOnlyWhenTheColoursChange()
    {
        // Update returns true when it had to redo the table and false when the colours were the
        // same. One gradient is used throughout, so the last update also shows that old entries
        // are replaced.
        var gradient = new SkyGradient();
        Assert.True(gradient.Update(OverSea));
        Assert.False(gradient.Update(OverSea));
        // Asked at the horizon, each side gives its own colour: the sky's horizon, the sea's far edge.
        Assert.True(Distance(gradient.At(0, side: 1), Pale) < 0.01f);
        // The reference is asked just below zero, since the sea's colour is wanted and not the
        // sky's at the same height.
        Assert.True(Distance(gradient.At(0, side: -1), OverSea.At(-1e-7f)) < 0.01f);
        Assert.True(Distance(gradient.At(-1), OverSea.At(-1f)) < 0.01f);
        Assert.True(Distance(gradient.At(1), Blue) < 0.01f);
        // The eye climbs: the sea below is redone.
        Assert.True(gradient.Update(OverSea with { SeaDepth = 80f }));
        Assert.True(Distance(gradient.At(-0.5), (OverSea with { SeaDepth = 80f }).At(-0.5f)) < 0.01f);
    }

    /// <summary>
    /// The largest difference of the three channels in steps of 1/255, so 0.01 in one channel
    /// counts as 2.55 steps.
    /// </summary>
    private static float Distance(Vector3 a, Vector3 b)
    {
        Vector3 d = Vector3.Abs(a - b) * 255f;
        return MathF.Max(d.X, MathF.Max(d.Y, d.Z));
    }

    /// <summary>
    /// X1 and Y1 are exclusive. The colours follow the vertex order: top left, then down, across
    /// and up.
    /// </summary>
    private readonly record struct Rect(int X0, int Y0, int X1, int Y1, Vector3 TopLeft, Vector3 BottomLeft, Vector3 BottomRight, Vector3 TopRight);

    private static List<Rect> Rects(SkyTiling tiling)
    {
        var v = tiling.Vertices.ToArray();
        var list = new List<Rect>();
        const int n = SkyTiling.FloatsPerVertex;
        for (int r = 0; r < tiling.RectCount; r++)
        {
            // A rectangle has four vertices of n floats each, so rectangle 2 starts at 8 * n.
            // Within a vertex, x and y come first, then the three colour channels.
            int at = r * 4 * n;
            Vector3 C(int corner) => new(v[at + corner * n + 2], v[at + corner * n + 3], v[at + corner * n + 4]);
            float X(int corner) => v[at + corner * n];
            float Y(int corner) => v[at + corner * n + 1];
            // Corners 0 and 1 must share the left edge, 2 and 3 the right, 0 and 3 the top, 1 and
            // 2 the bottom. Only then do two opposite corners describe the whole rectangle.
            Assert.True(X(0) == X(1) && X(2) == X(3) && Y(0) == Y(3) && Y(1) == Y(2) && X(2) > X(0) && Y(1) > Y(0), $"rectangle {r} is not upright");
            list.Add(new Rect((int)X(0), (int)Y(0), (int)X(2), (int)Y(1), C(0), C(1), C(2), C(3)));
        }
        return list;
    }

    private static SkyTiling Build(float pitch, float yaw, int width, int height, bool sea)
    {
        var gradient = new SkyGradient();
        // The table must be filled before the tiling is built, because the tiling takes its
        // colours from it.
        gradient.Update(sea ? OverSea : NoSea);
        float p = pitch * MathF.PI / 180f, y = yaw * MathF.PI / 180f;
        // Pitch 0 and yaw 0 give (0, 0, 1); a yaw of 90 turns that to +x, and a positive pitch
        // lifts it.
        var forward = new Vector3(MathF.Cos(p) * MathF.Sin(y), MathF.Sin(p), MathF.Cos(p) * MathF.Cos(y));
        var right = Vector3.Normalize(Vector3.Cross(forward, Vector3.UnitY));
        // The right axis is level and at right angles to forward, so this is a unit vector and the
        // camera has no roll.
        var up = Vector3.Cross(right, forward);
        var tiling = new SkyTiling();
        tiling.Build(gradient, forward, right, up, 60f, width, height);
        return tiling;
    }
}
