using System.Numerics;
using Raylib_cs;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Rendering;
using EngineCamera = Skyclimb.Engine.Rendering.Camera;
using EngineColor = Skyclimb.Engine.Rendering.Color;
using Transform = Skyclimb.Engine.Core.Transform;

namespace Skyclimb.Desktop.Rendering;

/// <summary>
/// Draws what the world describes from its main camera: every showing mesh renderer lit by the
/// scene's directional light and ambient, in fog, with the sky behind them. Moving renderers are
/// drawn as instances, one call per shape; static ones come merged from the <see cref="StaticBatcher"/>.
/// Nothing is allocated per frame once the batches have grown to the scene's size.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private const int UniformVec2 = 1;
    private const int UniformVec3 = 2;
    private const int UniformFloat = 0;

    private readonly MeshLibrary _meshes = new();
    private readonly StaticBatcher _statics;
    private readonly Dictionary<int, InstanceBatch> _batches = new();
    private readonly List<(InstanceBatch Batch, int Flags)> _batchOrder = new();
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<MeshRenderer> _staticRenderers = new();
    private readonly List<DirectionalLight> _lights = new();

    private Shader _lit;
    private Shader _sky;
    private uint _skyTriangle;
    private uint _skyVertices;
    private int _viewProjection, _lightDirection, _lightColor, _ambient, _viewPosition, _fogColor, _fogDensity;
    private int _skyScreen, _skyForward, _skyRight, _skyUp, _skyTan, _skyTop, _skyHorizon, _skyBottom;

    private bool _inScene;

    private const int Transparent = 1;
    private const int Mirrored = 2;

    public SceneRenderer()
    {
        _statics = new StaticBatcher(_meshes);
    }

    public StaticBatcher Statics => _statics;

    /// <summary>The camera of the last frame drawn, in Raylib space (for projecting points).</summary>
    public Camera3D? LastCamera { get; private set; }

    public void Load()
    {
        _lit = Raylib.LoadShaderFromMemory(ShaderSources.LitVertex, ShaderSources.LitFragment);
        _viewProjection = Raylib.GetShaderLocation(_lit, "viewProjection");
        _lightDirection = Raylib.GetShaderLocation(_lit, "lightDirection");
        _lightColor = Raylib.GetShaderLocation(_lit, "lightColor");
        _ambient = Raylib.GetShaderLocation(_lit, "ambientColor");
        _viewPosition = Raylib.GetShaderLocation(_lit, "viewPosition");
        _fogColor = Raylib.GetShaderLocation(_lit, "fogColor");
        _fogDensity = Raylib.GetShaderLocation(_lit, "fogDensity");

        _sky = Raylib.LoadShaderFromMemory(ShaderSources.SkyVertex, ShaderSources.SkyFragment);
        _skyScreen = Raylib.GetShaderLocation(_sky, "screenSize");
        _skyForward = Raylib.GetShaderLocation(_sky, "cameraForward");
        _skyRight = Raylib.GetShaderLocation(_sky, "cameraRight");
        _skyUp = Raylib.GetShaderLocation(_sky, "cameraUp");
        _skyTan = Raylib.GetShaderLocation(_sky, "tanHalfView");
        _skyTop = Raylib.GetShaderLocation(_sky, "skyTop");
        _skyHorizon = Raylib.GetShaderLocation(_sky, "skyHorizon");
        _skyBottom = Raylib.GetShaderLocation(_sky, "skyBottom");

        // Corners in clip space of one triangle that covers the screen.
        ReadOnlySpan<float> corners = [-1f, -1f, 3f, -1f, -1f, 3f];
        _skyTriangle = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_skyTriangle);
        fixed (float* data = corners) _skyVertices = Rlgl.LoadVertexBuffer(data, corners.Length * sizeof(float), false);
        Rlgl.SetVertexAttribute(0, 2, 0x1406, false, 2 * sizeof(float), 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
    }

    /// <summary>True when both shaders compiled (Raylib falls back to its default shader otherwise).</summary>
    public bool ShadersReady => _lit.Id != 0 && _lit.Id != Rlgl.GetShaderIdDefault() && _sky.Id != 0 && _sky.Id != Rlgl.GetShaderIdDefault();

    public void Draw(World world) => Draw(world, world.Screen.Width, world.Screen.Height);

    /// <summary>Draws into a target of the given size (the window, or a smaller picture at a low quality level).</summary>
    public void Draw(World world, int width, int height)
    {
        var quality = QualitySettings.For(world);
        var camera = EngineCamera.Main(world);
        if (camera == null)
        {
            LastCamera = null;
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            return;
        }

        var settings = world.Render;
        float fov = camera.ClampedFieldOfView;
        float aspect = width / (float)height;
        Transform view = camera.Transform;
        Vector3 position = view.Position, forward = view.Forward, up = view.Up;
        var camera3D = new Camera3D
        {
            Position = GameSpace.ToRaylib(position),
            Target = GameSpace.ToRaylib(position + forward),
            Up = GameSpace.ToRaylib(up),
            FovY = fov,
            Projection = CameraProjection.Perspective,
        };
        LastCamera = camera3D;

        Raylib.ClearBackground(ToRaylib(settings.Sky?.Horizon ?? camera.Background));

        var (near, far) = ClipPlanes(camera);
        far = Math.Max(near * 1.01, Math.Min(far, quality.DrawDistance));
        Rlgl.SetClipPlanes(near, far);
        Raylib.BeginMode3D(camera3D);
        _inScene = true;
        Matrix4x4 viewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());

        Gather(world);
        _statics.Sync(_staticRenderers);
        foreach (var (batch, _) in _batchOrder) batch.Upload();

        Rlgl.EnableShader(_lit.Id);
        Rlgl.SetUniformMatrix(_viewProjection, viewProjection);
        SetLight(world, settings, quality.Fog);
        SetVec3(_viewPosition, camera3D.Position);

        // Opaque first, mirrored copies without culling (their triangles wind the other way),
        // then the sky where nothing is, then see-through ones over both without writing depth.
        _statics.DrawOpaque();
        DrawBatches(0);
        Rlgl.DisableBackfaceCulling();
        DrawBatches(Mirrored);
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthMask();
        if (settings.Sky is SkySettings sky)
        {
            DrawSky(sky, view, fov, aspect, width, height);
            Rlgl.EnableShader(_lit.Id);
        }
        _statics.DrawTransparent();
        DrawBatches(Transparent);
        Rlgl.DisableBackfaceCulling();
        DrawBatches(Transparent | Mirrored);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.DisableShader();

        Raylib.EndMode3D();
        _inScene = false;
        _renderers.Clear();
        _staticRenderers.Clear();
    }

    /// <summary>After a failed draw: puts the GPU state back the way the rest of the frame expects it.</summary>
    public void Recover()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.EnableColorBlend();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        if (_inScene) Raylib.EndMode3D();
        _inScene = false;
        _renderers.Clear();
        _staticRenderers.Clear();
    }

    private void Gather(World world)
    {
        foreach (var (batch, _) in _batchOrder) batch.Clear();
        _renderers.Clear();
        _staticRenderers.Clear();
        world.FindAll(_renderers);
        foreach (var renderer in _renderers)
        {
            if (!renderer.Enabled) continue;
            if (renderer.IsStatic)
            {
                _staticRenderers.Add(renderer);
                continue;
            }
            if (!TryShapeMatrix(renderer, out var model)) continue;
            int flags = (IsTransparent(renderer.Color) ? Transparent : 0) | (model.GetDeterminant() < 0 ? Mirrored : 0);
            int meshKey = MeshLibrary.KeyOf(renderer.Shape, renderer.Shape == MeshShape.Capsule ? ShapeMeshes.CapsuleCapFor(AxisLengths(model)) : 0f);
            var color = Sanitize(renderer.Color);
            float emission = float.IsFinite(renderer.Emission) ? Math.Max(0f, renderer.Emission) : 0f;
            BatchFor(meshKey, flags).Add(MeshInstance.Create(GameSpace.ToRaylib(model), new Vector4(color.R, color.G, color.B, color.A), emission));
        }
    }

    private InstanceBatch BatchFor(int meshKey, int flags)
    {
        int key = meshKey * 4 + flags;
        if (_batches.TryGetValue(key, out var batch)) return batch;
        batch = new InstanceBatch(_meshes.Gpu(meshKey), ownsMesh: false);
        _batches[key] = batch;
        _batchOrder.Add((batch, flags));
        return batch;
    }

    private void DrawBatches(int flags)
    {
        foreach (var (batch, batchFlags) in _batchOrder)
            if (batchFlags == flags) batch.Draw();
    }

    private void SetLight(World world, RenderSettings settings, bool fogAllowed)
    {
        _lights.Clear();
        world.FindAll(_lights);
        DirectionalLight? sun = null;
        foreach (var light in _lights)
        {
            if (light.Enabled)
            {
                sun = light;
                break;
            }
        }
        _lights.Clear();
        Vector3 direction = sun != null ? GameSpace.ToRaylib(sun.Direction) : -Vector3.UnitY;
        float intensity = sun != null && float.IsFinite(sun.Intensity) ? Math.Max(0f, sun.Intensity) : 0f;
        var lightColor = sun != null ? Sanitize(sun.Color) : EngineColor.Black;
        var ambient = Sanitize(settings.Ambient);
        var fog = Sanitize(settings.FogColor);
        float density = fogAllowed && settings.FogEnabled && float.IsFinite(settings.FogDensity) ? Math.Max(0f, settings.FogDensity) : 0f;
        SetVec3(_lightDirection, direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : -Vector3.UnitY);
        SetVec3(_lightColor, new Vector3(lightColor.R, lightColor.G, lightColor.B) * intensity);
        SetVec3(_ambient, new Vector3(ambient.R, ambient.G, ambient.B));
        SetVec3(_fogColor, new Vector3(fog.R, fog.G, fog.B));
        Rlgl.SetUniform(_fogDensity, &density, UniformFloat, 1);
    }

    // Expects depth writes off; leaves the sky shader bound.
    private void DrawSky(SkySettings sky, Transform view, float fov, float aspect, int width, int height)
    {
        float tanY = MathF.Tan(fov * 0.5f * MathF.PI / 180f);
        var screen = new Vector2(width, height);
        var tan = new Vector2(tanY * aspect, tanY);
        Rlgl.EnableShader(_sky.Id);
        Rlgl.SetUniform(_skyScreen, &screen, UniformVec2, 1);
        SetVec3(_skyForward, view.Forward);
        SetVec3(_skyRight, view.Right);
        SetVec3(_skyUp, view.Up);
        Rlgl.SetUniform(_skyTan, &tan, UniformVec2, 1);
        SetVec3(_skyTop, Rgb(sky.Top));
        SetVec3(_skyHorizon, Rgb(sky.Horizon));
        SetVec3(_skyBottom, Rgb(sky.Bottom));
        // Every pixel it reaches it replaces: no blending needed.
        Rlgl.DisableColorBlend();
        Rlgl.EnableVertexArray(_skyTriangle);
        Rlgl.DrawVertexArray(0, 3);
        Rlgl.DisableVertexArray();
        Rlgl.EnableColorBlend();
    }

    private static void SetVec3(int location, Vector3 value) => Rlgl.SetUniform(location, &value, UniformVec3, 1);

    private static Vector3 Rgb(EngineColor c)
    {
        var s = Sanitize(c);
        return new Vector3(s.R, s.G, s.B);
    }

    /// <summary>The near and far planes, made usable whatever the scene data says.</summary>
    public static (double Near, double Far) ClipPlanes(EngineCamera camera)
    {
        double near = float.IsFinite(camera.NearClip) ? Math.Clamp(camera.NearClip, 0.001f, 1000f) : 0.1;
        double far = float.IsFinite(camera.FarClip) ? Math.Min(camera.FarClip, 1e6f) : 1000;
        if (far <= near * 1.01) far = near * 1000;
        return (near, far);
    }

    /// <summary>The shape's own matrix in game space: size, then offset, then the object's world matrix.</summary>
    public static bool TryShapeMatrix(MeshRenderer renderer, out Matrix4x4 model)
    {
        Vector3 size = renderer.Size, offset = renderer.Offset;
        if (!float.IsFinite(size.X + size.Y + size.Z) || !float.IsFinite(offset.X + offset.Y + offset.Z))
        {
            model = default;
            return false;
        }
        model = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(offset) * renderer.Transform.LocalToWorld;
        return true;
    }

    /// <summary>How long the shape's unit axes come out in the world.</summary>
    public static Vector3 AxisLengths(in Matrix4x4 m) => new(
        new Vector3(m.M11, m.M12, m.M13).Length(),
        new Vector3(m.M21, m.M22, m.M23).Length(),
        new Vector3(m.M31, m.M32, m.M33).Length());

    public static bool IsTransparent(EngineColor c) => float.IsFinite(c.A) && c.A < 0.998f;

    public static EngineColor Sanitize(EngineColor c) => new(Clamp(c.R), Clamp(c.G), Clamp(c.B), Clamp(c.A));

    private static float Clamp(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;

    public static Raylib_cs.Color ToRaylib(EngineColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }

    public void Dispose()
    {
        foreach (var (batch, _) in _batchOrder) batch.Dispose();
        _batchOrder.Clear();
        _batches.Clear();
        _statics.Dispose();
        _meshes.Dispose();
        if (_skyVertices != 0) Rlgl.UnloadVertexBuffer(_skyVertices);
        if (_skyTriangle != 0) Rlgl.UnloadVertexArray(_skyTriangle);
        _skyVertices = 0;
        _skyTriangle = 0;
        if (_lit.Id != 0) Raylib.UnloadShader(_lit);
        if (_sky.Id != 0) Raylib.UnloadShader(_sky);
        _lit = default;
        _sky = default;
    }
}
