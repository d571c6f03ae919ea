using System.Numerics;

namespace Skyclimb.Engine.UI;

/// <summary>A named texture slot of a material: the texture and how its coordinates are scaled and offset.</summary>
public sealed class TextureSlot
{
    public Texture? Texture;
    public Vector2 Scale = Vector2.One;
    public Vector2 Offset;
}
