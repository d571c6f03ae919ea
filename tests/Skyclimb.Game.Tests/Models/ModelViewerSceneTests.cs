/*
 * Loads the model viewer scene in a fully booted game, then checks that its showcases run through
 * their poses soundly and that its models are turned towards the camera and inside its view.
 */
using System.Numerics;
using Skyclimb.Engine.Animation;
using Skyclimb.Engine.Hosting;
using Skyclimb.Engine.Rendering;
using Skyclimb.Game.Dev;
using Skyclimb.Game.Scenes;

namespace Skyclimb.Game.Tests.Models;

public class ModelViewerSceneTests
{
    [Fact]
    public void The_viewer_shows_every_model_through_every_pose_without_faults()
    {
        using var host = HeadlessHost.Boot(new SkyclimbGame());
        host.LoadScene(ModelViewerScene.Name);
        host.Frame();

        var camera = Camera.Main(host.World);
        Assert.NotNull(camera);
        Assert.NotNull(host.World.FindFirst<DirectionalLight>());
        var showcases = host.World.FindAll<PoseShowcase>();
        Assert.Equal(10, showcases.Count);

        // Runs for as many passes as the longest showcase has steps. The sets ignore repeats, so a
        // shorter showcase may show a step again.
        int longest = showcases.Max(s => s.StepCount);
        var seen = showcases.ToDictionary(s => s, _ => new HashSet<string>());
        for (int step = 0; step < longest; step++)
        {
            foreach (var s in showcases) seen[s].Add(s.CurrentStep);
            // The two waits add up to 2 s per pass, so each pose is checked 0.1 s before the next
            // step name is read.
            host.Seconds(1.9);
            foreach (var s in showcases) ModelProbe.AssertSound(s.Owner, reach: 3.2f, $"{s.Owner.Name} {s.CurrentStep}");
            host.Seconds(0.1);
        }

        Assert.All(showcases, s => Assert.Equal(s.StepCount, seen[s].Count));
        Assert.Empty(host.World.Faults.Records);
    }

    [Fact]
    public void Every_model_faces_the_camera_within_its_view()
    {
        using var host = HeadlessHost.Boot(new SkyclimbGame());
        host.LoadScene(ModelViewerScene.Name);
        host.Frame();
        var camera = Camera.Main(host.World)!;
        foreach (var animator in host.World.FindAll<Animator>())
        {
            var model = animator.Transform;
            Vector3 toCamera = camera.Transform.Position - model.Position;
            Assert.True(Vector3.Dot(model.Forward, toCamera) > 0f, $"{model.Owner.Name} faces away");
            // Within the horizontal field of view of a 16:9 window.
            Vector3 local = camera.Transform.InverseTransformPoint(model.Position + new Vector3(0, 1, 0));
            // With a 60 degree field of view and a depth of 10, this gives 10 * 0.577 * 16 / 9,
            // about 10.3 to either side. A model behind the camera has a negative depth, which
            // reverses the range and fails.
            float halfWidth = local.Z * MathF.Tan(camera.FieldOfView / 2 * MathF.PI / 180) * 16f / 9f;
            Assert.InRange(local.X, -halfWidth, halfWidth);
        }
    }
}
