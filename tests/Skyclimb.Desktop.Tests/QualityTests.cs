using System.Numerics;
using Skyclimb.Engine.Rendering;

namespace Skyclimb.Desktop.Tests;

[Collection(WindowCollection.Name)]
public class QualityTests(WindowFixture window)
{
    private static readonly Color Red = new(0.9f, 0.1f, 0.1f);

    private Pixel CentreAt(int level, float distance, bool fog)
    {
        QualitySettings.Get(window.World).Level = level;
        try
        {
            var image = window.Show(world =>
            {
                world.Render.FogEnabled = fog;
                world.Render.FogDensity = 0.012f;
                WindowFixture.AddCamera(world, Vector3.Zero, Vector3.Zero);
                world.CreateObject("Sun").Add<DirectionalLight>();
                // Big enough to fill the middle of the view from afar; it faces the camera, lit head-on by the ambient.
                WindowFixture.AddShape(world, "Wall", MeshShape.Box, new Vector3(0, 0, distance), Red, new Vector3(distance, distance, 1));
            });
            return image.GetPixel(640, 360);
        }
        finally
        {
            QualitySettings.Get(window.World).Level = QualitySettings.DefaultLevel;
        }
    }

    private int RedPixels(int level)
    {
        QualitySettings.Get(window.World).Level = level;
        try
        {
            var image = window.Show(world =>
            {
                world.Render.FogEnabled = false;
                world.Render.Sky = null!;
                WindowFixture.AddCamera(world, Vector3.Zero, Vector3.Zero);
                world.CreateObject("Sun").Add<DirectionalLight>();
                WindowFixture.AddShape(world, "Ball", MeshShape.Sphere, new Vector3(0, 0, 20), Red, new Vector3(1.12f, 1.12f, 1.12f));
            });
            int count = 0;
            for (int y = 0; y < image.Height; y++)
                for (int x = 0; x < image.Width; x++)
                {
                    var p = image.GetPixel(x, y);
                    if (p.R > 2 * p.G + 20 && p.R > 2 * p.B + 20) count++;
                }
            return count;
        }
        finally
        {
            QualitySettings.Get(window.World).Level = QualitySettings.DefaultLevel;
        }
    }

    [WindowFact]
    public void TheLowestLevelMakesRoundShapesCoarserAndSeesLessFarThanTheHighest()
    {
        // Model detail: a small ball drawn with fewer sides covers fewer pixels than the round one (the
        // smaller picture alone loses less than this at its blurred rim).
        int lowest = RedPixels(0), highest = RedPixels(5);
        Assert.True(lowest < highest * 0.85, $"the ball covers {lowest} pixels at the lowest level, {highest} at the highest");

        // Draw distance: a wall 300 units away stands at high quality and is gone at the lowest.
        var far = CentreAt(3, 300f, fog: false);
        var beyond = CentreAt(0, 300f, fog: false);
        Assert.True(far.R > 150 && far.B < 100, $"the far wall at high quality: {far}");
        Assert.True(beyond.B > beyond.R, $"past the lowest level's draw distance the sky shows: {beyond}");
    }
}
