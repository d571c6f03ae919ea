using Skyclimb.Engine.Animation;
using Skyclimb.Engine.Core;
using Skyclimb.Game.Scenes.Templates;

namespace Skyclimb.Game.Player;

/// <summary>On each character model: relays the smash clip's impact event to the player.</summary>
public sealed class CallBack : Component, IAnimationEventReceiver
{
    public void OnAnimationEvent(string name)
    {
        if (name == PlayerAnimator.SpawnSmashGroundEvent) SpawnSmashGround();
    }

    private static void SpawnSmashGround() => PlayerController.Instance?.SpawnSmashGroundEffect();
}
