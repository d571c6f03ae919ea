using Skyclimb.Engine.Core;
using Skyclimb.Engine.Physics;

namespace Skyclimb.Game.Player;

/// <summary>
/// A trigger volume that keeps the colliders inside it, in the order they entered (a collider may
/// stand in it more than once), and a flag set on every counted entry. Colliders with an ignored tag
/// are not counted. Destroyed colliders never report leaving, so every frame drops them from the list.
/// </summary>
public abstract class TriggerListSensor : Component
{
    public readonly List<Collider> AllColliders = new();

    /// <summary>Tags whose colliders the sensor does not count.</summary>
    protected abstract bool IsIgnored(string tag);

    /// <summary>The sensor's flag.</summary>
    protected abstract bool Flag { get; set; }

    /// <summary>Whether a leaving collider that empties the list clears the flag.</summary>
    protected virtual bool ClearsFlagOnExit => true;

    protected override void OnTriggerEntered(Collider other)
    {
        if (IsIgnored(other.Tag)) return;
        AllColliders.Add(other);
        Flag = true;
    }

    protected override void OnTriggerExited(Collider other)
    {
        if (IsIgnored(other.Tag)) return;
        AllColliders.Remove(other);
        if (ClearsFlagOnExit && AllColliders.Count == 0) Flag = false;
    }

    protected override void OnFrame()
    {
        AllColliders.RemoveAll(static c => c.IsDestroyed);
        AfterCleanUp();
    }

    protected virtual void AfterCleanUp()
    {
    }
}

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
