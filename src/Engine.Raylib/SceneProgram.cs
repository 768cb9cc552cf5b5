namespace Sketla.Engine.Raylib;

/// <summary>One loaded GLSL program and the places of its uniforms.</summary>
internal sealed class SceneProgram
{
    public Raylib_cs.Shader Shader;
    public int Model, Normal, ViewProj, LightDir, ViewPos, Time, Smooth, Viewport;
    public int Amplitude, Frequency, Steepness, Speed, DirectionAB, DirectionCD;
    public bool Water;
}
