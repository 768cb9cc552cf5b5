using System.Numerics;

namespace Sketla.Engine;

/// <summary>One vertex of a graphic's mesh: a local-space position, a colour and the first texture coordinates.</summary>
public struct UIVertex
{
    public Vector3 Position;
    public Color Color;
    public Vector4 Uv0;

    public UIVertex(Vector3 position, Color color, Vector4 uv0)
    {
        Position = position;
        Color = color;
        Uv0 = uv0;
    }
}
