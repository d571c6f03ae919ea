/*
 * Checks how a selectable turns highlight and select calls into the colour, scale and size of its
 * graphic, and how slices pass their state on to ring segments. The tests build a WheelRig, add
 * selectables with looks from Looks and Grow, call SetHighlighted or SetSelected, then run frames
 * before reading the graphic. The frames matter because a call records the new state and the
 * graphic changes later. The colours differ per role, so a colour assertion also tells which look
 * won.
 */
using System.Numerics;
using Skyclimb.Engine.Rendering;
using Skyclimb.Game.Wheel;

namespace Skyclimb.Game.Tests.Wheel;

public class QzSelectableTests
{
    private static readonly Color Normal = new(0.2f, 0.2f, 0.2f, 0.8f);
    private static readonly Color Lit = new(1f, 0.8f, 0f, 1f);
    private static readonly Color Picked = new(0f, 1f, 0.4f, 1f);
    private static readonly Vector2 Size = new(100, 50);

    private static QzSelectableData Looks(params QzHighlightAnimationData[] highlights) => new()
    {
        color = Normal,
        highlightColor = new Color(0.9f, 0.1f, 0.1f),
        highlightAnimations = highlights,
    };

    /// <summary>
    /// The scale serves both the scale and the size animation. The size goes to the default size
    /// times the scale, so 100 by 50 becomes 100 * 1.25 = 125 by 50 * 1.5 = 75.
    /// </summary>
    private static QzHighlightAnimationData Grow(bool color = true, bool scale = true, bool size = true, float duration = 0.1f, float back = 0.2f) => new()
    {
        animateColor = color,
        animateScale = scale,
        animateSize = size,
        color = Lit,
        scale = new Vector2(1.25f, 1.5f),
        duration = duration,
        dehighligtDuration = back,
    };

    [Fact]
    public void AForcedHighlightLandsEveryAnimatedLookAtTheNextFrame()
    {
        using var rig = WheelRig.Create();
        var selectable = rig.AddSelectable<QzSelectable>("Icon", Looks(Grow(duration: 2f)));
        var graphic = selectable.TargetGraphic!;

        // Forcing skips the 2 second duration but not the wait for a frame. The graphic still has
        // the rig's white here, so the start frame alone did not apply the normal colour either.
        selectable.SetHighlighted(true, forceImmediate: true);
        Assert.Equal(Color.White, graphic.Color);

        rig.Host.Frame();
        Assert.Equal(Lit, graphic.Color);
        // An animated scale is written with z = 0, so a graphic that has returned from one rests
        // at (1, 1, 0), while one without scale animations keeps Vector3.One.
        Assert.Equal(new Vector3(1.25f, 1.5f, 0f), graphic.Transform.LocalScale);
        Assert.Equal(new Vector2(125, 75), graphic.Rect.Size);
        Assert.Equal(Size, selectable.DefaultSize);
    }

    [Fact]
    public void ADehighlightGoesBackOverItsOwnDuration()
    {
        using var rig = WheelRig.Create();
        var selectable = rig.AddSelectable<QzSelectable>("Icon", Looks(Grow(duration: 0.1f, back: 0.2f)));
        var graphic = selectable.TargetGraphic!;
        selectable.SetHighlighted(true, false);
        rig.Host.Seconds(0.15);
        Assert.Equal(Lit, graphic.Color);

        selectable.SetHighlighted(false, false);
        // Half of the 0.2 s way back. Had it used the 0.1 s of the way in, the normal look would
        // be reached about now and the checks for an in-between colour would fail.
        rig.Host.Seconds(0.1);
        Assert.NotEqual(Normal, graphic.Color);
        Assert.NotEqual(Lit, graphic.Color);
        Assert.True(graphic.Transform.LocalScale.X > 1f);

        rig.Host.Seconds(0.12);
        Assert.Equal(Normal, graphic.Color);
        Assert.Equal(new Vector3(1, 1, 0), graphic.Transform.LocalScale);
        Assert.Equal(Size, graphic.Rect.Size);
    }

    [Fact]
    public void WithoutHighlightAnimationsTheHighlightColourShowsAtTheNextFrameAndNothingElseMoves()
    {
        using var rig = WheelRig.Create();
        var looks = Looks();
        var selectable = rig.AddSelectable<QzSelectable>("Icon", looks);
        var graphic = selectable.TargetGraphic!;

        selectable.SetHighlighted(true, false);
        rig.Host.Frame();
        Assert.Equal(looks.highlightColor, graphic.Color);

        selectable.SetHighlighted(false, false);
        rig.Host.Frame();
        Assert.Equal(Normal, graphic.Color);
        Assert.Equal(Vector3.One, graphic.Transform.LocalScale);
        Assert.Equal(Size, graphic.Rect.Size);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnimationsOfOnlyScaleKeepTheNormalColourInBothStates(bool highlighted)
    {
        using var rig = WheelRig.Create();
        // The animation still carries Lit, but animateColor is off, so that colour is ignored.
        // Having an animation at all also keeps highlightColor out of use, which is why the
        // highlighted case expects Normal too.
        var selectable = rig.AddSelectable<QzSelectable>("Icon", Looks(Grow(color: false, size: false, duration: 0f, back: 0f)));
        var graphic = selectable.TargetGraphic!;

        selectable.SetHighlighted(highlighted, forceImmediate: true);
        rig.Host.Frame();

        Assert.Equal(Normal, graphic.Color);
        Assert.Equal(highlighted ? new Vector3(1.25f, 1.5f, 0) : new Vector3(1, 1, 0), graphic.Transform.LocalScale);
    }

    [Fact]
    public void TheSecondSelectAnimationReplacesTheFirstOfTheSameKindAndKeepsTheOthers()
    {
        using var rig = WheelRig.Create();
        var looks = Looks(Grow());
        // The two entries overlap in colour alone: the later colour, Picked, wins, while the first
        // entry's scale of 2 has no rival and stays.
        looks.selectAnimations =
        [
            new QzAnimationData { animateColor = true, animateScale = true, color = Lit, scale = new Vector2(2, 2) },
            new QzAnimationData { animateColor = true, color = Picked },
        ];
        var selectable = rig.AddSelectable<QzSelectable>("Icon", looks);
        var graphic = selectable.TargetGraphic!;

        selectable.SetSelected();
        rig.Host.Frame();

        Assert.Equal(Picked, graphic.Color);
        Assert.Equal(new Vector3(2, 2, 0), graphic.Transform.LocalScale);
        Assert.True(selectable.IsSelected);
    }

    [Fact]
    public void ASelectedGraphicKeepsItsLookUntilAChangingOrForcedHighlight()
    {
        using var rig = WheelRig.Create();
        var looks = Looks();
        looks.selectAnimations = [new QzAnimationData { animateColor = true, color = Picked }];
        var selectable = rig.AddSelectable<QzSelectable>("Icon", looks);
        var graphic = selectable.TargetGraphic!;

        selectable.SetSelected();
        rig.Host.Frame();
        // Not changing, not forced: the mark goes, the look stays.
        selectable.SetHighlighted(false, false);
        rig.Host.Frame();
        Assert.False(selectable.IsSelected);
        Assert.Equal(Picked, graphic.Color);

        selectable.SetHighlighted(false, true);
        rig.Host.Frame();
        Assert.Equal(Normal, graphic.Color);
    }

    [Fact]
    public void AContentSelectableTakesTheWheelsCommonLooksAtItsNextRefresh()
    {
        using var rig = WheelRig.Create();
        var content = rig.AddSelectable<QzContentSelectable>("Label");
        var own = rig.AddSelectable<QzContentSelectable>("OwnLabel", Looks());
        own.useGlobalContentColors = false;

        rig.Wheel.sliceContentColors.color = Picked;
        content.SetHighlighted(false, true);
        own.SetHighlighted(false, true);
        rig.Host.Frame();

        Assert.Equal(Picked, content.TargetGraphic!.Color);
        // The wheel's values arrive in the label's own record. If the record itself were shared,
        // an edit to one label's looks would change the whole wheel.
        Assert.NotSame(rig.Wheel.sliceContentColors, content.colors);
        Assert.Equal(Normal, own.TargetGraphic!.Color);
    }

    [Fact]
    public void ARefreshBeforeStartTakesTheCurrentSizeAsTheDefault()
    {
        using var rig = WheelRig.Create();
        var selectable = rig.AddSelectable<QzSelectable>("Icon", Looks(Grow(color: false, scale: false, duration: 0f)), size: new Vector2(80, 40), start: false);

        // No frame has run, so DefaultSize still holds its (-1, -1) marker. The next frame must
        // take the 80 by 40 size before scaling it: 80 * 1.25 = 100 and 40 * 1.5 = 60. Scaling the
        // marker would give a negative size.
        selectable.SetHighlighted(true, true);
        Assert.Equal(new Vector2(-1, -1), selectable.DefaultSize);
        rig.Host.Frame();

        Assert.Equal(new Vector2(100, 60), selectable.TargetGraphic!.Rect.Size);
    }

    [Fact]
    public void ASelectableWithoutAGraphicOrLooksDoesNothing()
    {
        using var rig = WheelRig.Create();
        // Without an Image there is nothing to draw on. The calls must not throw or leave anything
        // pending in the manager, and colors must be readable afterwards although it was set to
        // null.
        var bare = rig.World.CreateObject("Bare", rig.Wheel.Owner).Add<QzSelectable>();
        bare.colors = null!;
        bare.SetHighlighted(true, true);
        bare.Reset();
        Assert.Empty(bare.colors.highlightAnimations);
        Assert.Equal(0, rig.Manager.PendingCount);
    }

    [Fact]
    public void TheSlicesLooksGoToEveryGraphicAndItsEventsFollow()
    {
        using var rig = WheelRig.Create();
        var ring = new QzSelectableData { color = Normal, highlightColor = Lit };
        var slices = new QzSliceController[2];
        for (int i = 0; i < 2; i++)
        {
            var slice = rig.World.CreateObject("Slice" + i, rig.Wheel.Owner).Add<QzSliceController>();
            slice.sliceIndex = i;
            // Both segments hold the same ring record, so their different colours at the end come
            // from each one's own highlight state.
            var segment = rig.AddSelectable<QzSelectable>("Segment" + i, ring);
            var circle = segment.Owner.Add<QzCircleSlice>();
            slice.circleSlices = [circle];
            rig.Wheel.sliceContents.Add(slice);
            slices[i] = slice;
        }
        var events = new List<string>();
        rig.Wheel.AddEventCallback(e => events.Add($"{e.type}{e.slice!.sliceIndex}"));

        // Highlighting slice 1 first dehighlights slice 0, hence Dehighlight0 between the two
        // Highlight events, and SelectHighlighted then acts on slice 1. The calls share one frame,
        // and slice 0 ends it in Normal because its last state counts.
        slices[0].SetHighlighted(true, false);
        slices[1].SetHighlighted(true, false);
        rig.Wheel.SelectHighlighted();
        rig.Host.Frame();

        Assert.Equal(["Highlight0", "Dehighlight0", "Highlight1", "Select1"], events);
        Assert.Equal(Normal, slices[0].circleSlices[0].Selectable!.TargetGraphic!.Color);
        Assert.Equal(Lit, slices[1].circleSlices[0].Selectable!.TargetGraphic!.Color);
        Assert.True(slices[1].circleSlices[0].Selectable!.IsSelected);
    }
}
