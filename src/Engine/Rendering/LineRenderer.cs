using System.Numerics;

namespace Sketla.Engine;

/// <summary>
/// A line through its positions, drawn by cameras like a mesh: one quad per segment, as wide as the widths
/// (start to end), facing the camera's plane. Its material's main texture stretches once along the whole line
/// (u from 0 to 1, v across) and is shifted by the material's "_MainTex" offset, so scrolling the offset moves
/// the texture along the line. Positions are in world space unless <see cref="UseWorldSpace"/> is off.
/// </summary>
public class LineRenderer : MeshRenderer
{
    [SerializeField] private Vector3[] _positions = [];
    public float StartWidth = 1f;
    public float EndWidth = 1f;
    public bool UseWorldSpace = true;

    private Mesh? _mesh;
    private bool _dirty = true;
    private (Vector2 Offset, float Start, float End, bool World, Matrix4x4 M) _built;

    public int PositionCount
    {
        get => _positions.Length;
        set
        {
            Array.Resize(ref _positions, Math.Max(0, value));
            _dirty = true;
        }
    }

    public Vector3 GetPosition(int index) => _positions[index];

    public void SetPosition(int index, Vector3 position)
    {
        _positions[index] = position;
        _dirty = true;
    }

    public void SetPositions(Vector3[] positions)
    {
        _positions = [.. positions];
        _dirty = true;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (GameObject.IsAsset) return;
        var filter = GameObject.GetComponent<MeshFilter>() ?? GameObject.AddComponent<MeshFilter>();
        _mesh ??= new Mesh { Name = GameObject.Name + " line" };
        filter.Mesh = _mesh;
    }

    protected override void LateUpdate() => RebuildMesh();

    /// <summary>Builds the strip from the positions, the widths and the material's offset when any of them changed (checked every frame before drawing).</summary>
    public void RebuildMesh()
    {
        if (_mesh == null) return;
        var state = (Material ? Material!.MainTextureOffset : Vector2.Zero, StartWidth, EndWidth, UseWorldSpace, UseWorldSpace ? Transform.LocalToWorldMatrix : Matrix4x4.Identity);
        if (!_dirty && state == _built) return;
        _dirty = false;
        _built = state;
        int n = _positions.Length;
        if (n < 2)
        {
            _mesh.Vertices = [];
            _mesh.Triangles = [];
            _mesh.Uv = [];
            return;
        }
        var local = new Vector3[n];
        for (int i = 0; i < n; i++) local[i] = UseWorldSpace ? Transform.InverseTransformPoint(_positions[i]) : _positions[i];
        float total = 0f;
        for (int i = 1; i < n; i++) total += Vector3.Distance(local[i - 1], local[i]);
        var offset = Material ? Material!.MainTextureOffset : Vector2.Zero;
        var vertices = new Vector3[(n - 1) * 4];
        var uv = new Vector2[vertices.Length];
        var triangles = new int[(n - 1) * 6];
        float run = 0f;
        for (int i = 0; i < n - 1; i++)
        {
            Vector3 a = local[i], b = local[i + 1];
            float length = Vector3.Distance(a, b);
            var dir = length > 0f ? new Vector2(b.X - a.X, b.Y - a.Y) / length : Vector2.UnitX;
            var side = new Vector3(-dir.Y, dir.X, 0f);
            float t0 = total > 0f ? run / total : 0f, t1 = total > 0f ? (run + length) / total : 1f;
            float w0 = Mathx.Lerp(StartWidth, EndWidth, t0) / 2f, w1 = Mathx.Lerp(StartWidth, EndWidth, t1) / 2f;
            int v = i * 4;
            vertices[v] = a - side * w0;
            vertices[v + 1] = a + side * w0;
            vertices[v + 2] = b + side * w1;
            vertices[v + 3] = b - side * w1;
            uv[v] = new Vector2(t0 + offset.X, offset.Y);
            uv[v + 1] = new Vector2(t0 + offset.X, 1f + offset.Y);
            uv[v + 2] = new Vector2(t1 + offset.X, 1f + offset.Y);
            uv[v + 3] = new Vector2(t1 + offset.X, offset.Y);
            int t = i * 6;
            triangles[t] = v; triangles[t + 1] = v + 1; triangles[t + 2] = v + 2;
            triangles[t + 3] = v; triangles[t + 4] = v + 2; triangles[t + 5] = v + 3;
            run += length;
        }
        _mesh.Vertices = vertices;
        _mesh.Uv = uv;
        _mesh.Triangles = triangles;
    }
}
