using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Skyclimb.Desktop.Rendering;

/// <summary>What each drawn copy of a mesh carries: its model and normal matrices in Raylib space, colour and emission.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
internal struct MeshInstance
{
    public Matrix4x4 Model; // System.Numerics layout: its rows are the shader's matrix columns
    public Vector4 Color;
    public Vector4 Params;  // x: emission
    public Vector3 Normal0, Normal1, Normal2; // the normal matrix, by columns

    public const int Stride = 132;

    public static MeshInstance Create(in Matrix4x4 model, Vector4 color, float emission)
    {
        // The inverse transpose keeps normals at right angles to surfaces under non-uniform
        // scale; in row-vector form its shader columns are the inverse's columns.
        Matrix4x4 inverse = Matrix4x4.Invert(model, out var inv) ? inv : Matrix4x4.Identity;
        return new MeshInstance
        {
            Model = model,
            Color = color,
            Params = new Vector4(emission, 0, 0, 0),
            Normal0 = new Vector3(inverse.M11, inverse.M21, inverse.M31),
            Normal1 = new Vector3(inverse.M12, inverse.M22, inverse.M32),
            Normal2 = new Vector3(inverse.M13, inverse.M23, inverse.M33),
        };
    }
}

/// <summary>A mesh uploaded once: interleaved vertices and 16-bit indices in Raylib space.</summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private GpuMesh(uint vertexBuffer, uint indexBuffer, int indexCount, int vertexCount)
    {
        VertexBuffer = vertexBuffer;
        IndexBuffer = indexBuffer;
        IndexCount = indexCount;
        VertexCount = vertexCount;
    }

    public uint VertexBuffer { get; private set; }
    public uint IndexBuffer { get; private set; }
    public int IndexCount { get; }
    public int VertexCount { get; }

    /// <summary>Uploads mesh data that is already in Raylib space.</summary>
    public static GpuMesh Upload(ReadOnlySpan<MeshVertex> vertices, ReadOnlySpan<ushort> indices)
    {
        uint vbo, ibo;
        fixed (MeshVertex* v = vertices) vbo = Rlgl.LoadVertexBuffer(v, vertices.Length * MeshVertex.Stride, false);
        // The element buffer binds to whichever vertex array is current: make sure it is none.
        Rlgl.DisableVertexArray();
        fixed (ushort* i = indices) ibo = Rlgl.LoadVertexBufferElement(i, indices.Length * sizeof(ushort), false);
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexBufferElement();
        return new GpuMesh(vbo, ibo, indices.Length, vertices.Length);
    }

    public void Dispose()
    {
        if (VertexBuffer != 0) Rlgl.UnloadVertexBuffer(VertexBuffer);
        if (IndexBuffer != 0) Rlgl.UnloadVertexBuffer(IndexBuffer);
        VertexBuffer = 0;
        IndexBuffer = 0;
    }
}

/// <summary>
/// Draws many copies of one mesh in a single call: a vertex array that reads the mesh's
/// buffers per vertex and an instance buffer per copy. The CPU side is reused every frame.
/// </summary>
internal sealed unsafe class InstanceBatch : IDisposable
{
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;

    private readonly GpuMesh _mesh;
    private readonly bool _ownsMesh;
    private MeshInstance[] _instances;
    private uint _vertexArray;
    private uint _instanceBuffer;
    private int _gpuCapacity;
    private MeshInstance[] _uploaded = [];
    private int _uploadedCount;

    public InstanceBatch(GpuMesh mesh, bool ownsMesh, int initialCapacity = 16)
    {
        _mesh = mesh;
        _ownsMesh = ownsMesh;
        _instances = new MeshInstance[Math.Max(1, initialCapacity)];
        _vertexArray = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vertexArray);
        Rlgl.EnableVertexBuffer(mesh.VertexBuffer);
        Rlgl.SetVertexAttribute(ShaderSources.PositionLocation, 3, GlFloat, false, MeshVertex.Stride, 0);
        Rlgl.EnableVertexAttribute(ShaderSources.PositionLocation);
        Rlgl.SetVertexAttribute(ShaderSources.NormalLocation, 3, GlFloat, false, MeshVertex.Stride, 12);
        Rlgl.EnableVertexAttribute(ShaderSources.NormalLocation);
        Rlgl.SetVertexAttribute(ShaderSources.ColorLocation, 4, GlUnsignedByte, true, MeshVertex.Stride, 24);
        Rlgl.EnableVertexAttribute(ShaderSources.ColorLocation);
        Rlgl.EnableVertexBufferElement(mesh.IndexBuffer);
        CreateInstanceBuffer(_instances.Length);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
    }

    public GpuMesh Mesh => _mesh;
    public int Count { get; private set; }

    public void Clear()
    {
        Count = 0;
        Family?.Clear();
    }

    /// <summary>The batches of the same shape at its other levels of detail, which grow with this one.</summary>
    public InstanceFamily? Family { get; set; }

    /// <summary>How many copies fit before the batch has to grow.</summary>
    public int Capacity => _instances.Length;

    public void Add(in MeshInstance instance)
    {
        // A family's batches each hold room for all its copies, so a copy of one always fits.
        if (Family != null) Family.Added();
        else if (Count == _instances.Length) Reserve(_instances.Length * 2);
        _instances[Count++] = instance;
    }

    /// <summary>Makes room for <paramref name="capacity"/> copies now (the GPU's room follows at the next upload that needs it).</summary>
    public void Reserve(int capacity)
    {
        if (_instances.Length < capacity) Array.Resize(ref _instances, capacity);
        if (_uploaded.Length < capacity) Array.Resize(ref _uploaded, capacity);
    }

    /// <summary>
    /// Sends this frame's copies to the GPU, unless they are exactly what it already holds (idle
    /// objects cost nothing). Call for every batch before the frame's first draw: rewriting a
    /// buffer between draws makes a software GPU finish the work queued so far first.
    /// </summary>
    public void Upload()
    {
        var current = _instances.AsSpan(0, Count);
        if (Count == _uploadedCount && MemoryMarshal.AsBytes(current).SequenceEqual(MemoryMarshal.AsBytes(_uploaded.AsSpan(0, Count)))) return;
        if (Count > _gpuCapacity)
        {
            Rlgl.EnableVertexArray(_vertexArray);
            Rlgl.UnloadVertexBuffer(_instanceBuffer);
            CreateInstanceBuffer(_instances.Length);
            Rlgl.DisableVertexArray();
        }
        if (Count > 0)
        {
            fixed (MeshInstance* data = current) Rlgl.UpdateVertexBuffer(_instanceBuffer, data, Count * MeshInstance.Stride, 0);
        }
        Rlgl.DisableVertexBuffer();
        if (_uploaded.Length < _instances.Length) _uploaded = new MeshInstance[_instances.Length];
        current.CopyTo(_uploaded);
        _uploadedCount = Count;
    }

    /// <summary>Draws the copies last uploaded; the lit shader must be in use.</summary>
    public void Draw()
    {
        if (_uploadedCount == 0) return;
        Rlgl.EnableVertexArray(_vertexArray);
        Rlgl.DrawVertexArrayElementsInstanced(0, _mesh.IndexCount, null, _uploadedCount);
        Rlgl.DisableVertexArray();
    }

    // Expects this batch's vertex array to be bound.
    private void CreateInstanceBuffer(int capacity)
    {
        _instanceBuffer = Rlgl.LoadVertexBuffer(null, capacity * MeshInstance.Stride, true);
        _gpuCapacity = capacity;
        for (int column = 0; column < 4; column++)
        {
            uint location = (uint)(ShaderSources.ModelLocation + column);
            Rlgl.SetVertexAttribute(location, 4, GlFloat, false, MeshInstance.Stride, column * 16);
            Rlgl.EnableVertexAttribute(location);
            Rlgl.SetVertexAttributeDivisor(location, 1);
        }
        Rlgl.SetVertexAttribute(ShaderSources.InstanceColorLocation, 4, GlFloat, false, MeshInstance.Stride, 64);
        Rlgl.EnableVertexAttribute(ShaderSources.InstanceColorLocation);
        Rlgl.SetVertexAttributeDivisor(ShaderSources.InstanceColorLocation, 1);
        Rlgl.SetVertexAttribute(ShaderSources.InstanceParamsLocation, 4, GlFloat, false, MeshInstance.Stride, 80);
        Rlgl.EnableVertexAttribute(ShaderSources.InstanceParamsLocation);
        Rlgl.SetVertexAttributeDivisor(ShaderSources.InstanceParamsLocation, 1);
        for (int column = 0; column < 3; column++)
        {
            uint location = (uint)(ShaderSources.NormalMatrixLocation + column);
            Rlgl.SetVertexAttribute(location, 3, GlFloat, false, MeshInstance.Stride, 96 + column * 12);
            Rlgl.EnableVertexAttribute(location);
            Rlgl.SetVertexAttributeDivisor(location, 1);
        }
    }

    public void Dispose()
    {
        if (_instanceBuffer != 0) Rlgl.UnloadVertexBuffer(_instanceBuffer);
        if (_vertexArray != 0) Rlgl.UnloadVertexArray(_vertexArray);
        _instanceBuffer = 0;
        _vertexArray = 0;
        if (_ownsMesh) _mesh.Dispose();
    }
}
