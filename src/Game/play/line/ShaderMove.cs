using System.Numerics;
using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// Scrolls the texture of the line renderer on its object: every 0.1 s (and once at the start) the material's
/// "_MainTex" offset moves along x by the current frame's time × <see cref="VerticalSpeed"/>. Templates carry it.
/// </summary>
public class ShaderMove : Behaviour
{
    public float VerticalSpeed;

    /// <summary>Read by nothing.</summary>
    public float HorizontalSpeed;

    public LineRenderer? line;

    protected override void Awake() => RegisterInvokeTarget(nameof(UpdateShaderMove), UpdateShaderMove);

    protected override void Start()
    {
        line = GetComponent<LineRenderer>();
        InvokeRepeating(nameof(UpdateShaderMove), 0f, 0.1f);
    }

    public void UpdateShaderMove()
    {
        var material = line != null ? line.Material : null;
        if (material == null) return;
        Vector2 offset = material.GetTextureOffset(Material.MainTextureName);
        material.SetTextureOffset(Material.MainTextureName, new Vector2(offset.X - Time.DeltaTime * VerticalSpeed, offset.Y));
    }
}
