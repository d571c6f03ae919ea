/*
 * Runs the wheel inside the game's own wheel test scene, where slices are driven by key and
 * pointer input instead of being assembled by the test. Open boots the game headless into that
 * scene; the tests then feed input, let time pass and read segments, events and the status label.
 * Time has to pass after input because colours reach their final value through animations.
 */
using System.Numerics;
using Skyclimb.Engine.Hosting;
using Skyclimb.Engine.Input;
using Skyclimb.Engine.UI;
using Skyclimb.Game.Scenes;
using Skyclimb.Game.Wheel;

namespace Skyclimb.Game.Tests.Wheel;

public class WheelTestSceneTests
{
    private static HeadlessHost Open()
    {
        var host = HeadlessHost.Boot(new SkyclimbGame(), new HeadlessOptions { StartScene = WheelTestScene.Name });
        host.World.Screen.SetSize(1280, 720);
        host.Frame();
        return host;
    }

    private static QzWeaponWheel Wheel(HeadlessHost host) => host.Get<QzWeaponWheel>("WeaponWheel");

    [Fact]
    public void TheFixtureHoldsFourSlicesWithASegmentOnEachRingTwoBordersAndTheirLabels()
    {
        using var host = Open();
        var wheel = Wheel(host);

        Assert.Equal(4, wheel.NumberOfSlices);
        var container = wheel.generatedObjectsContainer!.Transform;
        // Drawing order: masks, borders, then the rings.
        Assert.Equal(["OuterCircleMask", "CircleHoleMask", "Border0", "Border1", "Border2", "Border3", "CircleContainer0", "CircleContainer1"],
            Enumerable.Range(0, 8).Select(i => container.GetChild(i).Owner.Name));
        for (int i = 0; i < 4; i++)
        {
            var slice = wheel.sliceContents[i];
            Assert.Equal(i, slice.sliceIndex);
            Assert.Equal(2, slice.circleSlices.Length);
            // Four slices share a ring, so a segment fills 1 / 4 of it. The expected rotations for
            // slices 0 to 3 are 0, 270, 180 and 90; the remainder on both sides lets 360 and 0
            // count as the same angle.
            Assert.All(slice.circleSlices, s => Assert.Equal(0.25f, s.Image!.FillAmount));
            Assert.Equal((360f - 90f * i) % 360f, slice.circleSlices[0].Rect!.Rotation % 360f, 3);
            Assert.Equal(2, slice.sliceBorders!.Length);
            Assert.Equal(2, slice.graphicSelectables.Length);
        }
        Assert.Equal(InterfaceShading.RingCut, wheel.sliceContents[0].circleSlices[0].Image!.Material!.Kind);
        Assert.Empty(host.World.Faults.Records);
    }

    [Fact]
    public void DigitKeysHighlightEnterSelectsAndZeroDehighlights()
    {
        using var host = Open();
        var wheel = Wheel(host);
        var events = new List<string>();
        wheel.AddEventCallback(e => events.Add($"{e.type}{e.slice?.sliceIndex}"));
        var jump = wheel.sliceContents[1];
        var segment = jump.circleSlices[0].Image!;
        var normal = segment.Color;

        // Digit keys count from 1 and slices from 0, so Digit2 reaches index 1. The 0.3 s outlasts
        // the animation, which allows an exact comparison with its end colour.
        host.Tap(Key.Digit2);
        host.Seconds(0.3);
        Assert.True(jump.IsHighlighted);
        Assert.Equal(wheel.circleDatas[0].colors.highlightAnimations[0].color, segment.Color);

        host.Tap(Key.Enter);
        host.Seconds(0.3);
        Assert.Equal(wheel.circleDatas[0].colors.selectAnimations[0].color, segment.Color);

        // The segment shows the select colour at this point, so this also checks that a
        // dehighlight leads from the selected look back to the normal one.
        host.Tap(Key.Digit0);
        host.Seconds(0.3);
        Assert.False(jump.IsHighlighted);
        Assert.Equal(normal, segment.Color);
        Assert.Equal(["Highlight1", "Select1", "Dehighlight1"], events);
        Assert.Equal("QzWeaponWheelEvent[type=Dehighlight, slice=SliceController1, 1, Jump]", host.Get<TextLabel>("Status").Text);
    }

    [Fact]
    public void HoldingThePointerOverASliceHighlightsItAndLettingGoSelectsIt()
    {
        using var host = Open();
        var wheel = Wheel(host);
        var events = new List<string>();
        wheel.AddEventCallback(e => events.Add($"{e.type}{e.slice?.sliceIndex}"));

        // Up and to the left of the centre, on the main ring: the fourth slice.
        host.PointerDown(0, new Vector2(640 - 130, 370 + 130));
        host.Frame(2);
        // Into the hole: nothing changes.
        host.PointerMove(0, new Vector2(640 - 20, 370));
        host.Frame(2);
        host.PointerUp(0);
        host.Frame(2);

        Assert.Equal(["Highlight3", "Select3"], events);
    }

    [Fact]
    public void TheWheelStillAnimatesWhileTheGameIsPaused()
    {
        using var host = Open();
        var wheel = Wheel(host);
        host.Tap(Key.P);
        host.Frame();
        Assert.Equal(0f, host.Clock.TimeScale);

        // With the time scale at 0, the highlight still reaches its end colour and the fade below
        // still reaches alpha 0, so the wheel has to run on time that the scale does not touch.
        host.Tap(Key.Digit1);
        host.Seconds(0.3);
        Assert.Equal(wheel.circleDatas[0].colors.highlightAnimations[0].color, wheel.sliceContents[0].circleSlices[0].Image!.Color);

        host.Tap(Key.F);
        host.Seconds(0.5);
        Assert.Equal(0f, wheel.CanvasGroup!.Alpha);

        // Leaving the scene ends its pause.
        host.LoadScene(SkyclimbGame.MainMenuScene);
        host.Frame();
        Assert.Equal(1f, host.Clock.TimeScale);
    }
}
