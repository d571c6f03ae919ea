using System.Numerics;
using Skyclimb.Engine.Core;

namespace Skyclimb.Engine.UI;

/// <summary>Lists the graphics of its canvas under a screen point, front-most first (for input code of its own).</summary>
public sealed class GraphicRayCaster : Component
{
    /// <summary>Appends the hits of this object's canvas at the screen point (pixels, y up).</summary>
    public void CastAll(Vector2 screenPoint, List<UiHit> hits)
    {
        ArgumentNullException.ThrowIfNull(hits);
        var canvas = Owner.Get<Canvas>() ?? Owner.GetInParent<Canvas>();
        if (canvas == null) return;
        UiSystem.Get(World).RayCastCanvas(canvas, screenPoint, hits);
    }
}
