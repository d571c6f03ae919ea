using Skyclimb.Engine.Core;
using Skyclimb.Engine.Input;

namespace Skyclimb.Game.Player;

/// <summary>
/// The desktop's key for the crouch and stand-up buttons: C does what pressing the button that shows
/// does, in either control mode, like Space for the jump.
/// </summary>
public sealed class CrouchKey : Component
{
    public const Key CrouchAndStand = Key.C;

    public PlayerController? Player;

    protected override void OnFrame()
    {
        if (Player != null && Input.KeyDown(CrouchAndStand)) Player.Crouch();
    }
}
