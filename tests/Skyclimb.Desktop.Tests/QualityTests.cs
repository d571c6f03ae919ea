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

    [WindowFact]
    public void TheLowestLevelDropsTheFogAndSeesLessFarThanTheHighest()
    {
        // Fog: at 60 units the wall is half lost in it at high quality, plainly red at the lowest.
        var fogged = CentreAt(3, 60f, fog: true);
        var clear = CentreAt(0, 60f, fog: true);
        Assert.True(clear.R - clear.B > fogged.R - fogged.B + 40, $"without fog {clear}, with fog {fogged}");

        // Draw distance: a wall 300 units away stands at high quality and is gone at the lowest.
        var far = CentreAt(3, 300f, fog: false);
        var beyond = CentreAt(0, 300f, fog: false);
        Assert.True(far.R > 150 && far.B < 100, $"the far wall at high quality: {far}");
        Assert.True(beyond.B > beyond.R, $"past the lowest level's draw distance the sky shows: {beyond}");
    }
}
