using System.Numerics;
using Skyclimb.Engine.Core;

namespace Skyclimb.Game.Level;

/// <summary>A pickup's model bobs up and down above its place, so it catches the eye from afar.</summary>
public sealed class PickupBob : Component
{
    public float Height = 0.18f;
    public float Rate = 0.8f;

    private Vector3 _rest;

    protected override void OnStart() => _rest = Transform.LocalPosition;

    protected override void OnFrame() =>
        Transform.LocalPosition = _rest + new Vector3(0f, Height * MathF.Sin(Clock.UnscaledTime * Rate * MathF.Tau), 0f);
}
