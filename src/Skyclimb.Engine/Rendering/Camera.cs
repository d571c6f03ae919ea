using Skyclimb.Engine.Core;

namespace Skyclimb.Engine.Rendering;

/// <summary>A camera that can show the world. The main camera is the first active, enabled one tagged "MainCamera".</summary>
public sealed class Camera : Component
{
    public const string MainTag = "MainCamera";

    /// <summary>Vertical field of view in degrees; drawing clamps it to [1, 179].</summary>
    public float FieldOfView = 60f;
    public float NearClip = 0.1f;
    public float FarClip = 1000f;
    public Color Background = new(0.45f, 0.7f, 0.95f);

    public float ClampedFieldOfView => float.IsFinite(FieldOfView) ? Math.Clamp(FieldOfView, 1f, 179f) : 60f;

    public static Camera? Main(World world)
    {
        // By index: a foreach over the list's interface would allocate an enumerator on every call, and
        // the renderer asks every frame (the player and its health bar too while no camera is live).
        var objects = world.Objects;
        for (int n = 0; n < objects.Count; n++)
        {
            var o = objects[n];
            if (o.IsDestroyed || !o.ActiveInHierarchy || o.Tag != MainTag) continue;
            var components = o.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Camera { Enabled: true, IsDestroyed: false } cam) return cam;
        }
        return null;
    }
}
