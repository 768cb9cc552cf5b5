using System.Numerics;

namespace Sketla.Engine;

/// <summary>
/// One camera's drawing in a <see cref="SceneList"/>: where it draws (the screen, or its target texture), its
/// view and projection, what it clears, the meshes it draws (Items[FirstItem .. +ItemCount]) and the triangles
/// GL calls added after it rendered (Batches[FirstBatch .. +BatchCount]).
/// </summary>
public struct ScenePass
{
    public Camera Camera;
    public RenderTexture? Target;
    public Matrix4x4 View;
    public Matrix4x4 Projection;
    public Vector3 CameraPosition;
    public CameraClearFlags ClearFlags;
    public Color Background;
    public int FirstItem, ItemCount;
    public int FirstBatch, BatchCount;
}
