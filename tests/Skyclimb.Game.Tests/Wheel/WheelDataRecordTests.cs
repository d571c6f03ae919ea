/*
 * Pins down the data records behind the wheel: their starting values, the ring measures derived
 * from diameter and thickness, the lookup of overrides per slice, the lifting of zero alphas, and
 * the copying of looks. Records and components are created with new, outside a world, so no frame
 * or start code takes part. Two ownership rules run through the tests: assigning a record shares
 * it with its holder, while QzSelectableData.Copy moves values into arrays and animation objects
 * that belong to the target.
 */
using System.Numerics;
using Skyclimb.Engine.Rendering;
using Skyclimb.Engine.UI;
using Skyclimb.Game.Wheel;

namespace Skyclimb.Game.Tests.Wheel;

public class WheelDataRecordTests
{
    [Fact]
    public void EveryRecordStartsWithItsDefaults()
    {
        var looks = new QzSelectableData();
        Assert.Equal((Color.White, Color.White), (looks.color, looks.highlightColor));
        Assert.Empty(looks.highlightAnimations);
        Assert.Empty(looks.selectAnimations);
        Assert.Null(looks.GetFillTexture());

        var pattern = new QzPatternSelectableData();
        Assert.Equal((null, 1f, 0f, 0f), (pattern.fillTexture, pattern.textureScale, pattern.textureRotation, pattern.textureOffset));

        var step = QzAnimationData.Create();
        Assert.Equal((false, false, false, Color.White, Vector2.One, 0f), (step.animateColor, step.animateScale, step.animateSize, step.color, step.scale, step.duration));
        Assert.Equal(0f, new QzHighlightAnimationData().dehighligtDuration);

        var ring = new QzCircleData();
        Assert.Equal((false, 1000f, 200f, true), (ring.isMain, ring.diameter, ring.thickness, ring.isFoldedOut));
        Assert.Equal(1f, ring.colors.textureScale);
        Assert.Null(ring.overridingSliceColors);
        Assert.Null(ring.overridingSprites.circleSprite);
        Assert.Null(ring.overridingSprites.holeTexture);

        // Unlike a slice controller, which starts at -1, an override starts at index 0 and so
        // answers for the first slice until its index is set.
        var slice = new QzOverridingSliceSelectableData();
        Assert.Equal(0, slice.sliceIndex);
        Assert.NotNull(slice.colors);

        var wheel = new QzWeaponWheel();
        Assert.Equal((true, 35f, -3f, 1f, true, 0f, false, 0f, 0f), (wheel.autoRefresh, wheel.sliceBorderWidth, wheel.sliceBorderCutInnerAdjustment,
            wheel.sliceBorderCutOuterAdjustment, wheel.cutCirclesToo, wheel.rotation, wheel.logSelectionEvents, wheel.fadeInDuration, wheel.fadeOutDuration));
        Assert.NotSame(wheel.sliceBorderColors, wheel.sliceContentColors);
        Assert.Empty(wheel.sliceContents);
        Assert.Empty(wheel.circleDatas);
        Assert.Equal(0, wheel.NumberOfSlices);
        Assert.Null(wheel.circleSprites);
        Assert.Equal((-1, null), (new QzSliceController().sliceIndex, new QzSliceController().sliceName));
        Assert.Equal(-1, new QzCircleSlice().sliceIndex);
        Assert.True(new QzContentSelectable().useGlobalContentColors);
        Assert.Equal(new Vector2(-1, -1), new QzSelectable().DefaultSize);
    }

    [Fact]
    public void ARingsDerivedValuesFollowItsDiameterAndThickness()
    {
        var ring = new QzCircleData();
        Assert.Equal(1000f * 3.1415927f, ring.Circumference);
        // Thickness comes off the diameter once, not once per side: 1000 - 200 = 800 for the hole.
        // The band thus runs from radius 400 to 500, is 100 wide and has its middle at 450.
        Assert.Equal((800f, 500f, 450f, 800f), (ring.HoleDiameter, ring.Radius, ring.CenterRadius, ring.InvertedThickness));
        // 1000 / 800 = 1.25 is the ratio of ring to hole, and (1 - 1.25) / 2 = -0.125 spreads the
        // excess evenly over both sides.
        Assert.Equal(1.25f, ring.Scale);
        Assert.Equal(-0.125f, ring.Offset);

        // A ring without a hole: the records do not guard, the values are infinite.
        ring.thickness = ring.diameter;
        Assert.Equal(0f, ring.HoleDiameter);
        // 1000 / 0 in float arithmetic gives positive infinity and does not throw, so code that
        // uses these values has to cope with it.
        Assert.True(float.IsPositiveInfinity(ring.Scale));
        Assert.True(float.IsNegativeInfinity(ring.Offset));
    }

    [Fact]
    public void ARingAnswersItsFirstOverrideForASliceAndNoneOtherwise()
    {
        var ring = new QzCircleData();
        Assert.Null(ring.GetOverridingSelectableData(0));
        var first = new QzOverridingSliceSelectableData { sliceIndex = 2 };
        var second = new QzOverridingSliceSelectableData { sliceIndex = 2 };
        // The lookup goes by sliceIndex, not by array position: first sits at position 1 and
        // answers for slice 2. Of two entries for one slice the earlier wins. The result is the
        // override's own record and not a copy, so editing it edits the override.
        ring.overridingSliceColors = [new QzOverridingSliceSelectableData { sliceIndex = 0 }, first, second];
        Assert.Same(first.colors, ring.GetOverridingSelectableData(2));
        Assert.Null(ring.GetOverridingSelectableData(7));
    }

    [Fact]
    public void PreventZeroAlphaLiftsOnlyAlphasThatAreExactlyZero()
    {
        // The 0.001 is the telling case: it lies below the replacement of 1 / 255 (about 0.0039)
        // and still has to stay. The rule tests for exactly zero and does not enforce a minimum.
        var looks = new QzSelectableData
        {
            color = new Color(1, 0, 0, 0),
            highlightColor = new Color(0, 1, 0, 0.5f),
            highlightAnimations = [new QzHighlightAnimationData { color = new Color(0, 0, 1, 0) }],
            selectAnimations = [new QzAnimationData { color = new Color(0, 0, 1, 0.001f) }],
        };

        looks.PreventZeroAlpha();

        Assert.Equal(new Color(1, 0, 0, 1f / 255f), looks.color);
        Assert.Equal(0.5f, looks.highlightColor.A);
        Assert.Equal(0.003921569f, looks.highlightAnimations[0].color.A, 6);
        Assert.Equal(0.001f, looks.selectAnimations[0].color.A);
    }

    private static QzHighlightAnimationData Highlight(float duration, float back) => new()
    {
        animateColor = true,
        animateScale = true,
        color = new Color(0.2f, 0.4f, 0.6f, 0.8f),
        scale = new Vector2(1.1f, 1.2f),
        duration = duration,
        dehighligtDuration = back,
    };

    [Fact]
    public void CopyGivesIndependentRecordsAndCopyingAgainKeepsThem()
    {
        // The source has its pattern fields set to values that differ from the defaults, so the
        // test can see whether they are carried over.
        var from = new QzPatternSelectableData
        {
            color = new Color(1, 0, 0),
            highlightColor = new Color(0, 1, 0),
            highlightAnimations = [Highlight(0.1f, 0.2f), Highlight(0.3f, 0.4f)],
            fillTexture = Texture.Solid(Color.White),
            textureScale = 3f,
        };
        var to = new QzPatternSelectableData();

        QzSelectableData.Copy(from, to);

        Assert.Equal((from.color, from.highlightColor), (to.color, to.highlightColor));
        Assert.Equal(2, to.highlightAnimations.Length);
        Assert.NotSame(from.highlightAnimations, to.highlightAnimations);
        for (int i = 0; i < 2; i++)
        {
            Assert.NotSame(from.highlightAnimations[i], to.highlightAnimations[i]);
            Assert.Equal(from.highlightAnimations[i].duration, to.highlightAnimations[i].duration);
            Assert.Equal(from.highlightAnimations[i].dehighligtDuration, to.highlightAnimations[i].dehighligtDuration);
            Assert.Equal((true, true, false), (to.highlightAnimations[i].animateColor, to.highlightAnimations[i].animateScale, to.highlightAnimations[i].animateSize));
            Assert.Equal(from.highlightAnimations[i].scale, to.highlightAnimations[i].scale);
        }
        // Only the four look fields travel: the pattern stays.
        Assert.Null(to.fillTexture);
        Assert.Equal(1f, to.textureScale);

        // With equal lengths the second copy reuses the target's array and elements, writing the
        // new 9 into the existing object. Code that holds a reference to one of these animations
        // therefore sees the new values after a copy.
        var kept = to.highlightAnimations;
        var keptFirst = kept[0];
        from.highlightAnimations[0].duration = 9f;
        QzSelectableData.Copy(from, to);
        Assert.Same(kept, to.highlightAnimations);
        Assert.Same(keptFirst, to.highlightAnimations[0]);
        Assert.Equal(9f, keptFirst.duration);

        // The copy is independent of the source afterwards.
        from.highlightAnimations[1].duration = 7f;
        Assert.Equal(0.3f, to.highlightAnimations[1].duration);
    }

    [Fact]
    public void CopyingALongerListIntoAShorterOneReplacesTheArray()
    {
        // One source animation meets three in the target. The lengths differ, so the target gets a
        // new array of one new element, and none of the old three is reused.
        var from = new QzSelectableData { selectAnimations = [new QzAnimationData { duration = 0.5f, animateSize = true }] };
        var old = new[] { new QzAnimationData(), new QzAnimationData(), new QzAnimationData() };
        var to = new QzSelectableData { selectAnimations = old };

        QzSelectableData.Copy(from, to);

        var only = Assert.Single(to.selectAnimations);
        Assert.DoesNotContain(only, old);
        Assert.Equal((0.5f, true), (only.duration, only.animateSize));
        // A null source counts as an empty list, whatever the target held before.
        Assert.Empty(QzSelectableData.CopyAnimations<QzAnimationData>(null, old));
    }

    [Fact]
    public void SharedRecordsReachEveryHolderAndAPatternRecordAnswersItsTexture()
    {
        var texture = Texture.Solid(Color.White);
        var ring = new QzCircleData();
        ring.colors.fillTexture = texture;
        // Held through the base type on purpose: a plain record answers null, but a pattern record
        // must give its texture even to a caller that knows just the base type.
        QzSelectableData looks = ring.colors;
        Assert.Same(texture, looks.GetFillTexture());

        // Assigning colors stores the reference, so the edit on the ring below is seen by both
        // selectables without a copy or refresh.
        var a = new QzSelectable { colors = ring.colors };
        var b = new QzSelectable { colors = ring.colors };
        ring.colors.color = new Color(0.1f, 0.2f, 0.3f);
        Assert.Equal(a.colors.color, b.colors.color);
        Assert.Same(a.colors, b.colors);
    }
}
