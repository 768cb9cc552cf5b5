using Sketla.Engine;

namespace Sketla.Game;

/// <summary>Turns its object every frame to face the way the main camera faces (parallel to the view plane).</summary>
public class BillBoard : Behaviour
{
    protected override void Update() => OnUpdate();

    public virtual void OnUpdate()
    {
        var cam = Camera.Main;
        if (cam == null) return;
        Transform.LookAt(Transform.Position + cam.Transform.Forward, System.Numerics.Vector3.UnitY);
    }

    public void UpdateImmediate() => OnUpdate();
}
