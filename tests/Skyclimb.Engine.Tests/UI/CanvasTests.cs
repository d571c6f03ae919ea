/*
 * Checks how canvas units become screen pixels: the scale factor from the screen size, and the
 * position and font size of labels that use it. The tests set the screen size on a headless world
 * and read the derived values straight back, without running frames. The expected numbers rest on
 * a reference resolution of 1280 x 720.
 */
using System.Numerics;
using Skyclimb.Engine.Tests.Core;
using Skyclimb.Engine.UI;

namespace Skyclimb.Engine.Tests.UI;

public class CanvasTests
{
    [Theory]
    [InlineData(1280, 720, 0.5f, 1f)]
    [InlineData(2560, 1440, 0.5f, 2f)]
    [InlineData(1280, 1440, 0f, 1f)]     // matching the width only
    [InlineData(1280, 1440, 1f, 2f)]     // matching the height only
    [InlineData(1280, 1440, 0.5f, 1.41421f)]
    [InlineData(640, 720, 1f, 1f)]
    [InlineData(1280, 720, float.NaN, 1f)]
    [InlineData(1280, 1440, 7f, 2f)]     // out of range clamps to the height
    public void TheScaleFactorFollowsTheScreenByWidthHeightOrABlend(int width, int height, float matchHeight, float expected)
    {
        // The blend is geometric, not an average: at 1280 x 1440 the ratios are 1 and 2, and half
        // way between them is sqrt(1 * 2) = 1.41421, not 1.5.
        using var host = Fixture.With(_ => { });
        host.World.Screen.SetSize(width, height);
        var canvas = host.World.CreateObject("Canvas").Add<Canvas>();
        canvas.MatchHeight = matchHeight;

        Assert.Equal(expected, canvas.ScaleFactor, 4);
    }

    [Fact]
    public void ABrokenReferenceResolutionScalesByOne()
    {
        // A zero or NaN reference side, or an empty screen, gives no usable ratio, so the result
        // falls back to 1 instead of infinity or NaN.
        Assert.Equal(1f, Canvas.ScaleFor(new Vector2(1920, 1080), new Vector2(0, 720), 0.5f));
        Assert.Equal(1f, Canvas.ScaleFor(new Vector2(1920, 1080), new Vector2(float.NaN, 720), 0.5f));
        Assert.Equal(1f, Canvas.ScaleFor(Vector2.Zero, Canvas.DefaultReferenceResolution, 0.5f));
    }

    [Fact]
    public void ALabelHangsFromItsScreenAnchorPlusItsOffsetInCanvasUnits()
    {
        using var host = Fixture.With(world =>
        {
            var canvas = world.CreateObject("Canvas");
            canvas.Add<Canvas>();
            var label = world.CreateObject("Label", canvas).Add<TextLabel>();
            label.Anchor = new Vector2(1, 0);
            label.AnchoredPosition = new Vector2(-20, 30);
            label.FontSize = 24;
        });
        // The size is set after the label exists, so its values must follow the screen. At scale 2
        // the point is (2560 - 20 * 2, 0 + 30 * 2) and the font 24 * 2 = 48.
        host.World.Screen.SetSize(2560, 1440);
        var text = host.Get<TextLabel>();

        Assert.Same(host.Get<Canvas>(), text.Canvas);
        Assert.Equal(new Vector2(2560 - 40, 60), text.ScreenPoint);
        Assert.Equal(48f, text.PixelSize);
    }

    [Fact]
    public void ALabelWithoutACanvasUsesTheReferenceScale()
    {
        using var host = Fixture.With(world => world.CreateObject("Label").Add<TextLabel>().AnchoredPosition = new Vector2(10, 10));
        // Half the reference size gives a scale of 0.5, so the offset of 10 becomes 5, counted
        // from the screen's centre, where a label is anchored unless told otherwise.
        host.World.Screen.SetSize(640, 360);
        var text = host.Get<TextLabel>();

        Assert.Null(text.Canvas);
        Assert.Equal(new Vector2(320 + 5, 180 + 5), text.ScreenPoint);
    }

    [Fact]
    public void AMinimisedScreenCountsAsOnePixel()
    {
        using var host = Fixture.With(_ => { });
        // Zero and negative sizes are both raised to 1.
        host.World.Screen.SetSize(0, -5);
        Assert.Equal((1, 1), (host.World.Screen.Width, host.World.Screen.Height));
    }
}
