/*
 * Checks the mesh that QzFillableCircleImage builds for a radially filled segment, corner by
 * corner. Segment makes a 100 x 100 image under the wheel, the test sets a fill, a sprite or a
 * turn, and reading Mesh then gives the geometry for the current settings. Positions flattens the
 * vertices and AssertPoints compares them in order with corners worked out by hand, so a change in
 * the order of corners or quadrants fails as surely as a wrong coordinate.
 */
using System.Numerics;
using Skyclimb.Engine.Rendering;
using Skyclimb.Engine.UI;
using Skyclimb.Game.Wheel;

namespace Skyclimb.Game.Tests.Wheel;

public class QzFillableCircleImageTests
{
    /// <summary>
    /// Half the side of the 100 x 100 segment, so its coordinates run from -50 to 50 about the
    /// pivot.
    /// </summary>
    private const float Half = 50f;

    /// <summary>A 100 x 100 segment centred on its pivot, filled from the top, over a 64 x 64 disc sprite.</summary>
    private static QzFillableCircleImage Segment(WheelRig rig, float fill, Sprite? sprite = null)
    {
        var obj = rig.World.CreateObject("Segment", rig.Wheel.Owner);
        obj.Rect().Size = new Vector2(100, 100);
        var image = obj.Add<QzFillableCircleImage>();
        image.Sprite = sprite ?? new Sprite(Texture.Solid(Color.White, 64, 64));
        image.Type = ImageType.Filled;
        image.FillOrigin = 2;
        image.FillAmount = fill;
        image.Color = new Color(1f, 0.6f, 0.2f, 0.4f);
        return image;
    }

    private static Vector2[] Positions(UiMeshBuilder mesh) => mesh.Vertices.ToArray().Select(v => new Vector2(v.Position.X, v.Position.Y)).ToArray();

    /// <summary>The quadrants' full quads, corners in order (low x low y, low x high y, high x high y, high x low y).</summary>
    private static readonly Dictionary<int, Vector2[]> FullQuadrant = new()
    {
        [0] = [new(-Half, -Half), new(-Half, 0), new(0, 0), new(0, -Half)],
        [1] = [new(-Half, 0), new(-Half, Half), new(0, Half), new(0, 0)],
        [2] = [new(0, 0), new(0, Half), new(Half, Half), new(Half, 0)],
        [3] = [new(0, -Half), new(0, 0), new(Half, 0), new(Half, -Half)],
    };

    /// <summary>
    /// The order counts: point i is compared with point i, to three decimals.
    /// </summary>
    private static void AssertPoints(Vector2[] expected, ReadOnlySpan<Vector2> actual)
    {
        Assert.Equal(expected.Length, actual.Length);
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i].X, actual[i].X, 3);
            Assert.Equal(expected[i].Y, actual[i].Y, 3);
        }
    }

    /// <summary>
    /// By their coordinates the quadrants are 0 bottom left, 1 top left, 2 top right and 3 bottom
    /// right, so a clockwise fill from the top takes 2, 3, 0, 1. The mesh lists them by rising
    /// index all the same, which is why 0.75 expects 0, 2, 3. The row at 0.0009 shows that a tiny
    /// fill draws nothing.
    /// </summary>
    [Theory]
    [InlineData(0f, new int[0])]
    [InlineData(0.0009f, new int[0])]
    [InlineData(0.25f, new[] { 2 })]
    [InlineData(0.5f, new[] { 2, 3 })]
    [InlineData(0.75f, new[] { 0, 2, 3 })]
    [InlineData(1f, new[] { 0, 1, 2, 3 })]
    public void WholeQuartersFillClockwiseFromTheTopAsFullQuadrants(float fill, int[] quadrants)
    {
        using var rig = WheelRig.Create();
        var mesh = Segment(rig, fill).Mesh;

        // A quadrant brings four vertices of its own, so corners are not shared between
        // neighbours.
        Assert.Equal(quadrants.Length * 4, mesh.VertexCount);
        var positions = Positions(mesh);
        for (int k = 0; k < quadrants.Length; k++) AssertPoints(FullQuadrant[quadrants[k]], positions.AsSpan(k * 4, 4));
        // Two triangles per quad: (v, v+1, v+2) and (v+2, v+3, v).
        var indices = mesh.Indices.ToArray();
        for (int k = 0; k < quadrants.Length; k++)
            Assert.Equal(new[] { k * 4, k * 4 + 1, k * 4 + 2, k * 4 + 2, k * 4 + 3, k * 4 }, indices[(k * 6)..(k * 6 + 6)]);
        foreach (var v in mesh.Vertices)
        {
            // The image's colour in bytes: 0.6 * 255 = 153, 0.2 * 255 = 51 and 0.4 * 255 = 102.
            Assert.Equal(new Color32(255, 153, 51, 102), v.Color);
            Assert.Equal(0f, v.Position.Z);
            Assert.Equal(0f, v.Uv.W);
        }
    }

    [Fact]
    public void APartQuarterCutsItsQuadrantAtTheSweptAngle()
    {
        using var rig = WheelRig.Create();
        var mesh = Segment(rig, 0.3f).Mesh;

        // The top-right quarter whole, then the bottom-right cut 18 degrees past the right (0.05 of a turn).
        Assert.Equal(8, mesh.VertexCount);
        var positions = Positions(mesh);
        AssertPoints(FullQuadrant[2], positions.AsSpan(0, 4));
        // The cut meets the right edge 50 * tan 18 below the centre, so y is about -16.25.
        float y = -Half * MathF.Tan(18f * MathF.PI / 180f);
        // The bottom-left and bottom-right corners both move to the cut point, so the quad shrinks
        // to a triangle but keeps four vertices and the same index pattern.
        AssertPoints([new(Half, y), new(0, 0), new(Half, 0), new(Half, y)], positions.AsSpan(4, 4));
        // The texture follows the same cut: u 1 at the edge, v from 0.5 down by the same share.
        var uv = mesh.Vertices[4].Uv;
        Assert.Equal(1f, uv.X, 4);
        // The 100 units of height span v from 0 to 1, so v is about 0.5 - 0.1625 = 0.3375.
        Assert.Equal(0.5f + y / 100f, uv.Y, 4);
    }

    [Fact]
    public void AnEighthIsATriangleFromTheCentreToTheTopRightCorner()
    {
        using var rig = WheelRig.Create();
        var positions = Positions(Segment(rig, 0.125f).Mesh);

        Assert.Equal(4, positions.Length);
        // An eighth of a turn is 45 degrees, whose ray passes through the corner (50, 50). The
        // quadrant's last corner moves there from (50, 0), so the point appears twice.
        AssertPoints([new(0, 0), new(0, Half), new(Half, Half), new(Half, Half)], positions);
    }

    [Fact]
    public void AThirdCutsTheSecondQuarterAtAThirdOfItsTurn()
    {
        using var rig = WheelRig.Create();
        var positions = Positions(Segment(rig, 1f / 3f).Mesh);

        Assert.Equal(8, positions.Length);
        // A third of a turn is 120 degrees, 30 past the right, which puts the cut at y of about
        // -28.87.
        float y = -Half * MathF.Tan(30f * MathF.PI / 180f);
        AssertPoints([new(Half, y), new(0, 0), new(Half, 0), new(Half, y)], positions.AsSpan(4, 4));
    }

    [Fact]
    public void ATurnedTextureTurnsTheCoordinatesAboutTheTexturesCentre()
    {
        using var rig = WheelRig.Create();
        var image = Segment(rig, 0.25f);
        image.uvRotation = 90f;

        // For example (0.5, 1) lies (0, 0.5) from the centre; a quarter turn makes that (-0.5, 0),
        // which gives (0, 0.5).
        var uvs = image.Mesh.Vertices.ToArray().Select(v => new Vector2(v.Uv.X, v.Uv.Y)).ToArray();

        // (0.5, 0.5) (0.5, 1) (1, 1) (1, 0.5) turned a quarter counter-clockwise; (1, 0.5) becomes (0.5, 1).
        AssertPoints([new(0.5f, 0.5f), new(0, 0.5f), new(0, 1), new(0.5f, 1)], uvs);
        Assert.All(image.Mesh.Vertices.ToArray(), v => Assert.Equal(0f, v.Uv.Z));
    }

    [Fact]
    public void ASpritesTransparentMarginsShrinkTheDiscInProportion()
    {
        using var rig = WheelRig.Create();
        // 80 x 80 pixels in all: 10 transparent on the left and bottom, 30 on the right and top.
        var sprite = new Sprite(Texture.Solid(Color.White, 40, 40), new Rect2(0, 0, 40, 40), new Vector4(10, 10, 30, 30));
        var positions = Positions(Segment(rig, 1f, sprite).Mesh);

        // The left margin takes 10 of 80 pixels, so the disc starts at -50 + 12.5 = -37.5. It ends
        // at pixel 50 of 80, which is 12.5, so unequal margins also move it off centre.
        Assert.Equal(-Half + 100f * 10f / 80f, positions.Min(p => p.X), 3);
        Assert.Equal(-Half + 100f * 50f / 80f, positions.Max(p => p.X), 3);
        Assert.Equal(-Half + 100f * 10f / 80f, positions.Min(p => p.Y), 3);
        Assert.Equal(-Half + 100f * 50f / 80f, positions.Max(p => p.Y), 3);
    }

    [Fact]
    public void OtherFillMethodsAndTypesDrawNothingAndNoSpriteDrawsThePlainQuad()
    {
        using var rig = WheelRig.Create();
        var image = Segment(rig, 1f);
        image.FillMethod = FillMethod.Horizontal;
        Assert.Equal(0, image.Mesh.VertexCount);

        // The radial method is put back first, so that the next empty mesh is due to the Simple
        // type alone.
        image.FillMethod = FillMethod.Radial360;
        image.Type = ImageType.Simple;
        Assert.Equal(0, image.Mesh.VertexCount);

        // The type is still Simple here, so it is the missing sprite that brings the quad, over
        // the whole rectangle.
        image.Sprite = null;
        AssertPoints([new(-Half, -Half), new(-Half, Half), new(Half, Half), new(Half, -Half)], Positions(image.Mesh));
    }

    [Fact]
    public void ChangingTheTurnRebuildsTheMesh()
    {
        using var rig = WheelRig.Create();
        var image = Segment(rig, 0.5f);
        int before = image.MeshVersion;
        image.uvRotation = 45f;
        // Read only for its effect: the version is compared after the mesh has been asked for and
        // must have risen by exactly one.
        _ = image.Mesh;
        Assert.Equal(before + 1, image.MeshVersion);
    }
}
