using System.Numerics;
using Skyclimb.Engine.Core;

namespace Skyclimb.Game.Level;

/// <summary>
/// The puff a monster leaves where it dies: its pieces fly out from the middle and upward along the
/// object's own +z (the death rotation turns that to the sky), shrink, and the object removes itself.
/// </summary>
public sealed class DeathBurst : Component
{
    public float Lifetime = 0.9f;

    /// <summary>How far the pieces travel in their lifetime.</summary>
    public float Reach = 1.6f;

    private Transform[] _pieces = [];
    private Vector3[] _directions = [];
    private Vector3[] _scales = [];
    private float _age;

    // Each death takes a puff from its template's shelf (or makes the first few): it starts over here.
    protected override void OnEnabled()
    {
        if (_pieces.Length != Transform.ChildCount)
        {
            int n = Transform.ChildCount;
            _pieces = new Transform[n];
            _directions = new Vector3[n];
            _scales = new Vector3[n];
            for (int i = 0; i < n; i++)
            {
                var piece = Transform.GetChild(i);
                _pieces[i] = piece;
                Vector3 start = piece.LocalPosition;
                _directions[i] = start.LengthSquared() > 1e-6f ? Vector3.Normalize(start) : Vector3.UnitZ;
                _scales[i] = piece.LocalScale;
            }
        }
        _age = 0f;
        Pose(0f);
        Recycle(Owner, Lifetime);
    }

    protected override void OnFrame()
    {
        _age += Clock.Delta;
        float t = Lifetime > 0f ? MathUtil.Clamp01(_age / Lifetime) : 1f;
        Pose(t);
    }

    private void Pose(float t)
    {
        float ease = 1f - (1f - t) * (1f - t);
        for (int i = 0; i < _pieces.Length; i++)
        {
            _pieces[i].LocalPosition = _directions[i] * (0.2f + Reach * ease) + Vector3.UnitZ * (0.8f * ease);
            _pieces[i].LocalScale = _scales[i] * (1f - 0.85f * t);
        }
    }
}
