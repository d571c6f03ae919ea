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

    /// <summary>
    /// A sea of cloud far below the course, so a gap reads as a drop: a layer in the scene's fog
    /// colour, a shade deeper, that the fog pales toward the horizon, with a few banks of white
    /// cloud on it (laid out on a fixed spiral around <paramref name="centre"/>, the same every time
    /// the level loads). Nothing on it is solid. Call it after the scene's fog is set.
    /// </summary>
    public static SceneObject SeaBelow(World world, float depth = 40f, Vector3 centre = default, Transform? parent = null)
    {
        var fog = world.Render.FogColor;
        float height = centre.Y - depth;
        world.Render.Sea = new SeaSettings(height, new Color(fog.R * 0.72f, fog.G * 0.8f, fog.B * 0.88f), fog);
        var sea = world.CreateObject("Sea Below", parent);
        sea.Transform.Position = new Vector3(centre.X, height, centre.Z);
        var puff = Color.Lerp(fog, Color.White, 0.75f);
        const int banks = 14;
        for (int i = 0; i < banks; i++)
        {
            // The golden angle spreads the banks evenly without a pattern the eye picks up.
            float angle = i * 2.39996f;
            float jitter = Fraction(i * 0.618034f + 0.31f);
            float reach = 16f + 90f * MathF.Sqrt((i + 0.5f) / banks);
            float width = 8f + 12f * jitter;
            var bank = world.CreateObject("Sea Cloud Bank", sea.Transform);
            bank.Transform.LocalPosition = new Vector3(MathF.Cos(angle) * reach, 0.5f, MathF.Sin(angle) * reach * 1.4f);
            bank.Transform.LocalScale = new Vector3(width, 2f + width * 0.1f, width * (0.6f + 0.5f * Fraction(jitter * 7.3f)));
            var bankMesh = bank.Add<MeshRenderer>();
            bankMesh.Shape = MeshShape.Sphere;
            bankMesh.Color = puff;
            bankMesh.IsStatic = true;
        }
        return sea;
    }

    private static float Fraction(float x) => x - MathF.Floor(x);
}
