using System.Numerics;
using Raylib_cs;

namespace Skyclimb.Desktop.Rendering;

/// <summary>
/// Draws the sky (and the sea below) as the <see cref="SkyTiling"/>'s upright rectangles, their
/// colours read from the <see cref="SkyGradient"/>. Into a flat <see cref="FrameTarget"/> it is drawn first,
/// over the whole screen with no depth test, by the rasteriser's rectangle path; drawn straight into
/// the window it goes after the opaque scene, at the far plane, so only the pixels nothing covers are filled.
/// </summary>
internal sealed unsafe class SkyPass : IDisposable
{
    private const int UniformVec2 = 1;
    private const int UniformFloat = 0;
    private const int RectsPerDraw = 170;

    private readonly SkyGradient _gradient = new();
    private readonly SkyTiling _tiling = new();
    private Shader _shader;
    private int _screenScale, _depth;
    private uint _array, _vertices, _indices;
    private (Vector3 Forward, Vector3 Up, float FovY, int Width, int Height) _view;

    public bool Ready => _shader.Id != 0 && _shader.Id != Rlgl.GetShaderIdDefault();

    public void Load()
    {
        _shader = Raylib.LoadShaderFromMemory(ShaderSources.SkyVertex, ShaderSources.SkyFragment);
        _screenScale = Raylib.GetShaderLocation(_shader, "screenScale");
        _depth = Raylib.GetShaderLocation(_shader, "depth");

        _array = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_array);
        int stride = SkyTiling.FloatsPerVertex * sizeof(float);
        _vertices = Rlgl.LoadVertexBuffer(null, SkyTiling.MaxRects * 4 * stride, true);
        Rlgl.SetVertexAttribute(0, 2, 0x1406, false, stride, 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(1, 3, 0x1406, false, stride, 2 * sizeof(float));
        Rlgl.EnableVertexAttribute(1);
        var indices = new ushort[SkyTiling.MaxRects * 6];
        for (int r = 0; r < SkyTiling.MaxRects; r++)
        {
            // Two triangles sharing the rectangle's first and third corners, as the rectangle test expects.
            int v = r * 4, i = r * 6;
            indices[i] = (ushort)v;
            indices[i + 1] = (ushort)(v + 1);
            indices[i + 2] = (ushort)(v + 2);
            indices[i + 3] = (ushort)v;
            indices[i + 4] = (ushort)(v + 2);
            indices[i + 5] = (ushort)(v + 3);
        }
        fixed (ushort* data = indices) _indices = Rlgl.LoadVertexBufferElement(data, indices.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexBufferElement();
    }

    /// <summary>
    /// Draws the sky seen from this camera over a screen of this size: <paramref name="first"/> over
    /// everything before the scene, otherwise behind what the depth buffer already holds. Leaves no shader bound.
    /// </summary>
    public void Draw(in SkyColors colors, Camera3D camera, int width, int height, bool first)
    {
        if (!Ready || width <= 0 || height <= 0) return;
        bool recoloured = _gradient.Update(colors);
        Vector3 forward = Vector3.Normalize(camera.Target - camera.Position);
        Vector3 right = Vector3.Cross(forward, camera.Up);
        right = right.LengthSquared() > 1e-12f ? Vector3.Normalize(right) : Vector3.UnitX;
        Vector3 up = Vector3.Cross(right, forward);
        // The same colours seen the same way: last frame's rectangles stand (a still camera, the menu).
        var view = (forward, up, camera.FovY, width, height);
        if (recoloured || view != _view)
        {
            _view = view;
            _tiling.Build(_gradient, forward, right, up, camera.FovY, width, height);
            var vertices = _tiling.Vertices;
            fixed (float* data = vertices) Rlgl.UpdateVertexBuffer(_vertices, data, vertices.Length * sizeof(float), 0);
        }
        if (_tiling.RectCount == 0) return;

        Rlgl.DrawRenderBatchActive();
        // Drawn first it is drawn before the 3D view begins, where the depth test is already off.
        Rlgl.EnableShader(_shader.Id);
        var scale = new Vector2(2f / width, -2f / height);
        Rlgl.SetUniform(_screenScale, &scale, UniformVec2, 1);
        // Just short of the far plane: behind everything the scene drew.
        float depth = 0.999999f;
        Rlgl.SetUniform(_depth, &depth, UniformFloat, 1);
        Rlgl.EnableVertexArray(_array);
        // The rasteriser takes indices in runs of at most 1,020 and finds rectangles only in runs of
        // whole pairs of triangles; longer draws are cut at 1,023, which leaves every run odd.
        for (int start = 0; start < _tiling.RectCount; start += RectsPerDraw)
        {
            int count = Math.Min(RectsPerDraw, _tiling.RectCount - start);
            Rlgl.DrawVertexArrayElements(start * 6, count * 6, null);
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    public void Dispose()
    {
        if (_vertices != 0) Rlgl.UnloadVertexBuffer(_vertices);
        if (_indices != 0) Rlgl.UnloadVertexBuffer(_indices);
        if (_array != 0) Rlgl.UnloadVertexArray(_array);
        if (_shader.Id != 0) Raylib.UnloadShader(_shader);
        _vertices = _indices = _array = 0;
        _shader = default;
    }
}
