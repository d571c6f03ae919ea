/*
 * Gives the physics world one Jitter sphere, built anew at each rebuild from centre, radius and
 * scale.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Skyclimb.Engine.Physics;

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

    /// <summary>
    /// Unscaled: PlaceOwnBody takes it through the transform to place the collider's own body.
    /// </summary>
    internal override Vector3 LocalCenter => _center;

    internal override void BuildShapes(Vector3 scale, bool carriedByRigidbody, List<RigidBodyShape> into)
    {
        Vector3 s = JitterConversions.Abs(scale);
        // Signs drop out: radius 0.5 at scale (1, -3, 2) gives 1.5, and nothing goes below
        // MinExtent.
        float radius = MathF.Max(MathF.Abs(_radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z)), MinExtent);
        AddShape(new SphereShape(radius), _center, scale, carriedByRigidbody, into);
    }
}
