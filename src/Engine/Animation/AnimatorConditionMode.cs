namespace Sketla.Engine;

/// <summary>How a transition's condition compares an integer parameter with its threshold.</summary>
public enum AnimatorConditionMode
{
    Equals = 0,
    NotEqual = 1,
    Greater = 2,
    Less = 3,
}
