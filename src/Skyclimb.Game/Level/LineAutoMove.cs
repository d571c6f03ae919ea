using System.Numerics;
using Skyclimb.Engine.Core;

namespace Skyclimb.Game.Level;

/// <summary>An object that travels straight ahead along its own forward axis for ever.</summary>
public sealed class LineAutoMove : Component
{
    public float Speed = 5f;

    protected override void OnFrame() => Transform.Translate(Vector3.UnitZ * Speed * Clock.Delta);
}
