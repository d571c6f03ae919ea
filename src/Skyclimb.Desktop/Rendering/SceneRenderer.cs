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
    private const int UniformVec3 = 2;
    private const int UniformFloat = 0;

    private readonly MeshLibrary _meshes = new();
    private readonly StaticBatcher _statics;
    private readonly Dictionary<int, InstanceBatch> _batches = new();
    private readonly List<(InstanceBatch Batch, int Flags)> _batchOrder = new();
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<MeshRenderer> _staticRenderers = new();
    private readonly List<DirectionalLight> _lights = new();
    private readonly List<BlobShadow> _shadows = new();

    private readonly SkyPass _sky = new();
    private Shader _lit;
    private int _viewProjection, _lightDirection, _lightColor, _ambient, _viewPosition, _fogColor, _fogDensity;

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

        _sky.Load();
    }

    /// <summary>True when every shader compiled (Raylib falls back to its default shader otherwise).</summary>
    public bool ShadersReady => Compiled(_lit) && _sky.Ready;

    private static bool Compiled(Shader shader) => shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault();

    public void Draw(World world) => Draw(world, world.Screen.Width, world.Screen.Height);

    /// <summary>
    /// Draws into a target of the given size: the window, or a smaller picture at a low quality level.
    /// Into an active <paramref name="target"/> the sky goes first into its flat framebuffer and the
    /// scene into its deep one, which is left bound for what is drawn after; otherwise everything
    /// goes into the framebuffer bound now.
    /// </summary>
    public void Draw(World world, int width, int height, FrameTarget? target = null)
    {
        var quality = QualitySettings.Get(world);
        var camera = EngineCamera.Main(world);
        if (camera == null)
        {
            LastCamera = null;
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            return;
        }

        var settings = world.Render;
        float fov = camera.ClampedFieldOfView;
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
        bool first = target is { Active: true };
        var sea = settings.Sea is SeaSettings s && float.IsFinite(s.Height) && s.Height < position.Y ? s : null;
        var (near, far) = ClipPlanes(camera, width / (float)Math.Max(1, height));
        far = Math.Max(near * 1.01, Math.Min(far, quality.DrawDistance));
        bool sky = settings.Sky != null || sea != null;
        SkyColors skyColors = sky ? SkyColorsOf(settings, sea, camera.Background, position.Y, (float)far * 0.95f) : default;
        if (sky && first) _sky.Draw(skyColors, camera3D, width, height, first: true);
        target?.UseDepth();

        Rlgl.SetClipPlanes(near, far);
        Raylib.BeginMode3D(camera3D);
        _inScene = true;
        Matrix4x4 viewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());

        // Pixels per unit of size at a distance of one: how big a shape shows, for its level of detail.
        float pixelsPerUnit = height / (2f * MathF.Tan(fov * 0.5f * MathF.PI / 180f));
        Gather(world, position, pixelsPerUnit * quality.ModelDetail);
        _statics.Sync(_staticRenderers);
        foreach (var (batch, _) in _batchOrder) batch.Upload();

        Rlgl.EnableShader(_lit.Id);
        Rlgl.SetUniformMatrix(_viewProjection, viewProjection);
        SetLight(world, settings);
        SetVec3(_viewPosition, camera3D.Position);

        // Opaque first, mirrored copies from meshes wound the other way (so no inside face is ever
        // drawn, such as a wall's the camera is grazing), then, unless it went first, the sky (and
        // the sea below) where nothing is, then see-through ones over all without writing depth.
        Rlgl.DisableColorBlend();
        _statics.DrawOpaque();
        DrawBatches(0);
        DrawMirrored(0);
        Rlgl.DisableDepthMask();
        if (sky && !first)
        {
            _sky.Draw(skyColors, camera3D, width, height, first: false);
            Rlgl.EnableShader(_lit.Id);
        }
        Rlgl.EnableColorBlend();
        _statics.DrawTransparent();
        DrawBatches(Transparent);
        DrawMirrored(Transparent);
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

    private void Gather(World world, Vector3 viewPosition, float pixelsPerUnit)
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
            int meshKey = MeshKey(renderer.Shape, model, viewPosition, pixelsPerUnit);
            var color = Sanitize(renderer.Color);
            float emission = float.IsFinite(renderer.Emission) ? Math.Max(0f, renderer.Emission) : 0f;
            BatchFor(meshKey, flags).Add(MeshInstance.Create(GameSpace.ToRaylib(model), new Vector4(color.R, color.G, color.B, color.A), emission));
        }
        GatherShadows(world);
    }

    // Each blob lies on the surface found under its object, a hair above it, turned to the surface.
    private void GatherShadows(World world)
    {
        _shadows.Clear();
        world.FindAll(_shadows);
        foreach (var shadow in _shadows)
        {
            if (!shadow.Enabled || !shadow.HasGround || !shadow.Owner.ActiveInHierarchy) continue;
            if (!TryShadowMatrix(shadow, out var model)) continue;
            float alpha = Math.Clamp(shadow.CurrentOpacity, 0f, 1f);
            if (alpha <= 0.005f) continue;
            // Emission 1: the pure colour (black), whatever the light.
            BatchFor(MeshLibrary.ShadowDiscKey, Transparent).Add(MeshInstance.Create(GameSpace.ToRaylib(model), new Vector4(1, 1, 1, alpha), 1f));
        }
        _shadows.Clear();
    }

    /// <summary>The blob's matrix in game space: the unit disc sized to the shadow and laid on its surface.</summary>
    public static bool TryShadowMatrix(BlobShadow shadow, out Matrix4x4 model)
    {
        float diameter = 2f * shadow.CurrentRadius;
        Vector3 point = shadow.GroundPoint, normal = shadow.GroundNormal;
        if (!float.IsFinite(diameter) || diameter <= 0f || !float.IsFinite(point.X + point.Y + point.Z) || !float.IsFinite(normal.X + normal.Y + normal.Z))
        {
            model = default;
            return false;
        }
        float cos = Math.Clamp(Vector3.Dot(Vector3.UnitY, normal), -1f, 1f);
        Vector3 axis = Vector3.Cross(Vector3.UnitY, normal);
        var tilt = axis.LengthSquared() > 1e-10f ? Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(cos))
            : cos < 0f ? Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI) : Quaternion.Identity;
        model = Matrix4x4.CreateScale(diameter, 1f, diameter) * Matrix4x4.CreateFromQuaternion(tilt) * Matrix4x4.CreateTranslation(point + normal * 0.015f);
        return true;
    }

    /// <summary>
    /// The mesh a moving shape is drawn with: its capsule ends, and for round shapes the level of
    /// detail its size on screen calls for (the width around its axis, at its distance from the eye).
    /// </summary>
    public static int MeshKey(MeshShape shape, in Matrix4x4 model, Vector3 viewPosition, float pixelsPerUnit)
    {
        if (shape is not (MeshShape.Sphere or MeshShape.Capsule or MeshShape.Cylinder)) return MeshLibrary.KeyOf(shape, 0f);
        Vector3 axes = AxisLengths(model);
        float across = shape == MeshShape.Sphere ? MathF.Max(axes.Y, MathF.Max(axes.X, axes.Z)) : MathF.Max(axes.X, axes.Z);
        float distance = Vector3.Distance(model.Translation, viewPosition);
        // Closer than its own size: the eye is at it, draw it finest.
        float radiusPixels = distance > across ? 0.5f * across / distance * pixelsPerUnit : float.PositiveInfinity;
        float cap = shape == MeshShape.Capsule ? ShapeMeshes.CapsuleCapFor(axes) : 0f;
        return MeshLibrary.KeyOf(shape, cap, ShapeMeshes.DetailFor(radiusPixels));
    }

    private InstanceBatch BatchFor(int meshKey, int flags)
    {
        int key = meshKey * 4 + flags;
        if (_batches.TryGetValue(key, out var batch)) return batch;
        // A round shape's batches at every level of detail are made together and share their room.
        int first = MeshLibrary.DetailKeys(meshKey, out int levels);
        var family = levels > 1 ? new InstanceFamily() : null;
        for (int sibling = first; sibling < first + levels; sibling++)
        {
            var made = new InstanceBatch(_meshes.Gpu(sibling, mirrored: (flags & Mirrored) != 0), ownsMesh: false);
            family?.Join(made);
            _batches[sibling * 4 + flags] = made;
            _batchOrder.Add((made, flags));
        }
        return _batches[key];
    }

    // Mirrored copies are drawn from a mesh wound the other way, so culling keeps their outside
    // faces with no change of culling state (which would cost a software GPU a restart).
    private void DrawMirrored(int flags) => DrawBatches(flags | Mirrored);

    private void DrawBatches(int flags)
    {
        foreach (var (batch, batchFlags) in _batchOrder)
            if (batchFlags == flags) batch.Draw();
    }

    private void SetLight(World world, RenderSettings settings)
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
        float density = settings.FogEnabled && float.IsFinite(settings.FogDensity) ? Math.Max(0f, settings.FogDensity) : 0f;
        SetVec3(_lightDirection, direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : -Vector3.UnitY);
        SetVec3(_lightColor, new Vector3(lightColor.R, lightColor.G, lightColor.B) * intensity);
        SetVec3(_ambient, new Vector3(ambient.R, ambient.G, ambient.B));
        SetVec3(_fogColor, new Vector3(fog.R, fog.G, fog.B));
        Rlgl.SetUniform(_fogDensity, &density, UniformFloat, 1);
    }

    // A sea under no sky shows the camera's plain background above it.
    private static SkyColors SkyColorsOf(RenderSettings settings, SeaSettings? sea, EngineColor background, float eyeHeight, float reach)
    {
        var sky = settings.Sky;
        Vector3 top = Rgb(sky?.Top ?? background), horizon = Rgb(sky?.Horizon ?? background), bottom = Rgb(sky?.Bottom ?? background);
        float density = settings.FogEnabled && float.IsFinite(settings.FogDensity) ? Math.Max(0f, settings.FogDensity) : 0f;
        return sea != null
            ? new SkyColors(top, horizon, bottom, eyeHeight - sea.Height, Rgb(sea.Near), Rgb(sea.Far), reach, density)
            : new SkyColors(top, horizon, bottom, 0f, Vector3.Zero, Vector3.Zero, reach, density);
    }

    private static void SetVec3(int location, Vector3 value) => Rlgl.SetUniform(location, &value, UniformVec3, 1);

    private static Vector3 Rgb(EngineColor c)
    {
        var s = Sanitize(c);
        return new Vector3(s.R, s.G, s.B);
    }

    /// <summary>
    /// The near and far planes, made usable whatever the scene data says. The camera's near clip
    /// is kept clear all round the eye: the near plane is pulled in until even its corners lie
    /// within that distance, so a wall the camera grazes at that distance is never cut open.
    /// </summary>
    public static (double Near, double Far) ClipPlanes(EngineCamera camera, float aspect = 16f / 9f)
    {
        double clearance = float.IsFinite(camera.NearClip) ? Math.Clamp(camera.NearClip, 0.001f, 1000f) : 0.1;
        double tanY = Math.Tan(camera.ClampedFieldOfView * 0.5 * Math.PI / 180.0);
        double a = float.IsFinite(aspect) && aspect > 0 ? Math.Clamp(aspect, 0.01f, 100f) : 16.0 / 9.0;
        // A corner of the near plane at distance n ahead lies n * sqrt(1 + tan² (1 + aspect²)) from the eye.
        double near = Math.Max(0.001, clearance / Math.Sqrt(1 + tanY * tanY * (1 + a * a)));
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
        _sky.Dispose();
        if (_lit.Id != 0) Raylib.UnloadShader(_lit);
        _lit = default;
    }
}
