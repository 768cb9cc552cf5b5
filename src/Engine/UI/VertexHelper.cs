namespace Sketla.Engine;

/// <summary>
/// The mesh a graphic builds in <c>OnPopulateMesh</c>: vertices in quads of four (top-left, top-right,
/// bottom-right, bottom-left), which an override may read and rewrite before the graphic draws them.
/// </summary>
public sealed class VertexHelper
{
    private readonly List<UIVertex> _vertices = new();

    public int CurrentVertCount => _vertices.Count;

    public void Clear() => _vertices.Clear();

    public void AddVert(in UIVertex vertex) => _vertices.Add(vertex);

    /// <summary>Copies vertex <paramref name="i"/> into <paramref name="vertex"/>.</summary>
    public void PopulateUIVertex(ref UIVertex vertex, int i) => vertex = _vertices[i];

    public void SetUIVertex(UIVertex vertex, int i) => _vertices[i] = vertex;

    /// <summary>Vertex <paramref name="i"/>.</summary>
    public UIVertex this[int i] => _vertices[i];
}
