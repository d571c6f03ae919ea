using System.Numerics;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Rendering;

namespace Skyclimb.Game.Player;

/// <summary>
/// The small bar over the player and each enemy: it turns to face the camera every frame and moves
/// its fill toward the share of health left, by at most <see cref="reduceSpeed"/> per second.
/// </summary>
public sealed class HealthBar : Component
{
    private Camera? cam;
    private float target = 1f;
    private float _fill = 1f;

    /// <summary>The most the fill changes per second, up or down.</summary>
    public float reduceSpeed = 2f;

    /// <summary>The share the fill is heading for.</summary>
    public float Target => target;

    /// <summary>The fill shown now, 0..1.</summary>
    public float Fill => _fill;

    protected override void OnStart() => cam = Camera.Main(World);

    /// <summary>Sets the share of health the bar heads for. A share that is not a number (no maximum) is ignored.</summary>
    public void UpdateHealthBar(float maxHealth, float currentHealth)
    {
        float share = currentHealth / maxHealth;
        if (!float.IsFinite(share)) return;
        target = share;
    }

    protected override void OnLateFrame()
    {
        if (cam is not { IsDestroyed: false } || !cam.Owner.ActiveInHierarchy) cam = Camera.Main(World);
        if (cam != null)
        {
            Vector3 away = Transform.Position - cam.Transform.Position;
            // At the camera's own position there is no direction to face: keep the rotation.
            if (away.LengthSquared() > 1e-10f) Transform.Rotation = Angles.LookRotation(away, Vector3.UnitY);
        }
        float step = reduceSpeed * Clock.Delta;
        _fill = Math.Clamp(MathUtil.MoveTowards(_fill, target, step), 0f, 1f);
    }
}
