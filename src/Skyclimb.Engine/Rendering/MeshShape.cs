namespace Skyclimb.Engine.Rendering;

public enum MeshShape
{
    Box,
    Sphere,
    Capsule,
    Cylinder,
    /// <summary>A 10 x 10 square in the x-z plane, facing up.</summary>
    Plane,
    /// <summary>A 1 x 1 square in the x-y plane, facing -z.</summary>
    Quad,
}
