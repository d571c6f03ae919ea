/*
 * Cycles a model through a table of named poses, each entry pairing a label with an action on the
 * animator. The table is picked once at start from the animator's controller and the model's
 * components, and the first pose is applied at once. After that the frame update counts time and
 * moves to the next entry, wrapping at the end. Each change first clears the animator back to
 * neutral and then applies the entry, so an entry sets only what differs from idle.
 */
using Skyclimb.Engine.Animation;
using Skyclimb.Engine.Core;
using Skyclimb.Game.Level;
using Skyclimb.Game.Scenes.Templates;

namespace Skyclimb.Game.Dev;

/// <summary>
/// Development aid for the model viewer: steps a model's animator through every pose it has,
/// one every <see cref="StepSeconds"/>, by setting the parameters the game itself sets.
/// </summary>
public sealed class PoseShowcase : Component
{
    /// <summary>
    /// Read each frame, so a change takes effect during the current pose; at zero the pose advances
    /// every frame.
    /// </summary>
    public float StepSeconds = 2f;

    private Animator? _animator;
    private SceneObject? _rifle;
    private (string Name, Action<Animator> Apply)[] _steps = [];
    /// <summary>
    /// Index into the step table, kept in range by the modulo in the frame update.
    /// </summary>
    private int _step;
    private float _elapsed;

    /// <summary>The pose on show now.</summary>
    public string CurrentStep => _steps.Length > 0 ? _steps[_step].Name : "";

    public int StepCount => _steps.Length;

    protected override void OnStart()
    {
        _animator = Get<Animator>();
        _rifle = Transform.Find(ModelRig.Rifle)?.Owner;
        if (_animator?.Controller == GuideAnimator.Controller)
        {
            _steps = GuideSteps();
            // Stands in for the guide's knock-down relay, which the levels bind.
            var animator = _animator;
            animator.BindEvent(GuideAnimator.FailEvent, () => animator.SetTrigger(GuideAnimator.KnockDown));
        }
        else
        {
            // Models without a monster component get the character steps, including when no
            // animator was found; showing a pose then does nothing.
            _steps = Get<MonsterPose>() != null ? MonsterSteps() : CharacterSteps();
        }
        Show(0);
    }

    protected override void OnFrame()
    {
        // An empty table must stop here, since the modulo below would divide by zero.
        if (_animator == null || _steps.Length == 0) return;
        _elapsed += Clock.Delta;
        if (_elapsed < StepSeconds) return;
        // Keeps the overshoot so the rhythm does not drift: at 2.03 s with a 2 s step, 0.03 s
        // carries over.
        _elapsed -= StepSeconds;
        Show((_step + 1) % _steps.Length);
    }

    private void Show(int step)
    {
        _step = step;
        if (_animator == null || _steps.Length == 0) return;
        // Must come before the step's action, or it would wipe what the action has just set.
        Reset(_animator);
        _steps[step].Apply(_animator);
    }

    private void Reset(Animator a)
    {
        var parameters = a.Controller?.Parameters;
        for (int i = 0; parameters != null && i < parameters.Count; i++)
        {
            var p = parameters[i];
            switch (p.Kind)
            {
                case AnimatorParameterKind.Float: a.SetFloat(p.Name, 0f); break;
                case AnimatorParameterKind.Bool: a.SetBool(p.Name, false); break;
                // A trigger not yet consumed would otherwise fire during a later pose.
                default: a.ResetTrigger(p.Name); break;
            }
        }
        // Starts at 1 to leave the base layer's weight alone.
        for (int layer = 1; layer < a.LayerCount; layer++) a.SetLayerWeight(layer, 0f);
        // A knocked-down model does not get up by itself.
        if (a.IsInState(PlayerAnimator.KnockDown)) a.Play(PlayerAnimator.Idle);
        _rifle?.SetActive(false);
    }

    /// <summary>
    /// Not static like the other tables, because the rifle steps show this instance's rifle after
    /// the reset has hidden it.
    /// </summary>
    private (string, Action<Animator>)[] CharacterSteps() =>
    [
        ("Idle", _ => { }),
        ("Walk", a => Move(a, 0.45f)),
        ("Run", a => Move(a, 1f)),
        ("Sprint", a => { Move(a, 1f); a.SetBool(PlayerAnimator.IsSprinting, true); }),
        ("Jump", a => a.SetBool(PlayerAnimator.Jump, true)),
        ("Edge jump roll", a => { a.SetBool(PlayerAnimator.Jump, true); a.SetTrigger(PlayerAnimator.Roll); }),
        ("Crouch", a => a.SetLayerWeight(PlayerAnimator.CrouchLayer, 1f)),
        ("Crouch walk", a => { a.SetLayerWeight(PlayerAnimator.CrouchLayer, 1f); Move(a, 0.6f); }),
        ("Fly", a => a.SetLayerWeight(PlayerAnimator.FlyingLayer, 1f)),
        ("Rifle", a => { a.SetLayerWeight(PlayerAnimator.RifleLayer, 1f); _rifle?.SetActive(true); }),
        ("Rifle fire", a => { a.SetLayerWeight(PlayerAnimator.RifleLayer, 1f); a.SetBool(PlayerAnimator.IsShooting, true); _rifle?.SetActive(true); }),
        ("Laser", a => a.SetBool(PlayerAnimator.HookRotation, true)),
        ("Punch", a => a.SetTrigger(PlayerAnimator.Punch)),
        ("Punch left", a => a.SetTrigger(PlayerAnimator.PunchLeft)),
        ("Smash", a => a.SetTrigger(PlayerAnimator.SmashGround)),
        ("Power-up", a => a.SetTrigger(PlayerAnimator.PowerUp)),
        ("Knock-down", a => a.SetTrigger(PlayerAnimator.KnockDown)),
    ];

    private static (string, Action<Animator>)[] MonsterSteps() =>
    [
        ("Idle", _ => { }),
        ("Walk", a => a.SetFloat(MonsterAnimator.Speed, 3f)),
        ("Attack start", a => a.SetTrigger(MonsterAnimator.AttackStart)),
        ("Attack", a => a.SetTrigger(MonsterAnimator.Attack)),
        ("Hurt", a => a.SetTrigger(MonsterAnimator.Hurt)),
        ("Knock-down", a => a.SetTrigger(MonsterAnimator.KnockDown)),
    ];

    private static (string, Action<Animator>)[] GuideSteps() =>
    [
        ("Idle", _ => { }),
        ("Talking", a => a.SetBool(GuideAnimator.Talking, true)),
        ("Victory", a => a.SetTrigger(GuideAnimator.Victory)),
        ("Fail", a => a.SetTrigger(GuideAnimator.Fail)),
        ("Knocked down", _ => { }),
    ];

    /// <summary>
    /// Sets both the running flag and the amount: 0.45 for the walk, 1 for the run.
    /// </summary>
    private static void Move(Animator a, float amount)
    {
        a.SetBool(PlayerAnimator.IsRunning, true);
        a.SetFloat(PlayerAnimator.Vertical, amount);
    }
}
