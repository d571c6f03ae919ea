using System.Numerics;
using Raylib_cs;
using Skyclimb.Engine.Input;

namespace Skyclimb.Desktop.Input;

/// <summary>
/// The keyboard and mouse as Raylib polled them at the end of the last frame. The left button is
/// heard event by event on X (<see cref="X11ButtonWatch"/>) when it can be, since Raylib keeps only
/// its last state and loses a click that starts and ends within one frame.
/// </summary>
internal sealed class RaylibInputDevice : IInputDevice, IDisposable
{
    // Each of our keys and the Raylib keys that hold it (the keypad Enter counts as Enter).
    private static readonly KeyboardKey[][] Map = BuildMap();

    // Which of our keys each Raylib key holds, and the keys that went down in the last poll.
    private static readonly Key[] OurKey = BuildReverseMap();
    private readonly bool[] _pressedInPoll = new bool[(int)Key.F12 + 1];

    private readonly Action<bool> _onLeft;
    private X11ButtonWatch? _watch;
    private bool _leftHeld;
    private bool _leftPressed;

    public RaylibInputDevice() => _onLeft = OnLeft;

    /// <summary>Starts hearing the button's events (once the window is open); false where only Raylib's state is there.</summary>
    public bool Attach()
    {
        _watch ??= X11ButtonWatch.TryOpen();
        _leftHeld = false;
        return _watch != null;
    }

    public void Detach()
    {
        _watch?.Dispose();
        _watch = null;
    }

    public void Dispose() => Detach();

    public void Sample()
    {
        // Raylib's pressed test compares two polls' states, so a tap whose press and release fall in one
        // poll is lost there; its queue of pressed keys keeps every press of the poll.
        Array.Clear(_pressedInPoll);
        for (int i = 0; i < 64; i++)
        {
            int raylibKey = Raylib.GetKeyPressed();
            if (raylibKey <= 0) break;
            if (raylibKey < OurKey.Length && OurKey[raylibKey] != Key.None) _pressedInPoll[(int)OurKey[raylibKey]] = true;
        }

        if (_watch == null)
        {
            _leftHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
            _leftPressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
            return;
        }
        _leftPressed = false;
        _watch.Drain(_onLeft);
    }

    // In order: a press outside the window is someone else's; a release always ends ours.
    private void OnLeft(bool press)
    {
        if (!press)
        {
            _leftHeld = false;
            return;
        }
        if (!Raylib.IsCursorOnScreen()) return;
        _leftHeld = true;
        _leftPressed = true;
    }

    public bool IsKeyHeld(Key key)
    {
        foreach (var k in Keys(key))
            if (Raylib.IsKeyDown(k)) return true;
        return false;
    }

    public bool WasKeyPressed(Key key)
    {
        if ((uint)key < (uint)_pressedInPoll.Length && _pressedInPoll[(int)key]) return true;
        foreach (var k in Keys(key))
            if (Raylib.IsKeyPressed(k)) return true;
        return false;
    }

    public Vector2 MousePosition => Raylib.GetMousePosition();
    public Vector2 MouseDelta => Raylib.GetMouseDelta();
    public bool LeftButtonHeld => _leftHeld;
    public bool LeftButtonPressed => _leftPressed;
    public bool RightButtonHeld => Raylib.IsMouseButtonDown(MouseButton.Right);
    public int ScreenHeight => Raylib.GetScreenHeight();

    public int NextTypedCodepoint() => Raylib.GetCharPressed();

    private static KeyboardKey[] Keys(Key key) => (int)key < Map.Length ? Map[(int)key] : [];

    /// <summary>Our key that a Raylib key holds (as its queue of pressed keys reports them); none for others.</summary>
    internal static Key OurKeyOf(KeyboardKey key) => (int)key > 0 && (int)key < OurKey.Length ? OurKey[(int)key] : Key.None;

    /// <summary>The Raylib keys of one of ours; empty for none.</summary>
    internal static IReadOnlyList<KeyboardKey> RaylibKeysOf(Key key) => Keys(key);

    private static Key[] BuildReverseMap()
    {
        var reverse = new Key[512];
        for (int k = 1; k < Map.Length; k++)
            foreach (var raylibKey in Map[k])
                if ((int)raylibKey < reverse.Length) reverse[(int)raylibKey] = (Key)k;
        return reverse;
    }

    private static KeyboardKey[][] BuildMap()
    {
        var map = new KeyboardKey[(int)Key.F12 + 1][];
        for (int i = 0; i < map.Length; i++) map[i] = [];
        for (var k = Key.A; k <= Key.Z; k++) map[(int)k] = [KeyboardKey.A + (k - Key.A)];
        for (var k = Key.Digit0; k <= Key.Digit9; k++) map[(int)k] = [KeyboardKey.Zero + (k - Key.Digit0)];
        for (var k = Key.F1; k <= Key.F12; k++) map[(int)k] = [KeyboardKey.F1 + (k - Key.F1)];
        map[(int)Key.Space] = [KeyboardKey.Space];
        map[(int)Key.Enter] = [KeyboardKey.Enter, KeyboardKey.KpEnter];
        map[(int)Key.Escape] = [KeyboardKey.Escape];
        map[(int)Key.Backspace] = [KeyboardKey.Backspace];
        map[(int)Key.Tab] = [KeyboardKey.Tab];
        map[(int)Key.Delete] = [KeyboardKey.Delete];
        map[(int)Key.LeftShift] = [KeyboardKey.LeftShift];
        map[(int)Key.RightShift] = [KeyboardKey.RightShift];
        map[(int)Key.LeftControl] = [KeyboardKey.LeftControl];
        map[(int)Key.RightControl] = [KeyboardKey.RightControl];
        map[(int)Key.LeftAlt] = [KeyboardKey.LeftAlt];
        map[(int)Key.RightAlt] = [KeyboardKey.RightAlt];
        map[(int)Key.Left] = [KeyboardKey.Left];
        map[(int)Key.Right] = [KeyboardKey.Right];
        map[(int)Key.Up] = [KeyboardKey.Up];
        map[(int)Key.Down] = [KeyboardKey.Down];
        map[(int)Key.Home] = [KeyboardKey.Home];
        map[(int)Key.End] = [KeyboardKey.End];
        return map;
    }
}
