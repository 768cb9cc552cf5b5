using System.Numerics;

namespace Sketla.Engine;

/// <summary>A mesh a camera draws: local to world, and the material whose scene program draws it.</summary>
public struct SceneItem
{
    public Mesh Mesh;
    public Matrix4x4 Model;
    public Material Material;

    /// <summary>Far from the camera first among see-through items (the window sorts nothing itself).</summary>
    public float Distance;
}
