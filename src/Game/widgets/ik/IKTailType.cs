namespace KRIK;

/// <summary>What the chain's tip reaches for: a moving transform or a fixed position.</summary>
public enum IKTailType
{
    Transform = 0,
    Position = 1,
}
