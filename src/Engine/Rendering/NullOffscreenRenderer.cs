namespace Sketla.Engine;

/// <summary>The headless stand-in: the picture is the clear colour (the crop and read-back still run for real).</summary>
public sealed class NullOffscreenRenderer : IOffscreenRenderer
{
    public Color ClearColor { get; set; } = Color.Clear;

    public int RenderCount { get; private set; }

    public void RenderUi(RenderTexture target)
    {
        RenderCount++;
        target.Clear(ClearColor);
    }
}
