using System.Numerics;
using Skyclimb.Game.Maps;

namespace Skyclimb.Game.Level;

/// <summary>The sample scene's gold pickup: 500 gold, spinning about its upright axis.</summary>
public sealed class Collectable : GoldPickup
{
    public const int Gold = 500;
    public const string AnalyticsEvent = "collectable";

    /// <summary>Degrees added to the yaw every rendered frame.</summary>
    public float RotationSpeed;

    protected override int Pay => Gold;

    protected override string EventName => AnalyticsEvent;

    protected override MapManager? FamilyManager => UIManager.Instance;

    protected override void OnFrame()
    {
        var euler = Transform.EulerAngles;
        Transform.EulerAngles = new Vector3(0f, euler.Y + RotationSpeed, 0f);
    }

    protected override void ShowPopUp() => PopUp?.SetActive(true);
}
