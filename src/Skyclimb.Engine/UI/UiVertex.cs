using System.Numerics;

namespace Skyclimb.Engine.UI;

/// <summary>One corner of an interface mesh: position in the element's local units, colour, texture coordinate (u, v, and two spare channels).</summary>
public struct UiVertex
{
    public Vector3 Position;
    public Color32 Color;
    public Vector4 Uv;

    public UiVertex(Vector3 position, Color32 color, Vector4 uv)
    {
        Position = position;
        Color = color;
        Uv = uv;
    }
}
