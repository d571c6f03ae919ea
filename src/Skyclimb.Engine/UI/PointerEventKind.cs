/*
 * Names the pointer events a PointerRelay matches its entries against.
 */
namespace Skyclimb.Engine.UI;

public enum PointerEventKind
{
    Enter,
    Exit,
    Down,
    Up,
    Click,
    Drag,
}
