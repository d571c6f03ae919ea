using System.Numerics;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Physics;
using Skyclimb.Game.Maps;
using Skyclimb.Game.OutsideServices;

namespace Skyclimb.Game.Level;

/// <summary>
/// A star of a map: it counts itself into its manager's total once the level is laid out, spins on
/// the spot, and when the player touches it adds one to the collected count, leaves its effect
/// behind, vanishes and (unless turned off) asks for an interstitial. Each family's star class says
/// which manager it reports to.
/// </summary>
public abstract class LevelStar : Component
{
    public const string PlayerTag = "Player";

    /// <summary>How far below the star the collection effect appears.</summary>
    public float PositionYDown = 0.2f;

    /// <summary>Spawned once where the star is collected.</summary>
    public ObjectTemplate? Effect;

    /// <summary>Degrees added to the yaw every rendered frame.</summary>
    public float RotationSpeed;

    /// <summary>Collecting the star asks for an interstitial.</summary>
    public bool ShowAd = true;

    private bool init;
    private bool _collected;

    /// <summary>The family's live manager, or none.</summary>
    protected abstract MapManager? Manager { get; }

    /// <summary>Whether the star has added itself to the manager's total.</summary>
    public bool IsRegistered => init;

    protected override void OnFrame()
    {
        var euler = Transform.EulerAngles;
        Transform.EulerAngles = new Vector3(-90f, euler.Y + RotationSpeed, 0f);

        if (init) return;
        var manager = Manager;
        if (manager != null && manager.LocalGameSettingsInit && Owner.ActiveInHierarchy) Register(manager);
    }

    private void Register(MapManager manager)
    {
        init = true;
        manager.MaxStars++;
    }

    protected override void OnTriggerEntered(Collider other)
    {
        // The player's body, not its sensors: they carry the same tag and would count the star again.
        if (other.IsTrigger || !other.CompareTag(PlayerTag) || _collected) return;
        var manager = Manager;
        if (manager == null) return;
        _collected = true;
        // A star touched before its first frame (one the player starts on) still counts in the total,
        // or the teleport would open with a star left.
        if (!init) Register(manager);
        manager.CollectedStars++;
        if (Effect != null) Instantiate(Effect, Transform.Position - new Vector3(0f, PositionYDown, 0f), Quaternion.Identity);
        Destroy(Owner);
        if (ShowAd) Ads.Instance?.ShowInterstitialExec();
    }
}
