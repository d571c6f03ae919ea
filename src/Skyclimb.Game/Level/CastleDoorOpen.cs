using Skyclimb.Engine.Audio;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Physics;
using Skyclimb.Engine.UI;

namespace Skyclimb.Game.Level;

/// <summary>
/// A door the player opens with the on-screen button while standing at it. Once opening it eases
/// its leaf toward <see cref="openRot"/> and never closes.
/// </summary>
public sealed class CastleDoorOpen : Component
{
    public SceneObject? doorOb;
    public Button? DoorOpenBtn;
    public AudioSource? audioSrc;
    public AudioClip? doorOpeningClip;

    /// <summary>Local yaw, in degrees, of the open door.</summary>
    public float openRot;

    /// <summary>Easing rate per second.</summary>
    public float speed;

    public bool opening;

    private Action? _openDoor;
    private bool _listening;

    protected override void OnWake() => _openDoor = OpenDoor;

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.IsTrigger || !other.CompareTag(LevelStar.PlayerTag) || opening) return;
        if (DoorOpenBtn == null)
        {
            LogMissing("open button");
            return;
        }
        DoorOpenBtn.Owner.SetActive(true);
        // A second entry without an exit (teleport, a second collider) must not add the handler twice:
        // one press would then open and at once stop the door.
        if (_listening) return;
        DoorOpenBtn.OnClick.AddListener(_openDoor!);
        _listening = true;
    }

    protected override void OnTriggerExited(Collider other)
    {
        if (other.IsTrigger || !other.CompareTag(LevelStar.PlayerTag) || DoorOpenBtn == null) return;
        DoorOpenBtn.OnClick.RemoveAllListeners();
        _listening = false;
        DoorOpenBtn.Owner.SetActive(false);
    }

    public void OpenDoor()
    {
        if (DoorOpenBtn != null)
        {
            DoorOpenBtn.OnClick.RemoveAllListeners();
            _listening = false;
        }
        opening = !opening;
        if (opening) audioSrc?.PlayOneShot(doorOpeningClip);
        DoorOpenBtn?.Owner.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (!opening || doorOb == null) return;
        var euler = doorOb.Transform.LocalEulerAngles;
        float y = Angles.Normalize360(euler.Y);
        if (y >= openRot) return;
        float t = MathUtil.Clamp01(speed * Clock.Delta);
        doorOb.Transform.LocalEulerAngles = new System.Numerics.Vector3(euler.X, y + (openRot - y) * t, euler.Z);
    }
}
