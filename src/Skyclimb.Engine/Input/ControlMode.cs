namespace Skyclimb.Engine.Input;

/// <summary>How the player steers: keys and mouse, or the on-screen joystick and touch pad.</summary>
public enum ControlMode
{
    Desktop,
    Touch,
}
