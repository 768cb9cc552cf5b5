namespace Sketla.Engine;

/// <summary>Draws its object's <see cref="MeshFilter"/> mesh with a material, for every camera whose culling mask has its layer.</summary>
public class MeshRenderer : Behaviour
{
    public Material? Material;

    protected override void OnEnable() => UiSystem.Of(Host.Current).AddMeshRenderer(this);

    protected override void OnDisable() => UiSystem.Of(Host.Current).RemoveMeshRenderer(this);
}
