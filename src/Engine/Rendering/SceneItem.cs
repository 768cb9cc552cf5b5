using System.Numerics;

namespace Sketla.Engine;

/// <summary>A mesh a camera draws: local to world, and the material whose scene program draws it. A pass lists its solid items near to far, then its see-through ones far to near.</summary>
public struct SceneItem
{
    public Mesh Mesh;
    public Matrix4x4 Model;
    public Material Material;

    /// <summary>The distance in front of the camera of the object's origin.</summary>
    public float Distance;

    /// <summary>See-through: drawn after every solid item, far to near, without writing depth.</summary>
    public bool Transparent;
}
