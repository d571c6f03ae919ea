namespace Skyclimb.Engine.UI;

/// <summary>Told when a pointer goes down on the element; the element then holds the press.</summary>
public interface IPointerDownTarget
{
    void PointerPressed(PointerEventData e);
}
