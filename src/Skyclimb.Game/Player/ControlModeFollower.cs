using Skyclimb.Engine.Core;
using Skyclimb.Engine.Input;

namespace Skyclimb.Game.Player;

/// <summary>
/// Keeps the player's choice of controls in step with the window's control mode (F2 switches it):
/// keys and mouse in desktop mode, the on-screen joystick and touch pad in touch mode.
/// </summary>
public sealed class ControlModeFollower : Component
{
    public PlayerController? Player;

    private readonly Action<ControlMode> _apply;

    public ControlModeFollower() => _apply = Apply;

    protected override void OnEnabled()
    {
        Input.ControlModeChanged += _apply;
        Apply(Input.ControlMode);
    }

    protected override void OnDisabled() => Input.ControlModeChanged -= _apply;

    private void Apply(ControlMode mode)
    {
        if (Player != null) Player.isComputer = mode != ControlMode.Touch;
    }
}
