using Skyclimb.Engine.Rendering;

namespace Skyclimb.Desktop.Rendering;

/// <summary>
/// The primitive meshes, made once: in game space for merging static geometry on the CPU, and
/// uploaded in Raylib space for drawing copies. Capsules come in a few end shapes (see
/// <see cref="ShapeMeshes.CapsuleCapFor"/>), each its own mesh; round shapes come in levels
/// of detail too (see <see cref="ShapeMeshes.DetailFor"/>), made on first use.
/// </summary>
internal sealed class MeshLibrary : IDisposable
{
    private readonly Dictionary<int, MeshData> _gameSpace = new();
    private readonly Dictionary<int, GpuMesh> _uploaded = new();

    private const int DetailSlots = 8;

    /// <summary>The soft round blob shadows are drawn with: black, opaque in the middle, fading out to its rim.</summary>
    public const int ShadowDiscKey = 90 * DetailSlots;

    /// <summary>The key of a shape's mesh; flat-sided shapes have one level of detail whatever is asked.</summary>
    public static int KeyOf(MeshShape shape, float capsuleCap, int detail = 0)
    {
        int level = shape is MeshShape.Sphere or MeshShape.Capsule or MeshShape.Cylinder ? Math.Clamp(detail, 0, ShapeMeshes.DetailLevels - 1) : 0;
        int form = shape == MeshShape.Capsule ? 100 + (int)MathF.Round(capsuleCap / ShapeMeshes.CapStep) : (int)shape;
        return form * DetailSlots + level;
    }

    /// <summary>The keys of the shape's levels of detail, finest first: <paramref name="count"/> keys from the one returned (one for flat-sided shapes).</summary>
    public static int DetailKeys(int key, out int count)
    {
        if (key == ShadowDiscKey || FromKey(key).Shape is not (MeshShape.Sphere or MeshShape.Capsule or MeshShape.Cylinder))
        {
            count = 1;
            return key;
        }
        count = ShapeMeshes.DetailLevels;
        return key - key % DetailSlots;
    }

    private static (MeshShape Shape, float Cap, int Detail) FromKey(int key)
    {
        int form = key / DetailSlots, detail = key % DetailSlots;
        return form >= 100 ? (MeshShape.Capsule, (form - 100) * ShapeMeshes.CapStep, detail) : ((MeshShape)form, 0.25f, detail);
    }

    /// <summary>The mesh in the game's space (do not change it).</summary>
    public MeshData GameSpaceMesh(int key)
    {
        if (!_gameSpace.TryGetValue(key, out var mesh))
        {
            if (key == ShadowDiscKey)
            {
                mesh = ShapeMeshes.SoftDisc();
            }
            else
            {
                var (shape, cap, detail) = FromKey(key);
                mesh = ShapeMeshes.Build(shape, cap, detail);
            }
            _gameSpace[key] = mesh;
        }
        return mesh;
    }

    private const int MirroredSlot = 1 << 20;

    /// <summary>
    /// The mesh on the GPU, in Raylib space; needs an open window. A mirrored one has its triangles
    /// wound the other way, for copies whose matrix mirrors them (so they still face outward).
    /// </summary>
    public GpuMesh Gpu(int key, bool mirrored = false)
    {
        int slot = mirrored ? key | MirroredSlot : key;
        if (_uploaded.TryGetValue(slot, out var gpu)) return gpu;
        // A round shape's other levels of detail are made with the first: a copy that later comes
        // nearer or goes farther finds its mesh ready, so drawing allocates nothing once a shape was seen.
        int first = DetailKeys(key, out int levels);
        for (int sibling = first; sibling < first + levels; sibling++)
            if (sibling != key && !_uploaded.ContainsKey(mirrored ? sibling | MirroredSlot : sibling))
                Upload(sibling, mirrored);
        return Upload(key, mirrored);
    }

    private GpuMesh Upload(int key, bool mirrored)
    {
        int slot = mirrored ? key | MirroredSlot : key;
        var source = GameSpaceMesh(key);
        var vertices = (MeshVertex[])source.Vertices.Clone();
        var indices = (ushort[])source.Indices.Clone();
        GameSpace.MeshToRaylib(vertices, indices);
        if (mirrored)
            for (int i = 0; i + 2 < indices.Length; i += 3) (indices[i + 1], indices[i + 2]) = (indices[i + 2], indices[i + 1]);
        var gpu = GpuMesh.Upload(vertices, indices);
        _uploaded[slot] = gpu;
        return gpu;
    }

    public void Dispose()
    {
        foreach (var gpu in _uploaded.Values) gpu.Dispose();
        _uploaded.Clear();
    }
}
