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
            rect.Pivot = new Vector2(0, 0.5f);
            rect.AnchoredPosition = new Vector2(-100, 0);
        });
        var rect = host.Get<UiRect>("Bar");
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);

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

        child.WorldPosition = new Vector3(100, 200, 0);

        Assert.Equal(new Vector3(100, 200, 0), child.WorldPosition);
        // Canvas scale 2, parent scale 2: one child unit is four pixels; the parent's pivot is at (1280 + 200, 720).
        Assert.Equal(new Vector2((100 - 1480) / 4f, (200 - 720) / 4f), child.AnchoredPosition);
        host.World.Screen.SetSize(1280, 720);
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

        Assert.Equal(Vector2.Zero, rect.AnchoredPosition);
        Assert.Equal(Vector2.Zero, rect.Size);
        Assert.True(float.IsFinite(rect.WorldPosition.X) && float.IsFinite(rect.WorldPosition.Y));
    }
}

public class ProjectionTests
{
    private static Skyclimb.Engine.Rendering.Camera Camera(Skyclimb.Engine.Core.World world, Vector3 position, Vector3 euler)
    {
        var obj = world.CreateObject("Camera");
        obj.Tag = Skyclimb.Engine.Rendering.Camera.MainTag;
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = euler;
        var camera = obj.Add<Skyclimb.Engine.Rendering.Camera>();
        camera.FieldOfView = 90;
        return camera;
    }

    // A 90-degree vertical view: at distance d the screen's top edge is d up; the window is 1280 x 720.
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 10f, 640f, 360f)]
    [InlineData(0f, 0f, 0f, 0f, 10f, 10f, 640f, 720f)]
    [InlineData(0f, 0f, 0f, -5f, -5f, 10f, 640f - 180f, 180f)]
    [InlineData(0f, 90f, 0f, 10f, 0f, 0f, 640f, 360f)]   // turned to look along +x
    [InlineData(0f, 90f, 0f, 10f, 0f, 5f, 640f - 180f, 360f)] // +z is on its left
    [InlineData(45f, 0f, 0f, 0f, -10f, 10f, 640f, 360f)] // pitched down 45 degrees
    public void AWorldPointShowsWhereTheLeftHandedCameraSeesIt(float pitch, float yaw, float roll, float x, float y, float z, float sx, float sy)
    {
        using var host = UiFixture.Scene((world, _) => Camera(world, Vector3.Zero, new Vector3(pitch, yaw, roll)));
        var p = ScreenProjection.WorldToScreen(host.World, new Vector3(x, y, z));

        Assert.NotNull(p);
        Assert.Equal(sx, p!.Value.X, 1);
        Assert.Equal(sy, p.Value.Y, 1);
    }

    [Fact]
    public void APointBehindTheCameraHasNoScreenPointAndTheRayGoesBackThroughIt()
    {
        using var host = UiFixture.Scene((world, _) => Camera(world, new Vector3(1, 2, 3), new Vector3(10, 30, 0)));
        var camera = Skyclimb.Engine.Rendering.Camera.Main(host.World)!;

        Assert.Null(ScreenProjection.WorldToScreen(host.World, new Vector3(1, 2, -50)));
        var point = new Vector3(4, 1, 12);
        var screen = ScreenProjection.WorldToScreen(camera, point, host.World.Screen.Size)!.Value;
        var ray = ScreenProjection.ScreenRay(camera, new Vector2(screen.X, screen.Y), host.World.Screen.Size);
        var back = ray.Origin + ray.Direction * Vector3.Distance(ray.Origin, point);
        Assert.True(Vector3.Distance(point, back) < 1e-3f, $"{back} is not {point}");
    }

    [Fact]
    public void ReparentingUnderAnElementSquashedToNoDepthKeepsTheWorldPosition()
    {
        using var host = UiFixture.Scene((world, canvas) =>
        {
            var flat = world.CreateObject("Flat", canvas).Rect();
            flat.Owner.Transform.LocalScale = new Vector3(2f, 2f, 0f);
            flat.AnchoredPosition = new Vector2(100, 50);
            var loose = world.CreateObject("Loose", canvas).Rect();
            loose.AnchoredPosition = new Vector2(-200, -100);
        });
        var loose = host.Get<UiRect>("Loose");
        var before = loose.WorldPosition;

        loose.Transform.SetParent(host.Find("Flat").Transform, keepWorldPose: true);

        Assert.Equal(before.X, loose.WorldPosition.X, 3);
        Assert.Equal(before.Y, loose.WorldPosition.Y, 3);
    }
}
