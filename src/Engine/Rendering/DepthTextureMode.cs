namespace Sketla.Engine;

/// <summary>Pictures besides colour that a camera may keep for its shaders.</summary>
[Flags]
public enum DepthTextureMode
{
    None = 0,
    Depth = 1,
    DepthNormals = 2,
}
