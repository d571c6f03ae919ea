/*
 * Checks the shape meshes, the conversion to Raylib's space and the numbers the scene renderer
 * derives from the camera, on the processor and without a window. Meshes from ShapeMeshes go
 * through AssertOutward, which compares each triangle's winding with its normals, before and after
 * GameSpace converts them. The remaining tests cover the choice of detail level, the near plane,
 * the shadow disc, capsule ends and matrix conversion.
 */
using System.Numerics;
using Skyclimb.Desktop.Rendering;
using Skyclimb.Engine.Rendering;

namespace Skyclimb.Desktop.Tests;

public class GeometryTests
{
    [Theory]
    [InlineData(MeshShape.Box)]
    [InlineData(MeshShape.Sphere)]
    [InlineData(MeshShape.Capsule)]
    [InlineData(MeshShape.Cylinder)]
    [InlineData(MeshShape.Plane)]
    [InlineData(MeshShape.Quad)]
    public void EveryShapeFacesOutwardInBothSpacesAndSpansItsUnit(MeshShape shape)
    {
        var mesh = ShapeMeshes.Build(shape, 0.25f);
        AssertOutward(mesh.Vertices, mesh.Indices, shape);

        // Folds the vertices into the largest absolute coordinate on each axis, which is the
        // half-size of a mesh centred on the origin: a unit box gives 0.5 three times.
        var extent = mesh.Vertices.Aggregate(Vector3.Zero, (m, v) => Vector3.Max(m, Vector3.Abs(v.Position)));
        var expected = shape switch
        {
            MeshShape.Plane => new Vector3(5, 0, 5),
            MeshShape.Quad => new Vector3(0.5f, 0.5f, 0),
            _ => new Vector3(0.5f),
        };
        Assert.True(Vector3.Distance(expected, extent) < 1e-4f, $"{shape} spans {extent}");

        // The conversion changes the arrays it is given, so it works on copies and leaves the
        // arrays returned by Build as they were.
        var vertices = (MeshVertex[])mesh.Vertices.Clone();
        var indices = (ushort[])mesh.Indices.Clone();
        GameSpace.MeshToRaylib(vertices, indices);
        AssertOutward(vertices, indices, shape);
    }

    [Theory]
    [InlineData(MeshShape.Sphere)]
    [InlineData(MeshShape.Capsule)]
    [InlineData(MeshShape.Cylinder)]
    public void EveryLevelOfDetailFacesOutwardSpansItsUnitAndCoarserHasFewerVertices(MeshShape shape)
    {
        // Starts at the largest int so that the finest level, which has nothing before it, passes
        // the comparison; from then on each level must have strictly fewer vertices than the last.
        int previous = int.MaxValue;
        for (int detail = 0; detail < ShapeMeshes.DetailLevels; detail++)
        {
            var mesh = ShapeMeshes.Build(shape, 0.25f, detail);
            AssertOutward(mesh.Vertices, mesh.Indices, shape);
            var extent = mesh.Vertices.Aggregate(Vector3.Zero, (m, v) => Vector3.Max(m, Vector3.Abs(v.Position)));
            // Seen from any side the outline keeps its size: the widest point along x or z and the ends.
            Assert.True(MathF.Abs(extent.Y - 0.5f) < 1e-4f && MathF.Abs(MathF.Max(extent.X, extent.Z) - 0.5f) < 1e-4f, $"{shape} at level {detail} spans {extent}");
            Assert.True(mesh.Vertices.Length < previous, $"{shape} level {detail} has {mesh.Vertices.Length} vertices, the finer one {previous}");
            previous = mesh.Vertices.Length;
        }
    }

    [Theory]
    [InlineData(1000f, 0)]     // a close-up keeps the finest
    [InlineData(40f, 0)]
    [InlineData(20f, 1)]
    [InlineData(10f, 2)]
    [InlineData(5f, 3)]
    [InlineData(1f, 4)]        // a few pixels across: the coarsest
    [InlineData(float.NaN, 0)]
    [InlineData(float.PositiveInfinity, 0)]
    public void TheLevelOfDetailFollowsTheSizeOnScreen(float radiusPixels, int expected)
    {
        Assert.Equal(expected, ShapeMeshes.DetailFor(radiusPixels));
    }

    [Fact]
    public void AMovingShapeFarAwayIsDrawnCoarserThanTheSameShapeClose()
    {
        var model = Matrix4x4.CreateScale(0.3f) * Matrix4x4.CreateTranslation(0, 0, 4);
        // Pixels covered by one unit at distance 1, for a 720 pixel high view with a 60 degree
        // field: 720 / (2 * tan 30°) is about 623.5.
        float pixelsPerUnit = 720 / (2 * MathF.Tan(MathF.PI / 6));
        // The unit sphere scaled by 0.3 has radius 0.15 and stands at z = 4. From z = 3 that is
        // about 94 pixels, from z = -60 about 1.5, so the two keys must differ. With the eye at
        // the sphere's centre the distance is zero, and the finest level must come back.
        int near = SceneRenderer.MeshKey(MeshShape.Sphere, model, new Vector3(0, 0, 3), pixelsPerUnit);
        int far = SceneRenderer.MeshKey(MeshShape.Sphere, model, new Vector3(0, 0, -60), pixelsPerUnit);
        int inside = SceneRenderer.MeshKey(MeshShape.Sphere, model, new Vector3(0, 0, 4), pixelsPerUnit);
        Assert.NotEqual(near, far);
        Assert.Equal(MeshLibrary.KeyOf(MeshShape.Sphere, 0, 0), inside);
        // A box gets the same key however far away it is, since its level of detail does not vary.
        Assert.Equal(MeshLibrary.KeyOf(MeshShape.Box, 0), SceneRenderer.MeshKey(MeshShape.Box, model, new Vector3(0, 0, -60), pixelsPerUnit));
    }

    [Theory]
    [InlineData(60f, 16f / 9f)]
    [InlineData(90f, 1f)]
    [InlineData(30f, 4f)]
    public void TheNearPlaneCornersStayWithinTheCamerasNearClip(float fieldOfView, float aspect)
    {
        var camera = new Camera { FieldOfView = fieldOfView, NearClip = 0.2f };
        var (near, _) = SceneRenderer.ClipPlanes(camera, aspect);
        // Pi / 360 turns the full field of view in degrees into half of it in radians.
        double tan = Math.Tan(fieldOfView * Math.PI / 360);
        // The corner's distance from the eye, not the plane's depth, must stay within NearClip. At
        // 90 degrees and aspect 1 the corner lies at near * √3, so a clip of 0.2 needs a plane at
        // about 0.115. The lower bound of 0.19 keeps the plane from being pulled in much further
        // than needed.
        double corner = Math.Sqrt(near * near + Math.Pow(near * tan, 2) + Math.Pow(near * tan * aspect, 2));
        Assert.InRange(corner, 0.19, 0.2 + 1e-6);
    }

    [Fact]
    public void TheShadowDiscFadesOut()
    {
        var disc = ShapeMeshes.SoftDisc();
        // Alpha is the top byte of the packed colour.
        static float Alpha(MeshVertex v) => (v.Color >> 24) / 255f;
        var centre = disc.Vertices.First(v => v.Position.Length() < 1e-6f);
        Assert.True(Alpha(centre) > 0.9f);
        // The disc has radius 0.5, so this picks the rim, which must be fully clear or the shadow
        // would end in a visible edge.
        Assert.All(disc.Vertices.Where(v => v.Position.Length() > 0.499f), v => Assert.Equal(0f, Alpha(v)));
    }

    [Fact]
    public void TheQuadFacesMinusZAndThePlaneFacesUp()
    {
        Assert.All(ShapeMeshes.Build(MeshShape.Quad).Vertices, v => Assert.Equal(-Vector3.UnitZ, v.Normal));
        Assert.All(ShapeMeshes.Build(MeshShape.Plane).Vertices, v => Assert.Equal(Vector3.UnitY, v.Normal));
    }

    [Theory]
    [InlineData(1f, 2f, 1f, 0.25f)]   // a classic capsule: round ends of radius 0.5 on a straight part of 1
    [InlineData(1f, 1f, 1f, 0.5f)]    // as tall as wide: a ball
    [InlineData(2f, 1f, 2f, 0.5f)]    // wider than tall: still no more than half the height each
    [InlineData(0.6f, 1.8f, 0.6f, 0.175f)]
    [InlineData(1f, 0f, 1f, 0.5f)]
    [InlineData(1f, 1000f, 1f, ShapeMeshes.CapStep)]
    public void CapsuleEndsStayRoundUnderTheirScale(float x, float y, float z, float expected)
    {
        // The cap is half the width divided by the height, in the mesh's own units: 0.5 / 2 = 0.25
        // for the classic capsule. It stops at 0.5, also for a height of zero, and goes no lower
        // than CapStep. Results can be rounded: 0.3 / 1.8 is 0.167 but comes back as 0.175.
        Assert.Equal(expected, ShapeMeshes.CapsuleCapFor(new Vector3(x, y, z)), 3);
    }

    [Fact]
    public void ConvertedMatricesMoveConvertedPointsTheSameWay()
    {
        // The negative Y scale makes this a mirroring matrix with determinant 1.5 * -2 * 0.5 =
        // -1.5. Vectors are rows here, so scaling comes first, then turning, then moving.
        var model = Matrix4x4.CreateScale(1.5f, -2f, 0.5f)
            * Matrix4x4.CreateFromYawPitchRoll(0.7f, -0.4f, 1.1f)
            * Matrix4x4.CreateTranslation(3, -1, 7);
        var converted = GameSpace.ToRaylib(model);
        foreach (var p in new[] { Vector3.Zero, Vector3.UnitX, new Vector3(0.3f, -2, 5) })
        {
            // Moving a point and then converting it must equal converting it first and moving it
            // by the converted matrix.
            var expected = GameSpace.ToRaylib(Vector3.Transform(p, model));
            var actual = Vector3.Transform(GameSpace.ToRaylib(p), converted);
            Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{p}: {expected} vs {actual}");
        }
        // An equal determinant, sign included, means that a mirroring model is still a mirroring
        // one after conversion.
        Assert.Equal(model.GetDeterminant(), converted.GetDeterminant(), 3);
    }

    /// <summary>
    /// Fails when a triangle's winding disagrees with its vertex normals or, for solid shapes, when
    /// it faces the origin.
    /// </summary>
    private static void AssertOutward(MeshVertex[] vertices, ushort[] indices, MeshShape shape)
    {
        Assert.NotEmpty(indices);
        Assert.Equal(0, indices.Length % 3);
        for (int i = 0; i < indices.Length; i += 3)
        {
            Vector3 a = vertices[indices[i]].Position, b = vertices[indices[i + 1]].Position, c = vertices[indices[i + 2]].Position;
            var face = Vector3.Cross(b - a, c - a);
            var normal = vertices[indices[i]].Normal + vertices[indices[i + 1]].Normal + vertices[indices[i + 2]].Normal;
            Assert.True(Vector3.Dot(face, normal) > 0, $"{shape}: triangle {i / 3} faces against its normals");
            // Solid shapes surround the origin, so an outward face points the same way as its
            // centre. The plane and the quad pass through the origin, where this product is zero
            // and tells nothing.
            if (shape is not (MeshShape.Plane or MeshShape.Quad))
                Assert.True(Vector3.Dot(face, (a + b + c) / 3) > 0, $"{shape}: triangle {i / 3} faces inward");
        }
    }
}
