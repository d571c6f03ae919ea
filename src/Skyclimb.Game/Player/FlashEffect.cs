using System.Numerics;
using Skyclimb.Engine.Core;

namespace Skyclimb.Game.Player;

/// <summary>A short-lived effect (muzzle flash, shot trace, smash ring): it grows or shrinks to its end size and removes itself.</summary>
public sealed class FlashEffect : Component
{
    public float Lifetime = 0.1f;

    /// <summary>The size at the end, as a multiple of the starting size, per axis.</summary>
    public Vector3 EndScale = Vector3.One;

    private Vector3 _startScale;
    private float _age;

    // Each shot and smash takes one from its template's shelf (or makes the first few): it starts over here.
    protected override void OnEnabled()
    {
        _startScale = Transform.LocalScale;
        _age = 0f;
        Recycle(Owner, Lifetime);
    }

    protected override void OnFrame()
    {
        _age += Clock.Delta;
        float t = Lifetime > 0f ? MathUtil.Clamp01(_age / Lifetime) : 1f;
        Transform.LocalScale = _startScale * Vector3.Lerp(Vector3.One, EndScale, t);
    }
}
