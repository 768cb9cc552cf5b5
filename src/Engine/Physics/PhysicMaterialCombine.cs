namespace Sketla.Engine;

/// <summary>How the friction or bounce of two touching colliders' materials is combined.</summary>
public enum PhysicMaterialCombine
{
    Average = 0,
    Minimum = 2,
    Multiply = 1,
    Maximum = 3,
}
