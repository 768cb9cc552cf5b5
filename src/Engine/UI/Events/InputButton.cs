namespace Sketla.Engine;

/// <summary>Which mouse button a pointer event is for; the finger is Left.</summary>
public enum InputButton
{
    Left = 0,
    Right = 1,
    Middle = 2,
}
