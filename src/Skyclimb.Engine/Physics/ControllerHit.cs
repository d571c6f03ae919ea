using System.Numerics;
using Skyclimb.Engine.Core;

namespace Skyclimb.Engine.Physics;

/// <summary>A collider that a character controller's move ran into.</summary>
public readonly struct ControllerHit
{
    internal ControllerHit(CharacterController controller, Collider collider, Vector3 point, Vector3 normal, Vector3 moveDirection, float moveLength)
    {
        Controller = controller;
        Collider = collider;
        Point = point;
        Normal = normal;
        MoveDirection = moveDirection;
        MoveLength = moveLength;
    }

    public CharacterController Controller { get; }

    public Collider Collider { get; }

    public SceneObject Object => Collider.Owner;

    public Transform Transform => Collider.Transform;

    /// <summary>The rigid body that moves the hit collider, or null for a static one.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The touching point on the hit collider, in world space.</summary>
    public Vector3 Point { get; }

    /// <summary>The hit surface's normal there, pointing toward the controller.</summary>
    public Vector3 Normal { get; }

    /// <summary>The direction the controller was moving in when it hit (unit length).</summary>
    public Vector3 MoveDirection { get; }

    /// <summary>How far that part of the move still wanted to go when it hit.</summary>
    public float MoveLength { get; }
}
