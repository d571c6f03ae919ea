using System.Numerics;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Rendering;
using Skyclimb.Game.Scenes.Templates;

namespace Skyclimb.Game.Tests.Models;

/// <summary>Reads back what a posed model looks like: its parts' world placement, its soles, its joints.</summary>
internal static class ModelProbe
{
    public static List<MeshRenderer> Meshes(SceneObject model)
    {
        var meshes = new List<MeshRenderer>();
        model.GetAllInChildren(meshes);
        return meshes;
    }

    /// <summary>The world centre of a mesh part (its offset carried through its object's pose).</summary>
    public static Vector3 Centre(MeshRenderer mesh) => mesh.Transform.TransformPoint(mesh.Offset);

    public static bool Finite(Matrix4x4 m) =>
        float.IsFinite(m.M11) && float.IsFinite(m.M12) && float.IsFinite(m.M13) && float.IsFinite(m.M14)
        && float.IsFinite(m.M21) && float.IsFinite(m.M22) && float.IsFinite(m.M23) && float.IsFinite(m.M24)
        && float.IsFinite(m.M31) && float.IsFinite(m.M32) && float.IsFinite(m.M33) && float.IsFinite(m.M34)
        && float.IsFinite(m.M41) && float.IsFinite(m.M42) && float.IsFinite(m.M43) && float.IsFinite(m.M44);

    /// <summary>Every object of the model has a finite world pose and every part stays within reach of the root.</summary>
    public static void AssertSound(SceneObject model, float reach, string context)
    {
        var stack = new Stack<Transform>();
        stack.Push(model.Transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            Assert.True(Finite(t.LocalToWorld), $"{context}: '{t.Owner.Name}' has a non-finite pose");
            foreach (var child in t.Children) stack.Push(child);
        }
        var root = model.Transform.Position;
        foreach (var mesh in Meshes(model))
        {
            float d = Vector3.Distance(Centre(mesh), root);
            Assert.True(d <= reach, $"{context}: '{mesh.Owner.Name}' is {d:F2} from the model");
        }
    }

    /// <summary>Height of the lower sole above the model's origin (0 when a foot stands on the ground).</summary>
    public static float LowestSole(SceneObject model)
    {
        float lowest = float.MaxValue;
        foreach (string foot in new[] { ModelRig.FootL, ModelRig.FootR })
        {
            var mesh = model.Transform.Find(foot)!.Owner.Get<MeshRenderer>()!;
            // The sole's four corners; the lowest of them touches the ground.
            for (int x = -1; x <= 1; x += 2)
                for (int z = -1; z <= 1; z += 2)
                {
                    var corner = mesh.Offset + new Vector3(x * mesh.Size.X / 2, -mesh.Size.Y / 2, z * mesh.Size.Z / 2);
                    lowest = MathF.Min(lowest, mesh.Transform.TransformPoint(corner).Y - model.Transform.Position.Y);
                }
        }
        return lowest;
    }

    public static float HeadTop(SceneObject model)
    {
        var head = model.Transform.Find(ModelRig.Head)!.Owner.Get<MeshRenderer>()!;
        return Centre(head).Y + head.Size.Y / 2 - model.Transform.Position.Y;
    }

    /// <summary>Each joint's local rotation, by name.</summary>
    public static Dictionary<string, Quaternion> JointRotations(SceneObject model)
    {
        var result = new Dictionary<string, Quaternion>();
        foreach (string name in ModelRig.Limbs)
        {
            var t = model.Transform.Find(name);
            if (t != null) result[name] = t.LocalRotation;
        }
        return result;
    }

    /// <summary>The largest angle, in degrees, by which any joint differs between two snapshots.</summary>
    public static float LargestDifference(Dictionary<string, Quaternion> a, Dictionary<string, Quaternion> b)
    {
        float largest = 0f;
        foreach (var (name, q) in a)
        {
            float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(q, b[name])));
            largest = MathF.Max(largest, 2f * MathF.Acos(dot) * Angles.Rad2Deg);
        }
        return largest;
    }
}
