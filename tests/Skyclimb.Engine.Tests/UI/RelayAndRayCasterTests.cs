/*
 * Checks event relaying and the order of ray cast hits. The relay test registers callbacks per
 * event kind and clicks through the host. The ray cast tests ask either one canvas's caster or the
 * world's UI system for the elements under a screen point, and compare names front to back. The
 * last test does this for a canvas placed in the 3D world, where the camera decides which pixels
 * it covers.
 */
using System.Numerics;
using Skyclimb.Engine.Rendering;
using Skyclimb.Engine.UI;

namespace Skyclimb.Engine.Tests.UI;

public class RelayAndRayCasterTests
{
    [Fact]
    public void TheRelayReportsItsEventsInOrderToItsEntries()
    {
        var seen = new List<string>();
        using var host = UiFixture.Scene((_, canvas) =>
        {
            var segment = canvas.Panel("Segment", Vector2.Zero, new Vector2(100, 100));
            var relay = segment.Owner.Add<PointerRelay>();
            relay.On(PointerEventKind.Enter, e => seen.Add("enter"));
            relay.On(PointerEventKind.Exit, e => seen.Add("exit"));
            relay.On(PointerEventKind.Up, e => seen.Add("up"));
            relay.On(PointerEventKind.Click, e => seen.Add($"click {e.PointerId}"));
        });

        host.Click("Segment", pointerId: 4);

        // No entry is registered for the press itself, so it leaves no trace between "enter" and
        // "up".
        Assert.Equal(["enter", "up", "click 4", "exit"], seen);
        host.Get<PointerRelay>("Segment").RemoveAllEntries();
        host.Click("Segment");
        // The count is still 4 because the second click finds no entries to call.
        Assert.Equal(4, seen.Count);
    }

    [Fact]
    public void TheRayCasterListsTheElementsUnderAPointFrontMostFirstAndSkipsWhatTakesNoHits()
    {
        using var host = UiFixture.Scene((world, canvas) =>
        {
            canvas.Add<GraphicRayCaster>();
            canvas.Panel("Back", Vector2.Zero, new Vector2(400, 400));
            canvas.Panel("Middle", Vector2.Zero, new Vector2(200, 200)).TakesHits = false;
            var front = canvas.Panel("Front", Vector2.Zero, new Vector2(100, 100));
            front.Rect.Rotation = 45;
            canvas.Panel("Hidden", Vector2.Zero, new Vector2(100, 100)).Owner.SetActive(false);
            // A width of zero leaves no area to hit, even for a point exactly at its centre.
            canvas.Panel("Flat", Vector2.Zero, new Vector2(0, 100));
        });
        var hits = new List<UiHit>();
        var caster = host.Get<GraphicRayCaster>();

        caster.CastAll(new Vector2(640, 360), hits);
        // Middle takes no hits, Hidden is inactive and Flat has no area, so two elements remain.
        Assert.Equal(["Front", "Back"], hits.Select(h => h.Object.Name));

        // Inside the square's bounds but outside the turned square itself.
        hits.Clear();
        // The turned square reaches about 70.7 pixels along each axis, and a point is inside while
        // |x| + |y| stays below that. Here the sum is 90, though 45 is within the unturned
        // half-size of 50.
        caster.CastAll(new Vector2(640 + 45, 360 + 45), hits);
        Assert.Equal(["Back"], hits.Select(h => h.Object.Name));
    }

    [Fact]
    public void AnOverlayCanvasIsInFrontOfOtherCanvasesByItsDrawOrder()
    {
        using var host = UiFixture.Scene((world, canvas) =>
        {
            canvas.Get<Canvas>()!.DrawOrder = 5;
            canvas.Panel("High", Vector2.Zero, new Vector2(100, 100));
            var other = world.CreateObject("Low Canvas");
            // This canvas is created later but has the lower draw order, so creation order cannot
            // explain the expected result.
            other.Add<Canvas>().DrawOrder = 1;
            other.Panel("Low", Vector2.Zero, new Vector2(100, 100));
        });
        var hits = new List<UiHit>();

        UiSystem.Get(host.World).RayCastAll(new Vector2(640, 360), hits);

        Assert.Equal(["High", "Low"], hits.Select(h => h.Object.Name));
    }

    [Fact]
    public void AWorldSpaceCanvasIsHitWhereTheCameraSeesIt()
    {
        using var host = UiFixture.Scene((world, canvas) =>
        {
            var camera = world.CreateObject("Camera");
            camera.Tag = Camera.MainTag;
            camera.Add<Camera>().FieldOfView = 60;
            var sign = world.CreateObject("Sign");
            sign.Transform.Position = new Vector3(0, 0, 10);
            // At this scale 100 canvas units make one world unit, so the plate is centred at (1,
            // 0, 10) and spans x from 0.5 to 1.5.
            sign.Transform.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
            sign.Add<Canvas>().Mode = CanvasMode.WorldSpace;
            sign.Panel("Plate", new Vector2(100, 0), new Vector2(100, 100));
        });

        var centre = host.ScreenPointOf("Plate");
        var expected = ScreenProjection.WorldToScreen(host.World, new Vector3(1, 0, 10))!.Value;
        Assert.Equal(expected.X, centre.X, 2);
        Assert.True(centre.X > 640);
        Assert.Equal("Plate", UiSystem.Get(host.World).RayCastFirst(centre)?.Object.Name);
        // The point is mirrored about the middle of the screen, which corresponds to x = -1 in the
        // world, where there is no plate.
        Assert.Null(UiSystem.Get(host.World).RayCastFirst(new Vector2(640 - (centre.X - 640), centre.Y)));
    }
}
