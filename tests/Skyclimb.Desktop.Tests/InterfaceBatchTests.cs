using System.Numerics;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Rendering;
using Skyclimb.Engine.UI;

namespace Skyclimb.Desktop.Tests;

/// <summary>The interface drawn in batches: the picture as if drawn piece by piece, with covered and clear pieces left out.</summary>
[Collection(WindowCollection.Name)]
public class InterfaceBatchTests(WindowFixture window)
{
    private static readonly Color Red = new(0.9f, 0.1f, 0.1f);
    private static readonly Color Blue = new(0.1f, 0.2f, 0.9f);

    private static Image Panel(World world, SceneObject parent, string name, Vector2 centre, Vector2 size, Color color)
    {
        var obj = world.CreateObject(name, parent);
        var rect = obj.Rect();
        rect.Size = size;
        rect.AnchoredPosition = centre;
        var image = obj.Add<Image>();
        image.Color = color;
        return image;
    }

    private static TextLabel Caption(World world, SceneObject parent, string text)
    {
        var label = world.CreateObject(text, parent).Add<TextLabel>();
        label.Text = text;
        label.FontSize = 60;
        label.Color = Color.White;
        return label;
    }

    private static int WhitePixels(FrameImage frame, int x0, int x1, int y0, int y1)
    {
        int white = 0;
        for (int x = x0; x < x1; x++)
            for (int y = y0; y < y1; y++)
                if (frame.GetPixelAtScreenPoint(x, y) is { R: > 200, G: > 200, B: > 200 }) white++;
        return white;
    }

    // A red square under a cover of 200 x 200 at the middle: the cover's alpha, where it stands, the
    // pieces left out, and the red channel at the square's middle (the red square is 100 x 100).
    [WindowTheory]
    [InlineData(1f, 0f, 1, 26)]     // opaque and over all of it: the square is left out, the cover shows
    [InlineData(0.5f, 0f, 0, 128)]  // see-through: the square is drawn and shows through
    [InlineData(1f, 80f, 0, 26)]    // opaque, but a strip of the square sticks out: drawn
    [InlineData(0f, 0f, 1, 230)]    // clear everywhere: the cover is left out, the square shows
    public void APieceWhollyUnderAnOpaqueOneIsLeftOutAndTheSeeThroughOrClearChangeNothing(float coverAlpha, float coverShift, int leftOut, int red)
    {
        var frame = window.Show(world =>
        {
            var canvas = world.CreateObject("Canvas");
            canvas.Add<Canvas>();
            Panel(world, canvas, "Under", Vector2.Zero, new Vector2(100, 100), Red);
            Panel(world, canvas, "Cover", new Vector2(coverShift, 0), new Vector2(200, 200), new Color(Blue.R, Blue.G, Blue.B, coverAlpha));
        });

        Assert.Equal(leftOut, window.Host.InterfaceCounts.LeftOut);
        Assert.InRange(frame.GetPixelAtScreenPoint(640, 360).R, red - 8, red + 8);
        if (coverShift > 0) Assert.InRange(frame.GetPixelAtScreenPoint(640 - 45, 360).R, 222, 238);
    }

    // A see-through veil of 600 x 400 at the middle under opaque covers: how many covers, how wide
    // (a sliver hides too little to be worth cutting around), whether the veil is trimmed.
    [WindowTheory]
    [InlineData(1, 200f, 1)]
    [InlineData(3, 120f, 1)]
    [InlineData(1, 4f, 0)]
    public void ASeeThroughRectangleUnderOpaqueOnesIsDrawnOnlyWhereItShows(int covers, float width, int trimmed)
    {
        var veil = new Color(Red.R, Red.G, Red.B, 0.5f);
        var frame = window.Show(world =>
        {
            var canvas = world.CreateObject("Canvas");
            canvas.Add<Canvas>();
            Panel(world, canvas, "Veil", Vector2.Zero, new Vector2(600, 400), veil);
            // The covers stand over the veil's top edge, so each cuts into it without lying inside it.
            for (int i = 0; i < covers; i++) Panel(world, canvas, "Cover " + i, new Vector2(-200 + i * 200, 200), new Vector2(width, 100), Blue);
        });

        Assert.Equal(trimmed, window.Host.InterfaceCounts.Trimmed);
        // The veil still shows around the covers (half its red over black), the covers over it, nothing outside both.
        Assert.InRange(frame.GetPixelAtScreenPoint(640 - 250, 360).R, 108, 122);
        Assert.InRange(frame.GetPixelAtScreenPoint(640 - 200, 360 + 190).B, 222, 238);
        Assert.InRange(frame.GetPixelAtScreenPoint(640 - 200, 360 + 240).B, 222, 238);
        Assert.InRange(frame.GetPixelAtScreenPoint(640 - 200 + width / 2 + 3, 360 + 190).R, 108, 122);
        Assert.InRange(frame.GetPixelAtScreenPoint(640 + 310, 360).R, 0, 8);
    }

    [WindowFact]
    public void PiecesThatDoNotOverlapShareABatchAndOverlappingOnesKeepTheirOrder()
    {
        // Four buttons with captions, apart from each other: the buttons in one batch, the captions in another.
        var frame = window.Show(world =>
        {
            var canvas = world.CreateObject("Canvas");
            canvas.Add<Canvas>();
            for (int i = 0; i < 4; i++)
            {
                var button = Panel(world, canvas, "Button " + i, new Vector2(-450 + i * 300, 200), new Vector2(240, 100), Red);
                Caption(world, button.Owner, "AB");
            }
        });
        Assert.Equal((8, 2), PiecesAndBatches());
        Assert.True(WhitePixels(frame, 640 - 450 - 100, 640 - 450 + 100, 560 - 40, 560 + 40) > 300, "the first caption shows over its button");

        // A panel laid over the right half of a caption after it: it must cover the text there, so it
        // waits for the captions' batch; the caption's left half still shows.
        frame = window.Show(world =>
        {
            var canvas = world.CreateObject("Canvas");
            canvas.Add<Canvas>();
            var button = Panel(world, canvas, "Button", Vector2.Zero, new Vector2(300, 120), Red);
            Caption(world, button.Owner, "WWWW");
            Panel(world, canvas, "Over", new Vector2(75, 0), new Vector2(150, 120), Blue);
            Panel(world, canvas, "Apart", new Vector2(0, -250), new Vector2(100, 100), Blue);
        });
        Assert.Equal((4, 3), PiecesAndBatches());
        Assert.Equal(0, WhitePixels(frame, 640 + 2, 640 + 150, 360 - 60, 360 + 60));
        Assert.True(WhitePixels(frame, 640 - 150, 640, 360 - 60, 360 + 60) > 300, "the caption's left half shows");
    }

    // An image whose texture cannot be had: drawing it fails part-way.
    private sealed class Broken : Image
    {
        public override Texture? MainTexture => throw new InvalidOperationException("a lost texture");
    }

    [WindowFact]
    public void AGraphicThatFailsLeavesThePiecesBeforeAndAfterItAsTheyWere()
    {
        var frame = window.Show(world =>
        {
            var canvas = world.CreateObject("Canvas");
            canvas.Add<Canvas>();
            Panel(world, canvas, "Before", new Vector2(-300, 0), new Vector2(200, 200), Red);
            world.CreateObject("Broken", canvas).Add<Broken>();
            Panel(world, canvas, "After", new Vector2(300, 0), new Vector2(200, 200), Blue);
        });

        Assert.InRange(frame.GetPixelAtScreenPoint(640 - 300, 360).R, 222, 238);
        Assert.InRange(frame.GetPixelAtScreenPoint(640 + 300, 360).B, 222, 238);
        Assert.Equal(2, window.Host.InterfaceCounts.Pieces);
    }

    private (int Pieces, int Batches) PiecesAndBatches() => (window.Host.InterfaceCounts.Pieces, window.Host.InterfaceCounts.Batches);
}
