using System.Numerics;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Rendering;
using Skyclimb.Engine.UI;

namespace Skyclimb.Game.Player;

/// <summary>
/// The small bar over the player and each enemy, on a world-space canvas: it turns to face the
/// camera every frame and moves its fill toward the share of health left, by at most
/// <see cref="reduceSpeed"/> per second, up or down.
/// </summary>
public sealed class HealthBar : Component
{
    private Camera? cam;
    private float target = 1f;

    /// <summary>The fill of the bar (scene data).</summary>
    internal Image? healtBarSprite;

    /// <summary>The most the fill changes per second (scene data).</summary>
    internal float reduceSpeed = 2f;

    /// <summary>The share the fill is heading for.</summary>
    public float Target => target;

    /// <summary>The fill shown now, 0..1 (1 without a fill image).</summary>
    public float Fill => healtBarSprite?.FillAmount ?? 1f;

    protected override void OnStart() => cam = Camera.Main(World);

    /// <summary>Sets the share of health the bar heads for. A share that is not a number (no maximum) is ignored.</summary>
    public void UpdateHealthBar(float maxHealth, float currentHealth)
    {
        float share = currentHealth / maxHealth;
        if (!float.IsFinite(share)) return;
        target = share;
    }

    // Late in the frame: by then the camera rig has followed the player, so the bar faces where the camera is now.
    protected override void OnLateFrame()
    {
        // The camera may have changed since start (the rig hidden in a vehicle).
        if (cam is not { IsActiveAndEnabled: true }) cam = Camera.Main(World);
        if (cam != null)
        {
            Vector3 away = Transform.Position - cam.Transform.Position;
            // At the camera's own position there is no direction to face: keep the rotation.
            if (away.LengthSquared() > 1e-10f) Transform.Rotation = Angles.LookRotation(away, Vector3.UnitY);
        }
        if (healtBarSprite == null)
        {
            LogMissing(nameof(healtBarSprite));
            return;
        }
        float step = reduceSpeed * Clock.Delta;
        // The image clamps the fill to [0, 1]: a negative target drains to 0 and stays there.
        healtBarSprite.FillAmount = MathUtil.MoveTowards(healtBarSprite.FillAmount, target, step);
    }
}
