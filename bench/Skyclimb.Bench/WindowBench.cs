/*
 * Times six ways of drawing one frame of the same scene and prints each one's mean, 95th
 * percentile and ratios between them. Run opens a hidden window, loads a scene made by Build, and
 * lets both bare loops copy its camera, boxes and ground through Capture. It then takes the
 * variants in turn for several rounds, each with its own preparation, warm-up and timed frames.
 * The bare loops share the host's window and font with the engine, so they have to be created
 * after the window opens and disposed before the host.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Skyclimb.Desktop;
using Skyclimb.Desktop.Rendering;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.UI;
using EngineCamera = Skyclimb.Engine.Rendering.Camera;
using EngineColor = Skyclimb.Engine.Rendering.Color;
using Material = Raylib_cs.Material;
using MeshRenderer = Skyclimb.Engine.Rendering.MeshRenderer;
using MeshShape = Skyclimb.Engine.Rendering.MeshShape;

namespace Skyclimb.Bench;

/// <summary>
/// The window's frame at 1280 x 720: 500 lit, fogged boxes on a ground with a text overlay, drawn
/// by our renderer (moving boxes as instances, then the same boxes static and merged), against
/// bare Raylib loops that draw the same boxes with the same lighting and fog and the same text:
/// one with a draw call per box, one with our instancing and no engine around it.
/// Run it under a display: xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Skyclimb.Bench -- window
/// </summary>
public static unsafe class WindowBench
{
    /// <summary>
    /// Each variant gives Rounds * Frames samples, here 3 * 200 = 600. Going through the variants
    /// once per round spreads slow drift in the machine's speed over them instead of loading it
    /// onto one.
    /// </summary>
    private const int Rounds = 3;
    private const int WarmUp = 100;
    private const int Frames = 200;

    /// <summary>
    /// Both Build's labels and DrawTexts read this array, so the two kinds of variant draw the same
    /// strings. Index 0 is the large title and the later entries are the small rows beneath it.
    /// </summary>
    private static readonly string[] Texts = ["Skyclimb", "Stars 3 / 5   Gold 1250", "Играть   Jouer   Spielen", "플레이   Oyna   Грати"];

    public static void Run()
    {
        if (!DisplayCheck.IsAvailable(out string reason))
        {
            Console.WriteLine($"window: skipped, {reason}");
            return;
        }

        var world = new World(randomSeed: 1);
        world.Clock.TargetFrameRate = 0; // uncapped: we measure, not pace
        world.Scenes.Add("Moving", w => Build(w, isStatic: false, spinning: false));
        world.Scenes.Add("Static", w => Build(w, isStatic: true, spinning: false));
        world.Scenes.Add("Spinning", w => Build(w, isStatic: false, spinning: true));
        // The sky is removed after Build, because Build starts by resetting the render settings
        // and would undo an earlier change.
        world.Scenes.Add("NoSky", w =>
        {
            Build(w, isStatic: false, spinning: false);
            w.Render.Sky = null!;
        });
        using var host = new DesktopHost(world, new DesktopOptions { Hidden = true, Audio = false, Resizable = false });
        host.Fonts.Require(Texts);
        host.Open();
        // Mesa's software rasteriser takes its thread count from LP_NUM_THREADS, so the value is
        // printed with the results: figures taken under different counts are not comparable.
        Console.WriteLine($"window: {world.Screen.Width} x {world.Screen.Height}, LP_NUM_THREADS={Environment.GetEnvironmentVariable("LP_NUM_THREADS") ?? "unset"}; "
            + $"{Rounds} rounds of {WarmUp} warm-up and {Frames} measured frames per variant, interleaved");

        // Both constructors below read the loaded scene's camera, sun, boxes and sky, so a scene
        // with a sky must be in place first. The using declarations unwind in reverse, which frees
        // the loops' GPU resources while the host's window still exists.
        host.LoadScene("Moving");
        using var drawMesh = new BareDrawMeshLoop(world, host);
        using var instanced = new BareInstancedLoop(world, host);
        // The order of these entries is a contract: the ratios at the end pick them by index, 0 to
        // 3 for the engine's variants, 4 for DrawMesh and 5 for bare instancing. Add new variants
        // at the end, or change those indices too.
        var variants = new (string Name, Action Prepare, Action Frame, bool Ours)[]
        {
            ("ours, 500 boxes (instanced)", () => host.LoadScene("Moving"), () => host.RunFrame(1 / 60.0), true),
            ("ours, 500 static boxes (merged)", () => host.LoadScene("Static"), () => host.RunFrame(1 / 60.0), true),
            ("ours, 500 boxes turning every frame", () => host.LoadScene("Spinning"), () => host.RunFrame(1 / 60.0), true),
            ("ours, 500 boxes (instanced), sky off", () => host.LoadScene("NoSky"), () => host.RunFrame(1 / 60.0), true),
            ("bare raylib, DrawMesh per box", () => { }, drawMesh.Frame, false),
            ("bare raylib, our instancing, no sky", () => { }, instanced.Frame, false),
        };
        // The lists get their full capacity up front, so adding a sample never grows an array
        // inside the stretch where time and bytes are counted.
        var times = variants.Select(_ => new List<double>(Rounds * Frames)).ToArray();
        var allocated = new long[variants.Length];
        for (int round = 0; round < Rounds; round++)
        {
            for (int v = 0; v < variants.Length; v++)
            {
                // Loading the scene and the warm-up frames stay outside the timed part, so the
                // cost of building 500 objects and of first use is kept out of the samples.
                variants[v].Prepare();
                for (int i = 0; i < WarmUp; i++) variants[v].Frame();
                long before = GC.GetAllocatedBytesForCurrentThread();
                for (int i = 0; i < Frames; i++)
                {
                    long start = Stopwatch.GetTimestamp();
                    variants[v].Frame();
                    times[v].Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                }
                // The counter covers the current thread alone, and each round overwrites the last.
                // The division is between integers, so a total below 200 bytes over the 200 frames
                // prints as 0.
                allocated[v] = (GC.GetAllocatedBytesForCurrentThread() - before) / Frames;
            }
        }

        for (int v = 0; v < variants.Length; v++)
        {
            string allocation = variants[v].Ours ? $", {allocated[v]} bytes allocated per frame (last round)" : "";
            Console.WriteLine($"window: {variants[v].Name}: mean {times[v].Average():F2} ms, p95 {P95(times[v]):F2} ms{allocation}");
        }
        // The ratios divide means over all rounds, so a value above 1 means that the engine's
        // frame took longer than the bare one.
        double bare = times[4].Average();
        Console.WriteLine($"window: ratio to the bare DrawMesh loop: {times[0].Average() / bare:F2} (boxes), {times[1].Average() / bare:F2} (static), {times[2].Average() / bare:F2} (turning)");
        Console.WriteLine($"window: ratio to the bare instanced loop: {times[0].Average() / times[5].Average():F2} (boxes; ours also draws the sky), {times[3].Average() / times[5].Average():F2} (ours with the sky off)");
        Console.WriteLine($"window: static merges {host.StaticMergeCount}, faults {world.Faults.Total}");
    }

    /// <summary>
    /// Gives every box a changed transform each frame, so that the variant includes the cost of
    /// updating matrices that the standing boxes do not have.
    /// </summary>
    private sealed class Turning : Component
    {
        private float _angle;

        protected override void OnFrame()
        {
            // With a delta of 1/60 s this adds 45 / 60 = 0.75 degrees a frame. The angle starts
            // from 0 and replaces the yaw set in Build, so after the first update all boxes share
            // one angle.
            _angle += 45f * Clock.Delta;
            Transform.LocalEulerAngles = new Vector3(0, _angle, 0);
        }
    }

    /// <summary>
    /// Fills an empty scene from fixed formulas without random numbers, so each load gives the same
    /// layout and the variants differ just by the two flags.
    /// </summary>
    private static void Build(World world, bool isStatic, bool spinning)
    {
        world.Render.Reset();
        var camera = world.CreateObject("Camera");
        camera.Tag = EngineCamera.MainTag;
        camera.Transform.Position = new Vector3(0, 14, -34);
        camera.Transform.EulerAngles = new Vector3(22, 0, 0);
        camera.Add<EngineCamera>().FieldOfView = 60f;
        world.CreateObject("Sun").Add<Skyclimb.Engine.Rendering.DirectionalLight>().Transform.EulerAngles = new Vector3(50, -30, 0);

        var ground = world.CreateObject("Ground");
        ground.Transform.LocalScale = new Vector3(6, 1, 6);
        var groundMesh = ground.Add<MeshRenderer>();
        groundMesh.Shape = MeshShape.Plane;
        groundMesh.Color = new EngineColor(0.55f, 0.75f, 0.55f);
        groundMesh.IsStatic = true;

        for (int i = 0; i < 500; i++)
        {
            // Lays the boxes out in 25 columns and 20 rows, 2 units apart: box 499 has gx 24 and
            // gz 19 and stands at x 24, z 28. A 1.2 wide box is about 1.7 across its diagonal, so
            // neighbours do not touch even while turning.
            int gx = i % 25, gz = i / 25;
            var box = world.CreateObject($"Box {i}");
            // The remainder runs from 0 to 10, so heights go from 0.5 to 3. Box 3 has 21 % 11 =
            // 10, which gives height 3; its centre is then put at 1.5, half the height, so that it
            // stands on the ground at y 0.
            float height = 0.5f + (i * 7 % 11) * 0.25f;
            box.Transform.Position = new Vector3(-24 + gx * 2, height * 0.5f, -10 + gz * 2);
            box.Transform.LocalScale = new Vector3(1.2f, height, 1.2f);
            box.Transform.EulerAngles = new Vector3(0, i * 13 % 90, 0);
            var mesh = box.Add<MeshRenderer>();
            // Blends in eight steps: i % 8 = 0 gives the first colour exactly and 7 gives 7 / 7 =
            // 1, the second colour.
            mesh.Color = EngineColor.Lerp(new EngineColor(0.95f, 0.6f, 0.3f), new EngineColor(0.3f, 0.5f, 0.95f), (i % 8) / 7f);
            mesh.IsStatic = isStatic;
            if (spinning) box.Add<Turning>();
        }

        var canvas = world.CreateObject("Canvas");
        canvas.Add<Canvas>();
        for (int i = 0; i < Texts.Length; i++)
        {
            var label = world.CreateObject($"Label {i}", canvas).Add<TextLabel>();
            label.Text = Texts[i];
            label.FontSize = i == 0 ? 96 : 36;
            label.Anchor = new Vector2(0.5f, 1f);
            // Offsets are from the top centre and negative y goes down: the title is at -80, the
            // rows at -190, -240 and -290. DrawTexts repeats these sizes and positions by hand, so
            // change both together.
            label.AnchoredPosition = new Vector2(0, i == 0 ? -80 : -140 - 50 * i);
        }
    }

    // ---- the bare loops: the same boxes, camera, shader, fog and text, no engine ----

    private readonly record struct BareScene(Camera3D Camera, (Matrix4x4 RaylibModel, Matrix4x4 NumericsModel, Raylib_cs.Color Color, Vector4 Tint)[] Boxes, Matrix4x4 Ground, Vector4 GroundTint);

    /// <summary>
    /// Takes a snapshot of the loaded scene: the result holds matrices and colours, not objects, so
    /// it stays usable after other scenes are loaded. It needs a main camera, and its 60 degree
    /// field of view repeats the value set in Build.
    /// </summary>
    private static BareScene Capture(World world)
    {
        var view = EngineCamera.Main(world)!.Transform;
        var camera = new Camera3D
        {
            Position = GameSpace.ToRaylib(view.Position),
            Target = GameSpace.ToRaylib(view.Position + view.Forward),
            Up = GameSpace.ToRaylib(view.Up),
            FovY = 60f,
            Projection = CameraProjection.Perspective,
        };
        var boxes = new List<(Matrix4x4, Matrix4x4, Raylib_cs.Color, Vector4)>();
        Matrix4x4 ground = default;
        Vector4 groundTint = default;
        foreach (var r in world.FindAll<MeshRenderer>())
        {
            var model = GameSpace.ToRaylib(r.Transform.LocalToWorld);
            var (cr, cg, cb, ca) = r.Color.ToBytes();
            // The plane is recognised by its shape and kept apart from the boxes. A second plane
            // would replace the first, as there is room for one ground.
            if (r.Shape == MeshShape.Plane)
            {
                ground = model;
                groundTint = new Vector4(r.Color.R, r.Color.G, r.Color.B, 1);
                continue;
            }
            // Each box is stored in two forms: the transposed matrix and byte colour go to
            // Raylib.DrawMesh, while the untransposed matrix and float tint go to
            // MeshInstance.Create. Swapping the matrices would put translation in the wrong row.
            boxes.Add((Matrix4x4.Transpose(model), model, new Raylib_cs.Color(cr, cg, cb, ca), new Vector4(r.Color.R, r.Color.G, r.Color.B, 1)));
        }
        return new BareScene(camera, boxes.ToArray(), ground, groundTint);
    }

    /// <summary>
    /// raylib finds these attribute and uniform names by itself and fills the matrices and
    /// colDiffuse on each DrawMesh, so renaming one breaks that link. The normal gets w = 0 to
    /// leave translation out, and is normalised because box scales change its length.
    /// </summary>
    internal const string DrawMeshVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;

        """ + ShaderSources.LightAtVertex + """

        void main()
        {
            vec3 world = vec3(matModel * vec4(vertexPosition, 1.0));
            Light(world, normalize(vec3(matNormal * vec4(vertexNormal, 0.0))), colDiffuse, 0.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private sealed class BareDrawMeshLoop : IDisposable
    {
        private readonly BareScene _scene;
        private readonly Shader _shader;
        private readonly Mesh _cube;
        private readonly Mesh _plane;
        private Material _material;
        private readonly Font _font;
        private readonly Raylib_cs.Color _sky;
        private readonly Raylib_cs.Color _groundColor;

        public BareDrawMeshLoop(World world, DesktopHost host)
        {
            _scene = Capture(world);
            _shader = Raylib.LoadShaderFromMemory(DrawMeshVertex, ShaderSources.LitFragment);
            // The lighting is set once here, since uniform values stay with the shader program and
            // neither the sun nor the captured camera moves.
            SetLighting(_shader, world, _scene.Camera.Position);
            // Both meshes are sized by the model matrices: the unit cube takes each box's scale,
            // and the 10 x 10 plane with the ground's scale of 6 covers 60 x 60.
            _cube = Raylib.GenMeshCube(1, 1, 1);
            _plane = Raylib.GenMeshPlane(10, 10, 1, 1);
            _material = Raylib.LoadMaterialDefault();
            _material.Shader = _shader;
            _font = host.Fonts.Font;
            _sky = Rgb(world.Render.Sky.Horizon);
            _groundColor = Rgb(new EngineColor(_scene.GroundTint.X, _scene.GroundTint.Y, _scene.GroundTint.Z));
        }

        public void Frame()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(_sky);
            // Must come before BeginMode3D, which builds its projection from the clip planes in
            // force at that moment.
            Rlgl.SetClipPlanes(0.1, 1000);
            Raylib.BeginMode3D(_scene.Camera);
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = _groundColor;
            Raylib.DrawMesh(_plane, _material, Matrix4x4.Transpose(_scene.Ground));
            foreach (var box in _scene.Boxes)
            {
                // All boxes share one material, and DrawMesh reads its colour when called, so the
                // colour has to be written just before each draw.
                _material.Maps[(int)MaterialMapIndex.Albedo].Color = box.Color;
                Raylib.DrawMesh(_cube, _material, box.RaylibModel);
            }
            Raylib.EndMode3D();
            DrawTexts(_font);
            Raylib.EndDrawing();
        }

        public void Dispose()
        {
            Raylib.UnloadMesh(_cube);
            Raylib.UnloadMesh(_plane);
            Raylib.UnloadShader(_shader);
        }
    }

    /// <summary>
    /// Sends the instance data to the GPU once in the constructor, after which a frame needs two
    /// batch draws, one for the ground and one for the boxes, whatever the number of boxes.
    /// </summary>
    private sealed class BareInstancedLoop : IDisposable
    {
        private readonly BareScene _scene;
        private readonly World _world;
        private readonly Shader _shader;
        private readonly int _viewProjection;
        private readonly MeshLibrary _meshes = new();
        private readonly InstanceBatch _boxes;
        private readonly InstanceBatch _ground;
        private readonly Font _font;
        private readonly Raylib_cs.Color _sky;

        public BareInstancedLoop(World world, DesktopHost host)
        {
            _world = world;
            _scene = Capture(world);
            _shader = Raylib.LoadShaderFromMemory(ShaderSources.LitVertex, ShaderSources.LitFragment);
            _viewProjection = Raylib.GetShaderLocation(_shader, "viewProjection");
            // The mesh belongs to the library and the batch merely borrows it, hence ownsMesh:
            // false. Dispose therefore releases the batches before the library.
            _boxes = new InstanceBatch(_meshes.Gpu(MeshLibrary.KeyOf(MeshShape.Box, 0)), ownsMesh: false, initialCapacity: _scene.Boxes.Length);
            _ground = new InstanceBatch(_meshes.Gpu(MeshLibrary.KeyOf(MeshShape.Plane, 0)), ownsMesh: false, initialCapacity: 1);
            foreach (var box in _scene.Boxes) _boxes.Add(MeshInstance.Create(box.NumericsModel, box.Tint, 0));
            _ground.Add(MeshInstance.Create(_scene.Ground, _scene.GroundTint, 0));
            _boxes.Upload();
            _ground.Upload();
            _font = host.Fonts.Font;
            // The horizon colour is copied now because a scene loaded later may have no sky: the
            // NoSky variant runs just before this loop and leaves Sky null.
            _sky = Rgb(world.Render.Sky.Horizon);
        }

        public void Frame()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(_sky);
            Rlgl.SetClipPlanes(0.1, 1000);
            Raylib.BeginMode3D(_scene.Camera);
            // These matrices hold the camera's view and projection between BeginMode3D and
            // EndMode3D, so they are read here and not earlier.
            var viewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
            // Unlike the DrawMesh loop, this sets the lighting every frame, so its lookups count
            // in the measured time. It reads the live world, so the scene loaded at that moment
            // must contain a directional light.
            SetLighting(_shader, _world, _scene.Camera.Position);
            // A uniform goes to the shader in use, so the shader is enabled before the matrix is
            // set and stays so until both batches are drawn.
            Rlgl.EnableShader(_shader.Id);
            Rlgl.SetUniformMatrix(_viewProjection, viewProjection);
            _ground.Draw();
            _boxes.Draw();
            Rlgl.DisableShader();
            Raylib.EndMode3D();
            DrawTexts(_font);
            Raylib.EndDrawing();
        }

        public void Dispose()
        {
            _boxes.Dispose();
            _ground.Dispose();
            _meshes.Dispose();
            Raylib.UnloadShader(_shader);
        }
    }

    /// <summary>
    /// Copies the world's sun, ambient light and fog into a shader's uniforms. The direction is
    /// converted to raylib's space, as the model matrices are, and the sun's intensity is
    /// multiplied into its colour. Uniforms are found by name, so these strings must match the
    /// shader source.
    /// </summary>
    internal static void SetLighting(Shader shader, World world, Vector3 viewPosition)
    {
        var sun = world.FindFirst<Skyclimb.Engine.Rendering.DirectionalLight>()!;
        var s = world.Render;
        Vector3 dir = Vector3.Normalize(GameSpace.ToRaylib(sun.Direction));
        Vector3 light = new Vector3(sun.Color.R, sun.Color.G, sun.Color.B) * sun.Intensity;
        Vector3 ambient = new(s.Ambient.R, s.Ambient.G, s.Ambient.B);
        Vector3 fog = new(s.FogColor.R, s.FogColor.G, s.FogColor.B);
        float density = s.FogDensity;
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "lightDirection"), dir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "lightColor"), light, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "ambientColor"), ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "viewPosition"), viewPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "fogColor"), fog, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "fogDensity"), density, ShaderUniformDataType.Float);
    }

    private static void DrawTexts(Font font)
    {
        for (int i = 0; i < Texts.Length; i++)
        {
            float size = i == 0 ? 96 : 36;
            var measure = Raylib.MeasureTextEx(font, Texts[i], size, 0);
            // DrawTextEx places text by its top left corner. The small rows move up by half their
            // size, so row 1 starts at 140 + 50 - 18 = 172; x 640 is the middle of a window 1280
            // wide.
            float y = i == 0 ? 80 : 140 + 50 * i - size / 2;
            Raylib.DrawTextEx(font, Texts[i], new Vector2(640 - measure.X / 2, y), size, 0, Raylib_cs.Color.White);
        }
    }

    // ---- figures ----

    private static double P95(List<double> t)
    {
        var sorted = t.OrderBy(x => x).ToArray();
        // Takes the nearest rank: 600 samples give 570 - 1 = index 569, leaving 30 slower frames
        // above it. An empty list would give index -1 and throw.
        return sorted[(int)Math.Ceiling(sorted.Length * 0.95) - 1];
    }

    private static Raylib_cs.Color Rgb(EngineColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }
}
