namespace Sketla.Engine;

/// <summary>What a camera clears before it draws. There is no sky here: Skybox and Depth clear nothing drawn.</summary>
public enum CameraClearFlags
{
    Skybox = 1,
    SolidColor = 2,
    Depth = 3,
    Nothing = 4,
}
