/*
 * Feeds a scripted input device through DesktopInput into a headless host and checks what the game
 * then sees. A test sets the device's fields and calls Frame, which hands the state over, clears
 * the one-frame presses and runs one frame of the game. Held keys and buttons, the mouse position
 * and its motion stay as set until the test changes them. The last test checks the key mapping of
 * the real Raylib device and needs no frame.
 */
using System.Numerics;
using Skyclimb.Desktop.Input;
using Skyclimb.Engine.Hosting;
using Skyclimb.Engine.Input;
using Skyclimb.Engine.UI;

namespace Skyclimb.Desktop.Tests;

public class InputFeedTests
{
    private sealed class FakeDevice : IInputDevice
    {
        public HashSet<Key> Held = new();
        public HashSet<Key> Pressed = new();
        public Queue<int> Typed = new();
        public Vector2 MousePosition { get; set; }
        public Vector2 MouseDelta { get; set; }
        public bool LeftButtonHeld { get; set; }
        public bool LeftButtonPressed { get; set; }
        public bool RightButtonHeld { get; set; }
        public int ScreenHeight { get; set; } = 720;
        public bool IsKeyHeld(Key key) => Held.Contains(key);
        public bool WasKeyPressed(Key key) => Pressed.Contains(key);
        /// <summary>
        /// Zero marks the end of the queue, so the feed can read until it gets one.
        /// </summary>
        public int NextTypedCodepoint() => Typed.Count > 0 ? Typed.Dequeue() : 0;
        /// <summary>
        /// Nothing to read, since the tests set the state directly.
        /// </summary>
        public void Sample() { }

        /// <summary>
        /// Presses last one frame, while Held and LeftButtonHeld stay. A press must therefore be
        /// set again for a second tap.
        /// </summary>
        public void EndFrame()
        {
            Pressed.Clear();
            LeftButtonPressed = false;
        }
    }

    private readonly HeadlessHost _host = HeadlessHost.Bare();
    private readonly FakeDevice _device = new();

    /// <summary>
    /// The order matters: the feed must read the presses before EndFrame clears them, and the game
    /// frame comes last so that it sees the input just fed.
    /// </summary>
    private void Frame()
    {
        DesktopInput.Feed(_device, _host.Input);
        _device.EndFrame();
        _host.Frame();
    }

    [Fact]
    public void TheMouseIsPointerZeroOnlyWhileItsLeftButtonIsHeldInPixelsFromTheBottomLeft()
    {
        _device.MousePosition = new Vector2(100, 20);
        Frame();
        Assert.Empty(_host.Input.Pointers);

        _device.LeftButtonHeld = true;
        Frame();
        var began = Assert.Single(_host.Input.Pointers);
        // The device counts y from the top and the game from the bottom: 720 - 20 = 700.
        Assert.Equal((0, PointerPhase.Began, new Vector2(100, 700)), (began.Id, began.Phase, began.Position));

        _device.MousePosition = new Vector2(130, 60);
        Frame();
        var moved = Assert.Single(_host.Input.Pointers);
        // The mouse went 40 pixels down the screen, from 20 to 60, so y falls from 700 to 660 and
        // the delta is -40.
        Assert.Equal((PointerPhase.Moved, new Vector2(130, 660), new Vector2(30, -40)), (moved.Phase, moved.Position, moved.Delta));

        _device.LeftButtonHeld = false;
        Frame();
        // The release is reported for one frame as Ended, and the pointer is gone in the frame
        // after.
        Assert.Equal(PointerPhase.Ended, Assert.Single(_host.Input.Pointers).Phase);
        Frame();
        Assert.Empty(_host.Input.Pointers);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AClickPressedAndReleasedBetweenTwoFramesGoesDownThenUpAndClicksInTheNext(bool heldBefore)
    {
        var journal = new List<string>();
        _host.WithScene("button", world =>
        {
            var canvas = world.CreateObject("Canvas");
            canvas.Add<Canvas>();
            var button = world.CreateObject("Button", canvas);
            button.Rect().Size = new Vector2(200, 100);
            button.Add<Image>();
            var relay = button.Add<PointerRelay>();
            // Notes the frame number with each event, so the test checks the timing as well as the
            // order.
            foreach (var kind in new[] { PointerEventKind.Down, PointerEventKind.Up, PointerEventKind.Click })
                relay.On(kind, _ => journal.Add($"{kind} in frame {_host.Clock.FrameCount}"));
        });
        // The mouse at (640, 360) is the middle of this screen, over the button, and 720 - 360
        // leaves its height unchanged.
        _host.World.Screen.SetSize(1280, 720);
        _host.LoadScene("button");
        _device.MousePosition = new Vector2(640, 360);
        if (heldBefore)
        {
            // A slow click first: the quick one after it must not be taken for its tail.
            _device.LeftButtonHeld = true;
            Frame();
            _device.LeftButtonHeld = false;
            Frame();
            journal.Clear();
        }
        // The number of the next frame to run, read after any slow click so that the expected
        // numbers fit both cases.
        long first = _host.Clock.FrameCount + 1;

        // LeftButtonHeld stays false, so the press flag alone has to produce a Began frame and
        // then an Ended one.
        _device.LeftButtonPressed = true; // down and up again before the frame
        Frame();
        Assert.Equal(PointerPhase.Began, Assert.Single(_host.Input.Pointers).Phase);
        Frame();
        Assert.Equal(PointerPhase.Ended, Assert.Single(_host.Input.Pointers).Phase);
        Frame();

        Assert.Empty(_host.Input.Pointers);
        Assert.Equal([$"Down in frame {first}", $"Up in frame {first + 1}", $"Click in frame {first + 1}"], journal);
    }

    [Fact]
    public void TheRightButtonTurnsMouseMotionIntoTheLookAxesUpBeingPositive()
    {
        _device.MouseDelta = new Vector2(10, 5);
        Frame();
        // Without the right button the same motion must leave the look axes at zero.
        Assert.Equal((0f, 0f), (_host.Input.Axis("Mouse X"), _host.Input.Axis("Mouse Y")));

        _device.RightButtonHeld = true;
        Frame();
        // Motion is scaled by 0.1 and y is turned over: 10 pixels right gives 1, 5 pixels down
        // gives -0.5.
        Assert.Equal((1f, -0.5f), (_host.Input.Axis("Mouse X"), _host.Input.Axis("Mouse Y")));
        Assert.Empty(_host.Input.Pointers);
    }

    [Fact]
    public void KeysTapsAndTypedTextReachTheGameAndControlCharactersAreDropped()
    {
        _device.Held.Add(Key.D);
        _device.Pressed.Add(Key.D);
        _device.Pressed.Add(Key.Space); // pressed and let go between two frames
        // Escape (0x1B) and delete (0x7F) are control characters, 0xD800 is half of a surrogate
        // pair and 0x110000 lies past the end of Unicode. These four must be dropped, while
        // 0x1F600 must arrive whole as a surrogate pair.
        foreach (int cp in new[] { 'a', 0x1B, 'ğ', 0x1F600, 0xD800, 0x110000, 0x7F }) _device.Typed.Enqueue(cp);
        Frame();

        Assert.Equal(1f, _host.Input.Axis("Horizontal"));
        // Space was never in Held, so the press alone must be enough for the game to see the key
        // go down.
        Assert.True(_host.Input.KeyDown(Key.Space));
        Assert.Equal("ağ😀", _host.Input.TypedText);
    }

    [Fact]
    public void F2SwitchesBetweenDesktopAndTouchControl()
    {
        var seen = new List<ControlMode>();
        _host.Input.ControlModeChanged += seen.Add;
        Assert.Equal(ControlMode.Desktop, _host.Input.ControlMode);

        _device.Pressed.Add(Key.F2);
        _device.Held.Add(Key.F2);
        Frame();
        // EndFrame has cleared the press and F2 remains only in Held, so holding the key must not
        // count as another press.
        Frame(); // still held: no second switch
        _device.Held.Clear();
        _device.Pressed.Add(Key.F2);
        Frame();

        Assert.Equal([ControlMode.Touch, ControlMode.Desktop], seen);
        Assert.Equal(ControlMode.Desktop, _host.Input.ControlMode);
    }

    [Fact]
    public void EveryKeyOfTheGameHasItsOwnWindowKey()
    {
        // Shared by all the game's keys, so one window key listed under two of them fails the Add
        // below.
        var seen = new HashSet<Raylib_cs.KeyboardKey>();
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key == Key.None) continue;
            var keys = RaylibInputDevice.RaylibKeysOf(key);
            Assert.NotEmpty(keys);
            foreach (var k in keys)
            {
                Assert.True(seen.Add(k), $"{k} is mapped twice");
                // A tap read from the window's queue of pressed keys comes back as the same key.
                Assert.Equal(key, RaylibInputDevice.OurKeyOf(k));
            }
        }
    }
}
