/*
 * Checks the static helpers of QzMiscUtil: angles and points on a circle, the millisecond clock,
 * creating and anchoring UI objects, cached component look-ups and cleanup. The pure sums run on
 * plain numbers, while the others work on objects placed under the wheel of a fresh WheelRig. The
 * look-ups keep their result in a variable the caller passes by reference, so the tests call them
 * again with the same variable to see when it is filled or replaced.
 */
using System.Numerics;
using Skyclimb.Engine.UI;
using Skyclimb.Game.Wheel;

namespace Skyclimb.Game.Tests.Wheel;

public class QzMiscUtilTests
{
    /// <summary>
    /// Degrees run from +Y towards +X, so (1, 1) gives 45, and a point to the left comes out as 360
    /// less its angle: (-1, 1) gives 315. The zero vector has no direction and gives 0. Both
    /// overloads must agree.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(1f, 0f, 90f)]
    [InlineData(0f, -1f, 180f)]
    [InlineData(-1f, 0f, 270f)]
    [InlineData(1f, 1f, 45f)]
    [InlineData(-1f, 1f, 315f)]
    [InlineData(0f, 0f, 0f)]
    public void AnglesRunClockwiseFromStraightUp(float x, float y, float expected)
    {
        Assert.Equal(expected, QzMiscUtil.Angle(x, y), 3);
        Assert.Equal(expected, QzMiscUtil.Angle(new Vector2(x, y)), 3);
    }

    [Fact]
    public void JustLeftOfUpWrapsToJustBelow360()
    {
        // The raw angle is about -0.006 degrees, which wraps to about 359.994.
        float a = QzMiscUtil.Angle(-0.0001f, 1f);
        Assert.InRange(a, 359.99f, 360f);
        // Negative zero straight down stays -180, as the formula gives (the wrapped distance copes).
        Assert.Equal(-180f, QzMiscUtil.Angle(-0f, -1f), 3);
    }

    /// <summary>
    /// The ratio is a share of a full turn: 0.125 is 45 degrees, and 100 * sin 45 = 70.71 on both
    /// axes.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 100f)]
    [InlineData(0.25f, 100f, 0f)]
    [InlineData(0.5f, 0f, -100f)]
    [InlineData(0.75f, -100f, 0f)]
    [InlineData(0.125f, 70.71f, 70.71f)]
    public void PointsOnTheCircleMoveClockwiseFromTheTop(float ratio, float x, float y)
    {
        var p = QzMiscUtil.GetPointInCircle(Vector2.Zero, 100f, ratio);
        Assert.Equal(x, p.X, 1);
        Assert.Equal(y, p.Y, 1);
    }

    [Fact]
    public void MillisecondsFollowTheWallClock()
    {
        long a = QzMiscUtil.CurrentTimeMs();
        Thread.Sleep(20);
        long b = QzMiscUtil.CurrentTimeMs();
        // The lower bound sits under the 20 ms slept because a clock may tick coarsely, and the
        // upper one leaves room for a busy machine.
        Assert.InRange(b - a, 15, 5000);
    }

    [Fact]
    public void AnewObjectUnderATurnedContainerKeepsItsWorldRotation()
    {
        using var rig = WheelRig.Create();
        var container = rig.World.CreateObject("Container", rig.Wheel.Owner);
        container.Rect().Rotation = 30f;

        var obj = QzMiscUtil.CreateUiObject("Piece", container.Transform);

        Assert.Same(container.Transform, obj.Transform.Parent);
        // The container's 30 degrees are cancelled by -30 on the child, read back as 330, so the
        // child stands upright in the world.
        Assert.Equal(330f, obj.Rect().Rotation, 2);
        Assert.Equal(Engine.Core.Layers.Interface, obj.Layer);
        Assert.Equal(Vector2.Zero, obj.Rect().AnchoredPosition);
    }

    [Fact]
    public void AnchoringUnderTheSameParentResetsScaleAndPositionButKeepsTheRotation()
    {
        using var rig = WheelRig.Create();
        var obj = rig.World.CreateObject("Piece", rig.Wheel.Owner);
        var rect = obj.Rect();
        // Rotation, scale and position all start away from their defaults, so the asserts can tell
        // what was reset from what was kept.
        rect.Rotation = 20f;
        rect.Scale = new Vector2(2, 3);
        rect.AnchoredPosition = new Vector2(40, -10);

        QzMiscUtil.AnchorTo(rect, rig.Wheel.Transform);

        Assert.Equal(Vector3.One, obj.Transform.LocalScale);
        Assert.Equal(Vector2.Zero, rect.AnchoredPosition);
        Assert.Equal(20f, rect.Rotation, 3);
        Assert.Equal(0, obj.Transform.SiblingIndex);
    }

    [Fact]
    public void ACachedLookUpTriesAgainUntilFoundAndAfterTheCachedOneIsDestroyed()
    {
        using var rig = WheelRig.Create();
        Image? cache = null;
        var selectable = rig.AddSelectable<QzSelectable>("Plain");
        var probe = rig.World.CreateObject("Probe", rig.Wheel.Owner).Add<QzSliceBorder>();

        Assert.Null(QzMiscUtil.LazyComponent(probe, ref cache));
        // A miss must not be remembered, or the image added next would not be found.
        Assert.Null(QzMiscUtil.LazyComponent(probe, ref cache));
        var image = probe.Owner.Add<Image>();
        Assert.Same(image, QzMiscUtil.LazyComponent(probe, ref cache));

        rig.World.Destroy(image);
        // The frame lets the destruction take effect. The variable still refers to the old image,
        // so the look-up has to notice that and search again.
        rig.Host.Frame();
        var again = probe.Owner.Add<Image>();
        Assert.Same(again, QzMiscUtil.LazyComponent(probe, ref cache));
        Assert.NotNull(selectable);
    }

    [Fact]
    public void AnInactiveGraphicStillFindsTheWheelOnItsActiveAncestor()
    {
        using var rig = WheelRig.Create();
        var container = rig.World.CreateObject("Container", rig.Wheel.Owner);
        var piece = rig.World.CreateObject("Piece", container).Add<QzSliceBorder>();
        // Switching the container off makes the piece inactive too, so the search has to start
        // from an inactive object and climb to the wheel.
        container.SetActive(false);

        QzWeaponWheel? cache = null;
        Assert.Same(rig.Wheel, QzMiscUtil.LazyParentComponent(piece, ref cache));
    }

    [Fact]
    public void CleanupDestroysEachCollectedObjectOnceAndSparesTheContainerAndInactiveSubtrees()
    {
        using var rig = WheelRig.Create();
        var container = rig.Wheel.Owner;
        var a = rig.World.CreateObject("A", container);
        a.Add<QzSliceBorder>();
        a.Add<QzSliceBorder>();
        var child = rig.World.CreateObject("Child", a);
        child.Add<QzSliceBorder>();
        var hidden = rig.World.CreateObject("Hidden", container);
        hidden.Add<QzSliceBorder>();
        hidden.SetActive(false);
        container.Add<QzSliceBorder>();

        QzSliceBorder[]? cache = null;
        // The four are two on A, one on Child and one on the container itself; the one on Hidden
        // is left out.
        Assert.Equal(4, QzMiscUtil.LazyComponents(container.Get<QzSliceBorder>()!, ref cache).Length);

        QzMiscUtil.CleanupComponentObjects<QzSliceBorder>(container, calledFromEditor: true);

        // Checked with no frame in between, so the objects must be gone when the call returns. A
        // is collected twice, once for each of its borders, and Child lies inside A, yet neither
        // may be destroyed twice.
        Assert.True(a.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.False(hidden.IsDestroyed);
        Assert.False(container.IsDestroyed);
        // A null container is accepted and must not throw.
        QzMiscUtil.CleanupComponentObjects<QzSliceBorder>(null, calledFromEditor: false);
    }
}
