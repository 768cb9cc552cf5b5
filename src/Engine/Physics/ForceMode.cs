namespace Sketla.Engine;

/// <summary>How a force given to a rigid body counts: per second and mass (Force), per second (Acceleration), at once with mass (Impulse), at once (VelocityChange).</summary>
public enum ForceMode
{
    Force = 0,
    Impulse = 1,
    VelocityChange = 2,
    Acceleration = 5,
}
