using Skyclimb.Engine.Animation;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Input;
using Skyclimb.Game.Scenes.Templates;

namespace Skyclimb.Game.Level;

/// <summary>A development key test on a monster model: O plays its opening attack, P its swipe (both in one frame: O first).</summary>
public sealed class GorbelAttack : Component
{
    private Animator? mAnimator;

    protected override void OnStart() => mAnimator = Get<Animator>();

    protected override void OnFrame()
    {
        if (mAnimator == null) return;
        if (Input.KeyDown(Key.O))
        {
            Log.Info("StartAttackkkk");
            mAnimator.SetTrigger(MonsterAnimator.AttackStart);
        }
        if (Input.KeyDown(Key.P)) mAnimator.SetTrigger(MonsterAnimator.Attack);
    }
}
