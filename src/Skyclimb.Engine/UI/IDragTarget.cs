namespace Skyclimb.Engine.UI;

/// <summary>Told every frame that a pointer which went down on the element moves.</summary>
public interface IDragTarget
{
    void Dragged(PointerEventData e);
}
