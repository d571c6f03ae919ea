/*
 * Checks the engine core's rotation conventions, transform hierarchy, damping and seeded random
 * numbers. The angle tests turn Euler degrees into quaternions and back, then judge a rotation by
 * where it sends an axis or by a quaternion dot product. The hierarchy tests create objects in a
 * one-off World and read placement back through Transform. Computed vectors mostly go through Near
 * because trigonometry leaves small float errors, while values that must survive untouched are
 * compared exactly.
 */
using System.Numerics;
using Skyclimb.Engine.Core;

namespace Skyclimb.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// The tolerance applies to the distance over all three components together, in degrees when
    /// angles are passed. A NaN component makes the comparison false, so it fails as well.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
    }

    private static World NewWorld() => new(1);

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]     // yaw 90 turns +z to +x
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(90, 0, 0, 0, -1, 0)]    // pitch 90 puts the nose down
    [InlineData(-90, 0, 0, 0, 1, 0)]
    [InlineData(0, 180, 0, 0, 0, -1)]
    public void EulerAnglesTurnForwardTheGamesWay(float pitch, float yaw, float roll, float fx, float fy, float fz)
    {
        Near(new Vector3(fx, fy, fz), Vector3.Transform(Vector3.UnitZ, Angles.FromEuler(pitch, yaw, roll)));
    }

    [Fact]
    public void PositiveRollTurnsRightTowardUp()
    {
        // A quarter roll is counter-clockwise in the x-y plane: (1, 0, 0) becomes (0, 1, 0).
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitX, Angles.FromEuler(0, 0, 90)));
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(-30, 200, -45)]
    [InlineData(80, 359, 1)]
    [InlineData(0, 0, 0)]
    public void DecomposedAnglesRebuildTheSameRotationAndReadInRange(float pitch, float yaw, float roll)
    {
        var q = Angles.FromEuler(pitch, yaw, roll);
        var e = Angles.ToEuler(q);

        // The upper bound sits just under 360, so a full turn has to read as 0.
        foreach (float a in new[] { e.X, e.Y, e.Z }) Assert.InRange(a, 0f, 359.9999f);
        // Pitch stays within a quarter turn of level, so it reads 0 to 90 or 270 to 360; an input
        // of -30 comes back near 330.
        Assert.True(e.X <= 90.001f || e.X >= 269.999f);
        var rebuilt = Angles.FromEuler(e);
        // A quaternion and its negation are the same rotation, hence the absolute value of the dot
        // product.
        Assert.True(MathF.Abs(Quaternion.Dot(q, rebuilt)) > 0.99999f, $"{e} rebuilt differently");
    }

    [Fact]
    public void AtGimbalLockRollReadsZeroAndYawCarriesTheTurn()
    {
        // With the nose straight down, yaw and roll turn about the same line. The separate 30 and
        // 20 can't be recovered, only their combined turn.
        var e = Angles.ToEuler(Angles.FromEuler(90, 30, 20));
        Assert.Equal(0f, e.Z, 3);
        Assert.Equal(90f, e.X, 3);
        Assert.True(MathF.Abs(Quaternion.Dot(Angles.FromEuler(90, 30, 20), Angles.FromEuler(e))) > 0.9999f);
    }

    [Fact]
    public void PitchMinusNinetyWithAChangingYawReadsTheYawBack()
    {
        var t = NewWorld().CreateObject("Star").Transform;
        float yaw = 0;
        for (int i = 0; i < 400; i++)
        {
            var e = t.EulerAngles;
            // Each step writes back the yaw it has just read, so a misread at this locked pitch
            // would build up. The 400 steps add 600 degrees, which wraps once and ends at 240.
            t.EulerAngles = new Vector3(-90, e.Y + 1.5f, 0);
            yaw = Angles.Normalize360(yaw + 1.5f);
            Assert.Equal(yaw, t.EulerAngles.Y, 3);
            Assert.Equal(270f, t.EulerAngles.X, 3);
        }
    }

    [Fact]
    public void WrittenAnglesReadBackNormalisedUntilTheRotationChangesAnotherWay()
    {
        var t = NewWorld().CreateObject("T").Transform;
        t.LocalEulerAngles = new Vector3(-30, 400, -10);
        // Compared without tolerance: -30 + 360 = 330, 400 - 360 = 40 and -10 + 360 = 350.
        Assert.Equal(new Vector3(330, 40, 350), t.LocalEulerAngles);
        Assert.Equal(new Vector3(330, 40, 350), t.EulerAngles);

        // Writing the quaternion must drop the angles written earlier, or the old 330, 40, 350
        // would still be read.
        t.Rotation = Angles.FromEuler(0, 10, 0);
        Near(new Vector3(0, 10, 0), t.EulerAngles);
    }

    [Fact]
    public void LookRotationNeverGivesNaN()
    {
        // A zero vector has no direction to look along, so the result is no rotation.
        Assert.Equal(Quaternion.Identity, Angles.LookRotation(Vector3.Zero));
        // Looking straight up is parallel to the up axis, which leaves the right axis undefined.
        var up = Angles.LookRotation(Vector3.UnitY);
        Assert.False(float.IsNaN(up.X) || float.IsNaN(up.W));
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, up));
        var q = Angles.LookRotation(new Vector3(1, 0, 1));
        Near(Vector3.Normalize(new Vector3(1, 0, 1)), Vector3.Transform(Vector3.UnitZ, q));
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, q));
    }

    [Fact]
    public void ChildrenFollowTheirParentAndPointsMapBothWays()
    {
        var world = NewWorld();
        var parent = world.CreateObject("Parent").Transform;
        var child = world.CreateObject("Child", parent).Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        // Scale, then rotation, then position: (0, 0, 1) doubles to (0, 0, 2), yaw 90 makes it (2,
        // 0, 0), and the parent's position gives (12, 0, 0).
        child.LocalPosition = new Vector3(0, 0, 1);

        Near(new Vector3(12, 0, 0), child.Position);
        Near(Vector3.UnitX, child.Forward);
        Near(new Vector3(12, 0, 0), parent.TransformPoint(new Vector3(0, 0, 1)));
        Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(new Vector3(12, 0, 0)));
        // Directions ignore scale and position, so the length stays 1 under a parent scaled by 2.
        Near(Vector3.UnitX, parent.TransformDirection(Vector3.UnitZ));
        Near(-Vector3.UnitZ, parent.Right);
    }

    [Fact]
    public void ReparentingKeepsTheWorldPlacementAndTheSiblingOrder()
    {
        var world = NewWorld();
        var a = world.CreateObject("A").Transform;
        a.Position = new Vector3(1, 2, 3);
        a.EulerAngles = new Vector3(0, 45, 0);
        var b = world.CreateObject("B").Transform;
        b.Position = new Vector3(-5, 0, 0);
        b.EulerAngles = new Vector3(0, -90, 0);
        b.LocalScale = new Vector3(2, 2, 2);

        a.SetParent(b);
        Near(new Vector3(1, 2, 3), a.Position);
        Near(new Vector3(0, 45, 0), a.EulerAngles);
        // Under a parent scaled by 2, the local scale has to become one half for the world scale
        // to stay 1.
        Near(Vector3.One, a.LossyScale);

        var c = world.CreateObject("C", b).Transform;
        // Setting the parent it already has must not move a behind c.
        a.SetParent(b);
        Assert.Equal([a, c], b.Children);

        a.SetParent(null);
        Near(new Vector3(1, 2, 3), a.Position);
        // c is a child of b, so this would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => b.SetParent(c));
    }

    [Fact]
    public void FindWalksNamesAndPaths()
    {
        var world = NewWorld();
        var rig = world.CreateObject("Rig").Transform;
        var hook = world.CreateObject("CameraHook", rig).Transform;
        var cam = world.CreateObject("Main Camera", hook).Transform;

        // A bare name also reaches a grandchild, while a path has to match from its first segment.
        Assert.Same(cam, rig.Find("Main Camera"));
        Assert.Same(cam, rig.Find("CameraHook/Main Camera"));
        Assert.Null(rig.Find("Missing/Main Camera"));
    }

    [Fact]
    public void SmoothDampApproachesWithoutOvershootAndStandsStillWithoutTime()
    {
        float v = 0, x = 0;
        for (int i = 0; i < 120; i++)
        {
            // The velocity lives in v between calls. The loop covers 2 seconds, more than six
            // times the smoothing time of 0.3.
            x = MathUtil.SmoothDamp(x, 10, ref v, 0.3f, 1f / 60);
            Assert.InRange(x, 0f, 10f);
        }
        Assert.Equal(10f, x, 1);
        float still = MathUtil.SmoothDamp(3, 10, ref v, 0.3f, 0);
        Assert.Equal(3f, still);
    }

    [Fact]
    public void RandomRangesFollowTheirBoundsAndRepeatWithASeed()
    {
        var r = new RandomSource(7);
        // An empty integer range gives its bound instead of throwing.
        Assert.Equal(5, r.Range(5, 5));
        for (int i = 0; i < 1000; i++)
        {
            // The integer upper bound is exclusive, so Range(0, 2) yields 0 or 1.
            Assert.InRange(r.Range(0, 2), 0, 1);
            Assert.InRange(r.Range(1f, 2f), 1f, 2f);
        }
        var a = new RandomSource(3);
        var b = new RandomSource(3);
        Assert.Equal(Enumerable.Range(0, 10).Select(_ => a.Range(0, 100)), Enumerable.Range(0, 10).Select(_ => b.Range(0, 100)));
    }
}
