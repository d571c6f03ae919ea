using System.Numerics;
using Skyclimb.Engine.Core;

namespace Skyclimb.Game.Player;

/// <summary>A puff of dust at the feet: it spreads, sinks a little and removes itself.</summary>
public sealed class JumpPuff : Component
{
    /// <summary>Seconds before the puff is gone.</summary>
    public float Lifetime = 0.35f;

    /// <summary>How many times its starting size it spreads to.</summary>
    public float Spread = 2.2f;

    private Vector3 _startScale;
    private float _age;

    // Each jump takes a puff from its template's shelf (or makes the first few): it starts over here.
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
        float grow = 1f + (Spread - 1f) * (1f - (1f - t) * (1f - t));
        Transform.LocalScale = new Vector3(_startScale.X * grow, _startScale.Y * (1f - 0.6f * t), _startScale.Z * grow);
    }
}
