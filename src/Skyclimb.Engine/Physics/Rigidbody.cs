using System.Numerics;
using Jitter2.Dynamics;
using Skyclimb.Engine.Core;

namespace Skyclimb.Engine.Physics;

/// <summary>
/// Makes its object a moving body, carrying the object's solid colliders (those on the same object).
/// Dynamic by default: gravity, forces, impulses and contacts move it, and its pose is written back into
/// the transform after every physics step. Kinematic: it moves only where code puts it
/// (<see cref="MovePosition"/>, or at its own <see cref="Velocity"/>) and pushes dynamic bodies aside.
/// Writing the transform teleports it either way. Leaving the physics world (object inactive, component
/// off) drops its velocity: it comes back at rest where its transform is.
/// </summary>
public sealed class Rigidbody : Component
{
    private bool _isKinematic;
    private float _mass = 1f;
    private bool _useGravity = true;
    private float _friction = 0.5f;
    private float _restitution;

    internal PhysicsWorld? Host;
    internal Transform Pose = null!;
    internal RigidBody? Body;
    internal readonly List<Collider> Members = new();
    internal long SyncedVersion = long.MinValue;
    internal Vector3 SyncedScale;
    internal Vector3 LastPosition;
    internal Quaternion LastRotation = Quaternion.Identity;
    internal Vector3 KinematicVelocity;
    internal Vector3 KinematicAngularVelocity;

    internal bool HasMoveTarget;
    internal Vector3 MoveTarget;
    internal bool HasRotationTarget;
    internal Quaternion RotationTarget = Quaternion.Identity;
    internal Vector3 PendingForce;
    internal readonly List<(Vector3 Force, Vector3 Point)> PointForces = new();

    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            KinematicVelocity = Vector3.Zero;
            KinematicAngularVelocity = Vector3.Zero;
            PendingForce = Vector3.Zero;
            PointForces.Clear();
            PhysicsWorld.ApplyMotion(this);
            RefreshMass();
        }
    }

    /// <summary>Mass in kilograms; non-positive or non-finite writes are ignored.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) return;
            _mass = value;
            RefreshMass();
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body != null) Body.AffectedByGravity = value;
        }
    }

    public float Friction
    {
        get => _friction;
        set
        {
            if (!float.IsFinite(value) || value < 0f) return;
            _friction = value;
            if (Body != null) Body.Friction = value;
        }
    }

    /// <summary>Bounciness, 0 (none) to 1.</summary>
    public float Restitution
    {
        get => _restitution;
        set
        {
            if (!float.IsFinite(value)) return;
            _restitution = Math.Clamp(value, 0f, 1f);
            if (Body != null) Body.Restitution = _restitution;
        }
    }

    /// <summary>Metres per second. A kinematic body keeps moving at the velocity it is given.</summary>
    public Vector3 Velocity
    {
        get => Body != null ? Body.Velocity.ToNumerics() : Vector3.Zero;
        set
        {
            if (!JitterConversions.IsFinite(value)) return;
            if (_isKinematic) KinematicVelocity = value;
            if (Body != null) Body.Velocity = value.ToJitter();
        }
    }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => Body != null ? Body.AngularVelocity.ToNumerics() : Vector3.Zero;
        set
        {
            if (!JitterConversions.IsFinite(value)) return;
            if (_isKinematic) KinematicAngularVelocity = value;
            if (Body != null) Body.AngularVelocity = value.ToJitter();
        }
    }

    public bool IsInWorld => Body != null;

    /// <summary>True while Jitter has put the body to sleep (it wakes when touched or pushed).</summary>
    public bool IsSleeping => Body is { IsActive: false };

    /// <summary>
    /// Moves the body to a world position in the next physics step: a kinematic body travels there
    /// (pushing dynamic bodies on the way), a dynamic one is put there.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (!JitterConversions.IsFinite(position)) return;
        HasMoveTarget = true;
        MoveTarget = position;
    }

    /// <summary>Turns the body to a world rotation in the next physics step, as <see cref="MovePosition"/> moves it.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        rotation = Angles.SafeNormalize(rotation);
        HasRotationTarget = true;
        RotationTarget = rotation;
    }

    /// <summary>A force in newtons through the centre, acting during the next physics step (dynamic bodies only).</summary>
    public void AddForce(Vector3 force)
    {
        if (_isKinematic || Body == null || !JitterConversions.IsFinite(force)) return;
        PendingForce += force;
    }

    /// <summary>A force in newtons at a world point, acting during the next physics step (dynamic bodies only).</summary>
    public void AddForce(Vector3 force, Vector3 worldPoint)
    {
        if (_isKinematic || Body == null || !JitterConversions.IsFinite(force) || !JitterConversions.IsFinite(worldPoint)) return;
        PointForces.Add((force, worldPoint));
    }

    /// <summary>An instant change of momentum through the centre (dynamic bodies only).</summary>
    public void ApplyImpulse(Vector3 impulse)
    {
        if (_isKinematic || Body == null || Host == null || !JitterConversions.IsFinite(impulse)) return;
        Host.SyncPoses();
        var j = impulse.ToJitter();
        Body.ApplyImpulse(j, true);
    }

    /// <summary>An instant change of momentum at a world point, which also sets the body turning (dynamic bodies only).</summary>
    public void ApplyImpulse(Vector3 impulse, Vector3 worldPoint)
    {
        if (_isKinematic || Body == null || Host == null || !JitterConversions.IsFinite(impulse) || !JitterConversions.IsFinite(worldPoint)) return;
        Host.SyncPoses();
        var j = impulse.ToJitter();
        var p = worldPoint.ToJitter();
        Body.ApplyImpulse(j, p, true);
    }

    internal void ClearPending()
    {
        HasMoveTarget = false;
        HasRotationTarget = false;
        PendingForce = Vector3.Zero;
        if (PointForces.Count > 0) PointForces.Clear();
    }

    internal void RefreshMass()
    {
        if (Body == null) return;
        Body.SetMassInertia(_mass);
    }

    protected internal override void OnEnabled() => PhysicsWorld.Get(World).AddRigidbody(this);

    protected internal override void OnDisabled()
    {
        Host?.RemoveRigidbody(this);
        KinematicVelocity = Vector3.Zero;
        KinematicAngularVelocity = Vector3.Zero;
        ClearPending();
    }
}
