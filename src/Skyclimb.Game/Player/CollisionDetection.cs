namespace Skyclimb.Game.Player;

/// <summary>On each exit side of a vehicle: whether something stands there (the player and "IgnoreCar" objects do not count).</summary>
public sealed class CollisionDetection : TriggerListSensor
{
    public bool Colliding;

    protected override bool Flag
    {
        get => Colliding;
        set => Colliding = value;
    }

    protected override bool IsIgnored(string tag) => tag is "IgnoreCar" or "Player";
}
