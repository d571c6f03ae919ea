using System.Numerics;
using Jitter2.Collision.Shapes;
using Skyclimb.Engine.Core;

namespace Skyclimb.Engine.Physics;

/// <summary>
/// A character's upright capsule that moves by <see cref="Move"/>: collide and slide against solid colliders
/// (never triggers), climbing steps up to <see cref="StepOffset"/> and slopes up to <see cref="SlopeLimit"/>,
/// keeping <see cref="SkinWidth"/> of air between itself and what it touches. A move takes effect at once.
/// Its capsule counts as a collider tagged by its object for trigger overlaps, and blocks rays, casts and
/// other controllers. It reads its place from the transform at every move, so writing the object's position
/// teleports it (also while inactive), and a parent that moves carries it along.
/// </summary>
public sealed class CharacterController : Collider
{
    private const int MaxSlideSteps = 4;
    private const int MaxNestedMoves = 4;
    private const float MinMove = 1e-5f;
    private const float GroundNormalY = 0.1f;

    private float _height = 2f;
    private float _radius = 0.5f;
    private Vector3 _center;
    private float _skinWidth = 0.02f;
    private float _stepOffset = 0.3f;
    private float _slopeLimit = 45f;
    private int _collisionMask = ~0;

    private readonly List<ControllerHit>[] _hitBuffers = new List<ControllerHit>[MaxNestedMoves];
    private int _moveDepth;
    private bool _nestingReported;

    // The move in progress.
    private PhysicsWorld _host = null!;
    private float _r;
    private float _halfLength;
    private float _skin;
    private float _cosSlope;

    /// <summary>End-to-end height of the capsule, caps included (scaled by the object's y scale).</summary>
    public float Height
    {
        get => _height;
        set => SetShape(ref _height, value);
    }

    /// <summary>Radius of the capsule (scaled by the larger of the object's x and z scales).</summary>
    public float Radius
    {
        get => _radius;
        set => SetShape(ref _radius, value);
    }

    /// <summary>The capsule's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set => SetShape(ref _center, value);
    }

    /// <summary>The gap of air kept between the capsule and what it touches (at least 1 mm, at most half the radius).</summary>
    public float SkinWidth
    {
        get => _skinWidth;
        set => _skinWidth = Finite(value, _skinWidth);
    }

    /// <summary>The highest step, in metres, that a move on the ground climbs without a jump.</summary>
    public float StepOffset
    {
        get => _stepOffset;
        set => _stepOffset = MathF.Max(0f, Finite(value, _stepOffset));
    }

    /// <summary>The steepest slope, in degrees from level, that the controller walks up.</summary>
    public float SlopeLimit
    {
        get => _slopeLimit;
        set => _slopeLimit = Math.Clamp(Finite(value, _slopeLimit), 0f, 90f);
    }

    /// <summary>The layers the controller collides with (every layer by default).</summary>
    public int CollisionMask
    {
        get => _collisionMask;
        set => _collisionMask = value;
    }

    /// <summary>Whether the last move ended on the ground (touching below, and not moving up).</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>Where the last move touched something.</summary>
    public MoveContact Contacts { get; private set; }

    /// <summary>The displacement the last move actually made.</summary>
    public Vector3 LastMotion { get; private set; }

    internal override bool CanBeTrigger => false;

    internal override bool CanJoinRigidbody => false;

    internal override void BuildShapes(Vector3 scale, bool carriedByRigidbody, List<RigidBodyShape> into)
    {
        Measure(scale, out float radius, out float halfLength);
        into.Add(new CapsuleShape(radius, 2f * halfLength));
    }

    private void Measure(Vector3 scale, out float radius, out float halfLength)
    {
        Vector3 s = JitterConversions.Abs(scale);
        radius = MathF.Max(MathF.Abs(_radius) * MathF.Max(s.X, s.Z), 0.01f);
        float height = MathF.Abs(_height) * s.Y;
        halfLength = MathF.Max(0f, height * 0.5f - radius);
    }

    /// <summary>
    /// Moves by <paramref name="motion"/> at once, sliding along what is in the way; raises the hit callback
    /// on this object's components once for each collider the move ran into. Does nothing while the
    /// controller is out of the physics world.
    /// </summary>
    public MoveContact Move(Vector3 motion)
    {
        var host = Host;
        if (host == null || !IsInWorld || !IsActiveAndEnabled) return MoveContact.None;
        if (_moveDepth >= MaxNestedMoves)
        {
            if (!_nestingReported) World.Log.Error($"{Owner.Name}: controller moves nested too deep inside hit callbacks; ignored");
            _nestingReported = true;
            return MoveContact.None;
        }
        if (!JitterConversions.IsFinite(motion)) motion = Vector3.Zero;
        host.SyncPoses();
        var hits = _hitBuffers[_moveDepth] ??= new List<ControllerHit>(8);
        hits.Clear();
        _moveDepth++;
        try
        {
            var flags = MoveCore(host, motion, hits);
            DeliverHits(hits);
            return flags;
        }
        finally
        {
            hits.Clear();
            _moveDepth--;
        }
    }

    private MoveContact MoveCore(PhysicsWorld host, Vector3 motion, List<ControllerHit> hits)
    {
        var t = Transform;
        Measure(t.LossyScale, out _r, out _halfLength);
        _host = host;
        _skin = Math.Clamp(_skinWidth, 0.001f, _r * 0.5f);
        _cosSlope = MathF.Cos(_slopeLimit * Angles.Deg2Rad);

        Vector3 start = t.TransformPoint(_center);
        Vector3 pos = host.DepenetrateController(this, start, _r, _halfLength, _skin);
        var flags = MoveContact.None;

        Vector3 horizontal = new(motion.X, 0f, motion.Z);
        if (horizontal.LengthSquared() > MinMove * MinMove)
        {
            int mark = hits.Count;
            Vector3 plain = pos;
            var plainFlags = MoveContact.None;
            bool blocked = Slide(ref plain, horizontal, true, ref plainFlags, hits);
            int plainEnd = hits.Count;
            bool stepped = false;
            if (blocked && _stepOffset > 0f && TouchingBelow(pos))
            {
                Vector3 raised = pos;
                var stepFlags = MoveContact.None;
                Vector3 along = Vector3.Normalize(horizontal);
                if (TryStep(ref raised, horizontal, ref stepFlags, hits)
                    && Vector3.Dot(raised - pos, along) > Vector3.Dot(plain - pos, along) + 1e-4f)
                {
                    hits.RemoveRange(mark, plainEnd - mark);
                    pos = raised;
                    flags |= stepFlags;
                    stepped = true;
                }
                else
                {
                    hits.RemoveRange(plainEnd, hits.Count - plainEnd);
                }
            }
            if (!stepped)
            {
                pos = plain;
                flags |= plainFlags;
            }
        }

        if (MathF.Abs(motion.Y) > MinMove) Slide(ref pos, new Vector3(0f, motion.Y, 0f), false, ref flags, hits);

        bool grounded = motion.Y <= 0f && ((flags & MoveContact.Ground) != 0 || TouchingBelow(pos));
        IsGrounded = grounded;
        Contacts = flags;

        Vector3 moved = pos - start;
        LastMotion = moved;
        if (moved != Vector3.Zero) t.Position += moved;
        host.PlaceOwnBody(this);
        return flags;
    }

    /// <summary>Collide and slide; in horizontal mode slopes steeper than the limit stand as walls. Returns whether such a wall stopped it.</summary>
    private bool Slide(ref Vector3 pos, Vector3 delta, bool horizontalMode, ref MoveContact flags, List<ControllerHit> hits)
    {
        bool blocked = false;
        Vector3 wanted = MathUtil.Normalized(delta);
        Vector3 firstPlane = Vector3.Zero;
        bool hasPlane = false;
        for (int i = 0; i < MaxSlideSteps; i++)
        {
            float length = delta.Length();
            if (length < MinMove) break;
            Vector3 dir = delta / length;
            if (!_host.SweepController(this, _r, _halfLength, pos, dir, length + _skin, out var hit))
            {
                pos += delta;
                break;
            }
            float travel = Math.Clamp(hit.Distance - _skin, 0f, length);
            pos += dir * travel;
            hits.Add(new ControllerHit(this, hit.Collider, hit.Point, hit.Normal, dir, length));
            Vector3 n = hit.Normal;
            flags |= n.Y > GroundNormalY ? MoveContact.Ground : n.Y < -GroundNormalY ? MoveContact.Ceiling : MoveContact.Side;

            if (horizontalMode)
            {
                if (n.Y < _cosSlope)
                {
                    // Too steep to walk up (or a ceiling): it blocks like an upright wall.
                    n = new Vector3(n.X, 0f, n.Z);
                    float flat = n.Length();
                    blocked = true;
                    if (flat < 1e-4f) break;
                    n /= flat;
                }
            }
            else if (dir.Y < 0f && IsWalkable(hit, pos))
            {
                // Landed on ground it can stand on: the rest of the fall is spent.
                flags |= MoveContact.Ground;
                break;
            }

            Vector3 rest = dir * (length - travel);
            rest -= n * Vector3.Dot(rest, n);
            if (hasPlane && Vector3.Dot(rest, firstPlane) < -1e-6f)
            {
                // Caught between two surfaces: go along their crease.
                Vector3 crease = Vector3.Cross(firstPlane, n);
                float creaseLength = crease.Length();
                if (creaseLength < 1e-4f) break;
                crease /= creaseLength;
                rest = crease * Vector3.Dot(rest, crease);
            }
            if (!hasPlane)
            {
                firstPlane = n;
                hasPlane = true;
            }
            if (Vector3.Dot(rest, wanted) <= 1e-6f) break;
            delta = rest;
        }
        return blocked;
    }

    /// <summary>Up by the step offset, across, then down: succeeds when it comes down on ground no higher than the step offset.</summary>
    private bool TryStep(ref Vector3 pos, Vector3 horizontal, ref MoveContact flags, List<ControllerHit> hits)
    {
        float bottom = pos.Y - _halfLength - _r;
        float up = _stepOffset;
        if (_host.SweepController(this, _r, _halfLength, pos, Vector3.UnitY, up + _skin, out var ceiling))
            up = MathF.Max(0f, ceiling.Distance - _skin);
        if (up < 1e-4f) return false;
        Vector3 raised = pos + Vector3.UnitY * up;
        var acrossFlags = MoveContact.None;
        Slide(ref raised, horizontal, true, ref acrossFlags, hits);
        if (_host.SweepController(this, _r, _halfLength, raised, -Vector3.UnitY, up + 2f * _skin, out var floor))
        {
            if (floor.Point.Y - bottom > _stepOffset + 1e-3f) return false;
            Vector3 landed = raised - Vector3.UnitY * Math.Clamp(floor.Distance - _skin, 0f, up);
            if (!IsWalkable(floor, landed)) return false;
            hits.Add(new ControllerHit(this, floor.Collider, floor.Point, floor.Normal, -Vector3.UnitY, up));
            flags |= acrossFlags | MoveContact.Ground;
            pos = landed;
            return true;
        }
        // Nothing to stand on within reach: it stepped over something into the open; back to the starting height.
        flags |= acrossFlags;
        pos = raised - Vector3.UnitY * up;
        return true;
    }

    private bool TouchingBelow(Vector3 pos) =>
        _host.SweepController(this, _r, _halfLength, pos, -Vector3.UnitY, 2f * _skin + 1e-3f, out var hit) && hit.Normal.Y > GroundNormalY;

    /// <summary>
    /// Whether the controller can stand on what it touched. The rounded bottom resting on an edge reports the
    /// edge's slanted normal, so a steep contact still counts when the face just beyond it is level enough.
    /// </summary>
    private bool IsWalkable(in ControllerSweep hit, Vector3 pos)
    {
        if (hit.Normal.Y >= _cosSlope) return true;
        if (hit.Normal.Y <= GroundNormalY) return false;
        Vector3 outward = hit.Point - pos;
        outward.Y = 0f;
        outward = MathUtil.Normalized(outward);
        Vector3 origin = hit.Point + outward * 0.02f + Vector3.UnitY * 0.05f;
        return _host.RaycastForController(this, origin, -Vector3.UnitY, 0.1f, out var face) && face.Normal.Y >= _cosSlope;
    }

    private void DeliverHits(List<ControllerHit> hits)
    {
        for (int i = 0; i < hits.Count; i++)
        {
            var hit = hits[i];
            if (SeenBefore(hits, i, hit.Collider) || hit.Collider.IsComponentDestroyed) continue;
            var components = Owner.Components;
            int count = components.Count;
            for (int c = 0; c < count && c < components.Count; c++)
            {
                var component = components[c];
                if (!component.IsActiveAndEnabled) continue;
                try
                {
                    component.OnControllerHit(hit);
                }
                catch (Exception e)
                {
                    World.Faults.Report(e, component.ToString());
                }
            }
        }
    }

    private static bool SeenBefore(List<ControllerHit> hits, int index, Collider collider)
    {
        for (int i = 0; i < index; i++)
            if (hits[i].Collider == collider) return true;
        return false;
    }
}
