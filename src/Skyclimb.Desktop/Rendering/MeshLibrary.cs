using Skyclimb.Engine.Rendering;

namespace Skyclimb.Desktop.Rendering;

/// <summary>
/// The primitive meshes, made once: in game space for merging static geometry on the CPU, and
/// uploaded in Raylib space for drawing copies. Capsules come in a few end shapes (see
/// <see cref="ShapeMeshes.CapsuleCapFor"/>), each its own mesh.
/// </summary>
internal sealed class MeshLibrary : IDisposable
{
    private readonly Dictionary<int, MeshData> _gameSpace = new();
    private readonly Dictionary<int, GpuMesh> _uploaded = new();

    public static int KeyOf(MeshShape shape, float capsuleCap) =>
        shape == MeshShape.Capsule ? 100 + (int)MathF.Round(capsuleCap / ShapeMeshes.CapStep) : (int)shape;

    private static (MeshShape Shape, float Cap) FromKey(int key) =>
        key >= 100 ? (MeshShape.Capsule, (key - 100) * ShapeMeshes.CapStep) : ((MeshShape)key, 0.25f);

    /// <summary>The mesh in the game's space (do not change it).</summary>
    public MeshData GameSpaceMesh(int key)
    {
        if (!_gameSpace.TryGetValue(key, out var mesh))
        {
            var (shape, cap) = FromKey(key);
            mesh = ShapeMeshes.Build(shape, cap);
            _gameSpace[key] = mesh;
        }
        return mesh;
    }

    /// <summary>The mesh on the GPU, in Raylib space; needs an open window.</summary>
    public GpuMesh Gpu(int key)
    {
        if (_uploaded.TryGetValue(key, out var gpu)) return gpu;
        var source = GameSpaceMesh(key);
        var vertices = (MeshVertex[])source.Vertices.Clone();
        var indices = (ushort[])source.Indices.Clone();
        GameSpace.MeshToRaylib(vertices, indices);
        gpu = GpuMesh.Upload(vertices, indices);
        _uploaded[key] = gpu;
        return gpu;
    }

    public void Dispose()
    {
        foreach (var gpu in _uploaded.Values) gpu.Dispose();
        _uploaded.Clear();
    }
}
