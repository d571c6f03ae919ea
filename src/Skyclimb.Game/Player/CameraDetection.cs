using System.Numerics;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Physics;

namespace Skyclimb.Game.Player;

/// <summary>
/// Keeps the camera on its boom clear of walls: when something stands between the rig and the
/// camera's wanted place, the camera is pulled in toward the rig; "Edge" rims hold its distance.
/// </summary>
public sealed class CameraDetection : Component
{
    public const string EdgeTag = "Edge";

    /// <summary>Nearest distance of the camera from its parent.</summary>
    public float minDistance = 4f;

    /// <summary>Farthest distance, and the distance when nothing is in the way.</summary>
    public float maxDistance = 10f;

    /// <summary>Easing rate per second.</summary>
    public float smooth = 10f;

    /// <summary>Wanted distance along the boom.</summary>
    public float distance;

    private Vector3 dollyDir;

    /// <summary>The boom's direction in the parent's space, from the starting local position.</summary>
    public Vector3 DollyDirection => dollyDir;

    protected override void OnWake()
    {
        Vector3 local = Transform.LocalPosition;
        dollyDir = MathUtil.Normalized(local);
        distance = local.Length();
    }

    protected override void OnFrame()
    {
        var parent = Transform.Parent;
        if (parent == null)
        {
            // The boom pulls in toward its parent.
            LogMissing("parent");
            return;
        }
        Vector3 from = parent.Position;
        Vector3 wanted = parent.TransformPoint(dollyDir * maxDistance);
        if (!World.Linecast(from, wanted, out var hit))
        {
            distance = maxDistance;
        }
        else if (!hit.CompareTag(EdgeTag))
        {
            float pulled = hit.Distance * 0.9f;
            distance = pulled < minDistance ? minDistance : pulled > maxDistance ? maxDistance : pulled;
        }
        Transform.LocalPosition = MathUtil.Lerp(Transform.LocalPosition, dollyDir * distance, Clock.Delta * smooth);
    }
}
