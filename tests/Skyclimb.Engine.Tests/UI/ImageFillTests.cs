/*
 * Checks the meshes that images and custom graphics produce: fill shapes, colours, texture
 * coordinates and when a rebuild happens. Square builds a scene with one centred image, the test
 * sets its properties, and reading Mesh yields the geometry for the current settings. Positions
 * are relative to the image's centre, so a 100-unit square runs from -50 to 50 on both axes, with
 * Y pointing up.
 */
using System.Numerics;
using Skyclimb.Engine.Rendering;
using Skyclimb.Engine.UI;

namespace Skyclimb.Engine.Tests.UI;

public class ImageFillTests
{
    /// <summary>
    /// Hands the host out along with the image because the caller has to dispose it, and must keep
    /// it alive while it reads the mesh. The image is assigned inside the scene callback, which has
    /// to have run by the time Scene returns.
    /// </summary>
    private static Image Square(out Skyclimb.Engine.Hosting.HeadlessHost host, float size = 100)
    {
        Image? image = null;
        host = UiFixture.Scene((_, canvas) => image = canvas.Panel("Fill", Vector2.Zero, new Vector2(size, size)));
        return image!;
    }

    /// <summary>
    /// Sums half the absolute cross product of two edges per triangle, so winding does not matter,
    /// but overlapping triangles would count twice. A full 100-unit quad is two triangles of |100 *
    /// 100 - 0| / 2 = 5000 each.
    /// </summary>
    private static float CoveredArea(UiMeshBuilder mesh)
    {
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        float area = 0;
        for (int i = 0; i < idx.Length; i += 3)
        {
            Vector3 a = v[idx[i]].Position, b = v[idx[i + 1]].Position, c = v[idx[i + 2]].Position;
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2;
        }
        return area;
    }

    [Fact]
    public void ANewImageFillsByAFullTurnClockwiseFromTheBottom()
    {
        var image = Square(out var host);
        using var _ = host;

        Assert.Equal(ImageType.Simple, image.Type);
        Assert.Equal(FillMethod.Radial360, image.FillMethod);
        Assert.Equal(0, image.FillOrigin);
        Assert.True(image.FillClockwise);
        Assert.Equal(1f, image.FillAmount);
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void TheFillAmountIsClampedAsItIsWritten(float written, float read)
    {
        // NaN is read back as 0, so a broken value shows nothing, while positive infinity counts
        // as full.
        var image = Square(out var host);
        using var _ = host;
        image.FillAmount = written;
        Assert.Equal(read, image.FillAmount);
    }

    [Theory]
    [InlineData(1f, 10000f)]
    [InlineData(0.5f, 5000f)]
    [InlineData(0.25f, 2500f)]
    [InlineData(0.125f, 1250f)]
    [InlineData(0f, 0f)]
    public void ARadialFillCoversItsShareOfTheSquare(float amount, float area)
    {
        // The area matches the amount because the rows are whole eighths of a turn, where a
        // square's symmetry gives equal shares. In between it does not: a sixteenth would cover
        // 2500 * tan(22.5°) / 2, about 518, and not 625.
        var image = Square(out var host);
        using var _ = host;
        image.Type = ImageType.Filled;
        image.FillAmount = amount;

        Assert.Equal(area, CoveredArea(image.Mesh), 1);
    }

    [Fact]
    public void AQuarterTurnClockwiseFromTheBottomFillsTheLowerLeftQuarter()
    {
        var image = Square(out var host);
        using var _ = host;
        image.Type = ImageType.Filled;
        image.FillAmount = 0.25f;

        // Clockwise from the bottom leads to the left, so X and Y both stay at or below zero. The
        // small tolerance allows for rounding at the centre.
        foreach (var v in image.Mesh.Vertices)
        {
            Assert.InRange(v.Position.X, -50f, 0.001f);
            Assert.InRange(v.Position.Y, -50f, 0.001f);
        }
        // Reading Mesh again after the change must give the mirrored quarter on the right.
        image.FillClockwise = false;
        foreach (var v in image.Mesh.Vertices) Assert.InRange(v.Position.X, -0.001f, 50f);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0, -50f, -50f, -20f, 50f)]
    [InlineData(FillMethod.Horizontal, 1, 20f, -50f, 50f, 50f)]
    [InlineData(FillMethod.Vertical, 0, -50f, -50f, 50f, -20f)]
    [InlineData(FillMethod.Vertical, 1, -50f, 20f, 50f, 50f)]
    public void ALinearFillShowsThePartFromItsOrigin(FillMethod method, int origin, float minX, float minY, float maxX, float maxY)
    {
        var image = Square(out var host);
        using var _ = host;
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        // 0.3 of 100 units is a strip 30 wide. Origin 0 starts at the left or bottom edge (-50 to
        // -20), origin 1 at the right or top edge (20 to 50).
        image.FillAmount = 0.3f;

        var v = image.Mesh.Vertices;
        Assert.Equal(4, v.Length);
        Assert.Equal(minX, v.ToArray().Min(p => p.Position.X), 3);
        Assert.Equal(minY, v.ToArray().Min(p => p.Position.Y), 3);
        Assert.Equal(maxX, v.ToArray().Max(p => p.Position.X), 3);
        Assert.Equal(maxY, v.ToArray().Max(p => p.Position.Y), 3);
        // The texture is cut, not squeezed: the coordinates follow the positions.
        foreach (var p in v) Assert.Equal((p.Position.X + 50) / 100, p.Uv.X, 3);
    }

    [Fact]
    public void TheMeshCarriesTheColourInEightBits()
    {
        var image = Square(out var host);
        using var _ = host;
        // Channels are rounded, not cut off: 0.5 * 255 = 127.5 becomes 128, and 0.2 * 255 gives
        // 51.
        image.Color = new Color(1f, 0.5f, 0f, 0.2f);

        var mesh = image.Mesh;
        Assert.Equal(4, mesh.VertexCount);
        Assert.Equal(6, mesh.IndexCount);
        Assert.All(mesh.Vertices.ToArray(), v => Assert.Equal(new Color32(255, 128, 0, 51), v.Color));
    }

    [Fact]
    public void ASpritesMarginsShrinkTheQuadAndItsTextureRectangleGivesTheCoordinates()
    {
        var image = Square(out var host, size: 200);
        using var _ = host;
        var texture = Texture.Solid(Color.White, 64, 32);
        // 40 x 20 pixels at (8, 4), with 10 pixels of margin left and right: the sprite is 60 x 20.
        image.Sprite = new Sprite(texture, new Rect2(8, 4, 40, 20), new Vector4(10, 0, 10, 0));

        // The 60-pixel sprite is stretched over 200 units, so a 10-pixel margin takes 200 / 6,
        // about 33.3 units, off either side. The coordinates come from the texture rectangle
        // alone: X runs from 8 / 64 to (8 + 40) / 64.
        var v = image.Mesh.Vertices.ToArray();
        Assert.Equal(-100f + 200f / 6, v.Min(p => p.Position.X), 3);
        Assert.Equal(100f - 200f / 6, v.Max(p => p.Position.X), 3);
        Assert.Equal(8f / 64, v.Min(p => p.Uv.X), 4);
        Assert.Equal(48f / 64, v.Max(p => p.Uv.X), 4);
        Assert.Equal(4f / 32, v.Min(p => p.Uv.Y), 4);
        Assert.Equal(24f / 32, v.Max(p => p.Uv.Y), 4);
    }

    private sealed class Star : Graphic
    {
        /// <summary>
        /// Counts the runs of the mesh hook, which shows whether a read of Mesh rebuilt or reused
        /// it.
        /// </summary>
        public int Builds;

        protected internal override void BuildMesh(UiMeshBuilder mesh)
        {
            Builds++;
            // AddVertex returns the index of the new vertex, here 0, 1 and 2, which AddTriangle
            // then refers to.
            int centre = mesh.AddVertex(Vector2.Zero, Color32.White, Vector2.Zero);
            int a = mesh.AddVertex(new Vector2(10, 0), Color32.White, Vector2.UnitX);
            int b = mesh.AddVertex(new Vector2(0, 10), Color32.White, Vector2.UnitY);
            mesh.AddTriangle(centre, a, b);
            mesh.AddTriangle(centre, a, 7); // no vertex 7: dropped
        }
    }

    [Fact]
    public void TheMeshHookBuildsOnlyWhenSomethingChangedAndDropsBadTriangles()
    {
        Star? star = null;
        using var host = UiFixture.Scene((world, canvas) => star = world.CreateObject("Star", canvas).Add<Star>());

        // Two reads in a row cost one build. The triangle with the bad index leaves no indices
        // behind, hence 3 and not 6, and is counted as rejected.
        var mesh = star!.Mesh;
        _ = star.Mesh;
        Assert.Equal(1, star.Builds);
        Assert.Equal(3, mesh.IndexCount);
        Assert.Equal(1, mesh.RejectedTriangles);
        Assert.Equal(new Vector4(1, 0, 0, 0), mesh.Vertices[1].Uv);

        // Mesh is read after each change so that colour and size are seen to cause a rebuild
        // separately: 1 + 1 + 1 = 3.
        star.Color = Color.Black;
        _ = star.Mesh;
        star.Rect.Size = new Vector2(5, 5);
        _ = star.Mesh;
        Assert.Equal(3, star.Builds);
    }
}
