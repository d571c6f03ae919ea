namespace Skyclimb.Engine.UI;

/// <summary>Told when a pointer comes over the element (or one of its children).</summary>
public interface IPointerEnterTarget
{
    void PointerEntered(PointerEventData e);
}
