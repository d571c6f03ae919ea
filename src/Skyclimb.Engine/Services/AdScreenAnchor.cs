namespace Skyclimb.Engine.Services;

/// <summary>Where on the screen a banner strip sits.</summary>
public enum AdScreenAnchor
{
    TopCenter,
    TopLeft,
    TopRight,
    BottomCenter,
    BottomLeft,
    BottomRight,
    Center,
}
