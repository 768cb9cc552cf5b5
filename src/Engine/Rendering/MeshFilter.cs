namespace Sketla.Engine;

/// <summary>The mesh its object's renderer draws.</summary>
public class MeshFilter : Component
{
    public Mesh? Mesh;
}
