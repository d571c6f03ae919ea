using System.Numerics;
using Skyclimb.Engine.Core;

namespace Skyclimb.Engine.Rendering;

/// <summary>
/// Draws a primitive shape with a colour, sized by its object's scale (each shape spans one unit).
/// Static renderers never move and are merged per material when the scene loads.
/// </summary>
public sealed class MeshRenderer : Component
{
    public MeshShape Shape = MeshShape.Box;
    public Color Color = Color.White;

    /// <summary>Glows with its own colour, ignoring the light (lava, teleports).</summary>
    public float Emission;

    /// <summary>Set by scene data for level geometry that never moves.</summary>
    public bool IsStatic;

    /// <summary>Extra offset and size of the shape within the object, for models built of several parts.</summary>
    public Vector3 Offset;
    public Vector3 Size = Vector3.One;
}
