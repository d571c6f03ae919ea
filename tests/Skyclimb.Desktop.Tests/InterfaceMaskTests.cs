/*
 * Renders small interface scenes through the shared window fixture and samples pixels to check how
 * the mask, border and ring materials work together. A test builds a world inside window.Show,
 * with Element placing the images and Disc supplying the round alpha shapes, and then compares
 * points of the returned frame with expected colours through Near. Creation order is part of the
 * setup: masks come first, then borders, then the ring they affect. Probe positions are worked out
 * by hand from the sizes and offsets in the scene, so changing a size means recalculating the
 * points below it.
 */
using System.Numerics;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Rendering;
using Skyclimb.Engine.UI;

namespace Skyclimb.Desktop.Tests;

[Collection(WindowCollection.Name)]
public class InterfaceMaskTests(WindowFixture window)
{
    private static readonly Color Backdrop = new(0.1f, 0.1f, 0.1f);
    private static readonly Color RingBlue = new(0.1f, 0.2f, 0.9f);
    private static readonly Color BorderRed = new(0.9f, 0.1f, 0.1f);
    private static readonly Color SolidGreen = new(0.1f, 0.8f, 0.2f);

    /// <summary>
    /// Samples at pixel centres mapped to -1..1, so px = 0 gives about -0.996 and the circle
    /// touches all four edges of the texture. Colour is white everywhere and only alpha tells
    /// inside from outside, which leaves the image's own colour to show. The wrap mode matters once
    /// a material scales the lookup past the 0..1 range.
    /// </summary>
    private static Texture Disc(TextureWrap wrap)
    {
        const int size = 256;
        var texture = Texture.Generate(size, size, (px, py) =>
        {
            float x = (px + 0.5f) / size * 2f - 1f, y = (py + 0.5f) / size * 2f - 1f;
            return new Color32(255, 255, 255, (byte)(x * x + y * y <= 1f ? 255 : 0));
        });
        texture.Wrap = wrap;
        return texture;
    }

    /// <summary>
    /// Siblings draw in the order they are created, so the order of calls to this method is the
    /// layering of the scene. The image is returned so that a caller can still change its pivot or
    /// rotation.
    /// </summary>
    private static Image Element(World world, SceneObject parent, string name, Vector2 centre, Vector2 size, Color color, Material? material = null, Sprite? sprite = null)
    {
        var obj = world.CreateObject(name, parent);
        var rect = obj.Rect();
        rect.Size = size;
        rect.AnchoredPosition = centre;
        var image = obj.Add<Image>();
        image.Color = color;
        image.Material = material;
        image.Sprite = sprite;
        return image;
    }

    /// <summary>
    /// Allows a distance of 14 to absorb rounding and blending, and compares against full alpha
    /// whatever alpha the expected colour has.
    /// </summary>
    private static void Near(Color expected, Pixel actual, string what)
    {
        var (r, g, b, _) = expected.ToBytes();
        Assert.True(actual.DistanceTo(new Pixel(r, g, b, 255)) <= 14, $"{what}: expected about ({r}, {g}, {b}), got {actual}");
    }

    // A canvas laid out for a larger or smaller screen than the window is scaled, as a resized window scales it.
    [WindowTheory]
    [InlineData(1280f, 720f)]
    [InlineData(1920f, 1080f)]
    [InlineData(960f, 540f)]
    public void MasksClipTheBordersTheBordersCutTheRingAndTheHoleTextureOpensItsMiddle(float referenceWidth, float referenceHeight)
    {
        // Window pixels per canvas unit: 1 for a 1280 reference, about 0.67 for 1920 and about
        // 1.33 for 960. Probes are multiplied by it, so (0, 150) lands 150, 100 or 200 pixels
        // above the middle.
        float k = 1280f / referenceWidth;
        var frame = window.Show(world =>
        {
            var canvas = world.CreateObject("Canvas");
            canvas.Add<Canvas>().ReferenceResolution = new Vector2(referenceWidth, referenceHeight);
            Element(world, canvas, "Backdrop", Vector2.Zero, new Vector2(referenceWidth, referenceHeight), Backdrop);
            var disc = new Sprite(Disc(TextureWrap.Clamp));
            var hole = Disc(TextureWrap.ClampToTransparent);

            // The wheel at the middle: outer circle 200 across the radius, hole 100.
            var wheel = world.CreateObject("Wheel", canvas);
            wheel.Rect().Size = new Vector2(400, 400);
            Element(world, wheel, "Outer Mask", Vector2.Zero, new Vector2(400, 400), Color.White, new Material { Kind = InterfaceShading.OuterMask }, disc);
            Element(world, wheel, "Hole Mask", Vector2.Zero, new Vector2(200, 200), Color.White, new Material { Kind = InterfaceShading.HoleMask }, disc);
            var borderLook = new Material { Kind = InterfaceShading.Border };
            // With the pivot moved to its bottom edge, the border runs from the wheel's centre to
            // 300 units up. That is longer than the outer radius of 200 and starts inside the
            // hole's radius of 100, so only the stretch from 100 to 200 may show, and the probes
            // at 50, 150 and 250 test one point in each zone.
            var up = Element(world, wheel, "Border Up", Vector2.Zero, new Vector2(20, 300), BorderRed, borderLook);
            up.Rect.Pivot = new Vector2(0.5f, 0f);
            // An invisible border (the faintest alpha) pointing right: it still cuts.
            var right = Element(world, wheel, "Border Right", Vector2.Zero, new Vector2(20, 300), BorderRed.WithAlpha(1f / 255f), borderLook);
            right.Rect.Pivot = new Vector2(0.5f, 0f);
            // The turn is about the pivot, so the border now covers x from 0 to 300 and y from -10
            // to 10, which includes the probe at (150, 0).
            right.Rect.Rotation = -90f;
            var ringLook = new Material { Kind = InterfaceShading.RingCut };
            ringLook.SetTexture(InterfaceShading.HoleSlot, hole);
            // A lookup of uv * 2 - 0.5 maps 0.25..0.75 of the ring onto the whole hole texture.
            // The hole is therefore half of 400 across, radius 100, matching the hole mask.
            // Outside that middle the lookup leaves 0..1, which is why this disc uses the
            // transparent wrap.
            ringLook.SetTextureScale(InterfaceShading.HoleSlot, new Vector2(2f, 2f));
            ringLook.SetTextureOffset(InterfaceShading.HoleSlot, new Vector2(-0.5f, -0.5f));
            Element(world, wheel, "Ring", Vector2.Zero, new Vector2(400, 400), RingBlue, ringLook, disc);

            // A ring without a hole writes infinite values: it draws whole, and nothing breaks.
            var solidLook = new Material { Kind = InterfaceShading.RingUncut };
            solidLook.SetTexture(InterfaceShading.HoleSlot, hole);
            solidLook.SetTextureScale(InterfaceShading.HoleSlot, new Vector2(float.PositiveInfinity));
            solidLook.SetTextureOffset(InterfaceShading.HoleSlot, new Vector2(float.NegativeInfinity));
            Element(world, canvas, "Solid", new Vector2(-450, 0), new Vector2(200, 200), SolidGreen, solidLook, disc);
        });

        // Canvas units from the middle of the screen to pixels.
        Pixel At(float x, float y) => frame.GetPixelAtScreenPoint(640 + x * k, 360 + y * k);
        Near(BorderRed, At(0, 150), "the border over the ring's band");
        Near(Backdrop, At(0, 250), "the border beyond the outer mask");
        Near(Backdrop, At(0, 50), "the border inside the hole");
        Near(Backdrop, At(150, 0), "the ring cut by the invisible border");
        Near(RingBlue, At(-150, 0), "the ring's band on the left");
        // This point is about 149 units from the centre, between the hole at 100 and the rim at
        // 200, and away from both borders.
        Near(RingBlue, At(110, -100), "the ring's band below right");
        // About 85 units from the centre, so inside the hole's radius of 100.
        Near(Backdrop, At(-60, -60), "the ring's hole");
        Near(SolidGreen, At(-450, 0), "the middle of the ring without a hole");
        // 95 units both across and up is about 134 from that disc's centre: inside its 200 unit
        // square but beyond its radius of 100, where the sprite's alpha is 0.
        Near(Backdrop, At(-450 + 95, 95), "outside that ring's disc");
    }

    [WindowFact]
    public void ThePatternSlotTintsTheRingAndAFadedGroupStillCutsWithItsBorders()
    {
        var frame = window.Show(world =>
        {
            var canvas = world.CreateObject("Canvas");
            canvas.Add<Canvas>();
            Element(world, canvas, "Backdrop", Vector2.Zero, new Vector2(1280, 720), Backdrop);
            var disc = new Sprite(Disc(TextureWrap.Clamp));
            // Left half dark, right half white: the pattern halves the ring's colour on its left.
            var pattern = Texture.Generate(2, 1, (x, _) => x == 0 ? new Color32(128, 128, 128, 255) : Color32.White);
            // Point filtering keeps a hard step between the two texels; blending them would shift
            // the colours at the probes 60 pixels either side of the middle.
            pattern.Filter = TextureFilter.Point;
            var look = new Material { Kind = InterfaceShading.RingUncut };
            look.SetTexture(InterfaceShading.PatternSlot, pattern);
            Element(world, canvas, "Patterned", new Vector2(-300, 0), new Vector2(300, 300), Color.White, look, disc);

            var faded = world.CreateObject("Faded", canvas);
            faded.Rect().Size = new Vector2(300, 300);
            faded.Add<CanvasGroup>().Alpha = 0.3f;
            faded.Rect().AnchoredPosition = new Vector2(300, 0);
            Element(world, faded, "Outer Mask", Vector2.Zero, new Vector2(300, 300), Color.White, new Material { Kind = InterfaceShading.OuterMask }, disc);
            // The group's 0.3 multiplies an alpha that is already one byte step, leaving less than
            // a step of visible colour. The cut must not depend on how visible the border ends up.
            var border = Element(world, faded, "Border", Vector2.Zero, new Vector2(20, 150), Color.Clear.WithAlpha(1f / 255f), new Material { Kind = InterfaceShading.Border });
            border.Rect.Pivot = new Vector2(0.5f, 0f);
            Element(world, faded, "Ring", Vector2.Zero, new Vector2(300, 300), Color.White, new Material { Kind = InterfaceShading.RingCut }, disc);
        });

        Near(new Color(0.5f, 0.5f, 0.5f), frame.GetPixelAtScreenPoint(640 - 300 - 60, 360), "the pattern's dark half");
        Near(Color.White, frame.GetPixelAtScreenPoint(640 - 300 + 60, 360), "the pattern's light half");
        // 30 % white over the backdrop, except where the invisible border cut the ring.
        Near(Color.Lerp(Backdrop, Color.White, 0.3f), frame.GetPixelAtScreenPoint(640 + 300 - 60, 360), "the faded ring");
        // The border rises 150 units from the group's centre, so 80 up is inside it, while the
        // previous probe, 60 to the left, is clear of its 20 unit width. A cut ring leaves the
        // plain backdrop here instead of the lighter mix.
        Near(Backdrop, frame.GetPixelAtScreenPoint(640 + 300, 360 + 80), "the faded ring cut by its invisible border");
    }
}
