namespace Sketla.Engine;

/// <summary>
/// The host's off-screen rendering: which renderer draws the UI into targets, and the active target. A host
/// without one gets the blank stand-in on first use.
/// </summary>
public sealed class OffscreenRendering : HostSystem
{
    public OffscreenRendering(IOffscreenRenderer renderer) => Renderer = renderer;

    public IOffscreenRenderer Renderer { get; set; }

    public RenderTexture? Active { get; set; }

    public static OffscreenRendering For(Host host)
    {
        var s = host.GetSystem<OffscreenRendering>();
        if (s != null) return s;
        s = new OffscreenRendering(new NullOffscreenRenderer());
        host.AddSystem(s);
        return s;
    }

    internal static OffscreenRendering Current => For(Host.Current);
}
