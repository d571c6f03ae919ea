using System.Numerics;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Physics;

namespace Skyclimb.Engine.Rendering;

/// <summary>
/// A round soft shadow straight under its object, so a jump can be judged: each frame, after
/// everything has moved, a ray is cast down and the surface it meets is described for the
/// renderer. The higher above the surface, the smaller and fainter the blob; beyond
/// <see cref="MaxHeight"/> there is none.
/// </summary>
public sealed class BlobShadow : Component
{
    /// <summary>The blob's radius with the object on the surface.</summary>
    public float Radius = 0.45f;

    /// <summary>How dark the blob is at its middle, with the object on the surface (0 to 1).</summary>
    public float Opacity = 0.55f;

    /// <summary>Above this height over the surface the shadow is gone.</summary>
    public float MaxHeight = 12f;

    /// <summary>Where the ray starts, above the object's origin: inside its own collider, which a ray ignores.</summary>
    public float RayStart = 0.5f;

    /// <summary>What the shadow falls on.</summary>
    public int LayerMask = Layers.DefaultMask;

    /// <summary>True when a surface lies under the object within reach; the rest is read only then.</summary>
    public bool HasGround { get; private set; }

    public Vector3 GroundPoint { get; private set; }
    public Vector3 GroundNormal { get; private set; } = Vector3.UnitY;

    /// <summary>The object's height over the surface.</summary>
    public float Height { get; private set; }

    /// <summary>The blob's radius and darkness at the current height.</summary>
    public float CurrentRadius => Radius * (1f - 0.5f * Fade);
    public float CurrentOpacity => Opacity * (1f - Fade);

    private float Fade => MaxHeight > 0f && float.IsFinite(Height) ? MathUtil.Clamp01(Height / MaxHeight) : 1f;

    protected internal override void OnLateFrame() => Probe();

    /// <summary>Casts the ray now (the frame does it after the late update; tests call it directly).</summary>
    public void Probe()
    {
        Vector3 feet = Transform.Position;
        Vector3 origin = feet + Vector3.UnitY * RayStart;
        float reach = RayStart + Math.Max(0f, float.IsFinite(MaxHeight) ? MaxHeight : 0f);
        if (float.IsFinite(origin.X + origin.Y + origin.Z) && World.Raycast(origin, -Vector3.UnitY, reach, LayerMask, out var hit))
        {
            HasGround = true;
            GroundPoint = hit.Point;
            GroundNormal = hit.Normal.LengthSquared() > 1e-6f ? Vector3.Normalize(hit.Normal) : Vector3.UnitY;
            Height = Math.Max(0f, feet.Y - hit.Point.Y);
        }
        else
        {
            HasGround = false;
        }
    }
}
