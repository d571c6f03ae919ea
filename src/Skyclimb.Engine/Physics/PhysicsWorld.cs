using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Skyclimb.Engine.Core;
using JitterWorld = Jitter2.World;

namespace Skyclimb.Engine.Physics;

/// <summary>
/// The game's physics on Jitter2: colliders, rigid bodies and character controllers of one world,
/// stepped single-threaded every 0.02 s, with our own trigger and contact bookkeeping after each step.
/// <para>
/// Each physics step: poses written by code are synced into the bodies, kinematic moves and forces are
/// applied, Jitter steps, dynamic and moved kinematic bodies write their poses back into their transforms,
/// then contact and trigger callbacks run. Queries and controller moves sync poses first as well, so
/// whatever code moved earlier in the frame is where it was put.
/// </para>
/// <para>
/// The sync touches only what moved: the transforms of our colliders and bodies report every change of
/// their pose (a parent's move included) into a list, and a sync walks that list. With nothing moved since
/// the last one, a query costs what Jitter's own cast costs.
/// </para>
/// </summary>
public sealed partial class PhysicsWorld : IPhysicsModule
{
    private readonly World _world;
    private readonly JitterWorld _jitter;

    // Every shape we put into Jitter, by its id, to find the collider a proxy or contact belongs to.
    private readonly Dictionary<ulong, Collider> _shapeOwners = new();

    // Colliders with a Jitter body of their own: static colliders, triggers, controllers.
    private readonly List<Collider> _bodied = new();
    private readonly List<Collider> _triggers = new();
    private readonly List<Rigidbody> _rigidbodies = new();
    private readonly List<Collider> _rebuildQueue = new();
    // Room for a crowd moving in one step (every monster of a fight), so more at once than before allocates nothing.
    private readonly List<Transform> _movedPoses = new(128);
    private readonly Action<Transform> _onPoseChanged;
    private int _nextColliderId = 1;

    private PhysicsWorld(World world)
    {
        _world = world;
        _jitter = new JitterWorld
        {
            Gravity = new JVector(0f, -9.81f, 0f),
            SubstepCount = 1,
            BroadPhaseFilter = new ContactPairFilter(this),
        };
        _onPoseChanged = OnPoseChanged;
        InitQueries();
    }

    /// <summary>The world's physics, made and plugged into the frame on first use.</summary>
    public static PhysicsWorld Get(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var existing = world.Services.Get<PhysicsWorld>();
        if (existing != null) return existing;
        var physics = new PhysicsWorld(world);
        world.Services.Set(physics);
        if (world.Physics == null) world.Physics = physics;
        else world.Log.Warning("Another physics module is installed; the physics world will not be stepped");
        return physics;
    }

    public World World => _world;

    /// <summary>Gravity for dynamic bodies that use it (the player's controller applies its own).</summary>
    public Vector3 Gravity
    {
        get => _jitter.Gravity.ToNumerics();
        set
        {
            if (JitterConversions.IsFinite(value)) _jitter.Gravity = value.ToJitter();
        }
    }

    /// <summary>How many physics steps have run.</summary>
    public long StepCount { get; private set; }

    /// <summary>Colliders now in the physics world, controllers included.</summary>
    public int ColliderCount { get; private set; }

    // ---- the step ----

    /// <summary>One physics step: sync, kinematic moves and forces, Jitter, read-back, then contact and trigger callbacks.</summary>
    public void Step(float dt)
    {
        if (!(dt > 0f) || !float.IsFinite(dt)) return;
        SyncPoses();
        BeforeJitterStep(dt);
        _jitter.Step(dt, false);
        AfterJitterStep();
        // Children of bodies that moved, and triggers riding on them, follow before overlaps are tested.
        SyncPoses();
        StepCount++;
        UpdateContacts();
        UpdateTriggers();
    }

    private void BeforeJitterStep(float dt)
    {
        for (int i = 0; i < _rigidbodies.Count; i++)
        {
            var rb = _rigidbodies[i];
            var body = rb.Body!;
            if (rb.IsKinematic)
            {
                // A kinematic move travels at the velocity that reaches the target in this step,
                // so it pushes what stands in its way instead of jumping through it.
                if (rb.HasMoveTarget) body.Velocity = ((rb.MoveTarget - body.Position.ToNumerics()) / dt).ToJitter();
                if (rb.HasRotationTarget) body.AngularVelocity = AngularVelocityTowards(body.Orientation.ToNumerics(), rb.RotationTarget, dt).ToJitter();
                continue;
            }
            if (rb.HasMoveTarget) body.Position = rb.MoveTarget.ToJitter();
            if (rb.HasRotationTarget) body.Orientation = rb.RotationTarget.ToJitter();
            // Forces act within this step (Jitter's own AddForce would act one step late).
            if (rb.PendingForce != Vector3.Zero)
            {
                var impulse = (rb.PendingForce * dt).ToJitter();
                body.ApplyImpulse(impulse, true);
            }
            var pointForces = rb.PointForces;
            for (int f = 0; f < pointForces.Count; f++)
            {
                var impulse = (pointForces[f].Force * dt).ToJitter();
                var point = pointForces[f].Point.ToJitter();
                body.ApplyImpulse(impulse, point, true);
            }
        }
    }

    private void AfterJitterStep()
    {
        for (int i = 0; i < _rigidbodies.Count; i++)
        {
            var rb = _rigidbodies[i];
            var body = rb.Body!;
            bool moved = rb.HasMoveTarget || rb.HasRotationTarget;
            if (rb.IsKinematic && moved)
            {
                // Land exactly on the target (the solver's damping leaves a hair short), then resume the own velocity.
                if (rb.HasMoveTarget && Vector3.DistanceSquared(body.Position.ToNumerics(), rb.MoveTarget) > 1e-10f)
                    body.Position = rb.MoveTarget.ToJitter();
                if (rb.HasRotationTarget) body.Orientation = rb.RotationTarget.ToJitter();
                body.Velocity = rb.KinematicVelocity.ToJitter();
                body.AngularVelocity = rb.KinematicAngularVelocity.ToJitter();
            }
            rb.ClearPending();
            if (!moved && !body.IsActive) continue;
            Vector3 position = body.Position.ToNumerics();
            Quaternion rotation = body.Orientation.ToNumerics();
            if (position == rb.LastPosition && rotation == rb.LastRotation) continue;
            var t = rb.Transform;
            t.SetPositionAndRotation(position, rotation);
            rb.LastPosition = position;
            rb.LastRotation = rotation;
            rb.SyncedVersion = t.Version;
        }
    }

    private static Vector3 AngularVelocityTowards(Quaternion from, Quaternion to, float dt)
    {
        Quaternion delta = Quaternion.Normalize(to * Quaternion.Inverse(from));
        if (delta.W < 0f) delta = -delta;
        float sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
        if (sinHalf < 1e-7f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / dt);
    }

    // ---- pose sync ----

    /// <summary>Colliders and bodies whose transform moved since the last sync, waiting for the next one.</summary>
    public int MovedPoseCount => _movedPoses.Count;

    /// <summary>Brings the bodies whose transforms changed since the last sync to where their transforms say.</summary>
    internal void SyncPoses()
    {
        if (_rebuildQueue.Count > 0) ProcessRebuilds();
        if (_movedPoses.Count > 0) SyncMovedPoses();
        if (_rebuildQueue.Count > 0) ProcessRebuilds();
    }

    /// <summary>Our colliders' and bodies' transforms tell us of every change from here on.</summary>
    internal void Watch(Transform t) => t.PoseChanged = _onPoseChanged;

    private void OnPoseChanged(Transform t)
    {
        if (t.PoseChangeQueued) return;
        t.PoseChangeQueued = true;
        _movedPoses.Add(t);
    }

    private void SyncMovedPoses()
    {
        // Syncing reads transforms and writes bodies only, so the list does not grow meanwhile; read the count each time all the same.
        for (int i = 0; i < _movedPoses.Count; i++)
        {
            var t = _movedPoses[i];
            t.PoseChangeQueued = false;
            var owner = t.Owner;
            if (owner.IsDestroyed) continue;
            var components = owner.Components;
            for (int c = 0; c < components.Count; c++)
            {
                switch (components[c])
                {
                    case Rigidbody { Body: not null } rb when rb.Host == this:
                        SyncRigidbody(rb);
                        break;
                    case Collider { IsInWorld: true, OwnBody: not null } collider when collider.Host == this:
                        SyncOwnBody(collider);
                        break;
                }
            }
        }
        _movedPoses.Clear();
    }

    private void SyncRigidbody(Rigidbody rb)
    {
        var t = rb.Pose;
        long version = t.Version;
        if (version == rb.SyncedVersion) return;
        rb.SyncedVersion = version;
        Vector3 scale = t.LossyScale;
        if (scale != rb.SyncedScale)
        {
            rb.SyncedScale = scale;
            for (int i = 0; i < rb.Members.Count; i++) QueueRebuild(rb.Members[i]);
        }
        Vector3 position = t.Position;
        Quaternion rotation = t.Rotation;
        if (position == rb.LastPosition && rotation == rb.LastRotation) return;
        var body = rb.Body!;
        body.Position = position.ToJitter();
        body.Orientation = rotation.ToJitter();
        rb.LastPosition = position;
        rb.LastRotation = rotation;
    }

    private void SyncOwnBody(Collider c)
    {
        var t = c.Pose;
        if (t.Version == c.SyncedVersion) return;
        if (t.LossyScale != c.SyncedScale)
        {
            QueueRebuild(c);
            return;
        }
        PlaceOwnBody(c);
        c.AttachedCache = c.FindAttachedRigidbody();
    }

    /// <summary>Puts a collider's own body where its transform is.</summary>
    internal void PlaceOwnBody(Collider c)
    {
        var t = c.Transform;
        c.SyncedVersion = t.Version;
        var body = c.OwnBody;
        if (body == null) return;
        JVector position;
        JQuaternion orientation;
        if (c is CharacterController controller)
        {
            // The controller's capsule stays upright whatever the object's rotation.
            position = t.TransformPoint(controller.Center).ToJitter();
            orientation = JQuaternion.Identity;
        }
        else
        {
            position = t.TransformPoint(c.LocalCenter).ToJitter();
            orientation = t.Rotation.ToJitter();
        }
        body.Position = position;
        body.Orientation = orientation;
    }

    // ---- colliders joining and leaving ----

    internal void Register(Collider c)
    {
        if (c.IsInWorld) return;
        c.Host = this;
        c.Pose = c.Transform;
        Watch(c.Pose);
        if (c.Id == 0) c.Id = _nextColliderId++;
        c.IsInWorld = true;
        ColliderCount++;
        QueueRebuild(c);
    }

    internal void Unregister(Collider c)
    {
        if (!c.IsInWorld) return;
        c.IsInWorld = false;
        ColliderCount--;
        Detach(c);
    }

    /// <summary>A destroyed collider: its trigger pairs and contacts go without callbacks at the next step.</summary>
    internal void Forget(Collider c) => Unregister(c);

    internal void QueueRebuild(Collider c)
    {
        if (c.RebuildQueued || !c.IsInWorld) return;
        c.RebuildQueued = true;
        _rebuildQueue.Add(c);
    }

    private void ProcessRebuilds()
    {
        // A rebuild never queues another, but read the count each time all the same.
        for (int i = 0; i < _rebuildQueue.Count; i++)
        {
            var c = _rebuildQueue[i];
            c.RebuildQueued = false;
            if (c.IsInWorld) Rebuild(c);
        }
        _rebuildQueue.Clear();
    }

    private void Rebuild(Collider c)
    {
        Detach(c);
        var t = c.Transform;
        Vector3 scale = t.LossyScale;
        c.SyncedScale = scale;
        Rigidbody? rb = c.CanJoinRigidbody && !c.IsTrigger ? RigidbodyOn(c.Owner) : null;
        try
        {
            c.BuildShapes(scale, rb != null, c.Shapes);
        }
        catch (Exception e)
        {
            c.Shapes.Clear();
            _world.Faults.Report(e, c.ToString());
        }

        if (rb != null)
        {
            var body = rb.Body!;
            for (int i = 0; i < c.Shapes.Count; i++) body.AddShape(c.Shapes[i], MassInertiaUpdateMode.Preserve);
            rb.Members.Add(c);
            c.Member = rb;
            rb.RefreshMass();
        }
        else
        {
            var body = _jitter.CreateRigidBody();
            for (int i = 0; i < c.Shapes.Count; i++) body.AddShape(c.Shapes[i], MassInertiaUpdateMode.Preserve);
            body.Tag = c;
            if (c is CharacterController)
            {
                body.MotionType = MotionType.Kinematic;
                body.AffectedByGravity = false;
            }
            else
            {
                body.MotionType = MotionType.Static;
            }
            c.OwnBody = body;
            c.BodiedIndex = _bodied.Count;
            _bodied.Add(c);
            PlaceOwnBody(c);
        }
        for (int i = 0; i < c.Shapes.Count; i++) _shapeOwners[c.Shapes[i].ShapeId] = c;
        if (c.IsTrigger)
        {
            c.InTriggerList = true;
            _triggers.Add(c);
        }
        c.AttachedCache = c.Member ?? c.FindAttachedRigidbody();
    }

    /// <summary>Takes a collider's shapes out of Jitter, wherever they are.</summary>
    private void Detach(Collider c)
    {
        if (c.Member is Rigidbody rb)
        {
            if (rb.Body != null)
            {
                for (int i = 0; i < c.Shapes.Count; i++) rb.Body.RemoveShape(c.Shapes[i], MassInertiaUpdateMode.Preserve);
            }
            rb.Members.Remove(c);
            c.Member = null;
            rb.RefreshMass();
        }
        if (c.OwnBody != null)
        {
            _jitter.Remove(c.OwnBody);
            c.OwnBody = null;
            RemoveBodied(c);
        }
        for (int i = 0; i < c.Shapes.Count; i++) _shapeOwners.Remove(c.Shapes[i].ShapeId);
        c.Shapes.Clear();
        if (c.InTriggerList)
        {
            c.InTriggerList = false;
            _triggers.Remove(c);
        }
    }

    private void RemoveBodied(Collider c)
    {
        // Order is kept: it decides the order of trigger callbacks.
        int index = c.BodiedIndex;
        if (index < 0 || index >= _bodied.Count || _bodied[index] != c) index = _bodied.IndexOf(c);
        if (index >= 0)
        {
            _bodied.RemoveAt(index);
            for (int i = index; i < _bodied.Count; i++) _bodied[i].BodiedIndex = i;
        }
        c.BodiedIndex = -1;
    }

    private static Rigidbody? RigidbodyOn(SceneObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Rigidbody { Body: not null } rb) return rb;
        return null;
    }

    // A collider with a body of its own is that body's tag: the filters ask this for every shape a cast
    // passes, so the table is left for the shapes that rigid bodies carry.
    internal Collider? ColliderOf(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape { RigidBody.Tag: Collider own } ? own
        : proxy is Shape shape && _shapeOwners.TryGetValue(shape.ShapeId, out var c) ? c : null;

    // ---- rigid bodies joining and leaving ----

    internal void AddRigidbody(Rigidbody rb)
    {
        if (rb.Body != null) return;
        rb.Host = this;
        rb.Pose = rb.Transform;
        Watch(rb.Pose);
        var t = rb.Transform;
        var body = _jitter.CreateRigidBody();
        body.Tag = rb;
        Vector3 position = t.Position;
        Quaternion rotation = t.Rotation;
        body.Position = position.ToJitter();
        body.Orientation = rotation.ToJitter();
        rb.Body = body;
        rb.LastPosition = position;
        rb.LastRotation = rotation;
        rb.SyncedVersion = t.Version;
        rb.SyncedScale = t.LossyScale;
        _rigidbodies.Add(rb);
        ApplyMotion(rb);
        rb.RefreshMass();
        // The object's solid colliders move onto this body.
        var components = rb.Owner.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Collider c) QueueRebuild(c);
        RefreshAttachedCaches();
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        var body = rb.Body;
        if (body == null) return;
        for (int i = 0; i < rb.Members.Count; i++)
        {
            var c = rb.Members[i];
            for (int s = 0; s < c.Shapes.Count; s++) _shapeOwners.Remove(c.Shapes[s].ShapeId);
            c.Shapes.Clear();
            c.Member = null;
            QueueRebuild(c);
        }
        rb.Members.Clear();
        _jitter.Remove(body);
        rb.Body = null;
        _rigidbodies.Remove(rb);
        RefreshAttachedCaches();
    }

    /// <summary>Applies the rigid body's kinematic flag, gravity and surface settings to its Jitter body.</summary>
    internal static void ApplyMotion(Rigidbody rb)
    {
        var body = rb.Body;
        if (body == null) return;
        if (rb.IsKinematic)
        {
            body.MotionType = MotionType.Kinematic;
            body.Damping = (0f, 0f);
            body.Velocity = rb.KinematicVelocity.ToJitter();
            body.AngularVelocity = rb.KinematicAngularVelocity.ToJitter();
        }
        else
        {
            body.MotionType = MotionType.Dynamic;
            body.Damping = (0.002f, 0.005f);
        }
        body.AffectedByGravity = rb.UseGravity;
        body.Friction = rb.Friction;
        body.Restitution = rb.Restitution;
    }

    private void RefreshAttachedCaches()
    {
        for (int i = 0; i < _bodied.Count; i++) _bodied[i].AttachedCache = _bodied[i].FindAttachedRigidbody();
    }

    // Keeps triggers out of Jitter's contact solving, and a body's own child colliders from pushing it.
    private sealed class ContactPairFilter : IBroadPhaseFilter
    {
        private readonly PhysicsWorld _physics;

        public ContactPairFilter(PhysicsWorld physics) => _physics = physics;

        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            var a = _physics.ColliderOf(proxyA);
            var b = _physics.ColliderOf(proxyB);
            if (a == null || b == null) return true;
            if (a.IsTrigger || b.IsTrigger) return false;
            var ra = a.AttachedCache;
            return ra == null || ra != b.AttachedCache;
        }
    }
}
