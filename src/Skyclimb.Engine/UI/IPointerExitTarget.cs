namespace Skyclimb.Engine.UI;

/// <summary>Told when a pointer leaves the element, is lifted, or its press is cancelled.</summary>
public interface IPointerExitTarget
{
    void PointerExited(PointerEventData e);
}
