namespace Sketla.Engine;

/// <summary>What a legacy clip does at its end (Default: the clip's own, else Once).</summary>
public enum WrapMode
{
    Default = 0,
    Once = 1,
    Loop = 2,
    PingPong = 4,
    ClampForever = 8,
}
