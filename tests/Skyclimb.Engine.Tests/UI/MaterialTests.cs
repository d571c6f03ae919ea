/*
 * Checks that copied materials are independent of their source, and how textures order and guard
 * their pixels.
 */
using System.Numerics;
using Skyclimb.Engine.Rendering;
using Skyclimb.Engine.UI;

namespace Skyclimb.Engine.Tests.UI;

public class MaterialTests
{
    [Fact]
    public void ACopiedMaterialHasSlotsOfItsOwnAndKeepsValuesExactlyAsWritten()
    {
        var pattern = Texture.Solid(Color.White, 4, 4);
        var ring = new Material("Ring");
        ring.SetTexture("_BlendTex", pattern);
        // Infinity must survive both the setter and the copy; nothing may replace it with a finite
        // number.
        ring.SetTextureScale("_BlendTex", new Vector2(float.PositiveInfinity, 2));
        ring.SetTextureOffset("_BlendTex", new Vector2(0.5f, 0));

        var copy = new Material(ring);
        copy.SetTexture("_BlendTex", null);
        copy.SetTexture("_BlendTex2", null);

        Assert.Same(pattern, ring.GetTexture("_BlendTex"));
        Assert.Null(copy.GetTexture("_BlendTex"));
        // Setting null still creates the slot, so having a slot does not mean having a texture.
        Assert.True(copy.HasSlot("_BlendTex2"));
        Assert.Equal(new Vector2(float.PositiveInfinity, 2), copy.GetTextureScale("_BlendTex"));
        Assert.Equal(new Vector2(0.5f, 0), copy.GetTextureOffset("_BlendTex"));
        // An unknown slot reads as scale one instead of throwing.
        Assert.Equal(Vector2.One, ring.GetTextureScale("missing"));
    }

    [Fact]
    public void AGeneratedTextureHoldsItsPixelsBottomRowFirst()
    {
        var texture = Texture.Generate(2, 2, (x, y) => new Color32((byte)(x * 100), (byte)(y * 100), 0, 255));
        // The index is y * width + x, so 1 is (1, 0) and 2 is (0, 1).
        Assert.Equal(new Color32(100, 0, 0, 255), texture.Pixels[1]);
        Assert.Equal(new Color32(0, 100, 0, 255), texture.Pixels[2]);
        int version = texture.Version;
        texture.SetPixel(5, 5, Color32.White); // outside: ignored
        Assert.Equal(version, texture.Version);
        // A zero width is raised to 1.
        Assert.Equal(1, new Texture(0, 99999).Width);
    }
}
