namespace Sketla.Engine;

/// <summary>How a camera would draw its lights; recorded for callers that copy it.</summary>
public enum RenderingPath
{
    UsePlayerSettings = -1,
    VertexLit = 0,
    Forward = 1,
    DeferredShading = 3,
}
