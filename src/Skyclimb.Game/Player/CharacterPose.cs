/*
 * Builds one BodyPose per late frame from the animator's parameters, states and layer weights,
 * then hands it to PoseRig to turn the joints. OnStart calls Bind, which finds the animator and
 * rig that OnLateFrame needs before it does anything. Evaluate first advances the shared eased
 * weights, the gait phase and the clock, because the pose builders read them. It then makes the
 * locomotion pose, lets the base layer's action replace or reshape it, and lays crouch, flying,
 * rifle, talk and aim over the result in that order, so a later step covers an earlier one.
 */
using System.Numerics;
using Skyclimb.Engine.Animation;
using Skyclimb.Engine.Core;
using Skyclimb.Game.Scenes.Templates;

namespace Skyclimb.Game.Player;

/// <summary>
/// Poses a character model built of primitives from its animator, every frame after the updates:
/// idle, walk, run and sprint cycles from "Horizontal", "Vertical", "isRunning" and "isSprinting",
/// the air pose from "Jump", the base layer's actions (roll, punches, smash, power-up, knock-down),
/// and the crouch, flying and rifle layers by their weights; "HookRotation" raises the arms to aim.
/// The guide character's controller shares the idle and knock-down and adds its cheer, stagger and talk.
/// A switched-off animator (the laser's freeze) or a paused game holds the pose where it is.
/// </summary>
public sealed class CharacterPose : Component
{
    private Animator? _animator;
    private PoseRig? _rig;
    /// <summary>
    /// Figure height derived from leg length, used only through Scale to size offsets. A leg of
    /// 0.85 gives 1.8 and Scale 1; a leg of 0.425 gives 0.9 and Scale 0.5. Joint angles need no
    /// scaling.
    /// </summary>
    private float _height = 1.8f;

    /// <summary>
    /// Eased weights in 0 to 1, kept between frames so that a parameter that flips at once still
    /// moves the body gradually. Bind leaves them as they are, so a rebuilt model carries on in the
    /// same motion.
    /// </summary>
    private float _move;
    private float _sprint;
    private float _air;
    private float _aim;
    private float _talk;
    /// <summary>
    /// Position in the step cycle as a fraction in [0, 1); Cycle and Crouch both read it, so the
    /// legs keep their phase when crouching starts or ends.
    /// </summary>
    private float _gait;
    /// <summary>
    /// Seconds of posing so far, the time base for breathing, flutter, recoil and talking. It
    /// stands still whenever OnLateFrame returns before Evaluate.
    /// </summary>
    private double _clock;

    /// <summary>The pose written last, for tests and tools.</summary>
    public BodyPose Current { get; private set; }

    protected override void OnStart() => Bind();

    /// <summary>Finds the animator and the joints again (after the model was rebuilt).</summary>
    public void Bind()
    {
        // The model's own animator wins over one on a child; inactive children count too, so a
        // hidden character model can be bound before it is shown.
        _animator = Get<Animator>() ?? Owner.GetInChildren<Animator>(includeInactive: true);
        _rig = new PoseRig(Transform);
        // Lengths in the poses are for a 1.8 tall figure; the rig's leg tells this one's size.
        _height = (_rig.Thigh + _rig.Shin) / (0.43f + 0.42f) * 1.8f;
    }

    protected override void OnLateFrame()
    {
        if (_rig == null || _animator == null || !_animator.Enabled || _animator.Controller == null) return;
        float dt = Clock.Delta;
        // Written as a negated comparison so that a NaN step is turned away along with zero and
        // negative ones.
        if (!(dt > 0f)) return;
        var pose = Evaluate(_animator, dt);
        // A single NaN or infinite angle drops the whole pose, and both the joints and Current
        // keep the last good one.
        if (!pose.IsFinite) return;
        Current = pose;
        _rig.Apply(pose);
    }

    private BodyPose Evaluate(Animator animator, float dt)
    {
        _clock += dt;
        float h = animator.GetFloat(PlayerAnimator.Horizontal);
        float v = animator.GetFloat(PlayerAnimator.Vertical);
        bool moving = animator.GetBool(PlayerAnimator.IsRunning);
        bool sprinting = animator.GetBool(PlayerAnimator.IsSprinting) && moving;
        bool airborne = animator.GetBool(PlayerAnimator.Jump);
        // Clamped because a full diagonal, 1 and 1, has length 1.41 and would push the gait beyond
        // its run values.
        float deflection = MathUtil.Clamp01(MathF.Sqrt(h * h + v * v));

        // The floor of 0.4 is the value at which Locomotion shows the full step cycle, so a
        // character flagged as moving with almost no stick still walks instead of sliding in a
        // half idle.
        _move = PoseMath.Approach(_move, moving ? MathF.Max(deflection, 0.4f) : 0f, 7f, dt);
        _sprint = PoseMath.Approach(_sprint, sprinting ? 1f : 0f, 5f, dt);
        _air = PoseMath.Approach(_air, airborne ? 1f : 0f, 12f, dt);
        // Step cycles per second: 0.9 at rest, 2.0 at a full run, 2.7 at a full sprint. Adding to
        // the phase, rather than multiplying total time by the cadence, keeps the legs from
        // jumping when the speed changes.
        float cadence = 0.9f + 1.1f * _move + 0.7f * _sprint;
        _gait = PoseMath.Frac(_gait + dt * cadence);

        var loco = Locomotion();

        var info = animator.GetStateInfo(0);
        var pose = Action(info.Name, info.Time, loco);
        // During a cross-fade the outgoing state is posed at its own time and blended toward the
        // new one: Blend 0 is all old, 1 all new. Both share the same loco, so the legs agree in
        // phase.
        if (info.IsBlending && info.PreviousName != null)
            pose = BodyPose.Lerp(Action(info.PreviousName, info.PreviousTime, loco), pose, info.Blend);

        float crouch = animator.GetLayerWeight(PlayerAnimator.CrouchLayer);
        if (crouch > 0f) pose = BodyPose.Lerp(pose, Crouch(pose), crouch);

        float flying = animator.GetLayerWeight(PlayerAnimator.FlyingLayer);
        if (flying > 0f) pose = BodyPose.Lerp(pose, Flying(), flying);

        float rifle = animator.GetLayerWeight(PlayerAnimator.RifleLayer);
        // Only the upper body is taken, since Rifle leaves its hips and legs at zero; a full Lerp
        // would straighten the legs and stop the walk.
        if (rifle > 0f) pose = BodyPose.LerpUpper(pose, Rifle(animator.GetBool(PlayerAnimator.IsShooting)), rifle);

        _talk = PoseMath.Approach(_talk, animator.GetBool(GuideAnimator.Talking) ? 1f : 0f, 6f, dt);
        // The easing runs in every state, but the gesture shows only in the guide's idle, so
        // cheers and falls keep their arms. The small threshold skips the long tail of the
        // exponential easing.
        if (_talk > 0.001f && info.Name == GuideAnimator.Idle) pose = BodyPose.LerpUpper(pose, Talk(pose), _talk);

        // The rifle layer owns the arms from half weight up, so the hook aim eases out there even
        // if its flag stays set.
        bool aiming = animator.GetBool(PlayerAnimator.HookRotation) && rifle < 0.5f;
        _aim = PoseMath.Approach(_aim, aiming ? 1f : 0f, 10f, dt);
        if (_aim > 0.001f) pose = BodyPose.LerpUpper(pose, Aim(pose), _aim);

        return pose;
    }

    // ---- locomotion ----

    private BodyPose Locomotion()
    {
        var idle = Idle();
        // Idle gives way to the step cycle as _move goes from 0 to 0.4: at 0.2 the pose is half of
        // each, and above 0.4 only the cycle's own amplitudes grow.
        float walk = MathUtil.Clamp01(_move / 0.4f);
        var pose = walk > 0f ? BodyPose.Lerp(idle, Cycle(), walk) : idle;
        pose = BodyPose.Lerp(pose, Air(), _air);
        // Keep the lower foot on the ground while standing or walking.
        if (_rig!.HasLegs)
        {
            // One hips offset has to serve both legs, so the larger of the two drops is taken. It
            // fades with _air, leaving the hips unlowered in a full jump.
            float drop = MathF.Max(_rig.LegDrop(pose.HipL, pose.KneeL), _rig.LegDrop(pose.HipR, pose.KneeR));
            pose.HipsOffset.Y += drop * (1f - _air);
        }
        return pose;
    }

    private BodyPose Idle()
    {
        // One breath takes 3.2 seconds. At its peak the spine leans 2.7 degrees and the head tips
        // back 2, which roughly keeps the gaze level.
        float breathe = MathF.Sin((float)(_clock * 2.0 * Math.PI / 3.2));
        return new BodyPose
        {
            Spine = new Vector3(1.5f + 1.2f * breathe, 0f, 0f),
            Head = new Vector3(-1f - breathe, 3f * MathF.Sin((float)(_clock * 0.7)), 0f),
            ShoulderL = new Vector3(4f, 0f, 7f + 1.5f * breathe),
            ShoulderR = new Vector3(4f, 0f, 7f + 1.5f * breathe),
            ElbowL = 12f,
            ElbowR = 12f,
            HipL = new Vector3(1f, 0f, 3f),
            HipR = new Vector3(1f, 0f, 3f),
            KneeL = 3f,
            KneeR = 3f,
            FootL = -1f,
            FootR = -1f,
        };
    }

    private BodyPose Cycle()
    {
        // The sine swings the legs in opposition and the arms against them. The cosine is positive
        // while the left leg travels forward, so each knee bends only on its forward swing and is
        // nearly straight, at 4 degrees, on the way back.
        float p = _gait * 2f * MathF.PI;
        float s = MathF.Sin(p), c = MathF.Cos(p);
        // Amplitudes grow with both weights: the leg swing is 27.6 degrees at _move 0.4, 36 at a
        // full run and 48 at a full sprint.
        float legSwing = 22f + 14f * _move + 12f * _sprint;
        float kneeBend = 25f + 30f * _move + 30f * _sprint;
        float armSwing = 18f + 17f * _move + 25f * _sprint;
        float elbow = 15f + 35f * _move + 35f * _sprint;
        float lean = 3f + 6f * _move + 12f * _sprint;
        float hipL = legSwing * s, hipR = -legSwing * s;
        float kneeL = 4f + kneeBend * MathF.Max(0f, c), kneeR = 4f + kneeBend * MathF.Max(0f, -c);
        return new BodyPose
        {
            Hips = new Vector3(0f, -6f * s, 0f),
            Spine = new Vector3(lean, 9f * s * (1f + _sprint), 0f),
            Head = new Vector3(-lean * 0.6f, -5f * s, 0f),
            ShoulderL = new Vector3(-armSwing * s, 0f, 6f),
            ShoulderR = new Vector3(armSwing * s, 0f, 6f),
            ElbowL = elbow + 10f * MathF.Max(0f, -s),
            ElbowR = elbow + 10f * MathF.Max(0f, s),
            HipL = new Vector3(hipL, 0f, 2f),
            HipR = new Vector3(hipR, 0f, 2f),
            KneeL = kneeL,
            KneeR = kneeR,
            // The foot stays level with the ground through the stance, toes up as the leg reaches forward.
            FootL = hipL - kneeL - 10f * MathF.Max(0f, s),
            FootR = hipR - kneeR - 10f * MathF.Max(0f, -s),
        };
    }

    private static BodyPose Air() => new()
    {
        Spine = new Vector3(6f, 0f, 0f),
        Head = new Vector3(-6f, 0f, 0f),
        ShoulderL = new Vector3(25f, 0f, 55f),
        ShoulderR = new Vector3(15f, 0f, 60f),
        ElbowL = 35f,
        ElbowR = 30f,
        HipL = new Vector3(45f, 0f, 6f),
        HipR = new Vector3(-8f, 0f, 6f),
        KneeL = 75f,
        KneeR = 35f,
        FootL = 25f,
        FootR = 20f,
    };

    // ---- layers ----

    private BodyPose Crouch(in BodyPose current)
    {
        // Starts from the current pose but clears the whole-body and hips rotations, so a crouch
        // at full weight is upright whatever action lies beneath it. The stride is 14 degrees once
        // _move reaches 0.4 and zero when standing.
        float s = MathF.Sin(_gait * 2f * MathF.PI);
        float stride = 14f * MathUtil.Clamp01(_move / 0.4f);
        var pose = current;
        pose.Body = Vector3.Zero;
        pose.BodyOffset = Vector3.Zero;
        pose.Hips = Vector3.Zero;
        pose.HipL = new Vector3(55f + stride * s, 0f, 8f);
        pose.HipR = new Vector3(55f - stride * s, 0f, 8f);
        pose.KneeL = 105f;
        pose.KneeR = 105f;
        // Hip minus knee cancels the leg's tilt and keeps the sole level: 55 - 105 gives -50 at
        // rest, and -36 at the front of a full stride.
        pose.FootL = pose.HipL.X - pose.KneeL;
        pose.FootR = pose.HipR.X - pose.KneeR;
        pose.Spine = new Vector3(28f, current.Spine.Y * 0.5f, 0f);
        pose.Head = new Vector3(-22f, 0f, 0f);
        pose.ShoulderL = new Vector3(35f - stride * s, 0f, 12f);
        pose.ShoulderR = new Vector3(35f + stride * s, 0f, 12f);
        pose.ElbowL = 45f;
        pose.ElbowR = 45f;
        // The hips come down by what the bent legs lose in height; a rig without legs gets a fixed
        // drop.
        float drop = _rig!.HasLegs ? MathF.Max(_rig.LegDrop(pose.HipL, pose.KneeL), _rig.LegDrop(pose.HipR, pose.KneeR)) : -0.33f;
        pose.HipsOffset = new Vector3(0f, drop, 0f);
        return pose;
    }

    private BodyPose Flying()
    {
        float t = (float)_clock;
        // 1.2 kicks per second; the legs take it with opposite signs, so one rises as the other
        // falls.
        float flutter = MathF.Sin(t * 2f * MathF.PI * 1.2f);
        return new BodyPose
        {
            // Horizontal like a swimmer, lifted so the body floats about the player's middle.
            Hips = new Vector3(75f, 0f, 3f * flutter),
            HipsOffset = new Vector3(0f, 0.1f * Scale, -0.2f * Scale),
            Spine = new Vector3(-5f, 0f, 0f),
            Head = new Vector3(-60f, 0f, 0f),
            ShoulderR = new Vector3(165f, 0f, 8f),
            ShoulderL = new Vector3(-15f, 0f, 18f),
            ElbowR = 5f,
            ElbowL = 10f,
            HipL = new Vector3(-8f + 6f * flutter, 0f, 5f),
            HipR = new Vector3(-4f - 6f * flutter, 0f, 5f),
            KneeL = 20f + 8f * flutter,
            KneeR = 12f - 6f * flutter,
            FootL = 45f,
            FootR = 45f,
        };
    }

    private BodyPose Rifle(bool shooting)
    {
        // The absolute sine gives about 13 recoil bumps per second, each lowering the right arm by
        // up to 5 degrees while bending its elbow as much.
        float kick = shooting ? 5f * MathF.Abs(MathF.Sin((float)_clock * 40f)) : 0f;
        return new BodyPose
        {
            Spine = new Vector3(6f, -12f, 0f),
            Head = new Vector3(-4f, 12f, 0f),
            ShoulderR = new Vector3(80f - kick, 0f, 8f),
            ElbowR = 25f + kick,
            ShoulderL = new Vector3(72f, 0f, -28f),
            ElbowL = 55f,
        };
    }

    private static BodyPose Aim(in BodyPose current)
    {
        var pose = current;
        pose.Spine = new Vector3(5f, 0f, 0f);
        pose.Head = new Vector3(-3f, 0f, 0f);
        pose.ShoulderL = new Vector3(88f, 0f, -6f);
        pose.ShoulderR = new Vector3(88f, 0f, -6f);
        pose.ElbowL = 4f;
        pose.ElbowR = 4f;
        return pose;
    }

    // ---- actions of the base layer ----

    private float Scale => _height / 1.8f;

    /// <summary>
    /// Roll and Punch take time as a fraction of their clip, the others take seconds. The left
    /// punch mirrors loco going in and the result coming out, so the jab changes sides while the
    /// legs return to their own phase. Roll and KnockDown ignore loco and set the whole body; an
    /// unlisted state is plain locomotion.
    /// </summary>
    private BodyPose Action(string state, float time, in BodyPose loco) => state switch
    {
        PlayerAnimator.Roll => Roll(time / PlayerAnimator.RollLength),
        PlayerAnimator.Punch => Punch(time / PlayerAnimator.PunchLength, loco),
        PlayerAnimator.PunchLeft => Punch(time / PlayerAnimator.PunchLength, loco.Mirrored()).Mirrored(),
        PlayerAnimator.SmashGround => Smash(time, loco),
        PlayerAnimator.PowerUp => PowerUp(time, loco),
        PlayerAnimator.KnockDown => KnockDown(time),
        GuideAnimator.Victory => PowerUp(time, loco),
        GuideAnimator.Fail => Stagger(time, loco),
        _ => loco,
    };

    // Hands to the head, swaying on the spot: the guide's fail, before it falls.
    private static BodyPose Stagger(float t, in BodyPose loco)
    {
        // Eases in over a quarter of a second; the sway then repeats about every 0.7 seconds.
        float w = PoseMath.Ramp(t, 0f, 0.25f);
        float sway = MathF.Sin(t * 9f);
        var pose = loco;
        pose.Spine = new Vector3(-6f, 10f * sway, 8f * sway);
        pose.Head = new Vector3(10f, -12f * sway, 10f * sway);
        pose.ShoulderL = new Vector3(110f, 0f, 40f);
        pose.ShoulderR = new Vector3(110f, 0f, 40f);
        pose.ElbowL = 130f;
        pose.ElbowR = 130f;
        pose.HipL = new Vector3(6f * sway, 0f, 8f);
        pose.HipR = new Vector3(-6f * sway, 0f, 8f);
        return BodyPose.Lerp(loco, pose, w);
    }

    // Open hands moving with the words.
    private BodyPose Talk(in BodyPose pose)
    {
        float beat = MathF.Sin((float)_clock * 5f);
        var talking = pose;
        talking.ShoulderR = new Vector3(35f + 10f * beat, 0f, 15f);
        talking.ElbowR = 70f + 15f * beat;
        talking.ShoulderL = new Vector3(25f - 8f * beat, 0f, 12f);
        talking.ElbowL = 55f - 10f * beat;
        // Added to the idle head rather than replacing it, so breathing and the slow turn go on
        // under the nod.
        talking.Head = pose.Head + new Vector3(4f * beat, 0f, 0f);
        return talking;
    }

    private BodyPose Roll(float p)
    {
        p = MathUtil.Clamp01(p);
        // Zero at both ends and 1 in the middle, so the body curls up and opens again. The
        // somersault angle is wrapped: 270 becomes -90 and the final 360 becomes 0, so blending
        // out does not spin the body back.
        float tuck = MathF.Sin(MathF.PI * p);
        return new BodyPose
        {
            Hips = new Vector3(PoseMath.Wrap180(360f * PoseMath.Ramp(p, 0.05f, 0.95f)), 0f, 0f),
            HipsOffset = new Vector3(0f, 0.1f * tuck * Scale, 0f),
            Spine = new Vector3(35f * tuck, 0f, 0f),
            Head = new Vector3(30f * tuck, 0f, 0f),
            ShoulderL = new Vector3(70f * tuck, 0f, 20f),
            ShoulderR = new Vector3(70f * tuck, 0f, 20f),
            ElbowL = 100f * tuck,
            ElbowR = 100f * tuck,
            HipL = new Vector3(110f * tuck, 0f, 6f),
            HipR = new Vector3(110f * tuck, 0f, 6f),
            KneeL = 130f * tuck,
            KneeR = 130f * tuck,
            FootL = 30f * tuck,
            FootR = 30f * tuck,
        };
    }

    // A right jab from a guard; the left one is its mirror.
    private static BodyPose Punch(float p, BodyPose loco)
    {
        // The guard is fully up at 15% of the clip, just as the strike begins, and outlasts it:
        // the strike is gone at 80%, the guard at 100%. Beyond the end both are 0, leaving loco.
        float guard = PoseMath.Window(p, 0f, 0.15f, 0.7f, 1f);
        float strike = PoseMath.Window(p, 0.15f, 0.3f, 0.45f, 0.8f);
        var pose = loco;
        var guarded = loco;
        guarded.ShoulderL = new Vector3(45f, 0f, -8f);
        guarded.ElbowL = 120f;
        guarded.ShoulderR = new Vector3(35f, 0f, 10f);
        guarded.ElbowR = 115f;
        guarded.Spine = new Vector3(8f, 10f, 0f);
        pose = BodyPose.LerpUpper(pose, guarded, guard);
        // Copied from the guarded pose, so the left arm stays in guard while the right extends;
        // the spine swings from +10 to -25 degrees to carry the shoulder through.
        var struck = pose;
        struck.ShoulderR = new Vector3(88f, 0f, 2f);
        struck.ElbowR = 4f;
        struck.Spine = new Vector3(10f, -25f, 0f);
        struck.Head = new Vector3(0f, 20f, 0f);
        return BodyPose.LerpUpper(pose, struck, strike);
    }

    private BodyPose Smash(float t, in BodyPose loco)
    {
        float raise = PoseMath.Window(t, 0.05f, 0.45f, 0.55f, 0.85f);
        // The slam reaches full weight exactly at SmashImpactTime, so a change to that constant
        // moves the pose with it. It is blended after the raise and covers what is left of it.
        float slam = PoseMath.Window(t, 0.6f, PlayerAnimator.SmashImpactTime, 1.4f, PlayerAnimator.SmashLength);
        // Half a sine wave, back at zero on impact; the cut-off keeps the later, negative part
        // from pushing the body into the ground.
        float hop = t < PlayerAnimator.SmashImpactTime ? MathF.Sin(MathF.PI * t / PlayerAnimator.SmashImpactTime) : 0f;

        var up = loco;
        up.Spine = new Vector3(-10f, 0f, 0f);
        up.Head = new Vector3(-15f, 0f, 0f);
        up.ShoulderL = new Vector3(170f, 0f, 15f);
        up.ShoulderR = new Vector3(170f, 0f, 15f);
        up.ElbowL = 25f;
        up.ElbowR = 25f;
        up.HipL = new Vector3(30f, 0f, 8f);
        up.HipR = new Vector3(10f, 0f, 8f);
        up.KneeL = 60f;
        up.KneeR = 30f;
        up.FootL = 20f;
        up.FootR = 20f;

        var down = loco;
        down.Spine = new Vector3(40f, 0f, 0f);
        down.Head = new Vector3(-25f, 0f, 0f);
        down.ShoulderL = new Vector3(70f, 0f, 12f);
        down.ShoulderR = new Vector3(70f, 0f, 12f);
        down.ElbowL = 10f;
        down.ElbowR = 10f;
        down.HipL = new Vector3(80f, 0f, 14f);
        down.HipR = new Vector3(80f, 0f, 14f);
        down.KneeL = 120f;
        down.KneeR = 120f;
        down.FootL = -40f;
        down.FootR = -40f;
        // Both legs have the same angles here, so measuring the left one is enough.
        float crouchDrop = _rig!.HasLegs ? _rig.LegDrop(down.HipL, down.KneeL) : -0.4f;
        down.HipsOffset = new Vector3(0f, crouchDrop, 0f);

        var pose = BodyPose.Lerp(loco, up, raise);
        pose = BodyPose.Lerp(pose, down, slam);
        // Added after the blends so that neither weight shrinks the jump, and on top of the hips
        // height they produced.
        pose.HipsOffset.Y += 0.35f * hop * Scale;
        return pose;
    }

    private BodyPose PowerUp(float t, in BodyPose loco)
    {
        float w = PoseMath.Ramp(t, 0f, 0.2f);
        // A hop of half a second, highest at 0.25 seconds. It replaces loco's hips offset, as the
        // legs are almost straight here; the arms then stay up until the state changes.
        float hop = t < 0.5f ? MathF.Sin(MathF.PI * t / 0.5f) : 0f;
        var pose = loco;
        pose.Spine = new Vector3(-8f, 0f, 0f);
        pose.Head = new Vector3(-20f, 0f, 0f);
        pose.ShoulderL = new Vector3(15f, 0f, 140f);
        pose.ShoulderR = new Vector3(15f, 0f, 140f);
        pose.ElbowL = 10f;
        pose.ElbowR = 10f;
        pose.HipL = new Vector3(0f, 0f, 10f);
        pose.HipR = new Vector3(0f, 0f, 10f);
        pose.KneeL = 5f;
        pose.KneeR = 5f;
        pose.FootL = 0f;
        pose.FootR = 0f;
        pose.HipsOffset = new Vector3(0f, 0.12f * hop * Scale, 0f);
        return BodyPose.Lerp(loco, pose, w);
    }

    private BodyPose KnockDown(float t)
    {
        // Topples backward about the feet and lies on its back, arms flung out.
        float x = MathUtil.Clamp01(t / 0.7f);
        // Squaring makes the fall speed up: at 0.35 seconds it is a quarter done, about 21
        // degrees, and the rest follows in the same time again.
        float fall = x * x;
        // A fading rock after landing that starts from zero, so there is no jump at 0.7 seconds;
        // at 0.75 it is about 1.6 degrees. Afterwards the body stays down as long as the state
        // lasts.
        float settle = t > 0.7f ? 3f * MathF.Sin((t - 0.7f) * 18f) * MathF.Exp(-(t - 0.7f) * 8f) : 0f;
        return new BodyPose
        {
            Body = new Vector3(-86f * fall + settle, 0f, 0f),
            BodyOffset = new Vector3(0f, 0.12f * fall * Scale, 0f),
            Spine = new Vector3(-5f * fall, 0f, 0f),
            Head = new Vector3(15f * fall, 20f * fall, 0f),
            ShoulderL = new Vector3(40f * fall, 0f, 75f * fall),
            ShoulderR = new Vector3(25f * fall, 0f, 85f * fall),
            ElbowL = 25f,
            ElbowR = 35f,
            HipL = new Vector3(15f * fall, 0f, 10f * fall),
            HipR = new Vector3(5f * fall, 0f, 14f * fall),
            KneeL = 25f * fall,
            KneeR = 10f * fall,
            FootL = -20f * fall,
            FootR = -10f * fall,
        };
    }
}
