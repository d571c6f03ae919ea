using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Skyclimb.Desktop;
using Skyclimb.Desktop.Rendering;
using Skyclimb.Engine.Core;
using Skyclimb.Game;
using Skyclimb.Game.Content;
using Skyclimb.Game.Player;
using Skyclimb.Game.Scenes;
using EngineCamera = Skyclimb.Engine.Rendering.Camera;
using MeshRenderer = Skyclimb.Engine.Rendering.MeshRenderer;

namespace Skyclimb.Bench;

/// <summary>
/// Frame cost in pairs, each a ratio with its min / median / max over rounds, at one and at eight
/// software rendering threads (the thread count is read when the GL driver loads, so each count
/// runs in a process of its own): the full frame of "Map1" with the sky against the same frame
/// without it; "ModelViewer" against a bare Raylib loop drawing the same meshes with DrawMesh;
/// each family's level against the same bare loop of its meshes; then every scene's own frame. Run it under a display:
/// xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Skyclimb.Bench -- pairs
/// </summary>
public static class FramePairsBench
{
    private const int Rounds = 11;
    private const int WarmUp = 40;
    private const int Frames = 120;

    public const string ChildArgument = "pairs-child";

    public static void Run()
    {
        if (!DisplayCheck.IsAvailable(out string reason))
        {
            Console.WriteLine($"pairs: skipped, {reason}");
            return;
        }
        foreach (int threads in (ReadOnlySpan<int>)[1, 8]) BenchProcess.RunSelf(ChildArgument, threads);
    }

    /// <summary>One thread count's figures, in a process started with LP_NUM_THREADS set.</summary>
    public static void RunChild()
    {
        string threads = Environment.GetEnvironmentVariable("LP_NUM_THREADS") ?? "unset";
        var game = new SkyclimbGame();
        game.ResetProcessState();
        var world = new World(randomSeed: 1);
        game.RegisterScenes(world.Scenes);
        game.Configure(world);
        Skyclimb.Game.Menu.FirstRunDefaults.Apply(world.Store);
        world.Store.SetFloat(PlayerController.CameraSensitivityKey, 0.5f);
        world.Clock.TargetFrameRate = 0; // uncapped: we measure, not pace
        using var host = new DesktopHost(world, new DesktopOptions { Hidden = true, Audio = false, Resizable = false });
        host.Fonts.Require(UiText.TextsForFontAtlas);
        host.Fonts.Require(world.Scenes.Names);
        host.Open();
        string where = $"{world.Screen.Width} x {world.Screen.Height}, LP_NUM_THREADS={threads}";

        // The sky: the same "Map1" frame, once with the scene's sky (and sea) and once with neither,
        // switched in the running scene so both sides see the same state.
        host.LoadScene(Map1Scene.Name);
        host.RunFrame(1 / 60.0);
        var map1Sky = world.Render.Sky;
        var map1Sea = world.Render.Sea;
        void WithSky()
        {
            world.Render.Sky = map1Sky;
            world.Render.Sea = map1Sea;
        }
        void WithoutSky()
        {
            // The sea below is drawn with the sky: off with it too.
            world.Render.Sky = null!;
            world.Render.Sea = null;
        }
        void Frame()
        {
            // The menu paces itself at 60 frames a second as it starts, and the pace outlives it: uncapped again.
            world.Clock.TargetFrameRate = 0;
            host.RunFrame(1 / 60.0);
        }
        // Every scene's own frame, so a level that gets slow shows at once.
        void EveryScene()
        {
            foreach (string name in world.Scenes.Names)
            {
                host.LoadScene(name);
                var times = Measure(Frame, WarmUp, Frames);
                times.Sort();
                Console.WriteLine($"pairs: {where}: scene \"{name}\": median {Median(times):F2} ms, p95 {times[(int)(times.Count * 0.95)]:F2} ms, faults {world.Faults.Total}");
            }
        }
        // SKYCLIMB_BENCH_ONLY=sky or =models runs that pair alone, =scenes only the scenes, for trying things out.
        string? only = Environment.GetEnvironmentVariable("SKYCLIMB_BENCH_ONLY");
        if (only == "scenes")
        {
            EveryScene();
            return;
        }
        if (only is null or "sky")
        {
            var skyPair = Pair(() => { }, () =>
            {
                WithSky();
                Frame();
            }, () =>
            {
                WithoutSky();
                Frame();
            });
            WithSky();
            Print($"pairs: {where}: \"Map1\" with its sky / without a sky", skyPair);
        }
        if (only == "sky") return;

        // The models: "ModelViewer" as the game draws it against bare Raylib drawing its meshes.
        host.LoadScene(ModelViewerScene.Name);
        for (int i = 0; i < WarmUp; i++) host.RunFrame(1 / 60.0);
        using var bare = new BareMeshLoop(world);
        void LoadViewer()
        {
            host.LoadScene(ModelViewerScene.Name);
            if (Environment.GetEnvironmentVariable("SKYCLIMB_BENCH_NO_SKY") == "1")
            {
                host.RunFrame(1 / 60.0);
                world.Render.Sky = null!;
            }
        }
        var modelPair = Pair(LoadViewer, Frame, bare.Frame);
        Print($"pairs: {where}: \"ModelViewer\" ours / bare DrawMesh loop of the same {bare.PartCount} meshes ({bare.VertexCount} vertices)", modelPair);
        Console.WriteLine($"pairs: {where}: \"ModelViewer\" ours: median {Median(modelPair.First):F2} ms a frame (bar 16.7)");

        if (only == "models") return;

        // Each family's level as the game draws it against bare Raylib drawing the same meshes.
        foreach (string level in LevelsBench.Scenes)
        {
            host.LoadScene(level);
            for (int i = 0; i < WarmUp; i++) host.RunFrame(1 / 60.0);
            using var levelBare = new BareMeshLoop(world);
            var levelPair = Pair(() => host.LoadScene(level), Frame, levelBare.Frame);
            Print($"pairs: {where}: \"{level}\" ours / bare DrawMesh loop of the same {levelBare.PartCount} meshes ({levelBare.VertexCount} vertices)", levelPair);
        }

        EveryScene();
    }

    private readonly record struct PairResult(List<double> First, List<double> Second, List<double> Ratios);

    // Within a round the two sides take turns frame by frame, so whatever else the machine is doing
    // falls on both alike; a round's ratio is of the two sides' median frames.
    private static PairResult Pair(Action prepare, Action first, Action second)
    {
        var a = new List<double>();
        var b = new List<double>();
        var ratios = new List<double>();
        var timesA = new List<double>(Frames);
        var timesB = new List<double>(Frames);
        for (int round = 0; round < Rounds; round++)
        {
            prepare();
            for (int i = 0; i < WarmUp; i++)
            {
                first();
                second();
            }
            timesA.Clear();
            timesB.Clear();
            for (int i = 0; i < Frames; i++)
            {
                timesA.Add(Time(first));
                timesB.Add(Time(second));
            }
            double ta = Median(timesA), tb = Median(timesB);
            a.Add(ta);
            b.Add(tb);
            ratios.Add(ta / tb);
        }
        return new PairResult(a, b, ratios);
    }

    private static double Time(Action frame)
    {
        long start = Stopwatch.GetTimestamp();
        frame();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private static List<double> Measure(Action frame, int warmUp, int frames)
    {
        for (int i = 0; i < warmUp; i++) frame();
        var times = new List<double>(frames);
        for (int i = 0; i < frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            frame();
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        return times;
    }

    private static void Print(string what, PairResult r) =>
        Console.WriteLine($"{what}: ratio min {r.Ratios.Min():F3} / median {Median(r.Ratios):F3} / max {r.Ratios.Max():F3} "
            + $"over {Rounds} rounds (median frames {Median(r.First):F2} ms and {Median(r.Second):F2} ms)");

    public static double Median(List<double> values)
    {
        var sorted = values.OrderBy(x => x).ToArray();
        int n = sorted.Length;
        return n == 0 ? 0 : n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
    }

    /// <summary>
    /// The scene's showing meshes as they stand, each drawn with Raylib's DrawMesh and a lit, fogged
    /// shader: the same mesh (and level of detail) our renderer picked, the same colour and matrix.
    /// </summary>
    private sealed unsafe class BareMeshLoop : IDisposable
    {
        private readonly Camera3D _camera;
        private readonly Shader _shader;
        private readonly Dictionary<int, Mesh> _meshes = new();
        private readonly (Mesh Mesh, Matrix4x4 Model, Raylib_cs.Color Color)[] _parts;
        private Material _material;
        private readonly Raylib_cs.Color _background;

        public BareMeshLoop(World world)
        {
            var view = EngineCamera.Main(world)!;
            _camera = new Camera3D
            {
                Position = GameSpace.ToRaylib(view.Transform.Position),
                Target = GameSpace.ToRaylib(view.Transform.Position + view.Transform.Forward),
                Up = GameSpace.ToRaylib(view.Transform.Up),
                FovY = view.ClampedFieldOfView,
                Projection = CameraProjection.Perspective,
            };
            _shader = Raylib.LoadShaderFromMemory(WindowBench.DrawMeshVertex, ShaderSources.LitFragment);
            WindowBench.SetLighting(_shader, world, _camera.Position);
            _material = Raylib.LoadMaterialDefault();
            _material.Shader = _shader;
            _background = SceneRenderer.ToRaylib(world.Render.Sky?.Horizon ?? view.Background);
            float pixelsPerUnit = world.Screen.Height / (2f * MathF.Tan(view.ClampedFieldOfView * 0.5f * MathF.PI / 180f));
            var library = new MeshLibrary();
            var parts = new List<(Mesh, Matrix4x4, Raylib_cs.Color)>();
            foreach (var r in world.FindAll<MeshRenderer>())
            {
                if (!r.Enabled || !r.Owner.ActiveInHierarchy || !SceneRenderer.TryShapeMatrix(r, out var model)) continue;
                int key = r.IsStatic
                    ? MeshLibrary.KeyOf(r.Shape, ShapeMeshes.CapsuleCapFor(SceneRenderer.AxisLengths(model)))
                    : SceneRenderer.MeshKey(r.Shape, model, view.Transform.Position, pixelsPerUnit);
                if (!_meshes.TryGetValue(key, out var mesh))
                {
                    mesh = ToRaylibMesh(library.GameSpaceMesh(key));
                    _meshes[key] = mesh;
                }
                VertexCount += mesh.VertexCount;
                parts.Add((mesh, Matrix4x4.Transpose(GameSpace.ToRaylib(model)), SceneRenderer.ToRaylib(r.Color)));
            }
            _parts = parts.ToArray();
        }

        public int PartCount => _parts.Length;
        public int VertexCount { get; private set; }

        private static Mesh ToRaylibMesh(MeshData data)
        {
            var vertices = (MeshVertex[])data.Vertices.Clone();
            var indices = (ushort[])data.Indices.Clone();
            GameSpace.MeshToRaylib(vertices, indices);
            var mesh = new Mesh { VertexCount = vertices.Length, TriangleCount = indices.Length / 3 };
            mesh.AllocVertices();
            mesh.AllocNormals();
            mesh.AllocIndices();
            var positions = mesh.VerticesAs<Vector3>();
            var normals = mesh.NormalsAs<Vector3>();
            for (int i = 0; i < vertices.Length; i++)
            {
                positions[i] = vertices[i].Position;
                normals[i] = vertices[i].Normal;
            }
            indices.CopyTo(mesh.IndicesAs<ushort>());
            Raylib.UploadMesh(ref mesh, false);
            return mesh;
        }

        public void Frame()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(_background);
            Rlgl.SetClipPlanes(0.1, 1000);
            Raylib.BeginMode3D(_camera);
            foreach (var (mesh, model, color) in _parts)
            {
                _material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
                Raylib.DrawMesh(mesh, _material, model);
            }
            Raylib.EndMode3D();
            Raylib.EndDrawing();
        }

        public void Dispose()
        {
            foreach (var mesh in _meshes.Values) Raylib.UnloadMesh(mesh);
            Raylib.UnloadShader(_shader);
        }
    }
}
