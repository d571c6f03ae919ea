using System.Numerics;

namespace Skyclimb.Engine.UI;

/// <summary>
/// The mesh of one graphic, built by <see cref="Graphic.BuildMesh"/>: vertices and triangles of
/// vertex indices. It keeps its buffers between builds, so rebuilding allocates nothing once grown.
/// </summary>
public sealed class UiMeshBuilder
{
    private UiVertex[] _vertices = new UiVertex[8];
    private int[] _indices = new int[12];

    public int VertexCount { get; private set; }
    public int IndexCount { get; private set; }

    /// <summary>Triangles whose indices named no vertex, dropped (a faulty mesh hook).</summary>
    public int RejectedTriangles { get; private set; }

    public ReadOnlySpan<UiVertex> Vertices => _vertices.AsSpan(0, VertexCount);
    public ReadOnlySpan<int> Indices => _indices.AsSpan(0, IndexCount);

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
        RejectedTriangles = 0;
    }

    /// <summary>Adds a vertex and returns its index; a non-finite position is put at the origin.</summary>
    public int AddVertex(Vector3 position, Color32 color, Vector4 uv)
    {
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(position.Z)) position = Vector3.Zero;
        if (!float.IsFinite(uv.X) || !float.IsFinite(uv.Y) || !float.IsFinite(uv.Z) || !float.IsFinite(uv.W)) uv = Vector4.Zero;
        if (VertexCount == _vertices.Length) Array.Resize(ref _vertices, _vertices.Length * 2);
        _vertices[VertexCount] = new UiVertex(position, color, uv);
        return VertexCount++;
    }

    public int AddVertex(Vector2 position, Color32 color, Vector2 uv) => AddVertex(new Vector3(position, 0f), color, new Vector4(uv, 0f, 0f));

    public void AddVertex(in UiVertex vertex) => AddVertex(vertex.Position, vertex.Color, vertex.Uv);

    /// <summary>Adds a triangle of three vertex indices; one that names a missing vertex is dropped and counted.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        if ((uint)a >= (uint)VertexCount || (uint)b >= (uint)VertexCount || (uint)c >= (uint)VertexCount)
        {
            RejectedTriangles++;
            return;
        }
        if (IndexCount + 3 > _indices.Length) Array.Resize(ref _indices, _indices.Length * 2);
        _indices[IndexCount++] = a;
        _indices[IndexCount++] = b;
        _indices[IndexCount++] = c;
    }

    /// <summary>A quad of four corners given in order around it (two triangles).</summary>
    public void AddQuad(Vector2 min, Vector2 max, Color32 color, Vector2 uvMin, Vector2 uvMax)
    {
        int i = AddVertex(min, color, uvMin);
        AddVertex(new Vector2(min.X, max.Y), color, new Vector2(uvMin.X, uvMax.Y));
        AddVertex(max, color, uvMax);
        AddVertex(new Vector2(max.X, min.Y), color, new Vector2(uvMax.X, uvMin.Y));
        AddTriangle(i, i + 1, i + 2);
        AddTriangle(i + 2, i + 3, i);
    }
}
