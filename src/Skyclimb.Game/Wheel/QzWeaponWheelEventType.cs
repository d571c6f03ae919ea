namespace Skyclimb.Game.Wheel;

/// <summary>What a wheel event tells.</summary>
public enum QzWeaponWheelEventType
{
    Dehighlight = 0,
    Highlight = 1,
    Select = 2,
    WheelVisible = 3,
    WheelInvisible = 4,
}
