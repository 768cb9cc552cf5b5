namespace Sketla.Engine;

/// <summary>
/// Draws the whole UI, as it stands at the moment of the call (layout brought up to date first), into an
/// off-screen target whose size is the canvas size: one canvas unit is one target pixel. The window backend
/// renders with the GPU; headless hosts use a stand-in.
/// </summary>
public interface IOffscreenRenderer
{
    void RenderUi(RenderTexture target);
}
