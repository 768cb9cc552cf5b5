using System.Numerics;

namespace Sketla.Engine;

/// <summary>
/// Triangles (or lines) added by GL calls after a camera rendered: Vertices[FirstVertex .. +VertexCount] in the
/// space of <see cref="Projection"/> (for GL.LoadOrtho, 0..1 across the camera's picture, origin bottom-left),
/// drawn with the material's scene program over the camera's picture without depth test.
/// </summary>
public struct SceneBatch
{
    public Material? Material;
    public bool Lines;
    public Matrix4x4 Projection;
    public int FirstVertex, VertexCount;
}
