namespace Sketla.Engine;

/// <summary>Whether a scene load replaces the loaded scenes or adds the scene beside them.</summary>
public enum LoadSceneMode
{
    Single = 0,
    Additive = 1,
}
