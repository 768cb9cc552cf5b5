namespace Sketla.Engine.Raylib;

/// <summary>The window's copy of an engine mesh (vertex buffers on the GPU).</summary>
internal sealed class GpuMesh
{
    public Raylib_cs.Mesh Mesh;
    public int Version = -1;
    public int VertexCount, IndexCount;
    public int[]? Triangles;
    public bool Valid;
}
