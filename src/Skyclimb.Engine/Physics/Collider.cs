using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Skyclimb.Engine.Core;

namespace Skyclimb.Engine.Physics;

/// <summary>
/// A solid shape or trigger volume on a scene object. It is in the physics world while its object is
/// active and the component enabled, takes its object's layer, tag and scale, and follows its transform.
/// Without a rigid body it is static (moved only by code); on an object with a rigid body it moves with
/// that body. Triggers never block anything: they report overlaps through the trigger callbacks.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Smallest size a shape is built with, so a zero size never reaches Jitter.</summary>
    internal const float MinExtent = 1e-3f;

    private bool _isTrigger;

    internal PhysicsWorld? Host;

    // The object's transform, kept at hand: the pose sync reads it for every collider before every query.
    internal Transform Pose = null!;
    internal readonly List<RigidBodyShape> Shapes = new();
    internal RigidBody? OwnBody;
    internal Rigidbody? Member;
    internal Rigidbody? AttachedCache;
    internal long SyncedVersion = long.MinValue;
    internal Vector3 SyncedScale;
    internal bool RebuildQueued;
    internal bool InTriggerList;
    internal int BodiedIndex = -1;
    internal int Id;

    private protected Collider()
    {
    }

    /// <summary>A trigger reports overlaps and is passed through by everything, queries included.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (value && !CanBeTrigger) return;
            if (_isTrigger == value) return;
            _isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>True while the collider takes part in physics (object active, component enabled).</summary>
    public bool IsInWorld { get; internal set; }

    /// <summary>
    /// The test for stored references: true once the collider is destroyed, and also while it is out of
    /// the physics world (its object inactive, or the component off), since such a collider reports no exit.
    /// </summary>
    public new bool IsDestroyed => base.IsDestroyed || !IsInWorld;

    internal bool IsComponentDestroyed => base.IsDestroyed;

    public string Tag => Owner.Tag;

    public int Layer => Owner.Layer;

    public bool CompareTag(string tag) => Owner.Tag == tag;

    /// <summary>The rigid body that moves this collider: on its own object, or the nearest on an ancestor.</summary>
    public Rigidbody? AttachedRigidbody => Member ?? FindAttachedRigidbody();

    /// <summary>The world-space box around the collider's shapes; false while it has none in the world.</summary>
    public bool TryGetBounds(out Vector3 min, out Vector3 max)
    {
        Host?.SyncPoses();
        min = max = Vector3.Zero;
        if (Shapes.Count == 0) return false;
        var box = Shapes[0].WorldBoundingBox;
        for (int i = 1; i < Shapes.Count; i++)
        {
            var other = Shapes[i].WorldBoundingBox;
            JBoundingBox.CreateMerged(box, other, out box);
        }
        min = box.Min.ToNumerics();
        max = box.Max.ToNumerics();
        return true;
    }

    internal Rigidbody? FindAttachedRigidbody()
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var components = t.Owner.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Rigidbody { Body: not null } rb) return rb;
        }
        return null;
    }

    /// <summary>The shape's offset from the object's origin, in the object's local space.</summary>
    internal virtual Vector3 LocalCenter => Vector3.Zero;

    internal virtual bool CanBeTrigger => true;

    /// <summary>Whether the shape may be carried by a rigid body on the same object (meshes stay static).</summary>
    internal virtual bool CanJoinRigidbody => true;

    /// <summary>
    /// Builds the Jitter shapes for the object's world scale. A shape carried by a rigid body holds its own
    /// offset from the object's origin; a collider with a body of its own puts that offset into the body's place.
    /// </summary>
    internal abstract void BuildShapes(Vector3 scale, bool carriedByRigidbody, List<RigidBodyShape> into);

    private protected void AddShape(RigidBodyShape shape, Vector3 center, Vector3 scale, bool carriedByRigidbody, List<RigidBodyShape> into)
    {
        Vector3 offset = center * scale;
        into.Add(carriedByRigidbody && offset != Vector3.Zero ? new TransformedShape(shape, offset.ToJitter()) : shape);
    }

    private protected void ShapeChanged()
    {
        if (IsInWorld) Host?.QueueRebuild(this);
    }

    private protected static Vector3 Finite(Vector3 v) => JitterConversions.IsFinite(v) ? v : Vector3.Zero;

    private protected static float Finite(float v, float fallback) => float.IsFinite(v) ? v : fallback;

    /// <summary>Writes a shape setting (a non-finite value keeps the old one) and rebuilds the shape when it changed.</summary>
    private protected void SetShape(ref float field, float value)
    {
        value = Finite(value, field);
        if (value == field) return;
        field = value;
        ShapeChanged();
    }

    private protected void SetShape(ref Vector3 field, Vector3 value)
    {
        value = Finite(value);
        if (value == field) return;
        field = value;
        ShapeChanged();
    }

    protected internal override void OnEnabled() => PhysicsWorld.Get(World).Register(this);

    protected internal override void OnDisabled() => Host?.Unregister(this);

    protected internal override void OnDestroyed() => Host?.Forget(this);
}
