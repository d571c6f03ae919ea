/*
 * Checks the mapping between world points and screen pixels, and a reparenting case where depth is
 * scaled to zero. A helper places a tagged camera in the scene; the projection then finds it
 * through the world or is given it directly. Expected pixels follow from a 90-degree view on a
 * 1280 x 720 window.
 */
using System.Numerics;
using Skyclimb.Engine.UI;

namespace Skyclimb.Engine.Tests.UI;

public class ProjectionTests
{
    private static Skyclimb.Engine.Rendering.Camera Camera(Skyclimb.Engine.Core.World world, Vector3 position, Vector3 euler)
    {
        var obj = world.CreateObject("Camera");
        // The tag is how the projection by world and Camera.Main find this camera.
        obj.Tag = Skyclimb.Engine.Rendering.Camera.MainTag;
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = euler;
        var camera = obj.Add<Skyclimb.Engine.Rendering.Camera>();
        // Half of 90 degrees has a tangent of 1, so at depth d one world unit covers 360 / d
        // pixels.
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
        // For the point (-5, -5, 10) the offset is 360 * -5 / 10 = -180 pixels on both axes,
        // giving (460, 180). Screen y grows upwards.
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
        // Stepping by a distance along the direction returns to the point only if the ray's
        // direction has unit length.
        var back = ray.Origin + ray.Direction * Vector3.Distance(ray.Origin, point);
        Assert.True(Vector3.Distance(point, back) < 1e-3f, $"{back} is not {point}");
    }

    [Fact]
    public void ReparentingUnderAnElementSquashedToNoDepthKeepsTheWorldPosition()
    {
        using var host = UiFixture.Scene((world, canvas) =>
        {
            var flat = world.CreateObject("Flat", canvas).Rect();
            // A zero z scale leaves the parent's 3D matrix without an inverse, so the new local
            // position cannot come from simply inverting it.
            flat.Owner.Transform.LocalScale = new Vector3(2f, 2f, 0f);
            flat.AnchoredPosition = new Vector2(100, 50);
            var loose = world.CreateObject("Loose", canvas).Rect();
            loose.AnchoredPosition = new Vector2(-200, -100);
        });
        var loose = host.Get<UiRect>("Loose");
        // Read before the parent changes: (640 - 200, 360 - 100) = (440, 260).
        var before = loose.WorldPosition;

        // Flat sits at (740, 410) with scale 2, so Loose has to end up at (-150, -75) relative to
        // it to stay in place.
        loose.Transform.SetParent(host.Find("Flat").Transform, keepWorldPose: true);

        Assert.Equal(before.X, loose.WorldPosition.X, 3);
        Assert.Equal(before.Y, loose.WorldPosition.Y, 3);
    }
}
