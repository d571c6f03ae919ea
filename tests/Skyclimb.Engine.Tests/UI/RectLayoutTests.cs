/*
 * Checks how anchors, pivot, size, scale and rotation combine into world positions on an overlay
 * canvas, where one world unit is one pixel. Scenes are built at a chosen window size, and
 * expected values are worked out from a canvas scale that is 1 at 1280 x 720. Elements store their
 * offsets in canvas units; world positions are derived from these when read, so a resize shows
 * without running a frame. Writing a world position goes the other way and updates the stored
 * offset.
 */
using System.Numerics;
using Skyclimb.Engine.UI;

namespace Skyclimb.Engine.Tests.UI;

public class RectLayoutTests
{
    // On an overlay canvas a world position is a screen pixel: anchors follow the screen, offsets scale with it.
    [Theory]
    [InlineData(1280, 720, 0.5f, 0.5f, 0f, 0f, 640f, 360f)]
    [InlineData(1280, 720, 1f, 0f, -20f, 30f, 1260f, 30f)]
    [InlineData(2560, 1440, 1f, 0f, -20f, 30f, 2520f, 60f)]
    [InlineData(2560, 1440, 0f, 1f, 100f, -50f, 200f, 1340f)]
    [InlineData(640, 360, 0.5f, 0.5f, 100f, 100f, 370f, 230f)]
    public void AnOverlayElementsWorldPositionIsInScreenPixels(int width, int height, float ax, float ay, float x, float y, float px, float py)
    {
        using var host = UiFixture.Scene((world, canvas) =>
        {
            var rect = world.CreateObject("Marker", canvas).Rect();
            rect.Anchor = new Vector2(ax, ay);
            rect.AnchoredPosition = new Vector2(x, y);
        }, width, height);

        // At 2560 x 1440 the scale is 2, so anchor (1, 0) with offset (-20, 30) gives (2560 - 40,
        // 60). At 640 x 360 it is 0.5, and an offset of 100 adds 50 pixels.
        var p = host.Get<UiRect>("Marker").WorldPosition;
        Assert.Equal(px, p.X, 3);
        Assert.Equal(py, p.Y, 3);
    }

    [Fact]
    public void TheSameElementFollowsTheWindowWhenItIsResized()
    {
        using var host = UiFixture.Scene((world, canvas) =>
        {
            var rect = world.CreateObject("Corner", canvas).Rect();
            rect.Anchor = new Vector2(1, 1);
            rect.AnchoredPosition = new Vector2(-40, -40);
        });
        var rect = host.Get<UiRect>("Corner");
        Assert.Equal(new Vector3(1240, 680, 0), rect.WorldPosition);

        host.World.Screen.SetSize(1920, 1080);
        // The scale is 1920 / 1280 = 1.5, so the 40-unit margin becomes 60 pixels while the stored
        // offset stays at -40.
        Assert.Equal(new Vector3(1920 - 60, 1080 - 60, 0), rect.WorldPosition);
        Assert.Equal(new Vector2(-40, -40), rect.AnchoredPosition);
    }

    [Fact]
    public void ThePivotDecidesWhichPointTheAnchoredPositionPlaces()
    {
        using var host = UiFixture.Scene((world, canvas) =>
        {
            var rect = world.CreateObject("Bar", canvas).Rect();
            rect.Size = new Vector2(200, 20);
            // The pivot is the middle of the left edge, so that point lands at (540, 360) and the
            // bar extends 200 to the right.
            rect.Pivot = new Vector2(0, 0.5f);
            rect.AnchoredPosition = new Vector2(-100, 0);
        });
        var rect = host.Get<UiRect>("Bar");
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);

        // Corner 0 is the bottom left and corner 2 the top right.
        Assert.Equal(new Vector3(540, 350, 0), corners[0]);
        Assert.Equal(new Vector3(740, 370, 0), corners[2]);
        Assert.Equal(new Vector2(640, 360), new Vector2(rect.WorldCenter.X, rect.WorldCenter.Y));
    }

    [Fact]
    public void StretchedAnchorsSizeAChildWithItsParent()
    {
        using var host = UiFixture.Scene((world, canvas) =>
        {
            var parent = world.CreateObject("Parent", canvas).Rect();
            parent.Size = new Vector2(400, 200);
            var child = world.CreateObject("Child", parent.Owner).Rect();
            child.AnchorMin = new Vector2(0, 0);
            // The anchors span the parent's full width and lower half, 400 x 100. With stretched
            // anchors Size is added to that span, so -20 gives a width of 380.
            child.AnchorMax = new Vector2(1, 0.5f);
            child.Size = new Vector2(-20, 0); // 10 in from each side
        });
        var child = host.Get<UiRect>("Child");

        Assert.Equal(new Vector2(380, 100), child.Rect.Size);
        // Pivot in the middle of the lower half of the parent.
        Assert.Equal(new Vector3(640, 310, 0), child.WorldPosition);
    }

    [Fact]
    public void RotationTurnsCounterClockwiseAboutThePivot()
    {
        using var host = UiFixture.Scene((world, canvas) =>
        {
            var rect = world.CreateObject("Needle", canvas).Rect();
            rect.Size = new Vector2(100, 10);
            rect.Pivot = new Vector2(0, 0.5f);
            rect.Rotation = 90;
        });
        var rect = host.Get<UiRect>("Needle");
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);

        // The needle's tip, (100, 0) before turning, now points straight up from the pivot.
        var tip = (corners[2] + corners[3]) / 2;
        Assert.Equal(640f, tip.X, 3);
        Assert.Equal(460f, tip.Y, 3);
    }

    [Fact]
    public void WritingTheWorldPositionPutsTheElementThereAndKeepsItAnchored()
    {
        using var host = UiFixture.Scene((world, canvas) =>
        {
            var parent = world.CreateObject("Parent", canvas).Rect();
            parent.AnchoredPosition = new Vector2(100, 0);
            parent.Scale = new Vector2(2, 2);
            world.CreateObject("Child", parent.Owner).Rect();
        }, 2560, 1440);
        var child = host.Get<UiRect>("Child");

        // The setter has to undo the scales of both canvas and parent to find the offset to store.
        child.WorldPosition = new Vector3(100, 200, 0);

        Assert.Equal(new Vector3(100, 200, 0), child.WorldPosition);
        // Canvas scale 2, parent scale 2: one child unit is four pixels; the parent's pivot is at (1280 + 200, 720).
        Assert.Equal(new Vector2((100 - 1480) / 4f, (200 - 720) / 4f), child.AnchoredPosition);
        host.World.Screen.SetSize(1280, 720);
        // The stored offset, (-345, -130), is in the parent's units, so the resize does not
        // rewrite it.
        Assert.Equal(new Vector2((100 - 1480) / 4f, (200 - 720) / 4f), child.AnchoredPosition);
    }

    [Fact]
    public void AnElementSquashedToNoDepthStillTakesAWorldPosition()
    {
        using var host = UiFixture.Scene((world, canvas) =>
        {
            var parent = world.CreateObject("Flat", canvas).Rect();
            parent.Owner.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0f);
            world.CreateObject("Inside", parent.Owner).Rect();
        });
        var inside = host.Get<UiRect>("Inside");

        // With a parent scale of 0.5 in x and y, the offset from the centre is (60 / 0.5, 40 /
        // 0.5) = (120, 80). The zero z scale must not spoil these two axes.
        inside.WorldPosition = new Vector3(700, 400, 0);

        Assert.Equal(700f, inside.WorldPosition.X, 3);
        Assert.Equal(400f, inside.WorldPosition.Y, 3);
    }

    [Fact]
    public void BrokenNumbersFallBackInsteadOfSpreading()
    {
        using var host = UiFixture.Scene((world, canvas) => world.CreateObject("Odd", canvas).Rect());
        var rect = host.Get<UiRect>("Odd");

        rect.AnchoredPosition = new Vector2(float.NaN, 3);
        rect.Size = new Vector2(float.PositiveInfinity, 1);
        rect.Anchor = new Vector2(float.NaN, 0);

        // One broken component resets the whole vector, so the valid 3 is dropped too.
        Assert.Equal(Vector2.Zero, rect.AnchoredPosition);
        Assert.Equal(Vector2.Zero, rect.Size);
        Assert.True(float.IsFinite(rect.WorldPosition.X) && float.IsFinite(rect.WorldPosition.Y));
    }
}
