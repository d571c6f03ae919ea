namespace Skyclimb.Game.Player;

/// <summary>A second edge sensor on the player, lower down; it keeps its own flag and nothing reads it.</summary>
public sealed class EdgeDown : TriggerListSensor
{
    public bool Detect;

    protected override bool Flag
    {
        get => Detect;
        set => Detect = value;
    }

    protected override bool IsIgnored(string tag) => tag is "Player";
}
