namespace Skyclimb.Engine.UI;

/// <summary>Told when a pointer that went down on the element is lifted (or the press is cancelled), wherever it is.</summary>
public interface IPointerUpTarget
{
    void PointerReleased(PointerEventData e);
}
