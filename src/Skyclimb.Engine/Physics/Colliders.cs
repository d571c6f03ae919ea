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

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/>, both in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 Center
    {
        get => _center;
        set => SetShape(ref _center, value);
    }

    public Vector3 Size
    {
        get => _size;
        set => SetShape(ref _size, value);
    }

    internal override Vector3 LocalCenter => _center;

    internal override void BuildShapes(Vector3 scale, bool carriedByRigidbody, List<RigidBodyShape> into)
    {
        Vector3 size = Vector3.Max(JitterConversions.Abs(_size * scale), new Vector3(MinExtent));
        AddShape(new BoxShape(size.ToJitter()), _center, scale, carriedByRigidbody, into);
    }
}

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Center"/>; the object's largest scale axis scales it.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    public Vector3 Center
    {
        get => _center;
        set => SetShape(ref _center, value);
    }

    public float Radius
    {
        get => _radius;
        set => SetShape(ref _radius, value);
    }

    internal override Vector3 LocalCenter => _center;

    internal override void BuildShapes(Vector3 scale, bool carriedByRigidbody, List<RigidBodyShape> into)
    {
        Vector3 s = JitterConversions.Abs(scale);
        float radius = MathF.Max(MathF.Abs(_radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z)), MinExtent);
        AddShape(new SphereShape(radius), _center, scale, carriedByRigidbody, into);
    }
}

/// <summary>
/// A capsule along the object's local y: <see cref="Height"/> from end to end (caps included),
/// <see cref="Radius"/> scaled by the larger of the x and z scales.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;

    public Vector3 Center
    {
        get => _center;
        set => SetShape(ref _center, value);
    }

    public float Radius
    {
        get => _radius;
        set => SetShape(ref _radius, value);
    }

    public float Height
    {
        get => _height;
        set => SetShape(ref _height, value);
    }

    internal override Vector3 LocalCenter => _center;

    internal override void BuildShapes(Vector3 scale, bool carriedByRigidbody, List<RigidBodyShape> into)
    {
        Vector3 s = JitterConversions.Abs(scale);
        float radius = MathF.Max(MathF.Abs(_radius) * MathF.Max(s.X, s.Z), MinExtent);
        float height = MathF.Abs(_height) * s.Y;
        float cylinder = MathF.Max(0f, height - 2f * radius);
        AddShape(new CapsuleShape(radius, cylinder), _center, scale, carriedByRigidbody, into);
    }
}

/// <summary>
/// A static triangle mesh in the object's local space (scaled, turned and placed with the object).
/// Sweeps and overlaps meet both sides of a triangle; rays meet only its front, the side from which
/// (b − a) × (c − a) points, which is the side its corners run clockwise when seen in this game's space.
/// It never moves with a rigid body: on such an object it stays a static shape following the transform.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] _vertices = [];
    private int[] _indices = [];

    public IReadOnlyList<Vector3> Vertices => _vertices;

    public IReadOnlyList<int> Indices => _indices;

    /// <summary>Triangles kept from the last mesh set (bad indices, non-finite or degenerate triangles are left out).</summary>
    public int TriangleCount => _indices.Length / 3;

    /// <summary>Copies a mesh in; every three indices make a triangle. Returns how many triangles were left out.</summary>
    public int SetMesh(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> indices)
    {
        var kept = new List<int>(indices.Length);
        int skipped = 0;
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            if (!ValidTriangle(vertices, a, b, c))
            {
                skipped++;
                continue;
            }
            kept.Add(a);
            kept.Add(b);
            kept.Add(c);
        }
        if (indices.Length % 3 != 0) skipped++;
        _vertices = vertices.ToArray();
        _indices = kept.ToArray();
        if (skipped > 0) World.Log.Warning($"Mesh collider '{Owner.Name}' left out bad triangles", skipped);
        ShapeChanged();
        return skipped;
    }

    private static bool ValidTriangle(ReadOnlySpan<Vector3> vertices, int a, int b, int c)
    {
        if ((uint)a >= (uint)vertices.Length || (uint)b >= (uint)vertices.Length || (uint)c >= (uint)vertices.Length) return false;
        Vector3 va = vertices[a], vb = vertices[b], vc = vertices[c];
        if (!JitterConversions.IsFinite(va) || !JitterConversions.IsFinite(vb) || !JitterConversions.IsFinite(vc)) return false;
        return Vector3.Cross(vb - va, vc - va).LengthSquared() > 1e-14f;
    }

    internal override bool CanJoinRigidbody => false;

    internal override void BuildShapes(Vector3 scale, bool carriedByRigidbody, List<RigidBodyShape> into)
    {
        if (_indices.Length == 0) return;
        var vertices = new JVector[_vertices.Length];
        for (int i = 0; i < vertices.Length; i++) vertices[i] = (_vertices[i] * scale).ToJitter();
        var mesh = new TriangleMesh(vertices, _indices, true);
        foreach (var triangle in TriangleShape.CreateAllShapes(mesh)) into.Add(triangle);
    }
}
