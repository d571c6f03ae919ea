using System.Numerics;
using Skyclimb.Engine.Input;

namespace Skyclimb.Desktop.Input;

/// <summary>What the window's devices read this frame, in the window's own terms (pixels, y down).</summary>
public interface IInputDevice
{
    /// <summary>Takes in what happened since the last frame; called once before each frame's reads.</summary>
    void Sample();

    bool IsKeyHeld(Key key);

    /// <summary>True when the key went down since the last frame (also if it is already up again).</summary>
    bool WasKeyPressed(Key key);

    Vector2 MousePosition { get; }
    Vector2 MouseDelta { get; }
    bool LeftButtonHeld { get; }

    /// <summary>True when the left button went down since the last frame, also if it is already up again.</summary>
    bool LeftButtonPressed { get; }
    bool RightButtonHeld { get; }
    int ScreenHeight { get; }

    /// <summary>The next character typed since the last frame, 0 when there is none.</summary>
    int NextTypedCodepoint();
}
