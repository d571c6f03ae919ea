using System.Numerics;
using Skyclimb.Engine.Input;

namespace Skyclimb.Desktop.Input;

/// <summary>
/// Feeds a device's state into the game's input between frames: keys as our <see cref="Key"/>s,
/// the mouse as pointer 0 only while its left button is held (positions y-up from the
/// bottom-left), the right button as the "Mouse X"/"Mouse Y" look axes, typed characters, and
/// F2 as the switch between desktop and touch control. A click pressed and released between two
/// frames still goes down in this frame and up (with its click) in the next.
/// </summary>
public static class DesktopInput
{
    public const int MousePointer = 0;
    public const Key ControlModeKey = Key.F2;

    private static readonly Key[] AllKeys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();

    public static void Feed(IInputDevice device, InputState input)
    {
        ArgumentNullException.ThrowIfNull(device);
        ArgumentNullException.ThrowIfNull(input);
        device.Sample();
        foreach (var key in AllKeys)
        {
            // A quick tap can start and end between two frames: report the press, then the state.
            if (device.WasKeyPressed(key)) input.SetKey(key, true);
            input.SetKey(key, device.IsKeyHeld(key));
        }
        if (device.WasKeyPressed(ControlModeKey)) input.ToggleControlMode();

        var position = ToScreen(device.MousePosition, device.ScreenHeight);
        if (float.IsFinite(position.X) && float.IsFinite(position.Y))
        {
            input.SetMousePosition(position);
            bool pointerDown = input.IsPointerDown(MousePointer);
            if (device.LeftButtonHeld)
            {
                if (pointerDown) input.PointerMove(MousePointer, position);
                else input.PointerDown(MousePointer, position);
            }
            else if (pointerDown)
            {
                input.PointerUp(MousePointer, position);
            }
            else if (device.LeftButtonPressed)
            {
                // Down and up between two frames: the snapshot shows the press now and the release next frame.
                input.PointerDown(MousePointer, position);
                input.PointerUp(MousePointer, position);
            }
        }

        bool look = device.RightButtonHeld;
        input.SetRightButton(look);
        var delta = device.MouseDelta;
        if (look && float.IsFinite(delta.X) && float.IsFinite(delta.Y)) input.AddMouseDelta(new Vector2(delta.X, -delta.Y));

        // A bounded drain: a device that never runs dry cannot hold the frame.
        for (int i = 0; i < 64; i++)
        {
            int cp = device.NextTypedCodepoint();
            if (cp <= 0) break;
            if (cp < 32 || cp == 127 || cp > 0x10FFFF || cp is >= 0xD800 and <= 0xDFFF) continue;
            input.Type(char.ConvertFromUtf32(cp));
        }
    }

    /// <summary>A window pixel (y down from the top) as a screen point (y up from the bottom).</summary>
    public static Vector2 ToScreen(Vector2 windowPixel, int screenHeight) => new(windowPixel.X, screenHeight - windowPixel.Y);
}
