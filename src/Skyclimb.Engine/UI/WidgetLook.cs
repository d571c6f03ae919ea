/*
 * Names four widget looks; Normal is 0, so default values mean Normal.
 */
namespace Skyclimb.Engine.UI;

public enum WidgetLook
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}
