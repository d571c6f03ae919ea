using System.Numerics;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Rendering;
using Skyclimb.Engine.UI;

namespace Skyclimb.Game.Level;

/// <summary>
/// The damage a hit did, over the monster's head: it rises, fades, faces the camera, and goes back on
/// its template's shelf.
/// </summary>
public sealed class FloatingNumber : Component
{
    public float Lifetime = 0.8f;
    public float Rise = 0.9f;

    /// <summary>The label showing the number (scene data).</summary>
    public TextLabel? Label;

    private Vector3 _start;
    private float _age;
    private Color _color;
    private Camera? _camera;

    /// <summary>Shows <paramref name="amount"/> as a loss ("-10").</summary>
    public void Show(float amount) => Label?.SetNumber(-(long)MathF.Round(amount));

    protected override void OnEnabled()
    {
        _start = Transform.Position;
        _age = 0f;
        if (Label != null)
        {
            if (_color.A == 0f) _color = Label.Color;
            Label.Color = _color;
        }
        Recycle(Owner, Lifetime);
    }

    protected override void OnLateFrame()
    {
        _age += Clock.Delta;
        float t = Lifetime > 0f ? MathUtil.Clamp01(_age / Lifetime) : 1f;
        Transform.Position = _start + new Vector3(0f, Rise * (1f - (1f - t) * (1f - t)), 0f);
        if (Label != null) Label.Color = _color.WithAlpha(_color.A * (1f - t * t));
        if (_camera is not { IsActiveAndEnabled: true }) _camera = Camera.Main(World);
        if (_camera == null) return;
        Vector3 away = Transform.Position - _camera.Transform.Position;
        if (away.LengthSquared() > 1e-10f) Transform.Rotation = Angles.LookRotation(away, Vector3.UnitY);
    }
}
