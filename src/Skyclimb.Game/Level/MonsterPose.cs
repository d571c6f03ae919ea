/*
 * Turns animator states and measured movement into joint angles, once per late frame. Bind finds
 * the named parts and settles whether the monster is a walker or a flyer; OnLateFrame then updates
 * the shared clock, speed and walk weight and calls the matching branch. The walker branch mixes
 * idle and walk into a BodyPose, lays the current action over it, cross-fades from the previous
 * state and applies the result through the PoseRig. The flyer branch writes the part transforms
 * directly, as offsets from the rest positions taken in Bind, so Bind has to run while the parts
 * are at rest.
 */
using System.Numerics;
using Skyclimb.Engine.Animation;
using Skyclimb.Engine.Core;
using Skyclimb.Game.Player;
using Skyclimb.Game.Scenes.Templates;

namespace Skyclimb.Game.Level;

/// <summary>
/// Poses a monster built of primitives from its animator, every frame after the updates. A monster
/// walks (or flaps faster) by how fast its object really moves, or by the "Speed" float when it
/// walks in place; "AttackStart" swings both arms down onto the target, landing half a second in like
/// the enemy's strike; "Attack" swipes, "Hurt" flinches and "KnockDown" topples it.
/// </summary>
public sealed class MonsterPose : Component
{
    /// <summary>Ground speed (units per second) at which the walk cycle is at full stride.</summary>
    public float FullStrideSpeed = 3f;

    private Animator? _animator;
    /// <summary>
    /// Null for a flyer; only the walker path dereferences it.
    /// </summary>
    private PoseRig? _rig;
    private Transform? _body, _head, _wingL, _wingR, _tail;
    private bool _flyer;
    /// <summary>
    /// Offsets are added to these and not to the current position, so they cannot pile up from
    /// frame to frame.
    /// </summary>
    private Vector3 _bodyRest, _headRest;

    private Vector3 _lastPosition;
    private bool _hasLastPosition;
    private float _speed;
    private float _walk;
    /// <summary>
    /// Phase of the stride or wing beat, in cycles; kept as a fraction so that it stays continuous
    /// when the rate changes.
    /// </summary>
    private float _gait;
    /// <summary>
    /// Advances only on frames that are posed, so breathing and tail sway stop while the animator
    /// is off or time stands still.
    /// </summary>
    private double _clock;

    /// <summary>The walker pose written last, for tests and tools.</summary>
    public BodyPose Current { get; private set; }

    /// <summary>How far into its walk the monster is (0 standing, 1 full stride).</summary>
    public float WalkWeight => _walk;

    public bool IsFlyer => _flyer;

    protected override void OnStart() => Bind();

    public void Bind()
    {
        _animator = Get<Animator>() ?? Owner.GetInChildren<Animator>(includeInactive: true);
        // The left wing alone decides the kind; without it the monster is posed as a walker.
        _flyer = Transform.Find(ModelRig.WingL) != null;
        _body = Transform.Find(ModelRig.Body);
        _head = Transform.Find(ModelRig.Head);
        _wingL = Transform.Find(ModelRig.WingL);
        _wingR = Transform.Find(ModelRig.WingR);
        _tail = Transform.Find(ModelRig.Tail);
        _bodyRest = _body?.LocalPosition ?? Vector3.Zero;
        _headRest = _head?.LocalPosition ?? Vector3.Zero;
        _rig = _flyer ? null : new PoseRig(Transform);
        // The next frame has no earlier position to compare with and so measures zero speed.
        _hasLastPosition = false;
    }

    protected override void OnLateFrame()
    {
        if (_animator == null || !_animator.Enabled || _animator.Controller == null) return;
        float dt = Clock.Delta;
        // Stops a zero step before the division by dt below; written as a negation so that NaN is
        // caught too.
        if (!(dt > 0f)) return;
        _clock += dt;

        // Measured motion over the ground: the enemy moves this object, not the animator.
        Vector3 position = Transform.Position;
        float measured = 0f;
        if (_hasLastPosition)
        {
            Vector3 delta = position - _lastPosition;
            // A walker's fall or climb is not a stride, so only horizontal travel counts; a flyer
            // keeps its vertical speed.
            if (!_flyer) delta.Y = 0f;
            measured = delta.Length() / dt;
            if (!float.IsFinite(measured) || measured > 100f) measured = 0f; // a teleport, not a stride
        }
        _lastPosition = position;
        _hasLastPosition = true;
        _speed = PoseMath.Approach(_speed, measured, 10f, dt);

        // The larger of the two wins, so a monster held in place by its object still walks when
        // the animator's float says so.
        float wanted = MathF.Max(_speed, _animator.GetFloat(MonsterAnimator.Speed));
        // With the default 3 units per second, a speed of 1.5 aims at weight 0.5. The 0.1 floor
        // avoids dividing by zero.
        _walk = PoseMath.Approach(_walk, MathUtil.Clamp01(wanted / MathF.Max(0.1f, FullStrideSpeed)), 6f, dt);

        var info = _animator.GetStateInfo(0);
        if (_flyer) PoseFlyer(info, dt);
        else PoseWalker(info, dt);
    }

    // ---- walkers ----

    private void PoseWalker(in AnimatorStateInfo info, float dt)
    {
        // From 0.6 cycles per second when standing to 1.5 at full stride.
        _gait = PoseMath.Frac(_gait + dt * (0.6f + 0.9f * _walk));
        var loco = Locomotion();
        var pose = Action(info.Name, info.Time, loco);
        // Both actions are built on the same locomotion pose, so the fade changes only what the
        // actions add.
        if (info.IsBlending && info.PreviousName != null)
            pose = BodyPose.Lerp(Action(info.PreviousName, info.PreviousTime, loco), pose, info.Blend);
        // A bad pose is dropped whole: Current and the joints keep their last finite values.
        if (!pose.IsFinite) return;
        Current = pose;
        _rig!.Apply(pose);
        if (_tail != null) _tail.LocalRotation = Angles.FromEuler(-10f, 25f * MathF.Sin((float)_clock * (2f + 4f * _walk)), 0f);
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private BodyPose Locomotion()
    {
        // One breath takes 2.4 seconds.
        float breathe = MathF.Sin((float)(_clock * 2.0 * Math.PI / 2.4));
        var idle = new BodyPose
        {
            Spine = new Vector3(12f + 3f * breathe, 0f, 0f),
            Head = new Vector3(-10f - 2f * breathe, 8f * MathF.Sin((float)(_clock * 0.5)), 0f),
            ShoulderL = new Vector3(10f, 0f, 12f + 3f * breathe),
            ShoulderR = new Vector3(10f, 0f, 12f + 3f * breathe),
            ElbowL = 20f,
            ElbowR = 20f,
            HipL = new Vector3(8f, 0f, 6f),
            HipR = new Vector3(8f, 0f, 6f),
            KneeL = 16f,
            KneeR = 16f,
            FootL = -8f,
            FootR = -8f,
        };
        float p = _gait * 2f * MathF.PI;
        float s = MathF.Sin(p), c = MathF.Cos(p);
        float hipL = 8f + 26f * s, hipR = 8f - 26f * s;
        // Each knee bends only in the half cycle where its own hip angle is growing, from 16 up to
        // 56 degrees; the cosine is the slope of the hip's sine.
        float kneeL = 16f + 40f * MathF.Max(0f, c), kneeR = 16f + 40f * MathF.Max(0f, -c);
        // Each arm swings against the hip of its side, and each foot angle is hip minus knee,
        // which cancels the leg's pitch: hip 8 and knee 56 give foot -48.
        var walk = new BodyPose
        {
            // A heavy, rolling gait: the whole body sways over the stepping leg.
            Hips = new Vector3(0f, -8f * s, 5f * s),
            Spine = new Vector3(18f, 10f * s, -6f * s),
            Head = new Vector3(-16f, -6f * s, 4f * s),
            ShoulderL = new Vector3(10f - 22f * s, 0f, 14f),
            ShoulderR = new Vector3(10f + 22f * s, 0f, 14f),
            ElbowL = 30f,
            ElbowR = 30f,
            HipL = new Vector3(hipL, 0f, 6f),
            HipR = new Vector3(hipR, 0f, 6f),
            KneeL = kneeL,
            KneeR = kneeR,
            FootL = hipL - kneeL,
            FootR = hipR - kneeR,
        };
        var pose = BodyPose.Lerp(idle, walk, _walk);
        // Taken from the blended angles, since the drop has to match the joints actually shown and
        // not either source pose.
        if (_rig!.HasLegs)
            pose.HipsOffset.Y += MathF.Max(_rig.LegDrop(pose.HipL, pose.KneeL), _rig.LegDrop(pose.HipR, pose.KneeR));
        return pose;
    }

    /// <summary>
    /// Slam and Topple take seconds, Swipe and Flinch a fraction of the state's length. Any other
    /// state shows plain locomotion.
    /// </summary>
    private static BodyPose Action(string state, float time, in BodyPose loco) => state switch
    {
        MonsterAnimator.AttackStart => Slam(time, loco),
        MonsterAnimator.Attack => Swipe(time / MonsterAnimator.AttackLength, loco),
        MonsterAnimator.Hurt => Flinch(time / MonsterAnimator.HurtLength, loco),
        MonsterAnimator.KnockDown => Topple(time, loco),
        _ => loco,
    };

    // Both fists raised overhead, then brought down hard at the strike time.
    private static BodyPose Slam(float t, in BodyPose loco)
    {
        float raise = PoseMath.Window(t, 0f, 0.35f, 0.42f, MonsterAnimator.StrikeTime);
        // Starts at 0.42 s, just as the raise begins to let go, so the arms pass straight from one
        // pose to the other.
        float down = PoseMath.Window(t, 0.42f, MonsterAnimator.StrikeTime, 0.65f, MonsterAnimator.AttackStartLength);
        // Starts as a copy of the locomotion pose, so joints not set here keep their walking
        // angles.
        var up = loco;
        up.Spine = new Vector3(-12f, 0f, 0f);
        up.Head = new Vector3(-20f, 0f, 0f);
        up.ShoulderL = new Vector3(165f, 0f, 18f);
        up.ShoulderR = new Vector3(165f, 0f, 18f);
        up.ElbowL = 40f;
        up.ElbowR = 40f;
        var hit = loco;
        hit.Spine = new Vector3(45f, 0f, 0f);
        hit.Head = new Vector3(-30f, 0f, 0f);
        hit.ShoulderL = new Vector3(75f, 0f, 10f);
        hit.ShoulderR = new Vector3(75f, 0f, 10f);
        hit.ElbowL = 10f;
        hit.ElbowR = 10f;
        var pose = BodyPose.LerpUpper(loco, up, raise);
        // Laid over the raised pose, so at full weight the blow wins whatever is left of the
        // raise.
        return BodyPose.LerpUpper(pose, hit, down);
    }

    private static BodyPose Swipe(float p, in BodyPose loco)
    {
        // Wind-up and swing meet at 0.35 of the state; the spine twists from 35 to -35 degrees
        // while only the right arm strikes.
        float wind = PoseMath.Window(p, 0f, 0.3f, 0.35f, 0.55f);
        float swing = PoseMath.Window(p, 0.35f, 0.55f, 0.7f, 1f);
        var back = loco;
        back.Spine = new Vector3(15f, 35f, 0f);
        back.ShoulderR = new Vector3(40f, 0f, 85f);
        back.ElbowR = 30f;
        var across = loco;
        across.Spine = new Vector3(20f, -35f, 0f);
        across.ShoulderR = new Vector3(85f, 0f, -15f);
        across.ElbowR = 10f;
        var pose = BodyPose.LerpUpper(loco, back, wind);
        return BodyPose.LerpUpper(pose, across, swing);
    }

    private static BodyPose Flinch(float p, in BodyPose loco)
    {
        // Half a sine wave: zero at both ends and full at the middle, so the flinch leaves and
        // rejoins locomotion without a jump.
        float jolt = MathF.Sin(MathF.PI * MathUtil.Clamp01(p));
        var pose = loco;
        pose.Spine = loco.Spine + new Vector3(-25f * jolt, 0f, 6f * jolt);
        pose.Head = loco.Head + new Vector3(-25f * jolt, 10f * jolt, 0f);
        pose.ShoulderL = loco.ShoulderL + new Vector3(20f * jolt, 0f, 30f * jolt);
        pose.ShoulderR = loco.ShoulderR + new Vector3(20f * jolt, 0f, 30f * jolt);
        return pose;
    }

    private static BodyPose Topple(float t, in BodyPose loco)
    {
        float x = MathUtil.Clamp01(t / 0.8f);
        // Squared so the fall gathers speed: at 0.4 s x is 0.5, fall 0.25 and the body tilts 21
        // degrees. From 0.8 s on it stays down at 84.
        float fall = x * x;
        var pose = BodyPose.Lerp(loco, default, fall);
        pose.Body = new Vector3(84f * fall, 0f, 0f);
        pose.BodyOffset = new Vector3(0f, 0.2f * fall, 0f);
        pose.ShoulderL = new Vector3(150f * fall, 0f, 30f * fall);
        pose.ShoulderR = new Vector3(150f * fall, 0f, 30f * fall);
        return pose;
    }

    // ---- the flyer ----

    private void PoseFlyer(in AnimatorStateInfo info, float dt)
    {
        // From 2.5 wing beats per second when hovering to 5.5 at full walk weight.
        float rate = 2.5f + 3f * _walk;
        _gait = PoseMath.Frac(_gait + dt * rate);
        float flap = MathF.Sin(_gait * 2f * MathF.PI);
        Vector3 offset = new(0f, 0.08f * MathF.Sin(_gait * 2f * MathF.PI + 1.2f), 0f);
        Vector3 euler = new(12f * _walk, 0f, 0f);
        // Swings between -30 and 60 degrees.
        float wingSpread = 15f + 45f * flap;
        float headNod = -8f * _walk;

        float t = info.Time;
        // States without a case keep the plain flapping. The previous state is not blended in
        // here, unlike for walkers.
        switch (info.Name)
        {
            case MonsterAnimator.AttackStart:
            case MonsterAnimator.Attack:
            {
                float length = info.Name == MonsterAnimator.Attack ? MonsterAnimator.AttackLength : MonsterAnimator.AttackStartLength;
                float lunge = PoseMath.Window(t / length, 0.3f, 0.55f, 0.65f, 1f);
                // Rears up and back first, then gives way to the lunge from 0.3 on. Dividing by
                // length lets both attacks share these fractions.
                float rear = PoseMath.Window(t / length, 0f, 0.3f, 0.35f, 0.55f);
                offset += new Vector3(0f, 0.15f * rear, 0.55f * lunge - 0.15f * rear);
                euler += new Vector3(35f * lunge - 20f * rear, 0f, 0f);
                // At full rear the wings are held at 70 degrees and the beat is hidden.
                wingSpread = MathUtil.Lerp(wingSpread, 70f, rear);
                headNod += 20f * lunge;
                break;
            }
            case MonsterAnimator.Hurt:
            {
                float p = MathUtil.Clamp01(t / MonsterAnimator.HurtLength);
                // The roll shakes three full times and fades to nothing as p reaches 1.
                euler += new Vector3(-15f * MathF.Sin(MathF.PI * p), 0f, 25f * MathF.Sin(p * 6f * MathF.PI) * (1f - p));
                break;
            }
            case MonsterAnimator.KnockDown:
            {
                float x = MathUtil.Clamp01(t / MonsterAnimator.KnockDownLength);
                // The drop grows with the square, 0.3 units halfway and 1.2 at the end, while the
                // roll grows evenly; the clamp then holds the final pose.
                offset += new Vector3(0f, -1.2f * x * x, 0f);
                euler += new Vector3(40f * x, 0f, 120f * x);
                wingSpread = MathUtil.Lerp(wingSpread, -30f, x);
                break;
            }
        }

        // Checked before the first write, so a bad value leaves the last pose in place and not a
        // half-updated one.
        if (!Finite(offset) || !Finite(euler) || !float.IsFinite(wingSpread)) return;
        if (_body != null)
        {
            _body.LocalPosition = _bodyRest + offset;
            _body.LocalRotation = Angles.FromEuler(euler);
        }
        if (_head != null)
        {
            _head.LocalPosition = _headRest;
            _head.LocalRotation = Angles.FromEuler(headNod, 0f, 0f);
        }
        // Wings turn about the body's long axis: the left one rolls up with negative roll.
        if (_wingL != null) _wingL.LocalRotation = Angles.FromEuler(0f, 0f, -wingSpread);
        if (_wingR != null) _wingR.LocalRotation = Angles.FromEuler(0f, 0f, wingSpread);
        if (_tail != null) _tail.LocalRotation = Angles.FromEuler(10f * flap, 15f * MathF.Sin((float)_clock * 2f), 0f);
    }
}
