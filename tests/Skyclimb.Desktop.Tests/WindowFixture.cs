using Skyclimb.Engine.Core;
using Skyclimb.Engine.Rendering;

namespace Skyclimb.Desktop.Tests;

/// <summary>One hidden 1280 x 720 window shared by every window test; each test shows its own scene in it.</summary>
public sealed class WindowFixture : IDisposable
{
    private int _sceneCounter;

    public WindowFixture()
    {
        if (VirtualDisplay.SkipReason != null) return; // every test skips; nothing to open
        VirtualDisplay.Ensure();
        World = new World(randomSeed: 1);
        World.Clock.TargetFrameRate = 0; // as fast as it goes
        Host = new DesktopHost(World, new DesktopOptions { Hidden = true, Audio = false, Resizable = false });
        Host.Open();
    }

    public World World { get; } = null!;
    public DesktopHost Host { get; } = null!;

    /// <summary>Loads a fresh scene built by the test (render settings back to their defaults), runs a frame and captures it.</summary>
    public FrameImage Show(Action<World> build)
    {
        string name = $"test scene {++_sceneCounter}";
        World.Scenes.Add(name, world =>
        {
            world.Render.Reset();
            build(world);
        });
        Host.LoadScene(name);
        Host.RunFrame(1 / 60.0);
        var frame = Host.CaptureFrame();
        // To look at what a test saw: SKYCLIMB_TEST_FRAMES=/some/folder dotnet test ...
        if (Environment.GetEnvironmentVariable("SKYCLIMB_TEST_FRAMES") is { Length: > 0 } folder)
        {
            Directory.CreateDirectory(folder);
            frame.SavePng(Path.Combine(folder, $"scene-{_sceneCounter:D3}.png"));
        }
        return frame;
    }

    /// <summary>A camera tagged as the main one, at a position and Euler angles.</summary>
    public static Camera AddCamera(World world, System.Numerics.Vector3 position, System.Numerics.Vector3 euler, float fieldOfView = 60f)
    {
        var obj = world.CreateObject("Camera");
        obj.Tag = Camera.MainTag;
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = euler;
        var camera = obj.Add<Camera>();
        camera.FieldOfView = fieldOfView;
        return camera;
    }

    public static MeshRenderer AddShape(World world, string name, MeshShape shape, System.Numerics.Vector3 position, Color color, System.Numerics.Vector3? scale = null, bool isStatic = false)
    {
        var obj = world.CreateObject(name);
        obj.Transform.Position = position;
        if (scale is System.Numerics.Vector3 s) obj.Transform.LocalScale = s;
        var renderer = obj.Add<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Color = color;
        renderer.IsStatic = isStatic;
        return renderer;
    }

    public void Dispose()
    {
        // The display stays up for the rest of the run; it is stopped as the run ends.
        Host?.Dispose();
    }
}
