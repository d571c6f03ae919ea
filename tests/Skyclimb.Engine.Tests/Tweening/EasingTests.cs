/*
 * Checks the easing curves, which map progress from 0 to 1 onto an eased value. Two tests run over
 * all Ease members for the shared rules on end points and clamping; the others pin single curves
 * by known values and overshoot.
 */
using Skyclimb.Engine.Tweening;

namespace Skyclimb.Engine.Tests.Tweening;

public class EasingTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        // Read from the enum, so a new member is tested without edits here.
        foreach (var ease in Enum.GetValues<Ease>()) data.Add(ease);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryCurveStartsAtZeroAndEndsAtOne(Ease ease)
    {
        Assert.Equal(0, Easing.Evaluate(ease, 0.0));
        Assert.Equal(1, Easing.Evaluate(ease, 1.0));
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void ProgressOutsideTheRunIsClamped(Ease ease)
    {
        Assert.Equal(0, Easing.Evaluate(ease, -0.5));
        // NaN fails every ordered comparison, so a plain range check would let it through.
        Assert.Equal(0, Easing.Evaluate(ease, double.NaN));
        Assert.Equal(1, Easing.Evaluate(ease, 1.5));
    }

    [Theory]
    [InlineData(Ease.Linear, 0.3, 0.3)]
    [InlineData(Ease.InOutSine, 0.5, 0.5)]
    [InlineData(Ease.InOutSine, 0.25, 0.1464466)]
    [InlineData(Ease.OutQuad, 0.5, 0.75)]
    [InlineData(Ease.InQuad, 0.5, 0.25)]
    [InlineData(Ease.OutSine, 0.5, 0.7071068)]
    [InlineData(Ease.InOutCubic, 0.5, 0.5)]
    public void CurvesPassThroughTheirKnownPoints(Ease ease, double t, double expected)
    {
        // Compared to six decimals: InOutSine at 0.25 is (1 - cos(π/4)) / 2 = 0.1464466.
        Assert.Equal(expected, Easing.Evaluate(ease, t), 6);
    }

    [Fact]
    public void OutBackOvershootsTheTargetBeforeSettling()
    {
        double highest = 0;
        for (int i = 0; i <= 100; i++) highest = Math.Max(highest, Easing.Evaluate(Ease.OutBack, i / 100.0));

        Assert.InRange(highest, 1.05, 1.15);
        Assert.True(Easing.Evaluate(Ease.InBack, 0.2) < 0);
    }
}
