/*
 * Holds a box's centre and size, whose setters queue a rebuild through SetShape when a value
 * changes, and turns them into a single Jitter box in BuildShapes.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Skyclimb.Engine.Physics;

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
        // A vector with a non-finite part is stored as zero, which BuildShapes then raises to
        // MinExtent on each axis.
        set => SetShape(ref _size, value);
    }

    internal override Vector3 LocalCenter => _center;

    internal override void BuildShapes(Vector3 scale, bool carriedByRigidbody, List<RigidBodyShape> into)
    {
        // Abs keeps mirrored scales positive: size (2, 1, 0) at scale (-1, 3, 1) gives (2, 3,
        // 0.001).
        Vector3 size = Vector3.Max(JitterConversions.Abs(_size * scale), new Vector3(MinExtent));
        // The centre goes in unscaled because AddShape multiplies it by scale.
        AddShape(new BoxShape(size.ToJitter()), _center, scale, carriedByRigidbody, into);
    }
}
