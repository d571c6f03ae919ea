using System.Numerics;

namespace Skyclimb.Engine.Input;

/// <summary>
/// The input of the current frame: keys that went down, are held or went up, the named axes
/// and buttons, and the pointers. Devices (the window or a test) feed raw state between frames;
/// the frame's input step turns it into this snapshot.
/// </summary>
public sealed partial class InputState
{
    private const int KeyCount = (int)Key.F12 + 1;

    private readonly bool[] _rawHeld = new bool[KeyCount];
    private readonly bool[] _rawPressedSinceSnapshot = new bool[KeyCount];
    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _down = new bool[KeyCount];
    private readonly bool[] _up = new bool[KeyCount];

    private readonly Dictionary<string, float> _axisOverrides = new(StringComparer.Ordinal);
    private readonly List<Pointer> _pointers = new();
    private readonly Dictionary<int, RawPointer> _rawPointers = new();
    private readonly List<int> _endedScratch = new();
    private readonly System.Text.StringBuilder _typedRaw = new();

    private Vector2 _rawMouseDelta;
    private Vector2 _mouseDelta;
    private bool _rawRightButton;
    private bool _rightButton;
    private Vector2 _rawMousePosition;

    /// <summary>How the mouse delta turns into "Mouse X" and "Mouse Y".</summary>
    public const float MouseAxisScale = 0.1f;

    private struct RawPointer
    {
        public Vector2 Position;
        public Vector2 LastSnapshotPosition;
        public bool Began;
        public bool Ended;
        public bool Canceled;
    }

    // ---- what the game reads ----

    /// <summary>True in the frame the key went down.</summary>
    public bool KeyDown(Key key) => _down[(int)key];

    public bool KeyHeld(Key key) => _held[(int)key];

    /// <summary>True in the frame the key went up.</summary>
    public bool KeyUp(Key key) => _up[(int)key];

    /// <summary>The text typed this frame (for text fields).</summary>
    public string TypedText { get; private set; } = "";

    /// <summary>
    /// A named axis: "Horizontal" (A/D, Left/Right) and "Vertical" (W/S, Up/Down) read -1, 0 or 1;
    /// "Mouse X" and "Mouse Y" are the pointer delta x 0.1 while the right button is held.
    /// A value set with <see cref="SetAxis"/> replaces the devices.
    /// </summary>
    public float Axis(string name)
    {
        if (_axisOverrides.TryGetValue(name, out float v)) return v;
        return name switch
        {
            "Horizontal" => KeyAxis(Key.D, Key.Right, Key.A, Key.Left),
            "Vertical" => KeyAxis(Key.W, Key.Up, Key.S, Key.Down),
            "Mouse X" => _rightButton ? _mouseDelta.X * MouseAxisScale : 0f,
            "Mouse Y" => _rightButton ? _mouseDelta.Y * MouseAxisScale : 0f,
            _ => 0f,
        };
    }

    /// <summary>A named button: "Fire1" is Left Ctrl or Enter.</summary>
    public bool ButtonDown(string name) => name == "Fire1" && (KeyDown(Key.LeftControl) || KeyDown(Key.Enter));

    public bool ButtonHeld(string name) => name == "Fire1" && (KeyHeld(Key.LeftControl) || KeyHeld(Key.Enter));

    public bool ButtonUp(string name) => name == "Fire1" && (KeyUp(Key.LeftControl) || KeyUp(Key.Enter));

    /// <summary>The pointers of this frame (fingers, or the mouse while its left button is held as pointer 0).</summary>
    public IReadOnlyList<Pointer> Pointers => _pointers;

    public int TouchCount => _pointers.Count;

    public Pointer GetTouch(int index) => _pointers[index];

    /// <summary>The pointer position in screen pixels, y up: the mouse, or the last touch.</summary>
    public Vector2 PointerPosition { get; private set; }

    public bool RightButtonHeld => _rightButton;

    private float KeyAxis(Key pos1, Key pos2, Key neg1, Key neg2)
    {
        float v = 0f;
        if (_held[(int)pos1] || _held[(int)pos2]) v += 1f;
        if (_held[(int)neg1] || _held[(int)neg2]) v -= 1f;
        return v;
    }

    // ---- what devices feed ----

    public void SetKey(Key key, bool held)
    {
        int k = (int)key;
        if (k <= 0 || k >= KeyCount) return;
        if (held && !_rawHeld[k]) _rawPressedSinceSnapshot[k] = true;
        _rawHeld[k] = held;
    }

    /// <summary>Replaces a named axis by a value (tests, on-screen sticks); NaN clears the override.</summary>
    public void SetAxis(string name, float value)
    {
        if (float.IsNaN(value)) _axisOverrides.Remove(name);
        else _axisOverrides[name] = Math.Clamp(value, -1000f, 1000f);
    }

    public void ClearAxis(string name) => _axisOverrides.Remove(name);

    public void ClearAxes() => _axisOverrides.Clear();

    public void AddMouseDelta(Vector2 pixels) => _rawMouseDelta += pixels;

    public void SetRightButton(bool held) => _rawRightButton = held;

    public void SetMousePosition(Vector2 pixels) => _rawMousePosition = pixels;

    public void Type(string text) => _typedRaw.Append(text);

    /// <summary>A finger (or the held left mouse button) touches the screen.</summary>
    public void PointerDown(int id, Vector2 position)
    {
        _rawPointers[id] = new RawPointer { Position = position, LastSnapshotPosition = position, Began = true };
        _rawMousePosition = position;
    }

    public void PointerMove(int id, Vector2 position)
    {
        if (!_rawPointers.TryGetValue(id, out var p)) return;
        p.Position = position;
        _rawPointers[id] = p;
        _rawMousePosition = position;
    }

    public void PointerUp(int id, Vector2? position = null)
    {
        if (!_rawPointers.TryGetValue(id, out var p)) return;
        if (position is Vector2 pos) p.Position = pos;
        p.Ended = true;
        _rawPointers[id] = p;
    }

    public void PointerCancel(int id)
    {
        if (!_rawPointers.TryGetValue(id, out var p)) return;
        p.Ended = true;
        p.Canceled = true;
        _rawPointers[id] = p;
    }

    public bool IsPointerDown(int id) => _rawPointers.TryGetValue(id, out var p) && !p.Ended;

    /// <summary>Turns what the devices fed since the last frame into this frame's snapshot.</summary>
    internal void Snapshot()
    {
        for (int k = 1; k < KeyCount; k++)
        {
            bool wasHeld = _held[k];
            bool pressed = _rawPressedSinceSnapshot[k];
            bool nowHeld = _rawHeld[k];
            // A press and release between two frames still counts as a press this frame.
            _down[k] = pressed || (nowHeld && !wasHeld);
            _held[k] = nowHeld || pressed;
            _up[k] = wasHeld && !nowHeld && !pressed;
            _rawPressedSinceSnapshot[k] = false;
        }

        _mouseDelta = _rawMouseDelta;
        _rawMouseDelta = Vector2.Zero;
        _rightButton = _rawRightButton;

        TypedText = _typedRaw.Length == 0 ? "" : _typedRaw.ToString();
        _typedRaw.Clear();

        _pointers.Clear();
        _endedScratch.Clear();
        foreach (var (id, raw) in _rawPointers)
        {
            PointerPhase phase = raw.Began ? PointerPhase.Began
                : raw.Ended ? (raw.Canceled ? PointerPhase.Canceled : PointerPhase.Ended)
                : raw.Position != raw.LastSnapshotPosition ? PointerPhase.Moved
                : PointerPhase.Stationary;
            // A pointer that went down and up between two frames shows as began now and ended next frame.
            _pointers.Add(new Pointer(id, raw.Position, raw.Position - raw.LastSnapshotPosition, phase));
            if (raw.Ended && !raw.Began) _endedScratch.Add(id);
        }
        _pointers.Sort(static (a, b) => a.Id.CompareTo(b.Id));
        foreach (int id in _endedScratch) _rawPointers.Remove(id);
        foreach (var p in _pointers)
        {
            if (!_rawPointers.TryGetValue(p.Id, out var raw)) continue;
            raw.Began = false;
            raw.LastSnapshotPosition = raw.Position;
            _rawPointers[p.Id] = raw;
        }
        PointerPosition = _pointers.Count > 0 ? _pointers[^1].Position : _rawMousePosition;
    }
}
