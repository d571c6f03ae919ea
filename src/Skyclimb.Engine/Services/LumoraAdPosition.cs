/*
 * Picks the banner's screen edge; the view centres it horizontally.
 */
namespace Skyclimb.Engine.Services;

public enum LumoraAdPosition
{
    Top,
    Bottom,
}
