using Skyclimb.Engine.UI;

namespace Skyclimb.Game.Wheel;

/// <summary>The sprites of a ring: a full disc (segments and masks) and the texture that cuts the ring's hole.</summary>
public class QzCircleSpriteData
{
    public Sprite? circleSprite;
    public Texture? holeTexture;
}
