/*
 * Names three horizontal placements; a field left unset reads as Left, the zero value.
 */
namespace Skyclimb.Engine.UI;

public enum HorizontalAlignment
{
    Left,
    Center,
    Right,
}
