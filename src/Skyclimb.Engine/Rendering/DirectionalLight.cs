using System.Numerics;
using Skyclimb.Engine.Core;

namespace Skyclimb.Engine.Rendering;

/// <summary>The one directional light of a scene; it shines along its object's forward axis.</summary>
public sealed class DirectionalLight : Component
{
    public Color Color = new(1f, 0.97f, 0.9f);
    public float Intensity = 1f;

    public Vector3 Direction => Transform.Forward;
}
