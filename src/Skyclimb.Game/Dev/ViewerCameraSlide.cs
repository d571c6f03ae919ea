using Skyclimb.Engine.Core;

namespace Skyclimb.Game.Dev;

/// <summary>Slides the viewer's camera along the row of models with the horizontal axis.</summary>
public sealed class ViewerCameraSlide : Component
{
    public float Speed = 5f;
    public float MinX = -8f;
    public float MaxX = 8f;

    protected override void OnFrame()
    {
        float h = Input.Axis("Horizontal");
        if (h == 0f) return;
        var p = Transform.Position;
        p.X = Math.Clamp(p.X + h * Speed * Clock.UnscaledDelta, MinX, MaxX);
        Transform.Position = p;
    }
}
