/*
 * Drives QzAnimationManager by hand to pin down when requests start, ease, finish and call back.
 * UpdateLoop takes an absolute time in seconds, not a step, so a request made after UpdateLoop(1)
 * with a duration of 2 ends at UpdateLoop(3). The tests place requests, move the time on and
 * compare the graphic, the callbacks and PendingCount, which covers requests still waiting or
 * running. The last test uses the rig's own manager and lets the host's clock move it instead.
 */
using System.Numerics;
using Skyclimb.Engine.Rendering;
using Skyclimb.Engine.UI;
using Skyclimb.Game.Wheel;

namespace Skyclimb.Game.Tests.Wheel;

public class QzAnimationManagerTests
{
    private static readonly Color Red = new(1, 0, 0, 1);
    /// <summary>
    /// The alpha is 0, so a change to this colour also shows whether alpha is animated.
    /// </summary>
    private static readonly Color Blue = new(0, 0, 1, 0);

    /// <summary>A manager of its own, already running at time 1.</summary>
    private static QzAnimationManager Running()
    {
        var manager = new QzAnimationManager();
        // Without this first update the manager would finish requests on the spot, and no test of
        // timing could work.
        manager.UpdateLoop(1f);
        return manager;
    }

    [Fact]
    public void BeforeTheFirstUpdateAndAtDesignTimeARequestCompletesInsideTheRequest()
    {
        using var rig = WheelRig.Create();
        var image = rig.AddImage("Icon");
        int done = 0;

        var fresh = new QzAnimationManager();
        fresh.AnimateColor(image, Red, 5f, () => done++);
        // The duration of 5 is ignored: colour and callback are both done by the time the call
        // returns.
        Assert.Equal((Red, 1), (image.Color, done));
        Assert.Equal(0, fresh.PendingCount);

        var design = Running();
        // This manager has already been updated, so only the design-time flag can make the next
        // request finish at once.
        design.IsDesignTime = true;
        design.AnimateScale(image, new Vector2(2, 3), 5f, () => done++);
        // The counter is shared by both managers, hence 2. A scale request has only x and y, and z
        // is written as 0.
        Assert.Equal((new Vector3(2, 3, 0), 2), (image.Transform.LocalScale, done));
    }

    [Fact]
    public void ADurationOfZeroLandsAtTheNextUpdateNotDuringTheRequest()
    {
        using var rig = WheelRig.Create();
        var image = rig.AddImage("Icon");
        var manager = Running();
        bool done = false;

        manager.AnimateColor(image, Red, 0f, () => done = true);
        // The image still has its starting white, so the request alone has changed nothing.
        Assert.Equal((Color.White, false), (image.Color, done));

        manager.UpdateLoop(1.016f);
        Assert.Equal((Red, true), (image.Color, done));
        Assert.Equal(0, manager.PendingCount);
    }

    [Fact]
    public void EveryKindEasesAndFinishesExactlyAtItsTargetWhenTheElapsedTimeEqualsTheDuration()
    {
        using var rig = WheelRig.Create();
        var image = rig.AddImage("Icon");
        image.Color = Red;
        image.Rect.Size = new Vector2(100, 40);
        var group = rig.Wheel.CanvasGroup!;
        var manager = Running();
        var calls = new List<string>();

        manager.AnimateAlpha(rig.Wheel, group, 0f, 2f, () => calls.Add("alpha"));
        manager.AnimateColor(image, Blue, 2f, () => calls.Add("color"));
        manager.AnimateScale(image, new Vector2(3, 5), 2f, () => calls.Add("scale"));
        // The last vector is a factor on the size before it: 100 x 40 times (2, 0.5) ends at 200 x
        // 20.
        manager.AnimateSize(image, image.Rect, new Vector2(100, 40), new Vector2(2, 0.5f), 2f, () => calls.Add("size"));

        manager.UpdateLoop(1.5f); // p = 0.25: smoothstep 0.15625, colour linear a quarter
        // Smoothstep is p * p * (3 - 2p), so 0.0625 * 2.5 = 0.15625. Alpha, scale and size follow
        // it, while the colour moves by p itself.
        Assert.Equal(1f - 0.15625f, group.Alpha, 5);
        Assert.Equal(new Color(0.75f, 0, 0.25f, 0.75f), image.Color);
        Assert.Equal(1f + 2f * 0.15625f, image.Transform.LocalScale.X, 5);
        Assert.Equal(0f, image.Transform.LocalScale.Z);
        // The width goes from 100 to 200, so it stands at 115.625 here.
        Assert.Equal(100f + 100f * 0.15625f, image.Rect.Size.X, 4);

        manager.UpdateLoop(2f); // p = 0.5: smoothstep 0.5
        Assert.Equal(0.5f, group.Alpha, 5);
        Assert.Equal(3f, image.Transform.LocalScale.Y, 5);
        Assert.Empty(calls);

        manager.UpdateLoop(3f); // elapsed equals the duration: completes
        // No tolerance is given from here on, since the end values must be the targets themselves
        // and not a blend close to them.
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(Blue, image.Color);
        Assert.Equal(new Vector3(3, 5, 0), image.Transform.LocalScale);
        Assert.Equal(new Vector2(200, 20), image.Rect.Size);
        // The names are sorted first, so the test does not fix the order in which tasks ending
        // together call back.
        Assert.Equal(["alpha", "color", "scale", "size"], calls.Order());
        Assert.Equal(0, manager.PendingCount);
    }

    [Fact]
    public void ALaterRequestOfTheSameKindReplacesTheEarlierWhoseCallbackNeverRuns()
    {
        using var rig = WheelRig.Create();
        var image = rig.AddImage("Icon");
        var manager = Running();
        var calls = new List<string>();

        // Two in the same frame: only the second runs, from the colour read at its request.
        manager.AnimateColor(image, Red, 1f, () => calls.Add("first"));
        manager.AnimateColor(image, Blue, 1f, () => calls.Add("second"));
        manager.UpdateLoop(1.5f);
        // Halfway from white to Blue is (0.5, 0.5, 1, 0.5); any share of the red request would
        // show as a different colour.
        Assert.Equal(Color.Lerp(Color.White, Blue, 0.5f), image.Color);
        manager.UpdateLoop(2f);
        Assert.Equal(["second"], calls);

        // A fade-out halfway through a fade-in starts from the alpha reached; the fade-in's callback is lost.
        var group = rig.Wheel.CanvasGroup!;
        group.Alpha = 0f;
        // The manager stands at time 2, so this fade is half done at 2.5, where smoothstep also
        // gives 0.5.
        manager.AnimateAlpha(rig.Wheel, group, 1f, 1f, () => calls.Add("in"));
        manager.UpdateLoop(2.5f);
        Assert.Equal(0.5f, group.Alpha, 5);
        manager.AnimateAlpha(rig.Wheel, group, 0f, 1f, () => calls.Add("out"));
        manager.UpdateLoop(2.75f); // the out task started at 2.5: p 0.25
        // The fade starts from 0.5 and not from 1, so a quarter of the way gives 0.5 * 0.84375,
        // about 0.42.
        Assert.Equal(0.5f * (1f - 0.15625f), group.Alpha, 5);
        // The time is past the task's end at 3.5, and the alpha still stops at its target.
        manager.UpdateLoop(4f);
        Assert.Equal(["second", "out"], calls);
        Assert.Equal(0f, group.Alpha);
    }

    [Fact]
    public void AColourAScaleAndASizeOfOneGraphicRunSideBySide()
    {
        using var rig = WheelRig.Create();
        var image = rig.AddImage("Icon");
        var manager = Running();

        // Replacement goes by kind as well as by graphic, so these three requests for one image do
        // not push each other out. A null callback is allowed.
        manager.AnimateColor(image, Red, 0f, null);
        manager.AnimateScale(image, new Vector2(2, 2), 0f, null);
        manager.AnimateSize(image, image.Rect, new Vector2(10, 10), new Vector2(3, 3), 0f, null);
        manager.UpdateLoop(1.1f);

        Assert.Equal(Red, image.Color);
        Assert.Equal(new Vector3(2, 2, 0), image.Transform.LocalScale);
        Assert.Equal(new Vector2(30, 30), image.Rect.Size);
    }

    [Fact]
    public void ACallbackThatRequestsMoreStartsThemAtTheNextUpdateAndOneThatThrowsStopsNoOther()
    {
        using var rig = WheelRig.Create();
        var a = rig.AddImage("A");
        var b = rig.AddImage("B");
        var manager = Running();
        manager.Faults = rig.World.Faults;

        manager.AnimateColor(a, Red, 0f, () => throw new InvalidOperationException("broken receiver"));
        manager.AnimateColor(b, Red, 0f, () => manager.AnimateColor(b, Blue, 0f, null));
        // UpdateLoop must not let the callback's exception out. The other callback still runs, and
        // its request waits for the next update even with a duration of zero.
        manager.UpdateLoop(1.1f);
        Assert.Equal((Red, Red), (a.Color, b.Color));
        Assert.Equal(1, manager.PendingCount);

        manager.UpdateLoop(1.2f);
        Assert.Equal(Blue, b.Color);
        Assert.Equal(0, manager.PendingCount);
    }

    [Fact]
    public void ATaskWhoseGraphicWasDestroyedIsDroppedWithoutItsCallback()
    {
        using var rig = WheelRig.Create();
        var image = rig.AddImage("Icon");
        var manager = Running();
        bool done = false;
        manager.AnimateColor(image, Red, 0.5f, () => done = true);
        manager.UpdateLoop(1.1f);

        // The task has started but would end only at 1.5, so the image disappears while it is
        // running.
        rig.World.DestroyNow(image.Owner);
        // Time 2 is past the task's end, so a task that was kept would have called back here.
        manager.UpdateLoop(2f);

        Assert.False(done);
        Assert.Equal(0, manager.PendingCount);
    }

    [Fact]
    public void WithNothingQueuedOrRunningAnUpdateOnlyRecordsTheTime()
    {
        var manager = new QzAnimationManager();
        manager.UpdateLoop(4.5f);
        Assert.Equal((4.5f, 0), (manager.CurrentTime, manager.PendingCount));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void TheWheelsAnimationsRunOnUnscaledTimeAlsoWhilePaused(float timeScale)
    {
        using var rig = WheelRig.Create();
        var image = rig.AddImage("Icon");
        // At 0 the scaled time stands still, so progress in that case can come only from unscaled
        // time.
        rig.Host.Clock.TimeScale = timeScale;

        image.Rect.Size = new Vector2(100, 100);
        var group = rig.Wheel.CanvasGroup!;
        bool faded = false;

        rig.Manager.AnimateAlpha(rig.Wheel, group, 0.25f, 0.5f, () => faded = true);
        rig.Manager.AnimateColor(image, Red, 0.5f, null);
        rig.Manager.AnimateScale(image, new Vector2(2, 2), 0.5f, null);
        rig.Manager.AnimateSize(image, image.Rect, new Vector2(100, 100), new Vector2(0.5f, 3f), 0.5f, null);
        rig.Host.Seconds(0.25);
        // Half of the 0.5 seconds has passed. The ranges are wide because the frames need not fall
        // exactly on the midpoint, which would give an alpha of 0.625, a scale of 1.5 and a height
        // of 200.
        Assert.NotEqual(Red, image.Color);
        Assert.InRange(image.Transform.LocalScale.X, 1.01f, 1.99f);
        Assert.InRange(group.Alpha, 0.26f, 0.99f);
        Assert.InRange(image.Rect.Size.Y, 101f, 299f);
        Assert.False(faded);

        // The total of 0.55 seconds leaves a little over the duration for where the frames fall.
        rig.Host.Seconds(0.3);
        Assert.Equal(0.25f, group.Alpha);
        Assert.Equal(Red, image.Color);
        Assert.Equal(new Vector3(2, 2, 0), image.Transform.LocalScale);
        Assert.Equal(new Vector2(50, 300), image.Rect.Size);
        Assert.True(faded);
    }
}
