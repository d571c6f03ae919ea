using Skyclimb.Engine.Core;
using Skyclimb.Engine.Physics;

namespace Skyclimb.Game.Level;

/// <summary>
/// The rider trigger of a moving platform: the player stepping on rides along as the platform's
/// child and sends it to its end; stepping off sends it back to its start.
/// </summary>
public sealed class TriggerPlatform : Component
{
    private LiftMovement? platform;

    protected override void OnStart()
    {
        platform = Get<LiftMovement>();
        if (platform == null) LogMissing("platform");
    }

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.IsTrigger || !other.CompareTag(LevelStar.PlayerTag)) return;
        other.Owner.Transform.SetParent(Transform, keepWorldPose: true);
        platform?.startToEnd();
    }

    protected override void OnTriggerExited(Collider other)
    {
        if (other.IsTrigger || !other.CompareTag(LevelStar.PlayerTag)) return;
        // Only our own rider is let go: a player who already stepped onto another platform stays there.
        if (other.Owner.Transform.Parent == Transform) other.Owner.Transform.SetParent(null, keepWorldPose: true);
        platform?.endToStart();
    }

    /// <summary>
    /// Lets every player riding on <paramref name="carrier"/> (or on anything under it) go to the top
    /// level, keeping its place: an object about to be removed must not take the player with it.
    /// </summary>
    public static void ReleaseRiders(Transform carrier)
    {
        for (int i = carrier.ChildCount - 1; i >= 0; i--)
        {
            var child = carrier.GetChild(i);
            if (child.Owner.CompareTag(LevelStar.PlayerTag)) child.SetParent(null, keepWorldPose: true);
            else ReleaseRiders(child);
        }
    }
}
