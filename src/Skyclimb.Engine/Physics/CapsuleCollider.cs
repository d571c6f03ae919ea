using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Skyclimb.Engine.Physics;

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
