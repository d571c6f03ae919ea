using System.Numerics;
using Skyclimb.Engine.Rendering;
using Skyclimb.Engine.UI;

namespace Skyclimb.Engine.Tests.UI;

public class InterfaceShadingTests
{
    /// <summary>
    /// One screen pixel through a wheel's drawing order: each step is a kind and the alpha its
    /// graphic has at the pixel (0 where it does not cover it). Gives the kinds that showed there.
    /// </summary>
    private static List<string> Draw(params (string Kind, float Alpha)[] steps)
    {
        var marks = MaskBits.None;
        var shown = new List<string>();
        foreach (var (kind, alpha) in steps)
        {
            var rule = InterfaceShading.RuleOf(kind);
            if (rule.StartsFreshMask) marks = MaskBits.None;
            if (alpha > 0f && rule.Passes(marks) && rule.Visible) shown.Add(kind);
            marks = rule.Apply(marks, alpha);
        }
        return shown;
    }

    [Theory]
    // Outer mask, hole mask, border, cut ring: where each covers the pixel.
    [InlineData(1f, 0f, 1f, 1f, "Border")]              // on the ring's band under a border: the border, the ring cut away
    [InlineData(1f, 0f, 0f, 1f, "RingCut")]             // on the band beside the borders: the ring
    [InlineData(1f, 1f, 1f, 0f, "")]                    // in the hole: the border does not reach in
    [InlineData(0f, 0f, 1f, 0f, "")]                    // outside the outer circle: the border is clipped
    [InlineData(1f, 0f, 0.004f, 1f, "Border")]          // a border of the faintest alpha still cuts the ring
    [InlineData(1f, 0f, 0f, 0f, "")]                    // masks alone show nothing
    public void MasksClipTheBordersAndTheBordersCutTheRings(float outer, float hole, float border, float ring, string shown)
    {
        var result = Draw((InterfaceShading.OuterMask, outer), (InterfaceShading.HoleMask, hole), (InterfaceShading.Border, border), (InterfaceShading.RingCut, ring));
        Assert.Equal(shown, string.Join(",", result));
    }

    [Fact]
    public void AnUncutRingShowsUnderABorderAndAPlainGraphicIgnoresEveryMark()
    {
        Assert.Equal(["Border", "RingUncut", ""], Draw((InterfaceShading.OuterMask, 1f), (InterfaceShading.Border, 1f), (InterfaceShading.RingUncut, 1f), ("", 1f)));
        Assert.Equal(InterfaceShading.RuleOf(""), InterfaceShading.RuleOf("NoSuchKind"));
        Assert.Equal(InterfaceShading.RuleOf((Material?)null), InterfaceShading.RuleOf(""));
    }

    [Fact]
    public void ANewOuterMaskForgetsTheMarksOfTheWheelBefore()
    {
        // A first wheel's border cut the pixel; a second wheel's outer mask starts afresh, so its ring shows.
        var result = Draw(
            (InterfaceShading.OuterMask, 1f), (InterfaceShading.Border, 1f),
            (InterfaceShading.OuterMask, 1f), (InterfaceShading.RingCut, 1f));
        Assert.Equal(["Border", "RingCut"], result);
    }

    [Fact]
    public void OnlyRingsSampleTheHoleAndThePatternAndOnlyMasksAreInvisible()
    {
        foreach (var kind in new[] { InterfaceShading.RingCut, InterfaceShading.RingUncut })
            Assert.True(InterfaceShading.RuleOf(kind) is { SamplesHole: true, SamplesPattern: true, Visible: true });
        foreach (var kind in new[] { InterfaceShading.OuterMask, InterfaceShading.HoleMask })
            Assert.True(InterfaceShading.RuleOf(kind) is { Visible: false, SamplesHole: false });
        Assert.True(InterfaceShading.RuleOf(InterfaceShading.Border) is { Visible: true, SamplesHole: false, Writes: MaskBits.Cut });
    }

    [Fact]
    public void ASlotSamplesOnlyWithATextureAndFiniteValues()
    {
        var hole = Texture.Solid(Color.White, 8, 8);
        var material = new Material("Ring") { Kind = InterfaceShading.RingCut };
        Assert.False(InterfaceShading.TryGetSampling(material, InterfaceShading.HoleSlot, out _, out _, out _));
        Assert.False(InterfaceShading.TryGetSampling(null, InterfaceShading.HoleSlot, out _, out _, out _));

        material.SetTexture(InterfaceShading.HoleSlot, hole);
        material.SetTextureScale(InterfaceShading.HoleSlot, new Vector2(1.25f, 1.25f));
        material.SetTextureOffset(InterfaceShading.HoleSlot, new Vector2(-0.125f, -0.125f));
        Assert.True(InterfaceShading.TryGetSampling(material, InterfaceShading.HoleSlot, out var texture, out var scale, out var offset));
        Assert.Equal((hole, new Vector2(1.25f), new Vector2(-0.125f)), (texture, scale, offset));

        // A ring without a hole writes infinite values: kept in the material, never sampled.
        material.SetTextureScale(InterfaceShading.HoleSlot, new Vector2(float.PositiveInfinity));
        Assert.False(InterfaceShading.TryGetSampling(material, InterfaceShading.HoleSlot, out _, out _, out _));
        Assert.Equal(new Vector2(float.PositiveInfinity), material.GetTextureScale(InterfaceShading.HoleSlot));
        material.SetTextureScale(InterfaceShading.HoleSlot, Vector2.One);
        material.SetTextureOffset(InterfaceShading.HoleSlot, new Vector2(float.NaN, 0));
        Assert.False(InterfaceShading.TryGetSampling(material, InterfaceShading.HoleSlot, out _, out _, out _));

        // The pattern slot set to no texture stays as a slot and samples nothing.
        material.SetTexture(InterfaceShading.PatternSlot, null);
        Assert.True(material.HasSlot(InterfaceShading.PatternSlot));
        Assert.False(InterfaceShading.TryGetSampling(material, InterfaceShading.PatternSlot, out _, out _, out _));
    }

    /// <summary>An image of another assembly's kind: it shows a sprite of its own and builds its own mesh.</summary>
    private sealed class Segment : Image
    {
        public Sprite? Own;
        public readonly List<int> VerticesAtStart = new();

        public override Sprite? ActiveSprite => Own;

        protected internal override void BuildMesh(UiMeshBuilder mesh)
        {
            VerticesAtStart.Add(mesh.VertexCount);
            var r = Rect.Rect;
            // A triangle in one corner, with the texture coordinate's spare channels used.
            int a = mesh.AddVertex(new Vector3(r.X, r.Y, 0), Color32.From(Color), new Vector4(0, 0, 0, 0));
            int b = mesh.AddVertex(new Vector3(r.X + r.Width, r.Y, 0), Color32.From(Color), new Vector4(1, 0, 0.5f, 0));
            int c = mesh.AddVertex(new Vector3(r.X, r.Y + r.Height, 0), Color32.From(Color), new Vector4(0, 1, 0, 0));
            mesh.AddTriangle(a, b, c);
        }
    }

    [Fact]
    public void AnImagesMeshHookGetsAnEmptyBuilderEachTimeAndItsOwnSpriteIsWhatIsDrawn()
    {
        Segment? segment = null;
        using var host = UiFixture.Scene((world, canvas) => segment = world.CreateObject("Segment", canvas).Add<Segment>());
        var own = Texture.Solid(Color.White, 4, 4);
        segment!.Own = new Sprite(own);
        segment.Sprite = new Sprite(Texture.Solid(Color.Black, 2, 2));

        _ = segment.Mesh;
        segment.Color = new Color(1, 0, 0);
        var mesh = segment.Mesh;

        Assert.Equal([0, 0], segment.VerticesAtStart);
        Assert.Equal(3, mesh.VertexCount);
        Assert.Equal(new Color32(255, 0, 0, 255), mesh.Vertices[0].Color);
        Assert.Equal(0.5f, mesh.Vertices[1].Uv.Z);
        Assert.Same(own, segment.MainTexture);
    }
}
