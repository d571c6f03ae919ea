/*
 * Checks how far the camera is pulled in when something stands between it and the rig, and how
 * quickly it moves there. Most tests use Boom, which builds a bare scene with a camera and, if
 * asked, one wall, and then step single frames. They keep two values apart: distance is the target
 * that follows the obstacle at once, while the local z position eases toward it. The last test
 * repeats the check in a real level with the player beyond a gate.
 */
using System.Numerics;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Hosting;
using Skyclimb.Engine.Physics;
using Skyclimb.Game.Player;
using Skyclimb.Game.Scenes.Templates;

namespace Skyclimb.Game.Tests.Player;

/// <summary>The camera's pull-in with its default distances (4 to 10): a rig at the origin, the camera 10 behind it along -z.</summary>
public class CameraDetectionTests
{
    /// <summary>
    /// A null wallAt gives a scene without a wall; otherwise it is the positive distance from the
    /// rig to the wall's near face.
    /// </summary>
    private static (HeadlessHost Host, CameraDetection Boom) Boom(float? wallAt, string wallTag = "", float smooth = 10f)
    {
        var host = HeadlessHost.Bare();
        CameraDetection? boom = null;
        host.WithScene("Boom", world =>
        {
            var rig = world.CreateObject("Rig");
            rig.Transform.Position = new Vector3(0f, 2f, 0f);
            var camera = world.CreateObject("Camera", rig);
            camera.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
            boom = camera.Add<CameraDetection>();
            boom.smooth = smooth;
            if (wallAt is float z)
            {
                // The wall's face toward the rig is at -z.
                var wall = CourseKit.Block(world, "Wall", new Vector3(-5f, 0f, -z - 0.5f), new Vector3(5f, 5f, -z), Engine.Rendering.Color.Gray);
                wall.Tag = wallTag;
            }
        });
        host.LoadScene("Boom");
        return (host, boom!);
    }

    /// <summary>
    /// The target is nine tenths of the distance to the wall, kept between 4 and 10. A wall at 8
    /// gives 7.2, one at 3 gives 2.7 and is raised to 4, and one at 12 lies beyond the camera.
    /// </summary>
    [Theory]
    [InlineData(null, 10f)]
    [InlineData(12f, 10f)]
    [InlineData(8f, 7.2f)]
    [InlineData(3f, 4f)]
    public void AWallBetweenTheRigAndTheCameraPullsItIn(float? wallAt, float expected)
    {
        var (host, boom) = Boom(wallAt);
        using var _ = host;

        host.Frame();

        Assert.Equal(expected, boom.distance, 3);
        Assert.Equal(new Vector3(0f, 0f, -1f), boom.DollyDirection);
    }

    [Fact]
    public void TheCameraEasesTowardItsDistanceByTheFrameTimeTimesSmooth()
    {
        var (host, boom) = Boom(8f);
        using var _ = host;

        host.Frame();

        // A sixth of the way from 10 to 7.2 in one frame at 60 frames a second.
        Assert.Equal(-(10f + (7.2f - 10f) * (10f / 60f)), boom.Transform.LocalPosition.Z, 3);
        // Each frame leaves five sixths of the gap, so after 61 frames less than 0.0001 of the
        // first 2.8 remains.
        host.Frame(60);
        Assert.Equal(-7.2f, boom.Transform.LocalPosition.Z, 3);
    }

    [Fact]
    public void AnEasingOfOneFrameOrMorePutsTheCameraInPlaceAtOnce()
    {
        // A smooth of 60 times a frame of 1/60 second is a full step, so the whole gap closes in
        // one frame.
        var (host, boom) = Boom(8f, smooth: 60f);
        using var _ = host;

        host.Frame();

        Assert.Equal(-7.2f, boom.Transform.LocalPosition.Z, 4);
    }

    [Fact]
    public void AnEdgeRimHoldsTheDistance()
    {
        var (host, boom) = Boom(null);
        using var _ = host;
        host.Frame();
        Assert.Equal(10f, boom.distance);

        CourseKit.EdgeRim(host.World, "Rim", new Vector3(-5f, 0f, -6f), new Vector3(5f, 5f, -5f), Engine.Rendering.Color.White);
        host.Frame(5);
        Assert.Equal(10f, boom.distance);

        // Without its tag the same rim is an ordinary obstacle. Its near face is 5 away, which
        // gives 4.5.
        host.World.Objects.First(o => o.Name == "Rim").Tag = "";
        host.Frame();
        Assert.Equal(4.5f, boom.distance, 3);
    }

    [Fact]
    public void InMap1TheGateWallPullsTheCameraInOnceThePlayerIsThrough()
    {
        using var host = HeadlessHost.Boot(new SkyclimbGame());
        host.LoadScene(Game.Scenes.Map1Scene.Name);
        var boom = host.Get<CameraDetection>(PlayerTemplate.BoomName);
        host.Frame(30);
        Assert.Equal(boom.maxDistance, boom.distance);

        // Set-up only: the player put down past the gate, off its opening.
        PlayerController.Instance!.Transform.Position = new Vector3(1.5f, 0.85f, 30.5f);
        host.Frame(60);

        Assert.InRange(boom.distance, boom.minDistance, boom.maxDistance - 1f);
        var camera = host.Find(PlayerTemplate.CameraName).Transform.Position;
        // The player stands at z 30.5, so the camera has to stay on that side of the wall as well
        // as being closer.
        Assert.True(camera.Z > 28.6f, $"the camera is behind the wall at {camera}");
    }
}
