namespace Skyclimb.Engine.UI;

public enum CanvasMode
{
    /// <summary>Over the 3D view, covering the screen; world positions are screen pixels.</summary>
    ScreenOverlay,

    /// <summary>A flat panel in the 3D world, drawn with its object's transform in its local x-y plane.</summary>
    WorldSpace,
}
