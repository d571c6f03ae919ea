/*
 * Drives the on-screen stick, the touch pad and the touch-only switch with simulated pointers in a
 * headless host. Stick and Pad each build a small canvas scene and run one frame before handing it
 * over. Pointer calls are queued on the host and take effect at the next Frame, so each test
 * alternates a pointer call with a frame before it asserts. The pad's vector lasts for one frame's
 * updates, which is why PadReader samples it from inside the frame.
 */
using System.Numerics;
using Skyclimb.Engine.Controls;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Hosting;
using Skyclimb.Engine.Input;
using Skyclimb.Engine.Tests.UI;
using Skyclimb.Engine.UI;

namespace Skyclimb.Engine.Tests.Controls;

public class ControlsTests
{
    /// <summary>A stick whose area is the left half of the screen, its base resting at (200, 200) of the canvas.</summary>
    private static (HeadlessHost Host, FloatingJoystick Stick, UiRect Base) Stick(float radius = 100f, float deadZone = 0.1f)
    {
        FloatingJoystick? stick = null;
        UiRect? baseRect = null;
        var host = UiFixture.Scene((world, canvas) =>
        {
            // The panel is centred 320 left of the canvas centre and is 640 wide, so it ends
            // exactly at the middle of the screen.
            var area = canvas.Panel("Area", new Vector2(-320f, 0f), new Vector2(640f, 720f));
            var b = area.Owner.Panel("Base", Vector2.Zero, new Vector2(200f, 200f));
            // Neither the base nor the handle takes hits, so a press on top of them still lands on
            // the area, whose object carries the stick.
            b.TakesHits = false;
            baseRect = b.Rect;
            baseRect.Anchor = Vector2.Zero;
            baseRect.AnchoredPosition = new Vector2(200f, 200f);
            var handle = b.Owner.Panel("Handle", Vector2.Zero, new Vector2(80f, 80f));
            handle.TakesHits = false;
            stick = area.Owner.Add<FloatingJoystick>();
            stick.Background = baseRect;
            stick.Handle = handle.Rect;
            stick.Radius = radius;
            stick.DeadZone = deadZone;
        });
        host.Frame();
        return (host, stick!, baseRect!);
    }

    [Fact]
    public void AtRestTheStickReadsExactlyZero()
    {
        var (host, stick, _) = Stick();
        host.Frame(3);

        Assert.Equal(0f, stick.Horizontal);
        Assert.Equal(0f, stick.Vertical);
        Assert.False(stick.IsHeld);
    }

    [Fact]
    public void TheBaseAppearsUnderTheFingerAndGoesBackWhenItLifts()
    {
        var (host, stick, baseRect) = Stick();
        // The rest position is taken before the press, because the base itself moves while the
        // stick is held.
        var rest = baseRect.WorldPosition;

        host.PointerDown(0, new Vector2(400f, 300f));
        host.Frame();
        Assert.True(stick.IsHeld);
        // Screen point and world position compare directly here, because one canvas unit is one
        // pixel in this scene.
        Assert.Equal(new Vector3(400f, 300f, 0f), baseRect.WorldPosition);

        host.PointerUp(0);
        host.Frame();
        Assert.False(stick.IsHeld);
        Assert.Equal(rest, baseRect.WorldPosition);
    }

    /// <summary>
    /// With radius 100 the dead zone of 0.1 covers 10 pixels: an offset of (5, 5) is about 7.07
    /// long and reads zero. Past the radius the length is capped and the direction kept, so (600,
    /// 800), 1000 long, reads the same (0.6, 0.8) as (60, 80), which is exactly 100 long.
    /// </summary>
    [Theory]
    [InlineData(5f, 5f, 0f, 0f)]
    [InlineData(50f, 0f, 0.5f, 0f)]
    [InlineData(0f, -100f, 0f, -1f)]
    [InlineData(300f, 0f, 1f, 0f)]
    [InlineData(60f, 80f, 0.6f, 0.8f)]
    [InlineData(600f, 800f, 0.6f, 0.8f)]
    public void TheStickDeflectsByTheFingersOffsetOverItsRadius(float dx, float dy, float h, float v)
    {
        var (host, stick, _) = Stick();
        var at = new Vector2(300f, 300f);

        host.PointerDown(0, at);
        host.Frame();
        // The press and the move need separate frames: the first sets the centre under the finger,
        // the second measures the offset from it.
        host.PointerMove(0, at + new Vector2(dx, dy));
        host.Frame();

        Assert.Equal(h, stick.Horizontal, 4);
        Assert.Equal(v, stick.Vertical, 4);
        // The handle stays within the radius even for the 300 and 1000 pixel offsets; the small
        // margin allows for float rounding.
        Assert.True(stick.HandleOffset.Length() <= 100f + 1e-3f);
    }

    [Fact]
    public void ASecondFingerOnTheAreaIsIgnored()
    {
        var (host, stick, _) = Stick();
        host.PointerDown(1, new Vector2(300f, 300f));
        host.Frame();
        host.PointerMove(1, new Vector2(300f, 350f));
        host.Frame();

        host.PointerDown(2, new Vector2(100f, 100f));
        host.Frame();
        host.PointerMove(2, new Vector2(100f, 0f));
        host.Frame();

        // The first finger moved 50 of 100 pixels, hence 0.5. Had the second finger taken over,
        // its move of -100 would read -1.
        Assert.Equal(0.5f, stick.Vertical, 4);
        // Lifting the second finger must not release a stick that the first one still holds.
        host.PointerUp(2);
        host.Frame();
        Assert.True(stick.IsHeld);
    }

    [Fact]
    public void HidingTheStickWhileHeldLetsItGo()
    {
        var (host, stick, _) = Stick();
        host.PointerDown(0, new Vector2(300f, 300f));
        host.Frame();
        host.PointerMove(0, new Vector2(400f, 300f));
        host.Frame();
        Assert.Equal(1f, stick.Horizontal);

        // No pointer goes up here, so the release has to come from the deactivation itself.
        stick.Owner.SetActive(false);
        host.Frame();

        Assert.Equal(0f, stick.Horizontal);
        Assert.False(stick.IsHeld);
    }

    /// <summary>
    /// Places the pad on the right half of the screen, so the tests press at x = 900, well inside
    /// it.
    /// </summary>
    private static (HeadlessHost Host, TouchPad Pad) Pad()
    {
        TouchPad? pad = null;
        var host = UiFixture.Scene((world, canvas) =>
        {
            var area = canvas.Panel("Pad", new Vector2(320f, 0f), new Vector2(640f, 720f));
            pad = area.Owner.Add<TouchPad>();
        });
        host.Frame();
        return (host, pad!);
    }

    /// <summary>Reads the pad's vector during the updates, where the player reads it.</summary>
    private sealed class PadReader : Component
    {
        public TouchPad? Pad;
        public readonly List<Vector2> Seen = new();

        protected internal override void OnFrame() => Seen.Add(Pad!.DragVector);
    }

    [Fact]
    public void TheDragVectorIsThePixelDeltaTimesTheFrameTimeTimesTheSensitivity()
    {
        var (host, pad) = Pad();
        var reader = host.World.CreateObject("Reader").Add<PadReader>();
        reader.Pad = pad;
        host.PointerDown(4, new Vector2(900f, 300f));
        host.Frame();

        host.PointerMove(4, new Vector2(930f, 288f));
        host.Frame();
        // A frame without movement follows, to show that the vector falls back to zero while the
        // finger is still down.
        host.Frame();

        // The second last sample belongs to the frame that took the move: (30, -12) / 60 * 3 =
        // (1.5, -0.6), with 3 as the sensitivity the pad starts with.
        Assert.Equal(new Vector2(30f, -12f) / 60f * 3f, reader.Seen[^2]);
        Assert.Equal(Vector2.Zero, reader.Seen[^1]);
        Assert.Equal(Vector2.Zero, pad.DragVector);
    }

    [Fact]
    public void TheSensitivityIsASetting()
    {
        var (host, pad) = Pad();
        var reader = host.World.CreateObject("Reader").Add<PadReader>();
        reader.Pad = pad;
        pad.Sensitivity = 6f;
        host.PointerDown(0, new Vector2(900f, 300f));
        host.Frame();

        host.PointerMove(0, new Vector2(910f, 300f));
        host.Frame();

        // 10 pixels / 60 * 6 gives 1, twice what the starting sensitivity of 3 would give.
        Assert.Equal(10f / 60f * 6f, reader.Seen[^1].X, 5);
    }

    [Fact]
    public void TouchOnlyShowsItsControlsInTouchModeAlone()
    {
        using var host = HeadlessHost.Bare();
        SceneObject? stick = null;
        host.WithScene("Controls", world =>
        {
            stick = world.CreateObject("Stick");
            // The null entry shows that a gap in the list does not stop the other controls from
            // being switched.
            world.CreateObject("Holder").Add<TouchOnly>().Controls = [stick, null];
        });
        host.LoadScene("Controls");
        Assert.False(stick!.ActiveSelf);

        // No frame runs between the switch and the assertion, so the controls must follow within
        // the call.
        host.Input.SetControlMode(ControlMode.Touch);
        Assert.True(stick.ActiveSelf);

        host.Input.SetControlMode(ControlMode.Desktop);
        Assert.False(stick.ActiveSelf);
    }
}
