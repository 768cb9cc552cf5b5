using System.Numerics;

namespace Sketla.Game;

/// <summary>One ripple of a fluid surface: it travels out from its origin, oscillates, weakens with distance and dies out after its duration.</summary>
public class KRWaveInfo
{
    public float Time;
    public float MoveSpeed;
    public float MaxRange;
    public float Frequency;
    public float Duration;
    public float Damping;
    public float DestoryDamping;
    public float DestoryDelay;
    public Vector2 Position;
}
