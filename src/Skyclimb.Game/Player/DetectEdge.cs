namespace Skyclimb.Game.Player;

/// <summary>
/// On the player: whether an edge is within reach. Every collider but the player's own and stars
/// counts. Every frame it tells the player (<see cref="PlayerController.CanDoubleJump"/>).
/// </summary>
public sealed class DetectEdge : TriggerListSensor
{
    public bool Detect;

    protected override bool Flag
    {
        get => Detect;
        set => Detect = value;
    }

    protected override bool IsIgnored(string tag) => tag is "Player" or "Star";

    // The list is emptied by the frame's clean-up as well as by exits, so the flag follows it there.
    protected override bool ClearsFlagOnExit => false;

    protected override void AfterCleanUp()
    {
        var player = PlayerController.Instance;
        if (AllColliders.Count == 0)
        {
            Detect = false;
            if (player != null) player.CanDoubleJump = false;
        }
        else if (player != null)
        {
            player.CanDoubleJump = Detect;
        }
    }
}
