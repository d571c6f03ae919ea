using System.Numerics;
using Skyclimb.Engine.Hosting;
using Skyclimb.Engine.Rendering;
using Skyclimb.Engine.UI;
using Skyclimb.Game.Player;
using Skyclimb.Game.Scenes;

namespace Skyclimb.Game.Tests.Levels;

/// <summary>The follow camera's scene values on "Map1": it looks down onto the course, with the way ahead above the player.</summary>
public class Map1CameraTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(4.5f)] // a stride before the first gap
    public void TheNextGapAndItsLandingShowAboveThePlayerLookingDownOntoTheCourse(float z)
    {
        using var host = HeadlessHost.Boot(new SkyclimbGame());
        host.World.Screen.SetSize(1280, 720);
        host.LoadScene(Map1Scene.Name);
        PlayerController.Instance!.Transform.Position = new Vector3(0f, 0.05f, z);
        host.Frame(60);

        var camera = Camera.Main(host.World)!;
        float down = MathF.Asin(-camera.Transform.Forward.Y) * 180f / MathF.PI;
        Assert.InRange(down, 12f, 30f);

        var feet = PlayerController.Instance.Transform.Position;
        Vector2 head = Screen(host, feet + new Vector3(0f, 1.8f, 0f));
        Vector2 shoes = Screen(host, feet);
        Assert.InRange(shoes.Y, 0f, 720f * 0.4f);
        // The near edge of the landing across the first gap, corner to corner: on screen, and not all of
        // it behind the body (the camera looks over the right shoulder).
        var corners = new[] { new Vector3(-1.5f, 0f, 7.6f), new Vector3(1.5f, 0f, 7.6f) }.Select(p => Screen(host, p)).ToList();
        Assert.All(corners, c => Assert.True(c.X is > 0f and < 1280f && c.Y is > 0f and < 720f, $"{c} is off the screen"));
        Assert.Contains(corners, c => c.Y > head.Y + 10f || MathF.Abs(c.X - head.X) > BodyHalfWidthPixels);
        // The far end of that island and the next landing, above the head.
        foreach (var point in new[] { new Vector3(0f, 0f, 11.6f), new Vector3(0f, 0.4f, 13.2f) })
        {
            Vector2 seen = Screen(host, point);
            Assert.InRange(seen.X, 0f, 1280f);
            Assert.InRange(seen.Y, head.Y + 10f, 720f);
        }
    }

    // Shoulders about 0.5 wide, about 5.5 away.
    private const float BodyHalfWidthPixels = 60f;

    private static Vector2 Screen(HeadlessHost host, Vector3 point) =>
        ScreenProjection.WorldToScreen(host.World, point) ?? throw new Xunit.Sdk.XunitException($"{point} is behind the camera");
}
