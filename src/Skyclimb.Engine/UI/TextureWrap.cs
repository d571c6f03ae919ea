namespace Skyclimb.Engine.UI;

public enum TextureWrap
{
    /// <summary>Outside 0..1 the edge texels repeat.</summary>
    Clamp,
    Repeat,
    /// <summary>Outside 0..1 the texture is transparent.</summary>
    ClampToTransparent,
}
