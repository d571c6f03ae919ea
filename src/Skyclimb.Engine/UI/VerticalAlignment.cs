/*
 * Names three vertical placements; Top is 0, so default values mean Top.
 */
namespace Skyclimb.Engine.UI;

public enum VerticalAlignment
{
    Top,
    Middle,
    Bottom,
}
