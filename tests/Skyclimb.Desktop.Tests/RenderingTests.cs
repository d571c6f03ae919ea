/*
 * Draws small scenes in a real window and judges them by the colours of the pixels that come out.
 * A test hands window.Show a callback that builds the scene, gets the captured FrameImage back,
 * and reads it at a fixed pixel, over the whole picture, or through PixelAt at the spot where a
 * world point lands. Readings are compared with one another or with a known colour, usually with a
 * margin for shading and rounding. The host and world come from the fixture and stay in use
 * between scenes, so running totals are compared before and after, and a changed host switch is
 * put back.
 */
using System.Numerics;
using Skyclimb.Desktop.Rendering;
using Skyclimb.Engine.Rendering;

namespace Skyclimb.Desktop.Tests;

/// <summary>
/// xUnit does not run the classes of one collection in parallel, so no other class that names this
/// collection can replace the scene between a Show and the readings that follow it.
/// </summary>
[Collection(WindowCollection.Name)]
public class RenderingTests(WindowFixture window)
{
    /// <summary>
    /// As bytes this is about (230, 26, 26), so RedCentroid's test (red above 120, the others below
    /// 70) still finds it when shading takes away almost half of its light.
    /// </summary>
    private static readonly Color Red = new(0.9f, 0.1f, 0.1f);

    /// <summary>
    /// The sun's pitch of 70 degrees gives the top about sin 70 = 0.94 of its light and the face
    /// toward the camera only cos 70 = 0.34, so that side is dimmer rather than unlit. Fog stays as
    /// the fixture's scene has it, since the callback does not touch it.
    /// </summary>
    [WindowFact]
    public void ALitFoggedSceneShowsSkyLitTopsAndDarkerSides()
    {
        var image = window.Show(world =>
        {
            WindowFixture.AddCamera(world, new Vector3(0, 4, -6), new Vector3(30, 0, 0));
            var sun = world.CreateObject("Sun");
            sun.Transform.EulerAngles = new Vector3(70, 0, 0); // steeply down, a little toward +z
            sun.Add<DirectionalLight>();
            WindowFixture.AddShape(world, "Box", MeshShape.Box, Vector3.Zero, new Color(0.8f, 0.8f, 0.8f), new Vector3(2, 2, 2));
        });

        Assert.Equal(1280, image.Width);
        Assert.Equal(720, image.Height);
        // Row 0 is the top of the picture, so this pixel lies just under the upper edge, well
        // above the box.
        var sky = image.GetPixel(640, 5);
        // Both points lie on the surface of the 2-unit box around the origin: its top is at y = 1
        // and its near face at z = -1.
        var top = PixelAt(image, new Vector3(0, 1, 0.3f));
        var side = PixelAt(image, new Vector3(0, 0, -1));

        Assert.True(sky.DistanceTo(top) > 20, $"sky {sky} and lit top {top} should differ");
        Assert.True(top.DistanceTo(side) > 20, $"lit top {top} and side {side} should differ");
        Assert.True(Brightness(top) > Brightness(side), $"the top {top} faces the sun, the side {side} does not");
    }

    /// <summary>
    /// The block has to be static and upright, because the dark side and the lit lip are added when
    /// such boxes are merged. With equal sunlight on top and side, plain shading could not make the
    /// difference this test looks for.
    /// </summary>
    [WindowFact]
    public void ACourseBlockHasADarkerSideALitLipAndTheSeaShowsBelowIt()
    {
        var stone = new Color(0.6f, 0.6f, 0.6f);
        var image = window.Show(world =>
        {
            world.Render.Sea = new SeaSettings(-30f, new Color(0.2f, 0.3f, 0.8f), world.Render.FogColor);
            WindowFixture.AddCamera(world, new Vector3(0, 2, -6), new Vector3(20, 0, 0));
            // The sun straight along the side: the side and the top get the same light.
            world.CreateObject("Sun").Add<DirectionalLight>().Transform.EulerAngles = new Vector3(45, 0, 0);
            WindowFixture.AddShape(world, "Block", MeshShape.Box, new Vector3(0, -1, 0), stone, new Vector3(3, 2, 3), isStatic: true);
        });

        // The block is 2 high and centred at y = -1, so its top is at y = 0, its bottom at y = -2
        // and its near face at z = -1.5. The side is read well below the edge and the lip only
        // 0.04 under it, so the two readings fall in different bands of the same face.
        var top = PixelAt(image, new Vector3(0, 0, 0.5f));
        var side = PixelAt(image, new Vector3(0, -1.2f, -1.5f));
        var lip = PixelAt(image, new Vector3(0, -0.04f, -1.5f));
        Assert.True(Brightness(side) < Brightness(top) * 0.8f, $"the side {side} is clearly darker than the top {top}");
        // Brightness adds up three channels, so 60 means about 20 steps in each. The lip must beat
        // the top as well, which shows it is brightened and not just left undarkened.
        Assert.True(Brightness(lip) > Brightness(side) + 60 && Brightness(lip) > Brightness(top), $"the lip {lip} is lit against the side {side} and the top {top}");
        // Below the block's bottom edge, the sea and not the sky.
        var below = PixelAt(image, new Vector3(0, -3f, -1.5f));
        // A grey stone pixel has nearly equal red and blue, while the sea colour has far more blue
        // (0.8 against 0.2), so this margin tells the two apart.
        Assert.True(below.B > below.R + 60, $"the sea shows below the block: {below}");
    }

    [WindowFact]
    public void ABlobShadowDarkensTheGroundUnderItsObjectAndFadesWithHeight()
    {
        // The floor is 1 thick and centred at y = -0.5, so its surface passes through the origin,
        // where Under takes its reading. The thing above has no shape of its own: nothing but its
        // blob can darken that pixel, and nothing hides it from the camera.
        var ground = new Color(0.7f, 0.7f, 0.7f);
        Pixel Under(float height) => PixelAt(window.Show(world =>
        {
            world.Render.FogEnabled = false;
            WindowFixture.AddCamera(world, new Vector3(0, 3, -4), new Vector3(35, 0, 0));
            world.CreateObject("Sun").Add<DirectionalLight>().Transform.EulerAngles = new Vector3(90, 0, 0);
            var floor = WindowFixture.AddShape(world, "Floor", MeshShape.Box, new Vector3(0, -0.5f, 0), ground, new Vector3(8, 1, 8), isStatic: true);
            // The shadow's ray looks for a collider, not for drawn geometry, so the floor needs
            // one for the blob to land on.
            floor.Owner.Add<Skyclimb.Engine.Physics.BoxCollider>();
            var thing = world.CreateObject("Thing");
            thing.Transform.Position = new Vector3(0, height, 0);
            // The frame's late update casts its ray; the capture then draws the blob.
            thing.Add<BlobShadow>();
        }), new Vector3(0, 0, 0));

        // The reading at height 20 serves as the bare ground: the blob has faded out by then,
        // while sun, floor and camera are the same as in the other two.
        var onGround = Under(0f);
        var high = Under(6f);
        var gone = Under(20f);
        Assert.True(Brightness(onGround) < Brightness(gone) - 150, $"on the ground the blob is dark: {onGround} against bare {gone}");
        Assert.True(Brightness(onGround) < Brightness(high) && Brightness(high) < Brightness(gone), $"fainter with height: {onGround}, {high}, {gone}");
    }

    /// <summary>
    /// Two boxes of one colour stand at about 12 and 120 units and are drawn with and without fog.
    /// The clear picture proves that distance alone changes nothing, so a shift in the foggy one
    /// comes from the fog.
    /// </summary>
    [WindowFact]
    public void FogBlendsDistantBoxesTowardTheFogColour()
    {
        var fogColor = new Color(0.55f, 0.65f, 0.95f);
        (Pixel near, Pixel far) Render(bool fog)
        {
            var image = window.Show(world =>
            {
                world.Render.FogEnabled = fog;
                world.Render.FogColor = fogColor;
                world.Render.FogDensity = 0.012f;
                // A black sky keeps the fog colour out of the background, so the bluish tint in a
                // reading can only be the fog's.
                world.Render.Sky = new SkySettings("Plain", Color.Black, Color.Black, Color.Black);
                WindowFixture.AddCamera(world, Vector3.Zero, Vector3.Zero);
                var sun = world.CreateObject("Sun");
                sun.Transform.EulerAngles = Vector3.Zero; // shining the way the camera looks: the faces it sees are lit
                sun.Add<DirectionalLight>();
                // The boxes stand on opposite sides of the view, at x/z of -0.25 and 0.25, so the
                // near one cannot cover the far one. Each is 1 deep, which puts the faces read
                // below at z = 11.5 and z = 119.5.
                WindowFixture.AddShape(world, "Near", MeshShape.Box, new Vector3(-3, 0, 12), Red, new Vector3(3, 3, 1));
                WindowFixture.AddShape(world, "Far", MeshShape.Box, new Vector3(30, 0, 120), Red, new Vector3(20, 20, 1));
            });
            return (PixelAt(image, new Vector3(-3, 0, 11.5f)), PixelAt(image, new Vector3(30, 0, 119.5f)));
        }

        var fogPixel = ToPixel(fogColor);
        var (clearNear, clearFar) = Render(fog: false);
        var (near, far) = Render(fog: true);

        Assert.True(clearNear.DistanceTo(clearFar) <= 4, $"without fog both boxes look alike: {clearNear} and {clearFar}");
        // Only the order and a clear gap are checked, not an exact blend, so the test does not
        // depend on the shape of the fog curve.
        Assert.True(far.DistanceTo(fogPixel) < near.DistanceTo(fogPixel) - 40, $"the far box {far} should be nearer the fog colour {fogPixel} than the near box {near}");
        Assert.True(far.DistanceTo(clearFar) > 40, $"fog changed the far box: {clearFar} -> {far}");
    }

    // The game's space is left-handed: x right, y up, z forward; a camera's yaw turns +z toward +x.
    [WindowTheory]
    [InlineData(0f, 3f, 0f, 8f, "right")]
    [InlineData(0f, -3f, 0f, 8f, "left")]
    [InlineData(0f, 0f, 3f, 8f, "top")]
    [InlineData(0f, 0f, -3f, 8f, "bottom")]
    [InlineData(90f, 8f, 0f, 3f, "left")]
    [InlineData(90f, 8f, 0f, -3f, "right")]
    [InlineData(-90f, -8f, 0f, 3f, "right")]
    public void ThingsShowWhereTheLeftHandedSpacePutsThem(float cameraYaw, float x, float y, float z, string expected)
    {
        // The marker is 8 units ahead and 3 to one side. With a yaw of 90 the camera looks along
        // +x and its right hand points to -z, so a marker at (8, 0, 3) has to appear on the left.
        var image = window.Show(world =>
        {
            world.Render.FogEnabled = false;
            WindowFixture.AddCamera(world, Vector3.Zero, new Vector3(0, cameraYaw, 0));
            world.CreateObject("Sun").Add<DirectionalLight>().Transform.EulerAngles = new Vector3(40, 20, 0);
            WindowFixture.AddShape(world, "Marker", MeshShape.Box, new Vector3(x, y, z), Red);
        });

        var (cx, cy, count) = RedCentroid(image);
        // This comes before the position check because RedCentroid answers (-1, -1) when it finds
        // nothing, which would pass for "left" or "top".
        Assert.True(count > 100, $"the marker should be on screen ({count} red pixels)");
        // Gives back the expected word when the centroid is more than 50 pixels off the middle on
        // that side, and otherwise the measured coordinate, so a failed comparison says where the
        // marker really was. The last arm stands for "bottom".
        string side = expected switch
        {
            "right" => cx > image.Width / 2 + 50 ? expected : $"x {cx}",
            "left" => cx < image.Width / 2 - 50 ? expected : $"x {cx}",
            "top" => cy < image.Height / 2 - 50 ? expected : $"y {cy}",
            _ => cy > image.Height / 2 + 50 ? expected : $"y {cy}",
        };
        Assert.Equal(expected, side);
    }

    [WindowFact]
    public void MergedStaticGeometryLooksLikeTheSameShapesDrawnOneByOne()
    {
        // Builds the same scene twice with only the static flag changed, so a difference between
        // the pictures comes from the merging. The shapes stand 2 units apart, from x = -4 to x =
        // 4, each with its own colour and lean, so a mixed-up transform or colour would show.
        FrameImage Render(bool isStatic) => window.Show(world =>
        {
            WindowFixture.AddCamera(world, new Vector3(0, 3, -9), new Vector3(15, 0, 0));
            world.CreateObject("Sun").Add<DirectionalLight>().Transform.EulerAngles = new Vector3(50, -30, 0);
            var shapes = new[] { MeshShape.Box, MeshShape.Sphere, MeshShape.Capsule, MeshShape.Cylinder, MeshShape.Quad };
            for (int i = 0; i < shapes.Length; i++)
            {
                var r = WindowFixture.AddShape(world, $"Shape {i}", shapes[i], new Vector3(-4 + 2 * i, 1, 0),
                    Color.Lerp(new Color(0.9f, 0.4f, 0.2f), new Color(0.2f, 0.5f, 0.9f), i / 4f), new Vector3(1.2f, 1.8f, 1f), isStatic);
                // Leaning, so no box is an upright course block (those are dressed as slabs when merged).
                r.Transform.EulerAngles = new Vector3(10 * i + 60, 25 * i, 5 * i);
            }
            // Mirrored by a negative scale, and a part offset and sized inside its object.
            WindowFixture.AddShape(world, "Mirrored", MeshShape.Box, new Vector3(-2, 3.2f, 1), new Color(0.3f, 0.8f, 0.3f), new Vector3(-1.5f, 1, 1), isStatic)
                .Transform.EulerAngles = new Vector3(60, 30, 0);
            // Offset and Size belong to the renderer and not to the object's transform, so the
            // merge has to apply them on top of it; Scale alone would not test that.
            var part = WindowFixture.AddShape(world, "Part", MeshShape.Sphere, new Vector3(2, 3.2f, 1), new Color(0.8f, 0.8f, 0.2f), null, isStatic);
            part.Offset = new Vector3(0.5f, 0, 0);
            part.Size = new Vector3(1, 0.5f, 1);
            WindowFixture.AddShape(world, "Ground", MeshShape.Plane, Vector3.Zero, new Color(0.5f, 0.7f, 0.5f), null, isStatic);
        });

        var moving = Render(isStatic: false);
        // Read after the first drawing, so that the rise is due to the second. Without this check
        // the test would also pass if static shapes were simply drawn one by one.
        int mergesBefore = window.Host.StaticMergeCount;
        var merged = Render(isStatic: true);

        Assert.True(window.Host.StaticMergeCount > mergesBefore, "the static scene was merged");
        // Up to 199 of the 921,600 pixels may differ, which leaves room for shape edges falling on
        // the other side of a pixel but not for a missing or misplaced shape.
        int different = 0;
        for (int y = 0; y < moving.Height; y++)
            for (int x = 0; x < moving.Width; x++)
                if (moving.GetPixel(x, y).DistanceTo(merged.GetPixel(x, y)) > 8) different++;
        Assert.True(different < 200, $"{different} pixels differ between the merged and the one-by-one drawing");
    }

    /// <summary>
    /// One spot is read three times: before the box exists, once it is there, and after it is
    /// hidden. The first reading is the sky that the last one has to match.
    /// </summary>
    [WindowFact]
    public void StaticRenderersAddedOrHiddenAfterTheLoadAreMergedAgain()
    {
        var green = new Color(0.1f, 0.9f, 0.2f);
        var before = window.Show(world =>
        {
            world.Render.FogEnabled = false;
            WindowFixture.AddCamera(world, Vector3.Zero, Vector3.Zero);
            world.CreateObject("Sun").Add<DirectionalLight>();
            WindowFixture.AddShape(world, "Loaded", MeshShape.Box, new Vector3(-2, 0, 8), Red, isStatic: true);
        });
        // The middle of the near face of the late box, which is centred at z = 8.
        var spot = new Vector3(2, 0, 7.5f);
        var sky = PixelAt(before, spot);

        // Added straight to the running world and not through Show, which would build a new scene.
        // The frame run afterwards gives the host the chance to notice the change before the
        // capture.
        var late = WindowFixture.AddShape(window.World, "Late", MeshShape.Box, new Vector3(2, 0, 8), green, isStatic: true);
        window.Host.RunFrame(1 / 60.0);
        var shown = PixelAt(window.Host.CaptureFrame(), spot);

        // Hiding must trigger a new merge too, or the box would stay in the merged geometry and
        // still be drawn.
        late.Owner.SetActive(false);
        window.Host.RunFrame(1 / 60.0);
        var hidden = PixelAt(window.Host.CaptureFrame(), spot);

        Assert.True(shown.G > 150 && shown.R < 100, $"the box added after the load shows: {shown}");
        Assert.True(hidden.DistanceTo(sky) <= 4, $"the hidden box is gone: {hidden}, sky {sky}");
    }

    /// <summary>
    /// There is no sun and the ambient is black, so emission is the only source of light. Lamp and
    /// stone share colour and shape, and only the lamp's Emission sets them apart.
    /// </summary>
    [WindowFact]
    public void AnEmissiveShapeShowsItsOwnColourInTheDark()
    {
        var glow = new Color(0.2f, 0.8f, 0.3f);
        var image = window.Show(world =>
        {
            world.Render.FogEnabled = false;
            world.Render.Ambient = Color.Black;
            world.Render.Sky = new SkySettings("Night", Color.Black, Color.Black, Color.Black);
            WindowFixture.AddCamera(world, Vector3.Zero, Vector3.Zero);
            WindowFixture.AddShape(world, "Lamp", MeshShape.Sphere, new Vector3(-1.5f, 0, 6), glow).Emission = 1f;
            WindowFixture.AddShape(world, "Stone", MeshShape.Sphere, new Vector3(1.5f, 0, 6), glow);
        });

        // The spheres are centred at z = 6 and the points at z = 5.5 are their nearest ones, half
        // a unit closer to the camera.
        var lamp = PixelAt(image, new Vector3(-1.5f, 0, 5.5f));
        var stone = PixelAt(image, new Vector3(1.5f, 0, 5.5f));
        Assert.True(lamp.DistanceTo(ToPixel(glow)) <= 3, $"the lamp shows {lamp}, its colour is {ToPixel(glow)}");
        Assert.True(Brightness(stone) < 10, $"with no light the stone is dark: {stone}");
    }

    [WindowFact]
    public void NoCameraDrawsABlankScreenAndOddSceneDataDrawsWithoutFaults()
    {
        // The total runs on from earlier tests, so it is compared with its starting value and not
        // with zero. The comparison at the end covers both scenes.
        int faultsBefore = window.World.Faults.Total;
        // This scene has no camera, so the result must be opaque black whatever shapes it holds.
        // Their NaN, infinite and out-of-range values must not raise a fault either.
        var image = window.Show(world =>
        {
            var shape = WindowFixture.AddShape(world, "Odd", MeshShape.Box, Vector3.Zero, new Color(float.NaN, 2f, -1f, float.PositiveInfinity));
            shape.Size = new Vector3(float.NaN, 1, 1);
            WindowFixture.AddShape(world, "Flat", MeshShape.Capsule, Vector3.Zero, Red, Vector3.Zero);
        });
        Assert.Equal(new Pixel(0, 0, 0, 255), image.GetPixel(640, 360));

        // Now a camera exists, so the odd values reach the drawing itself: no field of view, a
        // negative near plane, NaN for the far plane and the fog, and no sky. The picture is not
        // looked at; only the fault count matters.
        window.Show(world =>
        {
            var camera = WindowFixture.AddCamera(world, new Vector3(0, 0, -5), Vector3.Zero, fieldOfView: 0f);
            camera.NearClip = -1f;
            camera.FarClip = float.NaN;
            world.Render.Sky = null!;
            world.Render.FogDensity = float.NaN;
            WindowFixture.AddShape(world, "Flat", MeshShape.Capsule, Vector3.Zero, Red, new Vector3(0, 1, 1));
            WindowFixture.AddShape(world, "Odd", MeshShape.Cylinder, Vector3.Zero, new Color(float.NaN, 2f, -1f, 0.5f), isStatic: true);
        });
        Assert.Equal(faultsBefore, window.World.Faults.Total);
    }

    /// <summary>
    /// Captures one scene along both paths and compares them pixel by pixel. Sea, merged, moving
    /// and half-transparent shapes are all present, and the scene is not symmetrical, so a flipped
    /// picture would be caught as well.
    /// </summary>
    [WindowFact]
    public void AFrameDrawnOffscreenShowsWhatItShowsDrawnStraightIntoTheWindow()
    {
        var offscreen = window.Show(world =>
        {
            world.Render.Sea = new SeaSettings(-20f, new Color(0.1f, 0.3f, 0.6f), new Color(0.7f, 0.8f, 0.95f));
            WindowFixture.AddCamera(world, new Vector3(0, 2, -6), new Vector3(8, 20, 0));
            world.CreateObject("Sun").Add<DirectionalLight>().Transform.EulerAngles = new Vector3(50, 30, 0);
            WindowFixture.AddShape(world, "Block", MeshShape.Box, new Vector3(0, -1, 2), new Color(0.6f, 0.6f, 0.6f), new Vector3(3, 2, 3), isStatic: true);
            WindowFixture.AddShape(world, "Ball", MeshShape.Sphere, new Vector3(1, 1, 3), Red);
            WindowFixture.AddShape(world, "Glass", MeshShape.Box, new Vector3(-1.5f, 0.5f, 1), new Color(0.2f, 0.9f, 0.4f, 0.5f));
        });
        // Read before the next capture, which draws again with the switch off.
        bool usedOffscreen = window.Host.DrewOffscreen;
        window.Host.DrawOffscreen = false;
        FrameImage direct;
        try
        {
            direct = window.Host.CaptureFrame();
        }
        finally
        {
            // The host is used again by later tests, so the switch goes back on even when the
            // capture throws.
            window.Host.DrawOffscreen = true;
        }

        // A driver that can store a framebuffer top row first is used that way.
        Assert.True(usedOffscreen || !NativeGl.HasExtension("GL_MESA_framebuffer_flip_y"), "the frame went straight to the window");
        // Only the count of differing pixels decides the result; the largest difference is kept
        // for the failure message.
        int worst = 0, far = 0;
        for (int y = 0; y < offscreen.Height; y++)
        {
            for (int x = 0; x < offscreen.Width; x++)
            {
                int d = offscreen.GetPixel(x, y).DistanceTo(direct.GetPixel(x, y));
                worst = Math.Max(worst, d);
                if (d > 2) far++;
            }
        }
        Assert.True(far == 0, $"{far} pixels differ by more than 2 steps (at most {worst})");
    }

    /// <summary>
    /// Reads the picture where a world point is projected. The host projects with its present scene
    /// and not with the one the image came from, so the image must be from the latest Show. A point
    /// without a screen position fails the test. Nothing checks whether another shape covers the
    /// point, so callers must pick one the camera can see.
    /// </summary>
    private Pixel PixelAt(FrameImage image, Vector3 worldPoint)
    {
        var screen = window.Host.WorldToScreen(worldPoint);
        Assert.True(screen.HasValue, $"{worldPoint} is in front of the camera");
        return image.GetPixelAtScreenPoint(screen.Value.X, screen.Value.Y);
    }

    /// <summary>
    /// Averages the positions of the red pixels, looking at every second column and row, so a count
    /// of 100 stands for about 400 pixels of the picture. With none found it returns (-1, -1, 0)
    /// instead of dividing by zero.
    /// </summary>
    private static (int X, int Y, int Count) RedCentroid(FrameImage image)
    {
        long sx = 0, sy = 0;
        int count = 0;
        for (int y = 0; y < image.Height; y += 2)
        {
            for (int x = 0; x < image.Width; x += 2)
            {
                var p = image.GetPixel(x, y);
                if (p.R > 120 && p.G < 70 && p.B < 70)
                {
                    sx += x;
                    sy += y;
                    count++;
                }
            }
        }
        return count == 0 ? (-1, -1, 0) : ((int)(sx / count), (int)(sy / count), count);
    }

    /// <summary>
    /// Runs from 0 to 765 with the channels weighted equally and alpha left out, so margins on it
    /// are about three times as large as margins on one channel.
    /// </summary>
    private static int Brightness(Pixel p) => p.R + p.G + p.B;

    /// <summary>
    /// Uses the colour's own conversion to bytes, so expected values are rounded as ToBytes does it
    /// and not by a second rule here.
    /// </summary>
    private static Pixel ToPixel(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Pixel(r, g, b, a);
    }
}
