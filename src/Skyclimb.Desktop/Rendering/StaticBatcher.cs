using System.Numerics;
using Skyclimb.Engine.Rendering;

namespace Skyclimb.Desktop.Rendering;

/// <summary>
/// Level geometry that never moves, merged into a few big meshes: one group per material
/// (emission, and opaque or see-through), colours kept per vertex, split where 16-bit indices
/// run out. The set is rebuilt when a scene loads and whenever the static renderers that are
/// showing change (added, removed, hidden, recoloured or moved after all).
/// Course blocks (plain static boxes standing upright) are drawn as slabs that read from any
/// distance: their sides darker than their tops, and a lit lip along the top edges, so where a
/// walkable surface ends shows against whatever lies beyond it.
/// </summary>
internal sealed class StaticBatcher : IDisposable
{
    private const int MaxVerticesPerChunk = ushort.MaxValue + 1;

    private readonly MeshLibrary _meshes;
    private readonly List<Snapshot> _merged = new();
    private readonly List<(InstanceBatch Batch, bool Transparent)> _chunks = new();
    private bool _dirty = true;

    public StaticBatcher(MeshLibrary meshes) => _meshes = meshes;

    /// <summary>How many times the merged meshes were built (the window's diagnostics and tests read it).</summary>
    public int BuildCount { get; private set; }

    public int ChunkCount => _chunks.Count;

    private readonly record struct Snapshot(MeshRenderer Renderer, long Version, Color Color, float Emission, MeshShape Shape, Vector3 Offset, Vector3 Size);

    private static Snapshot Take(MeshRenderer r) => new(r, r.Transform.Version, r.Color, r.Emission, r.Shape, r.Offset, r.Size);

    public void MarkDirty() => _dirty = true;

    /// <summary>Brings the merged meshes in line with the static renderers showing this frame (in a stable order).</summary>
    public void Sync(List<MeshRenderer> statics)
    {
        if (!_dirty && Matches(statics)) return;
        _dirty = false;
        Rebuild(statics);
    }

    private bool Matches(List<MeshRenderer> statics)
    {
        if (statics.Count != _merged.Count) return false;
        for (int i = 0; i < statics.Count; i++)
            if (Take(statics[i]) != _merged[i]) return false;
        return true;
    }

    public void DrawOpaque()
    {
        foreach (var (batch, transparent) in _chunks)
            if (!transparent) batch.Draw();
    }

    public void DrawTransparent()
    {
        foreach (var (batch, transparent) in _chunks)
            if (transparent) batch.Draw();
    }

    private void Rebuild(List<MeshRenderer> statics)
    {
        BuildCount++;
        ClearChunks();
        _merged.Clear();
        var groups = new Dictionary<(float Emission, bool Transparent), Group>();
        foreach (var renderer in statics)
        {
            _merged.Add(Take(renderer));
            if (!SceneRenderer.TryShapeMatrix(renderer, out var model)) continue;
            int key = MeshLibrary.KeyOf(renderer.Shape, ShapeMeshes.CapsuleCapFor(SceneRenderer.AxisLengths(model)));
            var mesh = _meshes.GameSpaceMesh(key);
            float emission = float.IsFinite(renderer.Emission) ? Math.Max(0f, renderer.Emission) : 0f;
            bool transparent = SceneRenderer.IsTransparent(renderer.Color);
            if (!groups.TryGetValue((emission, transparent), out var group))
            {
                group = new Group(emission, transparent);
                groups[(emission, transparent)] = group;
            }
            if (group.Vertices.Count + mesh.Vertices.Length > MaxVerticesPerChunk) Flush(group);
            var color = SceneRenderer.Sanitize(renderer.Color);
            bool slab = renderer.Shape == MeshShape.Box && emission == 0f && !transparent && SlabRim.IsUpright(model);
            group.Append(mesh, model, MeshVertex.Pack(color), slab);
            if (!slab) continue;
            if (!groups.TryGetValue((SlabRim.Emission, false), out var rims))
            {
                rims = new Group(SlabRim.Emission, false);
                groups[(SlabRim.Emission, false)] = rims;
            }
            if (rims.Vertices.Count + SlabRim.VertexCount > MaxVerticesPerChunk) Flush(rims);
            SlabRim.Append(rims.Vertices, rims.Indices, model, MeshVertex.Pack(SlabRim.ColorFor(color)));
        }
        foreach (var group in groups.Values) Flush(group);
    }

    private void Flush(Group group)
    {
        if (group.Vertices.Count == 0) return;
        var vertices = group.Vertices.ToArray();
        var indices = group.Indices.ToArray();
        GameSpace.MeshToRaylib(vertices, indices);
        var batch = new InstanceBatch(GpuMesh.Upload(vertices, indices), ownsMesh: true, initialCapacity: 1);
        batch.Add(MeshInstance.Create(Matrix4x4.Identity, Vector4.One, group.Emission));
        batch.Upload();
        _chunks.Add((batch, group.Transparent));
        group.Vertices.Clear();
        group.Indices.Clear();
    }

    private sealed class Group(float emission, bool transparent)
    {
        public float Emission { get; } = emission;
        public bool Transparent { get; } = transparent;
        public List<MeshVertex> Vertices { get; } = new();
        public List<ushort> Indices { get; } = new();

        public void Append(MeshData mesh, in Matrix4x4 model, uint color, bool slab = false)
        {
            int start = Vertices.Count;
            Matrix4x4 normalMatrix = Matrix4x4.Invert(model, out var inverse) ? Matrix4x4.Transpose(inverse) : model;
            foreach (var v in mesh.Vertices)
            {
                var n = Vector3.TransformNormal(v.Normal, normalMatrix);
                float length = n.Length();
                n = length > 1e-12f ? n / length : v.Normal;
                Vertices.Add(new MeshVertex(Vector3.Transform(v.Position, model), n, slab ? SlabRim.Shade(color, n) : color));
            }
            // A mirroring scale turns the triangles inside out; wind them back.
            bool mirrored = model.GetDeterminant() < 0;
            var source = mesh.Indices;
            for (int i = 0; i + 2 < source.Length; i += 3)
            {
                Indices.Add((ushort)(start + source[i]));
                Indices.Add((ushort)(start + source[mirrored ? i + 2 : i + 1]));
                Indices.Add((ushort)(start + source[mirrored ? i + 1 : i + 2]));
            }
        }
    }

    private void ClearChunks()
    {
        foreach (var (batch, _) in _chunks) batch.Dispose();
        _chunks.Clear();
    }

    public void Dispose()
    {
        ClearChunks();
        _merged.Clear();
        _dirty = true;
    }
}
