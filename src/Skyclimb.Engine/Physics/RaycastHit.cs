using System.Numerics;
using Skyclimb.Engine.Core;

namespace Skyclimb.Engine.Physics;

/// <summary>What a ray, line or sphere cast hit. Read it only when the cast returned true.</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider)
    {
        Point = point;
        Normal = normal;
        Distance = distance;
        Collider = collider;
    }

    /// <summary>Where the cast touched the collider, in world space.</summary>
    public Vector3 Point { get; }

    /// <summary>The surface normal there, pointing back toward the caster.</summary>
    public Vector3 Normal { get; }

    /// <summary>How far the cast travelled from its start (0 for a sphere cast that started overlapping).</summary>
    public float Distance { get; }

    public Collider? Collider { get; }

    public SceneObject? Object => Collider?.Owner;

    public Rigidbody? Rigidbody => Collider?.AttachedRigidbody;

    public bool CompareTag(string tag) => Collider != null && Collider.Owner.Tag == tag;
}
