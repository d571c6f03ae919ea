/*
 * Screen spots for the banner, which HolvaneBanner turns into presenter anchors.
 */
namespace Skyclimb.Engine.Services;

public enum HolvaneBannerPosition
{
    TopCenter,
    TopLeft,
    TopRight,
    BottomCenter,
    BottomLeft,
    BottomRight,
    Center,
}
