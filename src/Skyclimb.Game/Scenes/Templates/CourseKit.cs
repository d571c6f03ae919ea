using System.Numerics;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Physics;
using Skyclimb.Engine.Rendering;

namespace Skyclimb.Game.Scenes.Templates;

/// <summary>The pieces level courses are built of: solid blocks, rims and markers that never move.</summary>
public static class CourseKit
{
    public const string EdgeTag = "Edge";

    /// <summary>A solid box from <paramref name="min"/> to <paramref name="max"/> (world corners), drawn in one colour.</summary>
    public static SceneObject Block(World world, string name, Vector3 min, Vector3 max, Color color, Transform? parent = null)
    {
        var obj = world.CreateObject(name, parent);
        Vector3 lo = Vector3.Min(min, max), hi = Vector3.Max(min, max);
        obj.Transform.Position = (lo + hi) * 0.5f;
        obj.Transform.LocalScale = hi - lo;
        obj.Add<BoxCollider>();
        var mesh = obj.Add<MeshRenderer>();
        mesh.Shape = MeshShape.Box;
        mesh.Color = color;
        mesh.IsStatic = true;
        return obj;
    }

    /// <summary>
    /// A platform whose walkable top is at <paramref name="top"/>, spanning x and z, standing
    /// <paramref name="depth"/> deep like an island in the sky.
    /// </summary>
    public static SceneObject Platform(World world, string name, float top, float xMin, float xMax, float zMin, float zMax, Color color,
        float depth = 3f, Transform? parent = null) =>
        Block(world, name, new Vector3(xMin, top - depth, zMin), new Vector3(xMax, top, zMax), color, parent);

    /// <summary>
    /// A low kerb along a ledge's rim, tagged "Edge": the camera holds its distance when its line
    /// grazes it, instead of snapping in as the player climbs over the ledge.
    /// </summary>
    public static SceneObject EdgeRim(World world, string name, Vector3 min, Vector3 max, Color color, Transform? parent = null)
    {
        var rim = Block(world, name, min, max, color, parent);
        rim.Tag = EdgeTag;
        return rim;
    }

    /// <summary>A glowing shape with no collider (beacons, decoration).</summary>
    public static SceneObject Glow(World world, string name, MeshShape shape, Vector3 position, Vector3 scale, Color color, float emission, Transform? parent = null)
    {
        var obj = world.CreateObject(name, parent);
        obj.Transform.Position = position;
        obj.Transform.LocalScale = scale;
        var mesh = obj.Add<MeshRenderer>();
        mesh.Shape = shape;
        mesh.Color = color;
        mesh.Emission = emission;
        mesh.IsStatic = true;
        return obj;
    }
}
