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
    // Room for a crowd (every monster of a fight at the player's feet), so more at once than before allocates nothing.
    public readonly List<Collider> AllColliders = new(64);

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
