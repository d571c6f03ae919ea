namespace Skyclimb.Engine.UI;

/// <summary>Told when a pointer that went down on the element is lifted over it again.</summary>
public interface IClickTarget
{
    void Clicked(PointerEventData e);
}
