namespace Sketla.Engine;

/// <summary>
/// The 3D part of a frame, beside the 2D <see cref="DrawList"/> and rebuilt with it: one <see cref="ScenePass"/>
/// per camera that draws meshes with scene programs or GL triangles. Passes with a target texture come first and
/// the window draws them before the screen; a screen pass is drawn where the draw list has its
/// <see cref="DrawCommandKind.Scene"/> command (whose GlyphStart is the pass index). Arrays are reused frame to
/// frame; nothing is allocated in steady state.
/// </summary>
public sealed class SceneList
{
    private ScenePass[] _passes = new ScenePass[4];
    private SceneItem[] _items = new SceneItem[32];
    private SceneBatch[] _batches = new SceneBatch[8];
    private SceneVertex[] _vertices = new SceneVertex[256];
    private int _passCount, _itemCount, _batchCount, _vertexCount;

    public ReadOnlySpan<ScenePass> Passes => new(_passes, 0, _passCount);
    public ReadOnlySpan<SceneItem> Items => new(_items, 0, _itemCount);
    public ReadOnlySpan<SceneBatch> Batches => new(_batches, 0, _batchCount);
    public ReadOnlySpan<SceneVertex> Vertices => new(_vertices, 0, _vertexCount);

    public void Clear()
    {
        Array.Clear(_passes, 0, _passCount);
        Array.Clear(_items, 0, _itemCount);
        Array.Clear(_batches, 0, _batchCount);
        _passCount = _itemCount = _batchCount = _vertexCount = 0;
    }

    internal int BeginPass(in ScenePass pass)
    {
        if (_passCount == _passes.Length) Array.Resize(ref _passes, _passCount * 2);
        _passes[_passCount] = pass;
        _passes[_passCount].FirstItem = _itemCount;
        _passes[_passCount].FirstBatch = _batchCount;
        return _passCount++;
    }

    internal ref ScenePass Pass(int index) => ref _passes[index];

    internal void EndPass(int index)
    {
        ref var p = ref _passes[index];
        p.ItemCount = _itemCount - p.FirstItem;
        p.BatchCount = _batchCount - p.FirstBatch;
    }

    /// <summary>Drops the last pass when it drew nothing.</summary>
    internal bool DropIfEmpty(int index)
    {
        ref var p = ref _passes[index];
        if (p.ItemCount > 0 || p.BatchCount > 0 || p.Target != null || index != _passCount - 1) return false;
        p = default;
        _passCount--;
        return true;
    }

    internal void AddItem(in SceneItem item)
    {
        if (_itemCount == _items.Length) Array.Resize(ref _items, _itemCount * 2);
        _items[_itemCount++] = item;
    }

    internal void SortItems(int first, int count) =>
        new Span<SceneItem>(_items, first, count).Sort(static (a, b) =>
            a.Transparent != b.Transparent ? a.Transparent.CompareTo(b.Transparent)
            : a.Transparent ? b.Distance.CompareTo(a.Distance) : a.Distance.CompareTo(b.Distance));

    internal void BeginBatch(Material? material, bool lines, System.Numerics.Matrix4x4 projection)
    {
        if (_batchCount == _batches.Length) Array.Resize(ref _batches, _batchCount * 2);
        _batches[_batchCount++] = new SceneBatch { Material = material, Lines = lines, Projection = projection, FirstVertex = _vertexCount };
    }

    internal void AddVertex(in SceneVertex v)
    {
        if (_vertexCount == _vertices.Length) Array.Resize(ref _vertices, _vertexCount * 2);
        _vertices[_vertexCount++] = v;
        _batches[_batchCount - 1].VertexCount++;
    }
}
