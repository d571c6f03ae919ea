/*
 * Chooses how a Texture is sampled; new ones start as Bilinear.
 */
namespace Skyclimb.Engine.UI;

public enum TextureFilter
{
    Bilinear,
    Point,
}
