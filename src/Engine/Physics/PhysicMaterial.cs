namespace Sketla.Engine;

/// <summary>The surface of a collider: friction (0 slides freely) and bounciness (0 no bounce, 1 all the speed back), and how two surfaces combine them.</summary>
public sealed class PhysicMaterial : EngineObject
{
    public PhysicMaterial(string name = "") => Name = name;

    public override string Name { get; set; }

    public float DynamicFriction = 0.6f;
    public float StaticFriction = 0.6f;
    public float Bounciness;
    public PhysicMaterialCombine FrictionCombine = PhysicMaterialCombine.Average;
    public PhysicMaterialCombine BounceCombine = PhysicMaterialCombine.Average;

    internal static float Combine(PhysicMaterialCombine a, PhysicMaterialCombine b, float x, float y)
    {
        // The stronger rule wins, as Maximum > Multiply > Minimum > Average.
        var mode = Math.Max(Rank(a), Rank(b)) switch { 3 => PhysicMaterialCombine.Maximum, 2 => PhysicMaterialCombine.Multiply, 1 => PhysicMaterialCombine.Minimum, _ => PhysicMaterialCombine.Average };
        return mode switch
        {
            PhysicMaterialCombine.Maximum => MathF.Max(x, y),
            PhysicMaterialCombine.Multiply => x * y,
            PhysicMaterialCombine.Minimum => MathF.Min(x, y),
            _ => (x + y) * 0.5f,
        };
    }

    private static int Rank(PhysicMaterialCombine c) => c switch
    {
        PhysicMaterialCombine.Maximum => 3,
        PhysicMaterialCombine.Multiply => 2,
        PhysicMaterialCombine.Minimum => 1,
        _ => 0,
    };
}
