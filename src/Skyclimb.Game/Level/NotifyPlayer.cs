using Skyclimb.Engine.Core;
using Skyclimb.Engine.Physics;
using Skyclimb.Game.Player;

namespace Skyclimb.Game.Level;

/// <summary>A hint zone: the player's hint arrow shows while the player stands in it.</summary>
public sealed class NotifyPlayer : Component
{
    protected override void OnTriggerEntered(Collider other) => Show(other, true);

    protected override void OnTriggerExited(Collider other) => Show(other, false);

    private void Show(Collider other, bool on)
    {
        if (other.IsTrigger || !other.CompareTag(LevelStar.PlayerTag)) return;
        var arrow = PlayerController.Instance?.ArrowHelper;
        if (arrow == null)
        {
            LogMissing("player's hint arrow");
            return;
        }
        arrow.SetActive(on);
    }
}
