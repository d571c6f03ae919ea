using Skyclimb.Engine.Core;
using Skyclimb.Engine.UI;

namespace Skyclimb.Game.Maps;

/// <summary>The seconds a running speed or jump power-up has left, on its badge: a number and a shrinking bar.</summary>
public sealed class PowerUpCountdown : Component
{
    public MapManager? Manager;

    /// <summary>True for the jump power-up, false for speed.</summary>
    public bool Jump;

    public TextLabel? Seconds;
    public Image? Bar;

    protected override void OnFrame()
    {
        if (Manager == null) return;
        float left = Jump ? Manager.JumpPowerUpRemaining : Manager.SpeedPowerUpRemaining;
        if (Seconds != null) Seconds.Text = SecondsText.For((int)MathF.Ceiling(left));
        if (Bar != null && Manager.PowerUpTime > 0) Bar.FillAmount = Math.Clamp(left / Manager.PowerUpTime, 0f, 1f);
    }
}
