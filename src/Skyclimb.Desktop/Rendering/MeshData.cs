using System.Numerics;
using System.Runtime.InteropServices;
using Skyclimb.Engine.Rendering;

namespace Skyclimb.Desktop.Rendering;

/// <summary>One vertex as the lighting shader reads it: position, normal and an 8-bit colour.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
internal struct MeshVertex
{
    public Vector3 Position;
    public Vector3 Normal;
    public uint Color; // R, G, B, A bytes in memory order

    public const int Stride = 28;

    public MeshVertex(Vector3 position, Vector3 normal, uint color = WhiteColor)
    {
        Position = position;
        Normal = normal;
        Color = color;
    }

    public const uint WhiteColor = 0xFFFFFFFF;

    public static uint Pack(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return r | (uint)g << 8 | (uint)b << 16 | (uint)a << 24;
    }
}

/// <summary>A triangle mesh on the CPU: 16-bit indices, as the GPU draws them.</summary>
internal sealed class MeshData
{
    public MeshData(MeshVertex[] vertices, ushort[] indices)
    {
        Vertices = vertices;
        Indices = indices;
    }

    public MeshVertex[] Vertices { get; }
    public ushort[] Indices { get; }
}
